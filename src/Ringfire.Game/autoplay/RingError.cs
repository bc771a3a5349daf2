using Ringfire.Game.core;
using Ringfire.Game.monster;
using Ringfire.Game.soldiers;

namespace Ringfire.Game.autoplay;

/// <summary>How far soldiers stand from their rings when nothing is moving them off.</summary>
public static class RingError
{
    /// <summary>The largest distance of a soldier from its tier's ring radius; null while a merge, an impact or a re-spacing moves soldiers.</summary>
    public static float? AtRest(GameManager game)
    {
        if (MergeManager.Instance is { isOnMerge: true } || ShakeCamera.isShake || ReplaceManager.Instance is { isOnAddRedo: true }) return null;
        float worst = 0f;
        for (int t = 0; t < game.allPilotList.Count && t < game.rotatePos.Length; t++)
        {
            var c = game.rotatePos[t].Transform.Position;
            foreach (var s in game.allPilotList[t])
            {
                if (s.GetComponent<Pilot>() is { IsResort: true }) return null;
                var p = s.Transform.Position;
                float r = MathF.Sqrt((p.X - c.X) * (p.X - c.X) + (p.Z - c.Z) * (p.Z - c.Z));
                worst = MathF.Max(worst, MathF.Abs(r - game.radius[t]));
            }
        }
        return worst;
    }
}
