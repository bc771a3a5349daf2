using Ringfire.Game.autoplay;
using Ringfire.Game.core;
using Ringfire.Game.monster;
using Ringfire.Game.scenes.tuning;
using Ringfire.Game.Tests.Support;

namespace Ringfire.Game.Tests.autoplay;

/// <summary>
/// The bot playing the shipped game from a fresh start, as the program does with --autoplay (it
/// comes back after every reload), at a large frame time to stay fast; what a long game must keep
/// true is watched on the way.
/// </summary>
internal sealed class BotRun
{
    /// <summary>Seconds between two looks at the rings while nothing moves soldiers off them.</summary>
    private const double LookEvery = 5.0;

    /// <summary>The farthest any soldier stood off its ring radius at a quiet moment (no merge, no impact).</summary>
    public required float FarthestOffRing { get; init; }

    public required int MostPiecesAlive { get; init; }

    /// <summary>Hit pieces made in the run.</summary>
    public required int PiecesMade { get; init; }

    /// <summary>The longest a hit piece stayed in the scene, in game seconds (those still there at the end counted to the end).</summary>
    public required double LongestPieceLife { get; init; }

    /// <summary>The monster and its breaks when each win panel came up.</summary>
    public required List<(int Monster, int Breaks)> Defeats { get; init; }

    /// <summary>Progression events as "Status Name", in order.</summary>
    public required string[] Progressions { get; init; }

    /// <summary>Every key the store held at the end of some frame.</summary>
    public required SortedSet<string> StoreKeys { get; init; }

    public static BotRun Play(int seed, double seconds, float frameTime = 0.05f)
    {
        // The shipped scene's values, as the program plays it.
        using var game = new GameHost(options: new GameOptions(), autoplay: true, seed: seed);
        game.Host.FrameTime = frameTime;
        float farthest = 0f;
        int mostPieces = 0;
        var defeats = new List<(int, int)>();
        bool panelWasUp = false;
        double nextLook = LookEvery;
        var pieceBorn = new Dictionary<Ringfire.Engine.Scene.SceneObject, double>(ReferenceEqualityComparer.Instance);
        int piecesMade = 0;
        double longestLife = 0;
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        int frames = (int)Math.Round(seconds / frameTime);
        for (int f = 0; f < frames; f++)
        {
            game.Step();
            var world = game.World;
            foreach (var e in world.Store.ListEntries()) keys.Add(e.Key);
            var pieces = world.Find("PieceGroup")?.Children ?? [];
            mostPieces = Math.Max(mostPieces, pieces.Count);
            foreach (var p in pieces)
                if (pieceBorn.TryAdd(p, world.Time.Time)) piecesMade++;
            foreach (var (p, born) in pieceBorn.Where(e => e.Key.IsDestroyed || !pieces.Contains(e.Key)).ToList())
            {
                longestLife = Math.Max(longestLife, world.Time.Time - born);
                pieceBorn.Remove(p);
            }
            bool panelUp = GameManager.Instance.winPanel is { ActiveSelf: true };
            if (panelUp && !panelWasUp) defeats.Add((MonsterController.Instance.monsterIndex, MonsterController.Instance.brokenIndex));
            panelWasUp = panelUp;
            if (world.Time.Time >= nextLook && !MergeManager.Instance.isOnMerge && !ShakeCamera.isShake)
            {
                nextLook = world.Time.Time + LookEvery;
                farthest = Math.Max(farthest, OffRing());
            }
        }
        foreach (var born in pieceBorn.Values) longestLife = Math.Max(longestLife, game.World.Time.Time - born);
        return new BotRun
        {
            PiecesMade = piecesMade,
            LongestPieceLife = longestLife,
            FarthestOffRing = farthest,
            MostPiecesAlive = mostPieces,
            Defeats = defeats,
            StoreKeys = keys,
            Progressions = game.World.Analytics.ReadEvents().Where(e => e.Kind == "progression").Select(e => e.Status + " " + e.Name1).ToArray(),
        };
    }

    private static float OffRing()
    {
        var game = GameManager.Instance;
        float worst = 0f;
        for (int t = 0; t < game.allPilotList.Count; t++)
        {
            var c = game.rotatePos[t].Transform.Position;
            foreach (var s in game.allPilotList[t])
            {
                var p = s.Transform.Position;
                float r = MathF.Sqrt((p.X - c.X) * (p.X - c.X) + (p.Z - c.Z) * (p.Z - c.Z));
                worst = MathF.Max(worst, MathF.Abs(r - game.radius[t]));
            }
        }
        return worst;
    }
}
