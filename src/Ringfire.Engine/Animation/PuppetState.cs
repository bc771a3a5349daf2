namespace Ringfire.Engine.Animation;

/// <summary>Whether a physics puppet stands or has collapsed.</summary>
public enum PuppetState
{
    Alive,
    Dead,
}
