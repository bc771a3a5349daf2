namespace Ringfire.Game.soldiers;

/// <summary>A rocket trooper: rockets leave along the muzzle's forward axis; the launcher sways by 10°.</summary>
public class RocketPilot : Pilot
{
    protected override void PhysicsStep()
    {
        if (shootPos is not null) bulletTowards = shootPos.Forward;
    }

    public override void RandomShootPos() => Sway(GunSway.OfTen);
}
