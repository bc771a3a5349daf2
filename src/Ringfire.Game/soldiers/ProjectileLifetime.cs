using Ringfire.Engine.Physics;
using Ringfire.Engine.Scene;

namespace Ringfire.Game.soldiers;

/// <summary>
/// Removes a projectile that is still in flight after <see cref="maxSeconds"/> or that has left the
/// field, so misses never pile up. A projectile that has stuck (its body made kinematic by a hit) is
/// left to whoever stuck it.
/// </summary>
public class ProjectileLifetime : Behaviour
{
    public float maxSeconds = 4f;
    public float maxDistance = 16f;
    private float age;
    private Rigidbody? body;

    protected override void Wake() => body = SceneObject.GetComponent<Rigidbody>();

    protected override void Update()
    {
        if (body is { IsKinematic: true }) return;
        age += World.Time.FrameTime;
        if (age > maxSeconds || Transform.Position.LengthSquared() > maxDistance * maxDistance) World.Destroy(SceneObject);
    }
}
