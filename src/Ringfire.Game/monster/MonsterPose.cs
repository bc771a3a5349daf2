/*
 * Holds one frame's pose as a mutable value, built up by adding weighted poses onto it field by
 * field.
 */
namespace Ringfire.Game.monster;

/// <summary>The angles (degrees) and heights that place a monster's limbs in one frame.</summary>
public struct MonsterPose
{
    public float lift;
    public float lean;
    public float twist;
    public float chest;
    public float head;
    public float armLeft;
    public float armRight;
    public float armOutLeft;
    public float armOutRight;
    public float handLeft;
    public float handRight;
    public float legLeft;
    public float legRight;

    /// <summary>0 standing, 1 lying collapsed.</summary>
    public float collapse;

    /// <summary>
    /// Sums in place with no clamping or normalising: a lean of 10 plus a d.lean of 20 at w 0.5
    /// gives 20. Called on a copy, it changes only that copy.
    /// </summary>
    public void Add(in MonsterPose d, float w)
    {
        lift += d.lift * w;
        lean += d.lean * w;
        twist += d.twist * w;
        chest += d.chest * w;
        head += d.head * w;
        armLeft += d.armLeft * w;
        armRight += d.armRight * w;
        armOutLeft += d.armOutLeft * w;
        armOutRight += d.armOutRight * w;
        handLeft += d.handLeft * w;
        handRight += d.handRight * w;
        legLeft += d.legLeft * w;
        // Last field summed; collapse keeps its own value, whatever d holds.
        legRight += d.legRight * w;
    }
}
