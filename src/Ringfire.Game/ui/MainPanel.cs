namespace Ringfire.Game.ui;

/// <summary>A panel that only shows and hides.</summary>
public class MainPanel : BasePanel
{
    public override void ShowMe() => SceneObject.SetActive(true);

    public override void HideMe() => SceneObject.SetActive(false);

    protected override void OnClick(string btnName) { }
}
