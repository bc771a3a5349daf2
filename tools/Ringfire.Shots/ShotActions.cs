using System.Numerics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Input;
using Ringfire.Engine.UI;
using Ringfire.Game.core;

namespace Ringfire.Shots;

/// <summary>
/// Moments made by doing something, as a player would: the action runs on the frame the moment
/// comes, scripting the pointer; <see cref="Delay"/> is the frames from then to the action's
/// answer (the frame of the click), which the shot's AFTER counts from.
/// </summary>
internal sealed record ShotAction(Func<World, bool> Moment, Action<World, ScriptedInput> Act, int Delay)
{
    // A click scheduled at frame f is released, and so lands, on f + 1.
    private const int Lead = 5;

    public static ShotAction? Named(string name) => name switch
    {
        // Money first, and time for the counter to roll there, then ADD.
        "buy" => new(_ => true, (w, input) =>
        {
            if (GameManager.Instance.MoneyValue < 1000f) GameManager.Instance.MoneyValue = 1000f;
            input.ClickAt(w.Time.FrameCount + 40, Purchase(w, "AddButton"));
        }, 41),
        // FIRE RATE at the price the save holds, when the money is there.
        "buy-fire" => new(w => Purchase(w, "SpeedButton").IsInteractable(), (w, input) => input.ClickAt(w.Time.FrameCount + Lead, Purchase(w, "SpeedButton")), Lead + 1),
        // A greyed ADD (no money for it) pressed anyway.
        "refused" => new(w => !Purchase(w, "AddButton").IsInteractable(), (w, input) => input.ClickAt(w.Time.FrameCount + Lead, Purchase(w, "AddButton")), Lead + 1),
        // The development key's ten million at once.
        "roll" => new(_ => true, (_, _) => GameManager.Instance.AddMoney(), 1),
        // A tap on the grass in front of the monster.
        "tap" => new(_ => true, (w, input) => input.ClickAt(w.Time.FrameCount + Lead, new Vector2(w.ScreenWidth * 0.3f, w.ScreenHeight * 0.62f)), Lead + 1),
        // The settings' pages, opened as the buttons open them.
        "more" => new(_ => true, (w, _) => Open(w, "SettingPanel", "MorePanel"), 1),
        "controls" => new(_ => true, (w, _) => Open(w, "SettingPanel", "MorePanel", "ControlsPanel"), 1),
        "reset" => new(_ => true, (w, _) => Open(w, "SettingPanel", "MorePanel", "ResetPanel"), 1),
        _ => null,
    };

    private static void Open(World w, params string[] panels)
    {
        var canvas = w.Find("UICanvas")!;
        foreach (var name in panels) Below(canvas, name)?.SetActive(true);
    }

    private static Ringfire.Engine.Scene.SceneObject? Below(Ringfire.Engine.Scene.SceneObject o, string name)
    {
        foreach (var child in o.Children)
        {
            if (child.Name == name) return child;
            if (Below(child, name) is { } found) return found;
        }
        return null;
    }

    private static Button Purchase(World w, string name) => w.Find(name)!.GetComponent<Button>()!;
}
