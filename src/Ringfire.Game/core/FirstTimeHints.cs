using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;

namespace Ringfire.Game.core;

/// <summary>
/// Tells a first-time player what to do, one short hint at a time, each only while its action can
/// be taken now (or saying what is missing: "EARN 10 TO ADD") and gone once done or no longer
/// possible: ADD, MERGE, a tap on the field, what INCOME means. No hint shows beside the idle
/// tap invitation or the income button's answer, which say their own thing there. Each is done
/// once per save: the hints done are kept in the store under <see cref="SeenKey"/>, which NEXT
/// leaves alone; a store without it takes an old file's once (<see cref="OldHintsFile"/>).
/// </summary>
[RunOrder(GameRunOrder.Hud)]
public class FirstTimeHints : Behaviour
{
    /// <summary>Int 0..15: the hints done, one bit each (<see cref="Hint"/>).</summary>
    public const string SeenKey = "Hints.Seen";

    public enum Hint { Add = 1, Merge = 2, Tap = 4, Income = 8 }

    /// <summary>One callout per hint, in the order of <see cref="Hint"/>: a box with its text, placed at its thing.</summary>
    public SceneObject?[] callouts = new SceneObject?[4];
    public Button? incomeButton;
    public SceneObject? mergeButton;
    public Button? addButton;
    public Button? mergePurchase;

    /// <summary>The idle invitation to tap and the income button's answer: while either shows, no hint does.</summary>
    public SceneObject? tapPanel;
    public Label? incomeAnswer;

    public float incomeHintSeconds = 6f;
    public string addText = "PRESS ADD FOR A NEW SOLDIER";
    public string mergeText = "MERGE: TWO SOLDIERS BECOME ONE\nOF THE NEXT RING, STRONGER";

    private int seen;
    private int addsAtStart, mergesAtStart;
    private float incomeShown;
    private bool incomePressed;
    private Label?[] texts = [];
    private float shownMissing = -1f;

    /// <summary>The hint on screen now, if any.</summary>
    public Hint? Showing { get; private set; }

    protected override void Start()
    {
        seen = Read();
        addsAtStart = AddPilotManager.Instance.clickAddCount;
        mergesAtStart = MergeManager.Instance.clickMergeCount;
        if (incomeButton is not null) incomeButton.Clicked += () => incomePressed = true;
        texts = callouts.Select(c => c?.FindChild("Text")?.GetComponent<Label>()).ToArray();
    }

    protected override void Update()
    {
        // The answer of the income button speaks over the idle invitation where both would sit.
        bool answering = incomeAnswer is { Alpha: > 0.004f } a && a.Text.Length > 0;
        if (answering && tapPanel is { ActiveSelf: true }) tapPanel.SetActive(false);

        for (int bit = 1; bit <= 8; bit <<= 1)
        {
            var h = (Hint)bit;
            if (!Seen(h) && Used(h)) Done(h);
        }
        // A beaten monster sells nothing: no hint until the next one stands.
        bool beaten = monster.MonsterController.Instance is { isVictory: true };
        var current = answering || beaten || tapPanel is { ActiveSelf: true } ? null : Current();
        Showing = current;
        for (int i = 0; i < callouts.Length; i++) callouts[i]?.SetActive(current is { } h && (int)h == 1 << i);
        if (current == Hint.Income) incomeShown += World.Time.FrameTime;
    }

    private void Done(Hint h)
    {
        seen |= (int)h;
        Write();
    }

    private int Read()
    {
        var store = World.Store;
        OldHintsFile.MoveInto(store, World.Platform.WritableDataPath);
        return store.GetInt(SeenKey) & 15;
    }

    // In the store; its writer takes it to the file off the game's thread.
    private void Write() => World.Store.SetInt(SeenKey, seen);

    private bool Seen(Hint h) => (seen & (int)h) != 0;

    // The first hint not yet done whose action can be taken now (or is only short of money).
    private Hint? Current()
    {
        var game = GameManager.Instance;
        var merge = MergeManager.Instance;
        if (!Seen(Hint.Add) && game.pilotLevel_0.Count < 7)
        {
            var add = AddPilotManager.Instance;
            float missing = add.AddSoldierCost - game.MoneyValue;
            if (missing > 0f) return Say(Hint.Add, missing, "TO ADD");
            // Greyed a moment (a re-spacing, an attack): no hint meanwhile, rather than another one flickering in.
            return addButton is { Interactable: false } ? null : Say(Hint.Add, addText);
        }
        if (!Seen(Hint.Merge) && mergeButton is { ActiveInHierarchy: true } && !merge.isOnMerge && GreyReason.RingsReason(game, merge).Length == 0)
        {
            float missing = merge.MergeCost - game.MoneyValue;
            if (missing > 0f) return Say(Hint.Merge, missing, "TO MERGE");
            return mergePurchase is { Interactable: false } ? null : Say(Hint.Merge, mergeText);
        }
        if (!Seen(Hint.Tap) && !merge.isOnMerge) return Hint.Tap;
        if (!Seen(Hint.Income)) return Hint.Income;
        return null;
    }

    private Hint Say(Hint h, string text)
    {
        if (Text(h) is { } label) label.Text = text;
        shownMissing = -1f;
        return h;
    }

    // "EARN 15 TO ADD": the money still missing, written as money is, rounded up to what must be earned.
    private Hint Say(Hint h, float missing, string what)
    {
        if (Text(h) is { } label && (!missing.Equals(shownMissing) || !label.Text.StartsWith("EARN", StringComparison.Ordinal)))
        {
            shownMissing = missing;
            label.Text = "EARN " + MoneyFormat.Money(MathF.Ceiling(missing)) + " " + what;
        }
        return h;
    }

    private Label? Text(Hint h)
    {
        int i = System.Numerics.BitOperations.Log2((uint)h);
        return i < texts.Length ? texts[i] : null;
    }

    private bool Used(Hint h)
    {
        var game = GameManager.Instance;
        return h switch
        {
            Hint.Add => AddPilotManager.Instance.clickAddCount > addsAtStart || game.pilotLevel_0.Count > 1,
            Hint.Merge => MergeManager.Instance.clickMergeCount > mergesAtStart,
            Hint.Tap => game.isInSpeedUp,
            _ => incomePressed || incomeShown >= incomeHintSeconds,
        };
    }
}
