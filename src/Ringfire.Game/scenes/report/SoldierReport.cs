using Ringfire.Engine.Core;
using Ringfire.Game.core;
using Ringfire.Game.soldiers;

namespace Ringfire.Game.scenes.report;

/// <summary>The soldiers in the exit report: the count of each tier, and each soldier's tier, position and slot angle.</summary>
public static class SoldierReport
{
    public static void Add(World world, List<KeyValuePair<string, object?>> fields)
    {
        if (world.FindFirst<GameManager>() is not { IsDestroyed: false } game || game.allPilotList.Count < 4) return;
        var counts = new int[4];
        var pilots = new List<object?>();
        for (int t = 0; t < 4; t++)
        {
            var list = game.allPilotList[t];
            counts[t] = list.Count;
            var centre = game.rotatePos[t].Transform.Position;
            foreach (var soldier in list)
            {
                var p = soldier.Transform.Position;
                pilots.Add(new List<KeyValuePair<string, object?>>
                {
                    new("tier", t),
                    new("position", new[] { p.X, p.Y, p.Z }),
                    new("slotAngle", SlotAngle(p.X - centre.X, p.Z - centre.Z)),
                });
            }
        }
        fields.Add(new("soldiers", counts));
        fields.Add(new("pilots", pilots));
    }

    /// <summary>The slot angle in radians of an offset from the ring centre, from +x towards +z, in [0, 2π).</summary>
    public static float SlotAngle(float dx, float dz)
    {
        float theta = MathF.Atan2(dz, dx);
        return theta < 0f ? theta + 2f * MathF.PI : theta;
    }
}
