using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;

namespace Ringfire.Game.core;

/// <summary>
/// Tells a first-time player what to do, one short hint at a time, each pointing at its thing
/// and gone once that thing is used: ADD, then MERGE when it appears, then a tap on the field,
/// then what INCOME means. Each is shown once per save: the hints seen are kept in a small file
/// beside the saved progress (not in it, whose keys the game's rules fix), which NEXT leaves alone.
/// </summary>
[RunOrder(GameRunOrder.Hud)]
public class FirstTimeHints : Behaviour
{
    public const string FileName = "hints-seen.txt";

    public enum Hint { Add = 1, Merge = 2, Tap = 4, Income = 8 }

    /// <summary>One callout per hint, in the order of <see cref="Hint"/>: a box with its text, placed at its thing.</summary>
    public SceneObject?[] callouts = new SceneObject?[4];
    public Button? incomeButton;
    public SceneObject? mergeButton;
    public float incomeHintSeconds = 6f;

    private int seen;
    private int addsAtStart, mergesAtStart;
    private float incomeShown;
    private bool incomePressed;

    protected override void Start()
    {
        seen = Read();
        addsAtStart = AddPilotManager.Instance.clickAddCount;
        mergesAtStart = MergeManager.Instance.clickMergeCount;
        if (incomeButton is not null) incomeButton.Clicked += () => incomePressed = true;
    }

    protected override void Update()
    {
        var current = Current();
        for (int i = 0; i < callouts.Length; i++) callouts[i]?.SetActive(current is { } h && (int)h == 1 << i);
        if (current is not { } hint) return;
        if (!Used(hint)) return;
        seen |= (int)hint;
        Write();
    }

    private string PathOfFile => System.IO.Path.Combine(World.Platform.WritableDataPath, FileName);

    private int Read()
    {
        try
        {
            if (!File.Exists(PathOfFile)) return 0;
            return int.TryParse(Ringfire.Engine.Platform.RegularFile.ReadAllText(PathOfFile, 64).Trim(), out int v) ? v & 15 : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Ringfire.Engine.Diagnostics.Log.Warning($"First-time hints: \"{PathOfFile}\" is not read ({e.Message}); every hint may show again");
            return 0;
        }
    }

    // Four small writes in a player's life; one that fails only means a hint may show again.
    private void Write()
    {
        try
        {
            // A pipe in the file's place would hold the game's thread until someone reads it.
            if (Ringfire.Engine.Platform.RegularFile.KindOf(PathOfFile, out _) is not (Ringfire.Engine.Platform.RegularFile.Kind.Regular or Ringfire.Engine.Platform.RegularFile.Kind.Missing)) return;
            File.WriteAllText(PathOfFile, seen.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Ringfire.Engine.Diagnostics.Log.Warning($"First-time hints not remembered: {e.Message}");
        }
    }

    private bool Seen(Hint h) => (seen & (int)h) != 0;

    // The first hint not yet seen whose moment has come; later ones wait for it.
    private Hint? Current()
    {
        if (!Seen(Hint.Add)) return Hint.Add;
        if (!Seen(Hint.Merge)) return mergeButton is { ActiveInHierarchy: true } ? Hint.Merge : null;
        if (!Seen(Hint.Tap)) return Hint.Tap;
        if (!Seen(Hint.Income)) return Hint.Income;
        return null;
    }

    private bool Used(Hint h)
    {
        var game = GameManager.Instance;
        switch (h)
        {
            case Hint.Add: return AddPilotManager.Instance.clickAddCount > addsAtStart || game.pilotLevel_0.Count > 1;
            case Hint.Merge: return MergeManager.Instance.clickMergeCount > mergesAtStart;
            case Hint.Tap: return game.isInSpeedUp;
            default:
                incomeShown += World.Time.FrameTime;
                return incomePressed || incomeShown >= incomeHintSeconds;
        }
    }
}
