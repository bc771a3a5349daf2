using System.Numerics;

namespace Ringfire.Engine.Tweens;

/// <summary>A UI rectangle whose anchored position a tween can animate.</summary>
public interface IAnchored
{
    Vector2 AnchoredPosition { get; set; }
}
