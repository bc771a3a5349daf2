using Ringfire.Engine.Animation;
using Ringfire.Engine.Scene;

namespace Ringfire.Game.monster;

/// <summary>
/// One monster of the group: what the controller needs to reach on it. Holds references only; the
/// controller and the hits decide everything.
/// </summary>
public class Monster : Behaviour
{
    /// <summary>The ragdoll side of the monster: kinematic during attacks, dead when beaten.</summary>
    public PhysicsPuppet? physicsPuppet;

    /// <summary>Hit-piece template per tier: arrows, bullets, rockets, the ray.</summary>
    public Template[] pieces = new Template[4];

    /// <summary>Animation triggers of the regular attacks; one is picked at random per attack.</summary>
    public string[] aniTrigger = Array.Empty<string>();

    public Animator? monsterAni;

    /// <summary>Intact parts, in the order they break off.</summary>
    public SceneObject[] PrePieces = Array.Empty<SceneObject>();

    /// <summary>Loose copies of the intact parts, hidden until their break; tagged "MonsterPieces".</summary>
    public SceneObject[] brokenMonsterPieces = Array.Empty<SceneObject>();

    private MonsterAnimation? rig;

    /// <summary>The animated rig under the monster, found once (the soldiers aim at its chest every shot).</summary>
    public MonsterAnimation? Rig =>
        rig is not null && !rig.SceneObject.IsDestroyed ? rig : rig = SceneObject.GetComponentInChildren<MonsterAnimation>(true);
}
