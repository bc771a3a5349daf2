using System.Numerics;
using Ringfire.Engine.Scene;
using Ringfire.Game.monster;
using Ringfire.Game.scenes.tuning;
using Ringfire.Game.soldiers;
using Xunit.Abstractions;
using static Ringfire.Game.Tests.soldiers.SoldierField;

namespace Ringfire.Game.Tests.soldiers;

public class AimTests(ITestOutputHelper output)
{
    private static readonly string[] Groups = { "ArrowGroup", "BulletGroup", "RocketGroup" };

    /// <summary>Horizontal distance from the monster's axis within which a shot that vanished had met the monster.</summary>
    private const float AtTheMonster = 3.5f;

    [Fact]
    public void Nearly_every_shot_of_a_full_field_lands_on_the_golem_with_the_gun_sway()
    {
        // Every ring full, the monster's attacks (which throw shots back) out of the way, half a minute of fire.
        using var game = Restored(new[] { 7, 7, 7, 7 });
        MonsterController.Instance.aniSpaceTime = 1e6f;
        game.StepSeconds(1.5);

        var shots = new int[4];
        var misses = new int[4];
        var lastSeen = new Dictionary<SceneObject, (int Tier, Vector3 At)>(ReferenceEqualityComparer.Instance);
        var rays = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        var present = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        for (int f = 0; f < 60 * 32; f++)
        {
            game.Step();
            present.Clear();
            bool firing = f < 60 * 30;
            for (int t = 0; t < 3; t++)
            {
                foreach (var p in game.World.Find(Groups[t])!.Children)
                {
                    present.Add(p);
                    if (!lastSeen.ContainsKey(p))
                    {
                        if (!firing) continue;
                        shots[t]++;
                    }
                    lastSeen[p] = (t, p.Transform.Position);
                }
            }
            // A shot that left its group (ended by a hit, or stuck) where the monster stands landed; far off, it missed.
            foreach (var (p, seen) in lastSeen.Where(e => !present.Contains(e.Key)).ToList())
            {
                if (new Vector2(seen.At.X, seen.At.Z).Length() > AtTheMonster) misses[seen.Tier]++;
                lastSeen.Remove(p);
            }
            if (!firing) continue;
            foreach (var s in Tier(3))
            {
                if (s.GetComponent<Pilot>()!.RayTemp is not { } ray || !rays.Add(ray)) continue;
                shots[3]++;
                // A ray deals its hit wherever its cast ends; a player sees it land only on the monster.
                bool onMonster = game.World.Physics.Raycast(ray.Transform.Position, ray.Transform.Forward, MonsterTuning.RayReach, out var hit, layerMask: MonsterTuning.RayTargets)
                    && hit.Collider.SceneObject.GetComponent<MonsterBody>() is not null;
                if (!onMonster) misses[3]++;
            }
        }

        string rates = string.Join(", ", Enumerable.Range(0, 4).Select(t => $"tier {t}: {misses[t]} of {shots[t]}"));
        Assert.All(shots, n => Assert.True(n > 50, rates));
        float missed = (float)misses.Sum() / shots.Sum();
        output.WriteLine($"{missed:P1} missed: {rates}");
        Assert.True(missed < 0.03f, $"{missed:P1} of the shots missed ({rates})");
    }
}
