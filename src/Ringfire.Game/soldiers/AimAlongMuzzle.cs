using Ringfire.Engine.Scene;

namespace Ringfire.Game.soldiers;

/// <summary>
/// Keeps a soldier's direction of fire on its muzzle's forward axis every physics step, for a
/// soldier whose own kind keeps a fixed direction (the ray gunner's projectiles, fired while its
/// ray is still out, would otherwise fly one fixed way whatever the soldier faces).
/// </summary>
public class AimAlongMuzzle : Behaviour
{
    public Pilot? pilot;

    protected override void Wake() => pilot ??= SceneObject.GetComponent<Pilot>();

    protected override void PhysicsStep()
    {
        if (pilot?.shootPos is { } muzzle) pilot.bulletTowards = muzzle.Forward;
    }
}
