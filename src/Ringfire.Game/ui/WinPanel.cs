using Ringfire.Engine.UI;
using Ringfire.Game.levels;

namespace Ringfire.Game.ui;

/// <summary>Ends a level as won: its "NextBtn" pulses and completes the level.</summary>
public class WinPanel : BasePanel
{
    public override void ShowMe()
    {
        SceneObject.SetActive(true);
        ButtonPulse.Start(GetControl<Button>("NextBtn"), this, "NextBtn");
    }

    public override void HideMe() => SceneObject.SetActive(false);

    protected override void OnClick(string btnName)
    {
        base.OnClick(btnName);
        if (btnName != "NextBtn") return;
        HideMe();
        LevelManager.LevelComplete();
    }
}
