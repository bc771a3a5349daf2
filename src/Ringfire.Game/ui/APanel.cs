using Ringfire.Engine.Diagnostics;

namespace Ringfire.Game.ui;

/// <summary>A panel that can only be hidden; showing it is not implemented and changes nothing.</summary>
public class APanel : BasePanel
{
    // Reported, not thrown: the caller (a key handler) goes on with its frame.
    public override void ShowMe() => Log.Error($"APanel.ShowMe on \"{SceneObject.Name}\" is not implemented");

    public override void HideMe() => SceneObject.SetActive(false);
}
