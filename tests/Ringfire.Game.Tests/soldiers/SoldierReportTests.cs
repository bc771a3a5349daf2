/*
 * Checks the soldier part of GameReport.Collect against a restored scene, and
 * SoldierReport.SlotAngle on its own. The orbit is frozen and the soldiers settled first, so that
 * the reported angle can be compared with slot 0.
 */
using Ringfire.Game.scenes.report;

using static Ringfire.Game.Tests.soldiers.SoldierField;

namespace Ringfire.Game.Tests.soldiers;

public class SoldierReportTests
{
    [Fact]
    public void The_report_lists_the_counts_per_tier_and_each_soldier_with_its_slot_angle()
    {
        using var game = Restored(new[] { 2, 1, 0, 1 });
        Freeze();
        game.StepSeconds(1.2);
        var fields = new Dictionary<string, object?>();
        foreach (var (k, v) in GameReport.Collect(game.World)) fields[k] = v;
        // The casts require these exact runtime types, so a change of container in the report
        // fails here too.
        Assert.Equal(new[] { 2, 1, 0, 1 }, (int[])fields["soldiers"]!);
        var pilots = (List<object?>)fields["pilots"]!;
        Assert.Equal(4, pilots.Count);
        var first = new Dictionary<string, object?>((List<KeyValuePair<string, object?>>)pilots[0]!);
        Assert.Equal(0, first["tier"]);
        Assert.Equal(3, ((float[])first["position"]!).Length);
        Assert.Equal(4.71f, (float)first["slotAngle"]!, 3);
        // Soldiers are listed by tier, lowest first, so the last of 2 + 1 + 0 + 1 is the one of
        // tier 3.
        var last = new Dictionary<string, object?>((List<KeyValuePair<string, object?>>)pilots[3]!);
        Assert.Equal(3, last["tier"]);
    }

    /// <summary>
    /// Negative angles gain a full turn: (0, -1) gives -1.5708 + 6.2832 = 4.7124. The last case
    /// lies just past half a turn, where the raw arc tangent jumps to about -3.1415.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 1.5707964f)]
    [InlineData(0f, -1f, 4.712389f)]
    [InlineData(-1f, -0.0001f, 3.1416927f)]
    public void Slot_angles_run_from_plus_x_towards_plus_z_in_0_to_2_pi(float dx, float dz, float expected) =>
        Assert.Equal(expected, SoldierReport.SlotAngle(dx, dz), 4);
}
