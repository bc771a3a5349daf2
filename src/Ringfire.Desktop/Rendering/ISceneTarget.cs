namespace Ringfire.Desktop.Rendering;

/// <summary>
/// Where the 3D scene is drawn before it reaches the window, and the pass that brings it there
/// with its edges smoothed. Text and widgets are drawn afterwards, straight into the window, sharp.
/// </summary>
internal interface ISceneTarget : IDisposable
{
    /// <summary>Starts drawing the scene off screen, at the window's size.</summary>
    void Begin(int width, int height);

    /// <summary>Brings what was drawn since <see cref="Begin"/> into the window.</summary>
    void End(int width, int height);
}
