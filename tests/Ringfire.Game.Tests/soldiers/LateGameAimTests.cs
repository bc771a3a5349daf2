/*
 * Plays 40 seconds of a full field frame by frame and counts how many beams and projectiles end
 * away from the monster. Each frame first checks the visible beams in CountRays, then records the
 * projectiles in the three groups; one that has left its group is judged by the place where it was
 * last seen. Both checks add to one Tally, whose totals are held against small tolerances at the
 * end and whose text explains a failure.
 */
using System.Numerics;
using Ringfire.Engine.Scene;
using Ringfire.Game.monster;
using Ringfire.Game.scenes.tuning;
using Ringfire.Game.soldiers;
using Xunit.Abstractions;
using static Ringfire.Game.Tests.soldiers.SoldierField;

namespace Ringfire.Game.Tests.soldiers;

/// <summary>
/// Where the shots of a full field end as a player sees them, through regular attacks (which tilt
/// the soldiers back) and jump attacks (which lift the monster off the field).
/// </summary>
public class LateGameAimTests(ITestOutputHelper output)
{
    /// <summary>
    /// The index is the soldiers' tier, 0 to 2; tier 3 fires rays, which CountRays handles.
    /// </summary>
    private static readonly string[] Groups = { "ArrowGroup", "BulletGroup", "RocketGroup" };

    /// <summary>How far from the middle of the monster's nearest body part a vanished projectile may be and still have met it.</summary>
    private const float AtTheBody = 2.7f;

    private sealed class Tally
    {
        public int RayFrames, RayFramesOff, Shots, ShotsOff;
        /// <summary>
        /// Sample lines for the output, capped at 12 for rays and shots together; the counters go
        /// on past that.
        /// </summary>
        public readonly List<string> Off = new();
        public readonly Dictionary<string, int> Kinds = new();

        public override string ToString() =>
            $"ray frames off the monster {RayFramesOff} of {RayFrames} ({string.Join(" ", Kinds.Select(k => k.Key + "=" + k.Value))}), shots ending off it {ShotsOff} of {Shots}";
    }

    [Fact]
    public void In_a_full_field_with_regular_and_jump_attacks_rays_and_shots_end_on_the_monster()
    {
        using var game = Restored(new[] { 7, 7, 7, 7 });
        game.StepSeconds(1.5);
        var m = MonsterController.Instance;
        // Gathered once, so the distances below rely on the same monster standing throughout the
        // run.
        var parts = m.CurrentMonster.SceneObject.GetComponentsInChildren<MonsterBody>();
        var tally = new Tally();
        // Keyed by reference and dropped once a projectile leaves its group, so an object that
        // came back would count as a new shot.
        var seen = new Dictionary<SceneObject, (Vector3 At, Vector3 Velocity, bool Reversed, bool Jump)>(ReferenceEqualityComparer.Instance);
        var present = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        int jumps = 0;
        for (int f = 0; f < 60 * 40; f++)
        {
            // Three jump attacks, each started by the break that a hit crosses.
            if (f is 60 * 5 or 60 * 17 or 60 * 29 && !m.isOnJumpAttack)
            {
                // Puts the limit 1 below the current health and then takes 10 off through the
                // property, so the hit crosses it. The attack must begin inside that setter, since
                // the flag is read straight after. The guard above covers all three moments, as
                // the pattern binds tighter than the &&.
                m.brokenIndex = 3;
                m.brokenLimit = m.hp - 1f;
                m.Hp = m.hp - 10f;
                jumps += m.isOnJumpAttack ? 1 : 0;
            }
            game.Step();
            CountRays(game, tally, m.isOnJumpAttack);
            present.Clear();
            for (int t = 0; t < 3; t++)
            {
                foreach (var p in game.World.Find(Groups[t])!.Children)
                {
                    present.Add(p);
                    var v = p.GetComponent<Engine.Physics.Rigidbody>()!.Velocity;
                    // A new shot is its own predecessor, so its velocity's dot product with itself
                    // cannot be negative and it does not start as reversed.
                    if (!seen.TryGetValue(p, out var last)) { tally.Shots++; last = (p.Transform.Position, v, false, m.isOnJumpAttack); }
                    // An impact turns every shot in flight back (the attack's rule): those never were to land.
                    bool reversed = last.Reversed || Vector3.Dot(v, last.Velocity) < 0f;
                    // Both flags stick: a shot once turned back, or once in flight during a jump,
                    // stays marked until it is gone.
                    seen[p] = (p.Transform.Position, v, reversed, last.Jump || m.isOnJumpAttack);
                }
            }
            // Copied to a list first, because the loop removes entries from the dictionary it
            // reads.
            foreach (var (p, last) in seen.Where(e => !present.Contains(e.Key)).ToList())
            {
                seen.Remove(p);
                // Takes back the count made at first sight, so a reversed shot is neither a hit
                // nor a miss.
                if (last.Reversed) { tally.Shots--; continue; }
                float nearest = parts.Min(b => Vector3.Distance(b.Transform.Position, last.At));
                if (nearest > AtTheBody)
                {
                    tally.ShotsOff++;
                    if (tally.Off.Count < 12) tally.Off.Add($"{p.Tag} gone at {last.At}, {nearest:0.0} from the nearest body part{(last.Jump ? ", jump attack" : "")}");
                }
            }
        }
        output.WriteLine($"{jumps} jump attacks; {tally}");
        foreach (var line in tally.Off) output.WriteLine(line);
        Assert.Equal(3, jumps);
        Assert.True(tally.RayFrames > 1000, tally.ToString());
        // One percent, rounded down by the integer division: 1050 ray frames allow 10 off the
        // monster. The shots below get two percent.
        Assert.True(tally.RayFramesOff <= tally.RayFrames / 100, tally.ToString());
        Assert.True(tally.ShotsOff <= tally.Shots / 50, tally.ToString());
    }

    /// <summary>Every visible beam's drawn end, checked against what the same cast meets.</summary>
    private static void CountRays(Support.GameHost game, Tally tally, bool jump)
    {
        foreach (var s in Tier(3))
        {
            if (s.GetComponent<Pilot>()!.RayTemp is not { } ray) continue;
            var laser = ray.GetComponent<LaserBeam>()!;
            // Skips beams that are missing, fading out or nearly invisible, since a player would
            // not see where they end.
            if (laser.isDissolving || laser.beam is not { Alpha: > 0.05f } beam) continue;
            tally.RayFrames++;
            var from = ray.Transform.Position;
            var end = from + ray.Transform.Forward * beam.Length;
            bool cast = game.World.Physics.Raycast(from, ray.Transform.Forward, MonsterTuning.RayReach, out var hit, layerMask: MonsterTuning.RayTargets);
            bool monster = cast && hit.Collider.SceneObject.GetComponent<MonsterBody>() is not null;
            // Both points lie on the beam's line, so a beam drawn 20 long whose cast hits at 20.3
            // has a gap of 0.3 and passes. Infinity makes a cast that met no body part fail the
            // limit below.
            float gap = monster ? Vector3.Distance(hit.Point, end) : float.PositiveInfinity;
            if (gap < 0.5f) continue;
            tally.RayFramesOff++;
            string kind = monster ? "short of or past the body" : "at full reach";
            tally.Kinds[kind] = tally.Kinds.GetValueOrDefault(kind) + 1;
            if (tally.Off.Count < 12) tally.Off.Add($"ray from {from} drawn to {end}, {kind}{(monster ? $" by {gap:0.00}" : "")}{(jump ? ", jump attack" : "")}");
        }
    }
}
