using Ringfire.Game.monster;

namespace Ringfire.Game.soldiers;

/// <summary>
/// The two flags of the fight that stop soldiers: the monster beaten (no orbit, no fire) and the
/// impact shake running (no orbit). Both are owned by the monster's side; this is the one place the
/// soldiers read them.
/// </summary>
public static class FightFlags
{
    /// <summary>The current monster is beaten.</summary>
    public static bool MonsterBeaten => MonsterController.Instance is { isVictory: true };

    /// <summary>The camera shake of an attack's impact is running.</summary>
    public static bool CameraShaking => ShakeCamera.isShake;
}
