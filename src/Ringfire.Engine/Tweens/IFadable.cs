namespace Ringfire.Engine.Tweens;

/// <summary>Something drawn with an opacity that a fade can animate.</summary>
public interface IFadable
{
    /// <summary>Opacity in [0, 1].</summary>
    float Alpha { get; set; }
}
