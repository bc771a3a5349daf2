namespace Ringfire.Engine.Animation;

/// <summary>Who moves a physics puppet's body.</summary>
public enum PuppetMode
{
    /// <summary>The puppet's physics follows the animation.</summary>
    Active,

    /// <summary>The animation alone moves the body.</summary>
    Kinematic,
}
