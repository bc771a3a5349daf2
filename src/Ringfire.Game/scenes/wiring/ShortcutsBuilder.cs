using System.Numerics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.core;
using Ringfire.Game.scenes.art;

namespace Ringfire.Game.scenes.wiring;

/// <summary>The keyboard shortcuts, with a key cap on the corner of each button, hidden until a key is used.</summary>
public static class ShortcutsBuilder
{
    public static KeyboardShortcuts Build(World world, Hud hud, MoreControls more, SceneObject welcomePanel)
    {
        var caps = new SceneObject[hud.Purchases.Length];
        for (int i = 0; i < caps.Length; i++)
        {
            // On the button's corner, above its title's line: beside the label, never over it.
            var cap = UiKit.Rect("KeyCap", hud.Purchases[i].SceneObject, UiKit.TopLeft, new Vector2(2f, 2f), new Vector2(46f, 46f));
            UiKit.Panel(cap, UiKit.Hex(0x1B1E2B, 0.85f), new Sprite("round", null, Color.White), raycastTarget: false);
            UiKit.TextFill("Key", cap, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 32f, Color.White).RaycastTarget = false;
            cap.SetActive(false);
            caps[i] = cap;
        }
        var tapText = hud.TapPanel.FindChild("TapText")?.GetComponent<Label>();
        return world.CreateObject("KeyboardShortcuts").AddComponent(new KeyboardShortcuts
        {
            purchases = hud.Purchases,
            keyCaps = caps,
            tapText = tapText,
            settingPanel = hud.SettingPanel,
            morePanel = more.Panel,
            welcomePanel = welcomePanel,
            winPanel = hud.WinPanel,
        });
    }
}
