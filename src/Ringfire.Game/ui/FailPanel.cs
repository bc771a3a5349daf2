using Ringfire.Engine.UI;
using Ringfire.Game.levels;

namespace Ringfire.Game.ui;

/// <summary>Ends a level as lost: its "RetryBtn" pulses and fails the level.</summary>
public class FailPanel : BasePanel
{
    public override void ShowMe()
    {
        SceneObject.SetActive(true);
        ButtonPulse.Start(GetControl<Button>("RetryBtn"), this, "RetryBtn");
    }

    public override void HideMe() => SceneObject.SetActive(false);

    protected override void OnClick(string btnName)
    {
        base.OnClick(btnName);
        if (btnName != "RetryBtn") return;
        HideMe();
        LevelManager.LevelFail();
    }
}
