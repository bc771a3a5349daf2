using System.Collections.Immutable;
using System.Numerics;
using Ringfire.Engine.Input;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;

namespace Ringfire.Game.autoplay;

/// <summary>
/// A player that uses only the pointer, as a person would: every so often it presses whichever
/// purchase button is usable (a merge first, then a soldier, then fire rate), presses Next on the
/// win panel, and now and then taps the field for a boost.
/// </summary>
public class AutoPlayer : Behaviour
{
    /// <summary>Where the bot's presses go in.</summary>
    public ScriptedInput? input;

    /// <summary>Where the bot writes what it saw over the run; its own unless handed the run's.</summary>
    public AutoPlayStats stats = new();

    /// <summary>Seconds between two decisions.</summary>
    public float thinkTime = 0.4f;

    /// <summary>
    /// Steps of the grid the bot acts on: a tenth of a second, the longest drawn frame down to 10
    /// frames a second. A tap made on it lands on the next step at any frame rate, so the bot
    /// plays the same game however often the window draws.
    /// </summary>
    private const int ActEvery = 6;

    /// <summary>Seconds between two taps on the field.</summary>
    public float tapEvery = 1.5f;

    /// <summary>Buttons in the order the bot prefers them.</summary>
    public static readonly ImmutableArray<string> Preference = ["NextButton", "MergeButton", "AddButton", "SpeedButton"];

    private float sinceThink;
    private float sinceTap;
    private readonly Button?[] buttons = new Button?[Preference.Length];

    /// <summary>Presses made, by button name (the field as "Field").</summary>
    public readonly Dictionary<string, int> presses = new();

    protected override void Update()
    {
        stats.Observe(World, AnyPurchaseAffordable());
        float dt = World.Time.RealFrameTime;
        sinceThink += dt;
        sinceTap += dt;
        if (input is null || input.Queued > 0 || World.Time.FrameCount % ActEvery != 0) return;
        if (sinceThink < thinkTime - 1e-4f) return;
        sinceThink = 0f;

        for (int i = 0; i < Preference.Length; i++)
        {
            var button = Find(i);
            if (button is null || !button.IsActiveAndEnabled || !button.IsInteractable()) continue;
            var at = button.ScreenCentre();
            input.TapNext(() => at);
            Count(Preference[i]);
            return;
        }
        if (sinceTap >= tapEvery - 1e-4f)
        {
            sinceTap = 0f;
            var point = FieldPoint();
            input.TapNext(() => point);
            Count("Field");
        }
    }

    /// <summary>The money covers at least one purchase that the game would sell now.</summary>
    private static bool AnyPurchaseAffordable()
    {
        var game = core.GameManager.Instance;
        var merge = core.MergeManager.Instance;
        if (game is null || merge is null || game.allPilotList.Count < 4) return true;
        float money = game.MoneyValue;
        if (game.pilotLevel_0.Count < 7 && money >= core.AddPilotManager.Instance.AddSoldierCost) return true;
        int source = merge.ChooseSourceTier();
        if (source >= 0 && game.allPilotList[source + 1].Count < merge.maxSoldierNum && money >= merge.MergeCost) return true;
        return money >= core.SpeedUp.Instance.SpeedUpCost;
    }

    private Button? Find(int i)
    {
        if (buttons[i] is { } cached && !cached.IsDestroyed) return cached;
        // The win panel is hidden at first, so look below the canvas including inactive objects.
        var canvas = World.Find("UICanvas");
        if (canvas is null) return null;
        foreach (var b in canvas.GetComponentsInChildren<Button>(includeInactive: true))
            if (b.SceneObject.Name == Preference[i]) return buttons[i] = b;
        return null;
    }

    /// <summary>A point of the field between the HUD bars: the middle of the screen, a little jittered.</summary>
    private Vector2 FieldPoint()
    {
        float w = World.ScreenWidth, h = World.ScreenHeight;
        return new Vector2(w * (0.35f + 0.3f * (float)World.Random.NextDouble()), h * (0.4f + 0.15f * (float)World.Random.NextDouble()));
    }

    private void Count(string name) => presses[name] = presses.TryGetValue(name, out var n) ? n + 1 : 1;
}
