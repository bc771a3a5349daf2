namespace Ringfire.Game.soldiers;

/// <summary>A rifleman: bullets leave along the muzzle's up axis; the gun sways by 10°.</summary>
public class BulletPilot : Pilot
{
    protected override void PhysicsStep()
    {
        if (shootPos is not null) bulletTowards = shootPos.Up;
    }

    public override void RandomShootPos() => Sway(GunSway.OfTen);
}
