namespace Ringfire.Game.soldiers;

/// <summary>An archer: arrows leave along the muzzle's negated right axis.</summary>
public class ArrowPilot : Pilot
{
    protected override void PhysicsStep()
    {
        if (shootPos is not null) bulletTowards = -shootPos.Right;
    }
}
