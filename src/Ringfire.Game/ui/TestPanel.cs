namespace Ringfire.Game.ui;

/// <summary>A panel that only shows and hides; the harness opens it with A.</summary>
public class TestPanel : BasePanel
{
    public override void ShowMe() => SceneObject.SetActive(true);

    public override void HideMe() => SceneObject.SetActive(false);
}
