using System.Collections.Immutable;
using System.Numerics;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Tweens;
using Ringfire.Engine.UI;
using Ringfire.Game.monster;
using Ringfire.Game.services;
using Ringfire.Game.ui;

namespace Ringfire.Game.core;

/// <summary>
/// The heads-up display: money and price texts, the four purchase buttons, soldier counts, the
/// hit-point bar, floating damage numbers, the settings panel and the sound toggle.
/// </summary>
[RunOrder(GameRunOrder.Managers)]
public class UI_Manager : Behaviour
{
    private static UI_Manager? instance;

    public static UI_Manager Instance => instance!;

    public Sprite? darkButton;
    public Sprite? commonButton;
    public SceneObject? settingPanel;
    public Label? soundText;
    public Label[] soldierAmout = new Label[4];
    public Template? hpDamageText;
    private float sliderValue;

    /// <summary>The price that flies off the money box when a purchase is paid.</summary>
    public Template? paidText;

    protected override void Wake() => instance = this;

    protected override void Update() => UpdateSoldierAmount();

    /// <summary>Writes money on a text: in full, or shortened with K, M, B.</summary>
    public void UpdateMoneyNum(Label txt, float money, bool needShort = true)
    {
        // Prices are rewritten every frame: format again only when the value or the text changed.
        if (shown.TryGetValue(txt, out var last) && last.Money.Equals(money) && last.NeedShort == needShort && ReferenceEquals(last.Text, txt.Text))
            return;
        txt.Text = MoneyFormat.Money(money, needShort);
        shown[txt] = (money, needShort, txt.Text);
    }

    private readonly Dictionary<Label, (float Money, bool NeedShort, string Text)> shown = new();

    /// <summary>Writes income per second on a text.</summary>
    public void UpdateSecondMoney(Label txt, float money) => txt.Text = MoneyFormat.PerSecond(money);

    /// <summary>Enables or greys the button that holds <paramref name="txt"/> by its price, then refreshes the add button.</summary>
    public void ChangeButtonColorByCost(float moneyCost, Label txt)
    {
        var parent = txt.SceneObject.Parent;
        if (parent is not null)
        {
            if (moneyCost > GameManager.Instance.MoneyValue) Grey(parent);
            else Enable(parent);
        }

        var add = AddPilotManager.Instance;
        if (add.AddSoldierCostText is null) return;
        if (GameManager.Instance.pilotLevel_0.Count < 7)
        {
            UpdateMoneyNum(add.AddSoldierCostText, add.AddSoldierCost, true);
        }
        else
        {
            add.AddSoldierCostText.Text = "MAX";
            if (add.AddSoldierCostText.SceneObject.Parent is { } addButton) Grey(addButton);
        }
    }

    public void ChangeAllButtonByCost()
    {
        var add = AddPilotManager.Instance;
        var merge = MergeManager.Instance;
        var speed = SpeedUp.Instance;
        var income = IncomeUp.Instance;
        if (add.AddSoldierCostText is not null) ChangeButtonColorByCost(add.AddSoldierCost, add.AddSoldierCostText);
        if (merge.MergeCostText is not null) ChangeButtonColorByCost(merge.MergeCost, merge.MergeCostText);
        if (speed.SpeedUpCostText is not null) ChangeButtonColorByCost(speed.SpeedUpCost, speed.SpeedUpCostText);
        if (income.IncomeUpCostText is not null) ChangeButtonColorByCost(income.IncomeUpCost, income.IncomeUpCostText);
    }

    /// <summary>Greys a purchase button: not interactable, dark sprite.</summary>
    public void Grey(SceneObject buttonObject)
    {
        var button = buttonObject.GetComponent<Button>();
        if (button is not null) button.Interactable = false;
        var image = buttonObject.GetComponent<Image>();
        if (image is not null) image.Sprite = darkButton;
    }

    /// <summary>Enables a purchase button: interactable, bright sprite.</summary>
    public void Enable(SceneObject buttonObject)
    {
        var button = buttonObject.GetComponent<Button>();
        if (button is not null) button.Interactable = true;
        var image = buttonObject.GetComponent<Image>();
        if (image is not null) image.Sprite = commonButton;
    }

    public void UpdateSoldierAmount()
    {
        var lists = GameManager.Instance.allPilotList;
        for (int t = 0; t < lists.Count && t < soldierAmout.Length; t++)
        {
            if (soldierAmout[t] is not { } label) continue;
            int count = lists[t].Count;
            label.Text = CountText(count);
            // A tier that gains a soldier (bought, or made by a merge) pops its counter; the
            // counts the game starts with do not.
            if (t < shownCounts.Length && shownCounts[t] >= 0 && count > shownCounts[t]) label.SceneObject.Parent?.GetComponent<PopScale>()?.Pop();
            if (t < shownCounts.Length) shownCounts[t] = count;
        }
    }

    private readonly int[] shownCounts = [-1, -1, -1, -1];

    /// <summary>
    /// A purchase was paid: its button (the parent of <paramref name="priceText"/>) pops and the
    /// price paid flies off the money box, written as money is.
    /// </summary>
    public void Paid(Label? priceText, float price)
    {
        priceText?.SceneObject.Parent?.GetComponent<PopScale>()?.Pop();
        var panel = World.Find("MainPanel");
        if (panel is null || paidText is null) return;
        var copy = World.Instantiate(paidText, panel);
        copy.SetAsLastSibling();
        var label = copy.GetComponentInChildren<Label>(true)!;
        label.Text = "-" + MoneyFormat.Money(price);
        label.Alpha = 1f;
        var rect = copy.GetComponent<RectTransform>()!;
        rect.SizeDelta = new Vector2(80f + 32f * label.Text.Length, rect.SizeDelta.Y);
        // The tag and its coin fade with the amount.
        foreach (var image in copy.GetComponentsInChildren<Image>(true))
        {
            image.Alpha = 1f;
            image.TweenFade(0f, PaidSeconds).SetEase(Ease.InQuad).SetRecyclable();
        }
        rect.AnchoredPosition = PaidStart;
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.TweenScale(new Vector3(0.8f, 0.8f, 1f), PaidSeconds).SetRecyclable();
        label.TweenFade(0f, PaidSeconds).SetEase(Ease.InQuad).SetRecyclable();
        rect.TweenAnchoredPosition(PaidEnd, PaidSeconds).OnCompleteDestroy(copy).SetRecyclable();
    }

    /// <summary>
    /// Where a paid price's left edge starts (the right end of the money box, past the counter's
    /// digits) and ends: off the box to the right and up, shrinking, so that even "-39.1 M" stops
    /// short of the settings button and stays clear of the damage numbers under the box.
    /// </summary>
    public static readonly Vector2 PaidStart = new(150f, -72f);

    public static readonly Vector2 PaidEnd = new(215f, -44f);

    public const float PaidSeconds = 0.8f;

    public void HpChange(float currentHp)
    {
        var monster = MonsterController.Instance;
        sliderValue = currentHp / monster.maxHp;
        var slider = monster.HpSlider?.GetComponent<Slider>();
        if (slider is not null) slider.Value = sliderValue;
    }

    /// <summary>The scene's empty object among the main panel's children after which the values are drawn.</summary>
    public const string DamageNumbersMarker = "DamageNumbers";

    /// <summary>A floating damage number at the end of the bar's fill (merged into a live one when no place is free).</summary>
    public void CreateDamageText(float damageValue) => (damageNumbers ??= new DamageNumbers(World)).Show(hpDamageText, damageValue, sliderValue);

    [NotCopied]
    private DamageNumbers? damageNumbers;

    public void OpenSettings() => settingPanel?.SetActive(true);

    public void CloseSettings() => settingPanel?.SetActive(false);

    public void AudioControl()
    {
        if (soundText is null) return;
        if (soundText.Text == "OFF")
        {
            soundText.Text = "ON";
            Audio_Manager.Instance.SoundOn();
        }
        else if (soundText.Text == "ON")
        {
            soundText.Text = "OFF";
            Audio_Manager.Instance.SoundOff();
        }
    }

    // Counts are 0..7 almost always: keep their texts instead of formatting every frame.
    private static readonly ImmutableArray<string> SmallCounts = Enumerable.Range(0, 32).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToImmutableArray();

    private static string CountText(int n) => n >= 0 && n < SmallCounts.Length ? SmallCounts[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
