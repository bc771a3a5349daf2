using Ringfire.Engine.Input;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.ui;

namespace Ringfire.Game.core;

/// <summary>
/// The keyboard: 1 to 4 press the four buttons, Space is a tap on the field, Esc opens and closes
/// the settings (and the panels over them). Once a key was used, the buttons show their keys.
/// Behind an open panel the shortcuts do nothing, as the pointer can reach nothing there.
/// </summary>
public class KeyboardShortcuts : Behaviour
{
    private static readonly Key[] PurchaseKeys = { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4 };

    public Button[] purchases = Array.Empty<Button>();
    public SceneObject[] keyCaps = Array.Empty<SceneObject>();
    public Label? tapText;
    public string tapTextWithKey = "TAP OR SPACE TO BOOST!";
    public SceneObject? settingPanel;
    public SceneObject? morePanel;
    public SceneObject? welcomePanel;
    public SceneObject? winPanel;

    /// <summary>Pages over the settings' second page (the controls, the reset's question): Esc closes them first.</summary>
    public List<SceneObject> pages = new();

    public bool KeyboardUsed { get; private set; }

    protected override void Update()
    {
        var input = World.Input;
        if (input.KeyWentDown(Key.Escape))
        {
            Used();
            Escape();
            return;
        }
        if (AnyPanelOpen()) return;
        for (int i = 0; i < PurchaseKeys.Length && i < purchases.Length; i++)
        {
            if (!input.KeyWentDown(PurchaseKeys[i])) continue;
            Used();
            // A greyed button answers its key as it answers the pointer: it shakes.
            if (purchases[i].IsInteractable()) purchases[i].Click();
            else purchases[i].SceneObject.GetComponent<RefuseShake>()?.Shake();
        }
        if (input.KeyWentDown(Key.Space))
        {
            Used();
            if (!MergeManager.Instance.isOnMerge) GameManager.Instance.TapBoost();
        }
    }

    private void Escape()
    {
        if (welcomePanel is { ActiveSelf: true }) welcomePanel.SetActive(false);
        else if (pages.FindLast(p => p.ActiveSelf) is { } page) page.SetActive(false);
        else if (morePanel is { ActiveSelf: true }) morePanel.SetActive(false);
        else if (settingPanel is { ActiveSelf: true }) UI_Manager.Instance.CloseSettings();
        else if (winPanel is not { ActiveSelf: true }) UI_Manager.Instance.OpenSettings();
    }

    private bool AnyPanelOpen() =>
        settingPanel is { ActiveSelf: true } || morePanel is { ActiveSelf: true } || welcomePanel is { ActiveSelf: true } || winPanel is { ActiveSelf: true }
        || pages.Exists(p => p.ActiveSelf);

    private void Used()
    {
        if (KeyboardUsed) return;
        KeyboardUsed = true;
        foreach (var cap in keyCaps) cap.SetActive(true);
        if (tapText is not null) tapText.Text = tapTextWithKey;
    }
}
