/*
 * Checks what an impact does to the soldiers, the camera and the ground effects. An impact throws
 * the soldiers outward for about 1 s and pulls them back for another, and the static
 * ShakeCamera.isShake stays set until the last sequence ends. Some tests call CameraShake directly
 * on soldiers placed by hand; others let a regular or jump attack land by itself. The game steps
 * 60 times a second, so frame counts such as 59 stop just short of the turning point. The second
 * class buys a soldier in the middle of an impact and checks the ring afterwards.
 */
using System.Numerics;
using Ringfire.Engine.Rendering;
using Ringfire.Game.core;
using Ringfire.Game.monster;
using Ringfire.Game.soldiers;
using Ringfire.Game.Tests.Support;

namespace Ringfire.Game.Tests.monster;

public class ShakeCameraTests
{
    /// <summary>
    /// Looks the component up at each call, so it also finds the right one after a scene reload.
    /// </summary>
    private static ShakeCamera Shake(GameHost game) => game.World.Find("ShakeCamera")!.GetComponent<ShakeCamera>()!;

    /// <summary>
    /// Angles above 180 are turned into negative ones: 330 becomes -30, so a backward tilt can be
    /// compared with a signed value.
    /// </summary>
    private static float Pitch(Vector3 euler) => euler.X > 180f ? euler.X - 360f : euler.X;

    [Fact]
    public void A_tier_2_soldier_is_thrown_from_5_to_8_units_tilting_and_comes_back_upright_2_s_after_the_impact()
    {
        using var game = MonsterFixtures.StartedGame();
        // Both soldiers are thrown 3 units out, from 5 to 8 and from 4.5 to 7.5. The tier 2
        // soldier tilts by 30 degrees, while the tier 0 one stays upright.
        var soldier = MonsterFixtures.Soldier(game.World, 2, new Vector3(5f, 0f, 0f));
        var archer = MonsterFixtures.Soldier(game.World, 0, new Vector3(0f, 0f, -4.5f));
        var archerStart = archer.Transform.Position;

        Shake(game).CameraShake();
        Assert.True(ShakeCamera.isShake);
        game.Step(59);
        Assert.InRange(soldier.Transform.Position.X, 7.98f, 8f);
        Assert.Equal(0f, soldier.Transform.Position.Z, 3);
        Assert.Equal(-30f, Pitch(soldier.Transform.EulerAngles), 1);
        Assert.InRange(archer.Transform.Position.Length(), 7.48f, 7.5f);
        Assert.Equal(0f, Pitch(archer.Transform.EulerAngles), 3);
        Assert.True(ShakeCamera.isShake);

        // Together with the first 59 frames this makes 121, just over the 2 s that the whole
        // sequence takes.
        game.Step(62);
        Assert.Equal(5f, soldier.Transform.Position.X, 2);
        Assert.Equal(0f, Pitch(soldier.Transform.EulerAngles), 1);
        Assert.Equal(archerStart.X, archer.Transform.Position.X, 2);
        Assert.Equal(archerStart.Z, archer.Transform.Position.Z, 2);
        Assert.False(ShakeCamera.isShake);
    }

    [Fact]
    public void The_view_widens_to_100_then_settles_at_80_whatever_it_started_at()
    {
        using var game = MonsterFixtures.StartedGame();
        var camera = game.World.FindFirst<Camera>()!;
        // The scene starts where impacts leave the view, so the first one changes nothing for good.
        Assert.Equal(80f, camera.FieldOfView);
        // Starting from 60 shows that the view ends at a fixed 80 and does not return to its
        // earlier value, unlike the camera's position.
        camera.FieldOfView = 60f;
        var start = camera.Transform.Position;
        Shake(game).CameraShake();
        game.Step(59);
        Assert.InRange(camera.FieldOfView, 99.5f, 100f);
        Assert.NotEqual(start, camera.Transform.Position);
        game.StepSeconds(1.1);
        Assert.Equal(80f, camera.FieldOfView, 3);
        Assert.Equal(start, camera.Transform.Position);
    }

    [Fact]
    public void An_ordinary_impact_plays_the_wave_and_a_jump_attack_also_breaks_the_ground()
    {
        using var game = MonsterFixtures.StartedGame();
        var shake = Shake(game);
        shake.CameraShake();
        Assert.True(shake.wave!.IsPlaying);
        Assert.False(shake.brokenGround!.IsPlaying);

        // The flag is set by hand, without a jump, because CameraShake decides at the moment of
        // impact whether the ground breaks.
        MonsterController.Instance.isOnJumpAttack = true;
        shake.CameraShake();
        Assert.True(shake.brokenGround.IsPlaying);
    }

    [Fact]
    public void A_second_impact_during_a_sequence_extends_it_and_everything_comes_back_to_where_it_stood_before_the_first()
    {
        using var game = MonsterFixtures.StartedGame();
        var soldier = MonsterFixtures.Soldier(game.World, 1, new Vector3(6f, 0f, 0f));
        var archer = MonsterFixtures.Soldier(game.World, 0, new Vector3(0f, 0f, -3.6f));
        var camera = game.World.FindFirst<Camera>()!;
        var cameraRest = camera.Transform.LocalPosition;
        var shake = Shake(game);
        shake.CameraShake();
        game.StepSeconds(0.5);
        // Half a second in, the soldier is on its way out; the second impact must carry it
        // further, not restart it from its ring.
        float between = soldier.Transform.Position.X;
        shake.CameraShake();
        game.StepSeconds(0.5);
        Assert.True(soldier.Transform.Position.X > between);

        // The first impact's pull-back ends at 2 s, the second's at 2.5 s: the flag holds till then.
        game.StepSeconds(1.05);
        Assert.True(ShakeCamera.isShake);
        Assert.True(soldier.Transform.Position.X > 6.05f, "the soldier came back before the sequence ended");
        game.StepSeconds(0.5);
        Assert.False(ShakeCamera.isShake);
        // The place to return to is the one from before the first impact. Taking it anew at the
        // second would leave the soldier near the position held in between.
        Assert.Equal(6f, soldier.Transform.Position.X, 3);
        Assert.Equal(0f, soldier.Transform.Position.Z, 3);
        Assert.Equal(3.6f, archer.Transform.Position.Length(), 3);
        Assert.Equal(0f, Pitch(soldier.Transform.EulerAngles), 1);
        Assert.Equal(80f, camera.FieldOfView, 3);
        Assert.Equal(cameraRest, camera.Transform.LocalPosition);
    }

    [Fact]
    public void A_jump_attack_landing_soon_after_a_regular_impact_leaves_every_soldier_on_its_ring_and_the_camera_at_rest()
    {
        using var game = new GameHost(seedStore: s => { s.SetInt("PilotLevel_0", 4); s.SetInt("PilotLevel_1", 3); s.SetInt("PilotLevel_2", 2); });
        var m = MonsterController.Instance;
        var camera = game.World.FindFirst<Camera>()!;
        game.Step(2);
        var cameraRest = camera.Transform.LocalPosition;
        // Waits up to 600 frames, or 10 s, for the regular attack to land by itself.
        Assert.True(game.Host.StepUntil(() => ShakeCamera.isShake, 60 * 10), "no regular attack landed");

        // A hit then breaks the fourth part: its jump attack lands within 2 s of the first impact.
        game.StepSeconds(0.3);
        // Three breaks counted and a limit one point below the current value make the next
        // 10-point hit the fourth break, which starts a jump attack.
        m.brokenIndex = 3;
        m.brokenLimit = m.hp - 1f;
        m.Hp = m.hp - 10f;
        Assert.True(m.isOnJumpAttack);
        int frames = 0;
        bool landed = false;
        // Runs until the sequence ends, with a cap of 360 frames so that a flag that stays set
        // fails the test and does not hang it.
        while (frames++ < 60 * 6)
        {
            game.Step();
            // The result is latched because the effect may have stopped playing by the time the
            // loop ends.
            landed |= Shake(game).brokenGround!.IsPlaying;
            if (!ShakeCamera.isShake) break;
            if (!landed) Assert.True(frames < 60 * 2, "the jump attack did not land within 2 s");
        }
        Assert.True(landed);
        Assert.False(ShakeCamera.isShake);
        Assert.Equal(cameraRest, camera.Transform.LocalPosition);
        for (int t = 0; t < 4; t++)
        {
            var centre = GameManager.Instance.rotatePos[t].Transform.Position;
            foreach (var soldier in GameManager.Instance.allPilotList[t])
            {
                var p = soldier.Transform.Position - centre;
                // Distance is measured on the ground plane, leaving height out, and each tier has
                // its own centre and radius.
                Assert.Equal(GameManager.Instance.radius[t], MathF.Sqrt(p.X * p.X + p.Z * p.Z), 0.05f);
            }
        }
    }

    [Fact]
    public void A_regular_attack_lands_with_an_impact_from_its_motion()
    {
        using var game = new GameHost();
        // The regular attack starts at 6 s. At 6.2 s it is moving but has not landed, and at 7.5 s
        // it has.
        game.StepSeconds(6.2);
        Assert.True(MonsterController.Instance.IsPlayAni);
        Assert.False(ShakeCamera.isShake);
        game.StepSeconds(1.3);
        Assert.True(ShakeCamera.isShake);
        Assert.True(Shake(game).wave!.IsPlaying);
    }

    [Fact]
    public void A_jump_attack_lands_with_an_impact_that_breaks_the_ground()
    {
        using var game = MonsterFixtures.StartedGame();
        var m = MonsterController.Instance;
        m.brokenIndex = 3;
        // The limit is still the first one, about 916667, so 900000 causes a break; with the index
        // set to 3 it counts as the fourth and starts the jump.
        m.Hp = 900000f;
        Assert.True(m.isOnJumpAttack);
        game.StepSeconds(1.4);
        Assert.True(ShakeCamera.isShake);
        Assert.True(Shake(game).brokenGround!.IsPlaying);
        // The waits add up to 3.1 s, just over the 3 s of the jump attack.
        game.StepSeconds(1.7);
        Assert.False(m.isOnJumpAttack);
        Assert.False(m.IsPlayAni);
    }

    [Fact]
    public void A_scene_reload_during_a_shake_starts_with_the_soldiers_free_to_orbit()
    {
        using var game = MonsterFixtures.StartedGame(s => s.SetInt("PilotLevel_0", 1));
        Shake(game).CameraShake();
        Assert.True(ShakeCamera.isShake);
        // The flag is static and would outlive the scene. If the reload did not clear it, the new
        // soldiers would stand still, as they do during a shake.
        MonsterController.Instance.NextMonster();
        game.Step(2);
        Assert.False(ShakeCamera.isShake);

        // The flag aside, the soldiers of the new scene do go round their ring.
        Assert.True(game.Host.StepUntil(() => GameManager.Instance.pilotLevel_0.Count > 0, 120));
        var soldier = GameManager.Instance.pilotLevel_0[0];
        var centre = GameManager.Instance.rotatePos[0].Transform.Position;
        float Bearing() => MathF.Atan2(soldier.Transform.Position.Z - centre.Z, soldier.Transform.Position.X - centre.X);
        float before = Bearing();
        game.Step(30);
        Assert.NotEqual(before, Bearing(), 3);
    }

    [Fact]
    public void During_the_sequence_soldiers_keep_firing_without_orbiting_and_later_shots_fly_on()
    {
        using var game = new GameHost(seedStore: s => { s.SetInt("PilotLevel_0", 1); s.SetInt("PilotLevel_1", 1); });
        game.Step(2);
        game.StepSeconds(1.2);
        // Set before the regular attack is due at 6 s, so that the impact called below is the only
        // one.
        MonsterController.Instance.aniSpaceTime = 10000f;
        SpeedUp.Instance.bulletRate[1] = 0.25f;
        var soldier = GameManager.Instance.pilotLevel_1[0];
        var pilot = soldier.GetComponent<Ringfire.Game.soldiers.Pilot>()!;
        var centre = GameManager.Instance.rotatePos[1].Transform.Position;
        float Bearing() => MathF.Atan2(soldier.Transform.Position.Z - centre.Z, soldier.Transform.Position.X - centre.X);

        Shake(game).CameraShake();
        // Fired after the impact and high above everything. It must keep its speed, because the
        // reversal applies to shots already in flight when the impact comes.
        var later = MonsterFixtures.Projectile(game.World, "Bullet", new Vector3(0f, 30f, 0f), new Vector3(0f, 0f, 1f),
            MonsterFixtures.Group(game.World, "BulletGroup"));
        float bearing = Bearing();
        int shots = 0;
        float last = pilot.CurrentTime;
        for (int f = 0; f < 115; f++)
        {
            game.Step();
            // The soldier's timer falls back when it fires, so a value lower than the last frame's
            // counts as one shot.
            if (pilot.CurrentTime < last) shots++;
            last = pilot.CurrentTime;
            Assert.Equal(bearing, Bearing(), 3);
        }
        Assert.True(ShakeCamera.isShake);
        // 115 frames are about 1.9 s, which at 0.25 s a shot gives about 7; the range allows for
        // where the timer stood at the start.
        Assert.InRange(shots, 6, 8);
        Assert.False(later.IsDestroyed);
        Assert.Equal(new Vector3(0f, 0f, 1f), later.GetComponent<Ringfire.Engine.Physics.Rigidbody>()!.Velocity);

        game.StepSeconds(0.5);
        Assert.False(ShakeCamera.isShake);
        Assert.NotEqual(bearing, Bearing(), 3);
    }
}

/// <summary>
/// A purchase re-spaces the ring while an impact is moving the same soldiers. These cases check
/// that both finish: the soldiers return to their radius and keep the new spacing.
/// </summary>
public class BoughtDuringImpactTests
{
    /// <summary>
    /// Each row gives the kind of attack and the seconds from impact to purchase. 0.3 falls in the
    /// first second, on the way out, and 1.4 in the second, on the way back.
    /// </summary>
    public static TheoryData<bool, double> Moments => new()
    {
        // A regular impact and a jump attack's; bought as the soldiers fly out, and as they come back.
        { false, 0.3 },
        { false, 1.4 },
        { true, 0.3 },
        { true, 1.4 },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_soldier_bought_during_an_impact_ends_on_its_ring_with_the_others_evenly_spaced(bool jumpAttack, double secondsAfterImpact)
    {
        using var game = new GameHost(seedStore: s =>
        {
            s.SetInt("PilotLevel_0", 3);
            s.SetInt("PilotLevel_1", 2);
            s.SetFloat("MoneyValue", 1_000_000f);
        });
        var m = MonsterController.Instance;
        game.Step(2);
        if (jumpAttack)
        {
            m.brokenIndex = 3;
            m.brokenLimit = m.hp - 1f;
            m.Hp = m.hp - 10f;
            Assert.True(m.isOnJumpAttack);
        }
        else
        {
            // Moves the timer up to its interval, so the regular attack is due at once.
            m.currentAniTime = m.aniSpaceTime;
        }
        Assert.True(game.Host.StepUntil(() => ShakeCamera.isShake, 60 * 5), "no impact landed");

        game.StepSeconds(secondsAfterImpact);
        Assert.True(ShakeCamera.isShake);
        AddPilotManager.Instance.AddPilot();
        // The three stored soldiers and the one just bought are all on the list while the shake is
        // still running.
        Assert.Equal(4, GameManager.Instance.pilotLevel_0.Count);

        // Both flags must be clear, since the re-spacing can still be moving soldiers after the
        // shake has ended.
        Assert.True(game.Host.StepUntil(() => !ShakeCamera.isShake && !ReplaceManager.Instance.isOnAddRedo, 60 * 10), "the impact never ended");
        var game0 = GameManager.Instance;
        for (int t = 0; t < 2; t++)
        {
            var centre = game0.rotatePos[t].Transform.Position;
            var angles = new List<float>();
            foreach (var soldier in game0.allPilotList[t])
            {
                var p = soldier.Transform.Position - centre;
                Assert.Equal(game0.radius[t], MathF.Sqrt(p.X * p.X + p.Z * p.Z), 0.01f);
                angles.Add(MathF.Atan2(p.Z, p.X) * 180f / MathF.PI);
            }
            // The re-spacing the purchase started is kept: the ring is evenly spaced.
            angles.Sort();
            // Four soldiers should stand 90 degrees apart and two 180, each within 3 degrees.
            float spacing = 360f / angles.Count;
            for (int i = 0; i < angles.Count; i++)
            {
                // The last gap runs across the end of the circle, so the first angle is raised by
                // 360. For -135, -45, 45 and 135 it is 225 - 135 = 90.
                float gap = (i + 1 < angles.Count ? angles[i + 1] : angles[0] + 360f) - angles[i];
                Assert.InRange(gap, spacing - 3f, spacing + 3f);
            }
        }
    }
}
