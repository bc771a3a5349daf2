/*
 * Checks the leap that takes a merged soldier to its ring, both in a running game and as a bare
 * curve. The theory triggers a merge by button and, on each frame until it ends, projects the
 * soldier and the monster's head to the screen, failing if the soldier covers the head from nearer
 * the camera. Along the way it collects the landing sounds and flashes that occur. The last test
 * samples MergeLeap.At directly and needs no game.
 */
using System.Numerics;
using Ringfire.Engine.Audio;
using Ringfire.Engine.Effects;
using Ringfire.Engine.Rendering;
using Ringfire.Engine.UI;
using Ringfire.Game.core;
using Ringfire.Game.monster;
using Ringfire.Game.soldiers;
using static Ringfire.Game.Tests.soldiers.SoldierField;

namespace Ringfire.Game.Tests.soldiers;

public class MergeLeapTests
{
    private const int Width = 540, Height = 960;

    /// <summary>Half the size of a box that holds either monster's head.</summary>
    private const float HeadHalf = 0.65f;

    /// <summary>How tall a soldier stands, for the top of it seen on screen.</summary>
    private const float SoldierHeight = 1.6f;

    /// <summary>
    /// Each row gives the soldiers per tier, tier 0 first, and the seconds to wait before the
    /// merge. The wait changes how far the rings have orbited, and so where the leap starts and
    /// ends relative to the head.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 0, 0, 0 }, 1.5)]   // the first of its tier: beside the archer left behind
    [InlineData(new[] { 3, 0, 0, 0 }, 9.0)]   // ... after the ring has orbited a while
    [InlineData(new[] { 3, 2, 0, 0 }, 1.5)]   // beside the oldest of its own tier
    [InlineData(new[] { 1, 3, 1, 0 }, 4.0)]
    [InlineData(new[] { 1, 1, 3, 3 }, 12.0)]
    public void The_new_soldier_never_passes_before_the_monsters_head_and_lands_once_with_a_flash_and_a_sound(int[] counts, double wait)
    {
        using var game = new Support.GameHost(seedStore: s =>
        {
            s.SetFloat("MoneyValue", 1e7f);
            s.SetInt("MergeOn", 1);
            for (int t = 0; t < counts.Length; t++) s.SetInt("PilotLevel_" + t, counts[t]);
        });
        game.StepSeconds(wait);
        var camera = game.World.FindWithTag("MainCamera")!.GetComponent<Camera>()!;
        var head = MonsterController.Instance.CurrentMonster.SceneObject.GetComponentInChildren<MonsterAnimation>(true)!
            .limbs.First(l => l.channel == LimbChannel.Head).part.Transform;
        var merge = MergeManager.Instance;
        // The new soldier joins the tier above the source. This is asked before the click, since
        // the merge changes the counts the choice depends on. A source of -1 would give 0 and fail
        // the next check.
        int tier = merge.ChooseSourceTier() + 1;
        Assert.True(tier > 0);
        int before = Tier(tier).Count;
        game.Host.Input.ClickNext(game.World.Find("MergeButton")!.GetComponent<Button>()!);
        Assert.True(game.Host.StepUntil(() => Tier(tier).Count == before + 1, 60 * 5), "no new soldier");
        var soldier = Tier(tier)[^1];

        // A sound or flash lasts several frames and is met again on each one. Sets compared by
        // reference count it once, while a second voice or flash object would add an entry.
        var voices = new HashSet<HeadlessVoice>(ReferenceEqualityComparer.Instance);
        var flashes = new HashSet<Engine.Scene.SceneObject>(ReferenceEqualityComparer.Instance);
        int frames = 0;
        while (merge.isOnMerge && frames++ < 60 * 5)
        {
            game.Step();
            foreach (var v in game.World.Audio.Headless!.ActiveVoices)
                if (v.Clip.Name == "merge_land") voices.Add(v);
            foreach (var f in game.World.FindAll<ParticleEffect>())
                if (f.SceneObject.Name.StartsWith("LandFlash", StringComparison.Ordinal) && f.IsPlaying) flashes.Add(f.SceneObject);

            // Projected anew each frame, because the head moves with the monster's animation.
            var (min, max, headDistance) = ScreenBox(camera, head.Position);
            // Tests the soldier's feet and its top, as either end could cross the head.
            foreach (var point in new[] { soldier.Transform.Position, soldier.Transform.Position + Vector3.UnitY * SoldierHeight })
            {
                Assert.True(camera.WorldToScreen(point, Width, Height, out var at));
                bool overHead = at.X >= min.X && at.X <= max.X && at.Y >= min.Y && at.Y <= max.Y;
                float distance = Vector3.Distance(point, camera.Transform.Position);
                // Both conditions are needed to fail: passing behind the head is allowed, and so
                // is being nearer the camera beside it.
                Assert.False(overHead && distance < headDistance, $"frame {frames}: the soldier at {point} is drawn before the head (screen {at}, head {min}..{max})");
            }
        }
        // The loop also stops after 300 frames, so this tells a finished merge from one that ran
        // out of time.
        Assert.False(merge.isOnMerge);
        Assert.Single(voices);
        Assert.Single(flashes);
    }

    /// <summary>The head's box on screen, and its nearest point's distance from the camera.</summary>
    private static (Vector2 Min, Vector2 Max, float Distance) ScreenBox(Camera camera, Vector3 centre)
    {
        // Starts with the bounds inverted, so the first corner replaces both.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        float nearest = float.MaxValue;
        for (int i = 0; i < 8; i++)
        {
            // The low three bits of i pick the sign on each axis, which covers all eight corners:
            // i = 5 gives +X, -Y, +Z.
            var corner = centre + new Vector3((i & 1) == 0 ? -HeadHalf : HeadHalf, (i & 2) == 0 ? -HeadHalf : HeadHalf, (i & 4) == 0 ? -HeadHalf : HeadHalf);
            Assert.True(camera.WorldToScreen(corner, Width, Height, out var at));
            min = Vector2.Min(min, at);
            max = Vector2.Max(max, at);
            nearest = MathF.Min(nearest, Vector3.Distance(corner, camera.Transform.Position));
        }
        return (min, max, nearest);
    }

    [Fact]
    public void The_leap_starts_and_ends_where_the_jump_did_and_swings_round_the_side_low()
    {
        // The two points lie on opposite sides of the centre, 3.2 and 4.9 away, so a straight path
        // would run right through the monster.
        var from = new Vector3(0f, 0f, -3.2f);
        var to = new Vector3(0f, 0f, 4.9f);
        Assert.True(Vector3.Distance(from, MergeLeap.At(from, to, Vector3.Zero, 0f)) < 1e-4f);
        Assert.True(Vector3.Distance(to, MergeLeap.At(from, to, Vector3.Zero, 1f)) < 1e-4f);
        for (float t = 0f; t <= 1f; t += 0.05f)
        {
            var p = MergeLeap.At(from, to, Vector3.Zero, t);
            // The path may never come nearer the centre than its start. A straight line would be
            // only 0.04 from it at t = 0.4, since -3.2 + 0.4 * 8.1 = 0.04.
            Assert.True(new Vector2(p.X, p.Z).Length() >= 3.2f - 1e-3f, $"at {t} the leap cuts through the monster: {p}");
            // Height stays between the ground and MergeLeap.Hop, with a small margin for float
            // error at the top.
            Assert.InRange(p.Y, 0f, MergeLeap.Hop + 1e-3f);
        }
    }
}
