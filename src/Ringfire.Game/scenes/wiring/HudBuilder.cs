using System.Collections.Immutable;
using System.Numerics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.core;
using Ringfire.Game.scenes.art;
using Ringfire.Game.ui;

namespace Ringfire.Game.scenes.wiring;

/// <summary>What the HUD builder made, for the managers to point at.</summary>
public sealed class Hud
{
    public SceneObject Canvas = null!;
    public SceneObject MainPanel = null!;
    public SceneObject BottomPanel = null!;
    public SceneObject[] HintPointers = new SceneObject[4];
    public Label MoneyText = null!;
    public Label MoneyCounter = null!;
    public RectTransform CoinIcon = null!;
    public Image[] Sparks = [];
    public Image[] Ripples = [];
    public SceneObject BoostBadge = null!;
    public Image BoostRing = null!;
    public Label BoostFactor = null!;
    public Template PaidText = null!;
    public Label SecondMoneyText = null!;
    public Label[] SoldierCounts = new Label[4];
    public SceneObject HpSlider = null!;
    public Label HpText = null!;
    public SceneObject TapPanel = null!;
    public SceneObject SettingPanel = null!;
    public SceneObject SettingBox = null!;
    public Label SoundText = null!;
    public SceneObject WinPanel = null!;
    public Button NextButton = null!;
    public Button SettingsButton = null!;
    public Button CloseSettingsButton = null!;
    public Button SoundButton = null!;
    public Button[] Purchases = new Button[4];
    public Label[] PriceTexts = new Label[4];
    public Label IncomeHint = null!;
    public Label IncomeMultiplier = null!;
    public SceneObject[] Hints = new SceneObject[4];
    public SceneObject WinBox = null!;
    public Label WinTitle = null!;
    public Label WinSummary = null!;
    public Label IncomeNext = null!;
    public SceneObject[] ReasonBadges = new SceneObject[3];
    public Label[] ReasonTexts = new Label[3];
    public Label SaveNotice = null!;
    public RectTransform RateBar = null!;
    public Template DamageText = null!;
    public Sprite DarkButton = null!;
    public Sprite CommonButton = null!;
}

/// <summary>The UI of the playing screen on a 1080 × 1920 canvas.</summary>
public static class HudBuilder
{
    /// <summary>
    /// The position in this list is the purchase index used by PurchaseTitles, Glyph, Purchases and
    /// PriceTexts, so a reorder has to be made in all of them. These are the scene object names;
    /// the words on screen come from PurchaseTitles, where SpeedButton reads FIRE RATE.
    /// </summary>
    public static readonly ImmutableArray<string> PurchaseNames = ["AddButton", "MergeButton", "SpeedButton", "IncomeButton"];
    private static readonly ImmutableArray<string> PurchaseTitles = ["ADD", "MERGE", "FIRE RATE", "INCOME"];

    private static readonly Color White = Color.White;
    private static readonly Color Ink = UiKit.Hex(0x2B2D42);
    private static readonly Color Shade = UiKit.Hex(0x1B1E2B, 0.7f);

    public static Hud Build(World world)
    {
        var hud = new Hud
        {
            DarkButton = new Sprite("darkButton", null, UiKit.Hex(0xCDD1D8)),
            CommonButton = new Sprite("commonButton", null, UiKit.Hex(0xFFB62E)),
        };

        world.CreateObject("EventSystem").AddComponent(new EventSystem());

        var canvas = world.CreateObject("UICanvas");
        canvas.AddComponent(new RectTransform());
        canvas.AddComponent(new Canvas { ReferenceWidth = 1080f, ReferenceHeight = 1920f });
        canvas.AddComponent(new GraphicRaycaster());
        hud.Canvas = canvas;

        // The top of the HUD (money, hit points, the numbers that fly off them) and its bottom
        // (counts, purchases, hints): two layers that the layout scales and places apart.
        var main = UiKit.Fill("MainPanel", canvas);
        hud.MainPanel = main;
        var bottom = UiKit.Fill("BottomPanel", canvas);
        hud.BottomPanel = bottom;

        Ripples(hud, main);
        TopBar(hud, main);
        HpBar(hud, main);
        Sparks(hud, main);
        Values(hud, main);
        BoostBadge(hud, main);
        SoldierCounts(hud, bottom);
        PurchaseButtons(hud, bottom);
        TapHint(hud, bottom);
        FirstHints(hud, bottom);
        SaveNotice(hud, main);
        hud.DamageText = DamageTextTemplate();
        hud.PaidText = PaidTextTemplate();
        SettingsPanel(hud, canvas);
        WinPanel(hud, canvas);
        return hud;
    }

    private static void TopBar(Hud hud, SceneObject main)
    {
        var pill = UiKit.Rect("MoneyBar", main, UiKit.TopCentre, new Vector2(0f, -72f), new Vector2(460f, 104f));
        UiKit.Panel(pill, Shade, raycastTarget: false);
        var coin = UiKit.Rect("CoinIcon", pill, new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(72f, 72f));
        UiKit.Panel(coin, UiKit.Hex(0xFFD23F), new Sprite("coin", null, Color.White), raycastTarget: false);
        hud.CoinIcon = coin.GetComponent<RectTransform>()!;

        // On a dark pill of its own: the sky and the grass behind it are both light.
        var rate = UiKit.Rect("SecondMoneyBar", main, UiKit.TopLeft, new Vector2(150f, -72f), new Vector2(270f, 64f));
        UiKit.Panel(rate, Shade, raycastTarget: false);
        hud.RateBar = rate.GetComponent<RectTransform>()!;
        hud.SecondMoneyText = UiKit.TextFill("SecondMoneyText", rate, "$0/SEC", 36f, UiKit.Hex(0xFFF3C4));
        hud.SecondMoneyText.SceneObject.GetComponent<RectTransform>()!.Stretch(10f);

        var gear = UiKit.Rect("SettingsButton", main, UiKit.TopRight, new Vector2(-80f, -72f), new Vector2(104f, 104f));
        UiKit.Panel(gear, UiKit.Hex(0x3D5A80), new Sprite("round", null, Color.White));
        hud.SettingsButton = gear.AddComponent(new Button());
        UiKit.TextFill("Icon", gear, "...", 52f, White);
    }

    private static void HpBar(Hud hud, SceneObject main)
    {
        // The fill runs from x = -115 to x = 200, where the floating damage numbers start.
        var bar = UiKit.Rect("HpSlider", main, UiKit.TopCentre, new Vector2(42.5f, -168f), new Vector2(315f, 46f));
        var back = UiKit.Fill("Background", bar);
        UiKit.Panel(back, UiKit.Hex(0x3A0D12, 0.8f), raycastTarget: false);
        var fillArea = UiKit.Fill("Fill Area", bar);
        var fill = UiKit.Fill("Fill", fillArea);
        UiKit.Panel(fill, UiKit.Hex(0xB8202E), raycastTarget: false);
        // The range is 0 to 1, so Value takes the share of hit points left, not their count.
        // Interactable is off because this slider is a display the player must not drag. The Hud
        // keeps the bar's object, so code that moves the fill has to get the Slider component from
        // it.
        var slider = bar.AddComponent(new Slider { MinValue = 0f, MaxValue = 1f, Interactable = false });
        slider.FillRect = fill.GetComponent<RectTransform>();
        slider.Value = 1f;
        hud.HpSlider = bar;
    }

    /// <summary>
    /// The money and hit-point numbers, over their boxes but after the place where the floating
    /// damage numbers go, so that those pass behind the values and stay off them.
    /// </summary>
    private static void Values(Hud hud, SceneObject main)
    {
        UiKit.Rect(UI_Manager.DamageNumbersMarker, main, UiKit.TopCentre, Vector2.Zero, Vector2.Zero);
        var money = UiKit.Rect("MoneyValue", main, UiKit.TopCentre, new Vector2(0f, -72f), new Vector2(460f, 104f));
        hud.MoneyText = UiKit.Text("MoneyText", money, UiKit.Centre, new Vector2(40f, 0f), new Vector2(340f, 96f), "0", 72f, White);
        // It holds the money as it is, for whoever reads it; the counter drawn in its place rolls to it.
        hud.MoneyText.Alpha = 0f;
        hud.MoneyCounter = UiKit.Text("MoneyCounter", money, UiKit.Centre, new Vector2(40f, 0f), new Vector2(340f, 96f), "0", 72f, White);
        hud.MoneyCounter.Outline = ValueEdge;
        // Under the bar, where the damage numbers (which rise from the bar) never come, on an
        // opaque backing drawn after them.
        var hp = UiKit.Rect("HpValue", main, UiKit.TopCentre, new Vector2(42.5f, -224f), new Vector2(230f, 50f));
        UiKit.Panel(hp, UiKit.Hex(0x3A0D12), new Sprite("round", null, Color.White), raycastTarget: false);
        hud.HpText = UiKit.TextFill("HpText", hp, "1000000", 36f, White);
        hud.HpText.Outline = ValueEdge;
        var face = UiKit.Rect("MonsterIcon", main, UiKit.TopCentre, new Vector2(-160f, -168f), new Vector2(70f, 70f));
        UiKit.Panel(face, UiKit.Hex(0x5E5145), new Sprite("round", null, Color.White), raycastTarget: false);
        UiKit.TextFill("Face", face, "HP", 30f, White);
    }

    private static readonly Color ValueEdge = UiKit.Hex(0x1B1B24, 0.9f);

    private static void SoldierCounts(Hud hud, SceneObject main)
    {
        for (int t = 0; t < 4; t++)
        {
            var chip = UiKit.Rect("SoldierAmount_" + t, main, UiKit.BottomCentre, new Vector2(-390f + 260f * t, 330f), new Vector2(200f, 70f));
            UiKit.Panel(chip, Shade, raycastTarget: false);
            chip.AddComponent(new PopScale { size = 0.22f });
            // Each tier's own shape as well as its colour: told apart without colour too.
            var dot = UiKit.Rect("Tier", chip, new Vector2(0f, 0.5f), new Vector2(42f, 0f), new Vector2(56f, 56f));
            dot.AddComponent(TierMark(t));
            hud.SoldierCounts[t] = UiKit.Text("Count", chip, UiKit.Centre, new Vector2(30f, 0f), new Vector2(120f, 64f), "0", 44f, White);
        }
    }

    private static void PurchaseButtons(Hud hud, SceneObject main)
    {
        for (int i = 0; i < 4; i++)
        {
            var o = UiKit.Rect(PurchaseNames[i], main, UiKit.BottomCentre, new Vector2(-390f + 260f * i, 160f), new Vector2(240f, 210f));
            UiKit.Panel(o, Color.White, hud.CommonButton);
            hud.Purchases[i] = o.AddComponent(new Button());
            o.AddComponent(new PopScale());
            if (i < 3) o.AddComponent(new RefuseShake());
            // The price label is the button's direct child: the refresh reaches the button through it.
            hud.PriceTexts[i] = UiKit.Text("CostText", o, new Vector2(0.5f, 0f), new Vector2(0f, 52f), new Vector2(220f, 70f), "0", 54f, Ink);
            UiKit.Text("Title", o, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(200f, 60f), PurchaseTitles[i], 38f, Ink);
            UiKit.Text("Glyph", o, UiKit.Centre, new Vector2(0f, 8f), new Vector2(200f, 70f), Glyph(i), 56f, Ink);
            if (i < 3) ReasonBadge(hud, o, i);
        }
        IncomeDisplay(hud, hud.Purchases[3].SceneObject);
        hud.IncomeHint = UiKit.Text("IncomeHint", main, UiKit.BottomCentre, new Vector2(0f, 420f), new Vector2(900f, 60f), "", 38f, Ink);
        hud.IncomeHint.Outline = UiKit.Hex(0xFFF3C4, 0.95f);
    }

    /// <summary>The first-time hints: a dark callout with a pointer, above the thing each is about.</summary>
    private static void FirstHints(Hud hud, SceneObject main)
    {
        hud.Hints[0] = Callout(hud, 0, "HintAdd", main, "PRESS ADD FOR A NEW SOLDIER");
        hud.Hints[1] = Callout(hud, 1, "HintMerge", main, "MERGE: TWO SOLDIERS BECOME ONE\nOF THE NEXT RING, STRONGER");
        hud.Hints[2] = Callout(hud, 2, "HintTap", main, "TAP THE FIELD FOR A SPEED BOOST");
        hud.Hints[3] = Callout(hud, 3, "HintIncome", main, "INCOME: HITS PAY x2 EVERY 20 BUYS");
    }

    /// <summary>A callout with its text and a stem down to its button; the layout places both.</summary>
    private static SceneObject Callout(Hud hud, int i, string name, SceneObject main, string text)
    {
        var box = UiKit.Rect(name, main, UiKit.BottomCentre, new Vector2(0f, 450f), new Vector2(720f, CalloutHeight(text)));
        UiKit.Panel(box, UiKit.Hex(0x2B2D42, 0.95f), new Sprite("round", null, Color.White), raycastTarget: false);
        var label = UiKit.Text("Text", box, UiKit.Centre, Vector2.Zero, new Vector2(680f, 120f), text, 38f, UiKit.Hex(0xFFE066));
        label.SceneObject.GetComponent<RectTransform>()!.Stretch(12f);
        var stem = UiKit.Rect("Pointer", box, UiKit.BottomCentre, new Vector2(0f, -70f), new Vector2(14f, 140f));
        UiKit.Panel(stem, UiKit.Hex(0xFFE066, 0.95f), raycastTarget: false);
        hud.HintPointers[i] = stem;
        box.SetActive(false);
        return box;
    }

    /// <summary>A callout's height for its text: one line or two.</summary>
    public static float CalloutHeight(string text) => text.Contains('\n', StringComparison.Ordinal) ? 130f : 84f;

    /// <summary>A tier's mark: tier 0 a disc, 1 a triangle, 2 a diamond, 3 a hexagon, each in the tier's colour.</summary>
    private static Image TierMark(int tier) => tier switch
    {
        0 => new Image { Color = Palette.Tier[0], Type = ImageType.Polygon, Sides = 24, RaycastTarget = false },
        1 => new Image { Color = Palette.Tier[1], Type = ImageType.Polygon, Sides = 3, RaycastTarget = false },
        2 => new Image { Color = Palette.Tier[2], Type = ImageType.Polygon, Sides = 4, RaycastTarget = false },
        _ => new Image { Color = Palette.Tier[3], Type = ImageType.Polygon, Sides = 6, Rotation = 30f, RaycastTarget = false },
    };

    // A tag on the top edge of a greyed button: why it cannot be pressed now.
    private static void ReasonBadge(Hud hud, SceneObject button, int i)
    {
        var badge = UiKit.Rect("Reason", button, UiKit.TopCentre, new Vector2(0f, -2f), new Vector2(200f, 46f));
        UiKit.Panel(badge, UiKit.Hex(0x2B2D42), new Sprite("round", null, Color.White), raycastTarget: false);
        hud.ReasonTexts[i] = UiKit.Text("ReasonText", badge, UiKit.Centre, Vector2.Zero, new Vector2(190f, 44f), "WAIT", 30f, UiKit.Hex(0xFFE066));
        badge.SetActive(false);
        hud.ReasonBadges[i] = badge;
    }

    /// <summary>
    /// The income tile reads as a display: a flat dark face over the button (still pressable, to
    /// explain), with the multiplier in force and the purchases to the next doubling. The price
    /// label stays, hidden, as the button's direct child.
    /// </summary>
    private static void IncomeDisplay(Hud hud, SceneObject button)
    {
        // Runs before the new face is added; afterwards it would hide the face too. The hidden
        // price label can still be written to like the others.
        foreach (var child in button.Children) child.SetActive(false);
        var face = UiKit.Fill("IncomeDisplay", button);
        // With raycastTarget off, a press goes through the face to the button's own image beneath
        // it.
        UiKit.Panel(face, UiKit.Hex(0x22304A), new Sprite("panel", null, Color.White), raycastTarget: false);
        UiKit.Text("Title", face, new Vector2(0.5f, 1f), new Vector2(0f, -42f), new Vector2(230f, 50f), "INCOME", 34f, UiKit.Hex(0xBFD7FF));
        hud.IncomeMultiplier = UiKit.Text("Multiplier", face, UiKit.Centre, new Vector2(0f, 4f), new Vector2(230f, 80f), "x1", 68f, White);
        hud.IncomeNext = UiKit.Text("Next", face, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(230f, 50f), "x2 IN 20 BUYS", 30f, UiKit.Hex(0xFFE066));
    }

    /// <summary>
    /// Takes a purchase index. Index 3, like any value outside 0 to 2, falls to "x2", and that
    /// glyph is then hidden by IncomeDisplay.
    /// </summary>
    private static string Glyph(int purchase) => purchase switch
    {
        0 => "+1",
        1 => "2 > 1",
        2 => ">>",
        _ => "x2",
    };

    private static void TapHint(Hud hud, SceneObject main)
    {
        var hint = UiKit.Rect("TapPanel", main, UiKit.Centre, new Vector2(0f, -260f), new Vector2(620f, 120f));
        // The tag lets other code find this object without the Hud.
        hint.Tag = "tap";
        UiKit.Panel(hint, Shade, raycastTarget: false);
        UiKit.TextFill("TapText", hint, "TAP TO BOOST!", 64f, UiKit.Hex(0xFFE066));
        hint.SetActive(false);
        hud.TapPanel = hint;
    }

    /// <summary>Why progress is not saved, under the hit-point bar; hidden while it is.</summary>
    private static void SaveNotice(Hud hud, SceneObject main)
    {
        var box = UiKit.Rect("SaveNotice", main, UiKit.TopCentre, new Vector2(0f, -310f), new Vector2(1040f, 110f));
        UiKit.Panel(box, UiKit.Hex(0x8B1E2B, 0.85f), raycastTarget: false);
        hud.SaveNotice = UiKit.TextFill("SaveNoticeText", box, "", 30f, White);
        box.SetActive(false);
    }

    /// <summary>Rings that spread where the field is tapped, under all the rest of the HUD.</summary>
    private static void Ripples(Hud hud, SceneObject main)
    {
        // The layer fills the main panel, so a ripple's position is simply its distance from the
        // lower-left corner of the screen in canvas units. The three images are made once, with
        // alpha 0, and stay unseen until something gives them an opaque colour.
        var layer = UiKit.Fill("Ripples", main);
        hud.Ripples = new Image[3];
        for (int i = 0; i < hud.Ripples.Length; i++)
            hud.Ripples[i] = Disc("Ripple", layer, 100f, UiKit.Hex(0xFF9F1C, 0f), 0.18f);
    }

    /// <summary>Sparks from paying coins to the money box: over its pill and coin, under the numbers.</summary>
    private static void Sparks(Hud hud, SceneObject main)
    {
        var layer = UiKit.Fill("Sparks", main);
        // A fixed set of 24, also transparent at the start; no more are made later, so this is the
        // limit on sparks visible at once.
        hud.Sparks = new Image[24];
        for (int i = 0; i < hud.Sparks.Length; i++)
            hud.Sparks[i] = Disc("Spark", layer, 34f, UiKit.Hex(0xFFC61A, 0f), 1f);
    }

    /// <summary>A round image pinned at the lower-left corner of <paramref name="parent"/>, placed in canvas units.</summary>
    private static Image Disc(string name, SceneObject parent, float size, Color color, float ringWidth)
    {
        // Vector2.Zero as anchor is the lower-left corner. This gives canvas units only if the
        // parent fills the canvas, as both layers do.
        var o = UiKit.Rect(name, parent, Vector2.Zero, Vector2.Zero, new Vector2(size, size));
        return o.AddComponent(new Image { Color = color, Type = ImageType.Ring, RingWidth = ringWidth, RaycastTarget = false });
    }

    /// <summary>The boost's "2×" in a ring that drains with its time, under the income rate at the top left.</summary>
    private static void BoostBadge(Hud hud, SceneObject main)
    {
        var badge = UiKit.Rect("BoostBadge", main, UiKit.TopLeft, new Vector2(92f, -190f), new Vector2(136f, 136f));
        badge.AddComponent(new Image { Color = UiKit.Hex(0x1B1E2B, 0.8f), Type = ImageType.Ring, RingWidth = 1f, RaycastTarget = false });
        var ring = UiKit.Fill("Ring", badge);
        hud.BoostRing = ring.AddComponent(new Image { Color = UiKit.Hex(0xFFE066), Type = ImageType.Ring, RingWidth = 0.16f, RaycastTarget = false });
        hud.BoostFactor = UiKit.Text("Factor", badge, UiKit.Centre, new Vector2(0f, 10f), new Vector2(120f, 64f), "", 56f, UiKit.Hex(0xFFE066));
        UiKit.Text("Caption", badge, UiKit.Centre, new Vector2(0f, -34f), new Vector2(124f, 34f), "BOOST", 30f, White);
        badge.AddComponent(new PopScale { size = 0.25f });
        badge.SetActive(false);
        hud.BoostBadge = badge;
    }

    /// <summary>
    /// A price paid: a coin and the amount in gold on a dark tag, so that it never reads as damage
    /// (bare white numbers at the bar).
    /// </summary>
    private static Template PaidTextTemplate()
    {
        var proto = new SceneObject("PaidText");
        // Placed and shrunk by its left edge, so a long price grows away from the counter.
        proto.AddComponent(new RectTransform { AnchorMin = UiKit.TopCentre, AnchorMax = UiKit.TopCentre, Pivot = new Vector2(0f, 0.5f), SizeDelta = new Vector2(260f, 64f) });
        proto.AddComponent(new Image { Color = UiKit.Hex(0x2A1E00, 0.92f), Sprite = new Sprite("round", null, Color.White), RaycastTarget = false });
        var coin = UiKit.Rect("Coin", proto, new Vector2(0f, 0.5f), new Vector2(30f, 2f), new Vector2(40f, 40f));
        coin.AddComponent(new Image { Color = UiKit.Hex(0xFFD23F), Type = ImageType.Polygon, Sides = 24, RaycastTarget = false });
        var label = new SceneObject("Text");
        var rect = label.AddComponent(new RectTransform());
        rect.Stretch();
        rect.OffsetMin = new Vector2(58f, 0f);
        rect.OffsetMax = new Vector2(-12f, 0f);
        label.AddComponent(new Label { Text = "-0", FontSize = 50f, Color = UiKit.Hex(0xFFD23F), Bold = true, Alignment = TextAlignment.Left, Outline = UiKit.Hex(0x1B1400, 0.9f) });
        label.SetParent(proto, false);
        return new Template(proto) { ReuseCopies = true };
    }

    private static Template DamageTextTemplate()
    {
        var proto = new SceneObject("DamageText");
        proto.AddComponent(new RectTransform { AnchorMin = UiKit.TopCentre, AnchorMax = UiKit.TopCentre, SizeDelta = new Vector2(220f, 60f) });
        var label = new SceneObject("Text");
        label.AddComponent(new RectTransform()).Stretch();
        // Bare white figures with a dark edge: hits, not money (prices fly off on a gold tag).
        label.AddComponent(new Label { Text = "-0", FontSize = 40f, Color = UiKit.Hex(0xFFFFFF), Bold = true, Alignment = TextAlignment.Left, Outline = UiKit.Hex(0x14161F, 0.7f) });
        label.SetParent(proto, false);
        return new Template(proto) { ReuseCopies = true };
    }

    /// <summary>
    /// Builds the dimming sheet, the box, the sound switch and the close button. The audio rows are
    /// added later, so the middle of the box is left empty here: measured from its centre, the
    /// lowest volume bar ends at -252 and the close button starts at -365. Further rows have to fit
    /// that gap or the box must grow.
    /// </summary>
    private static void SettingsPanel(Hud hud, SceneObject canvas)
    {
        var panel = UiKit.Fill("SettingPanel", canvas);
        UiKit.Panel(panel, UiKit.Hex(0x000000, 0.55f));
        // Tall enough for the audio rows below the sound switch (AudioSettingsBuilder).
        var box = UiKit.Rect("Box", panel, UiKit.Centre, Vector2.Zero, new Vector2(860f, 1060f));
        UiKit.Panel(box, UiKit.Hex(0xFDF6E3), new Sprite("panel", null, Color.White));
        hud.SettingBox = box;
        UiKit.Text("Title", box, UiKit.TopCentre, new Vector2(0f, -90f), new Vector2(600f, 100f), "SETTINGS", 72f, Ink);
        UiKit.Text("SoundLabel", box, UiKit.Centre, new Vector2(-170f, 280f), new Vector2(340f, 90f), "SOUND", 56f, Ink);
        var toggle = UiKit.Rect("SoundButton", box, UiKit.Centre, new Vector2(200f, 280f), new Vector2(220f, 110f));
        UiKit.Panel(toggle, Color.White, hud.CommonButton);
        hud.SoundButton = toggle.AddComponent(new Button());
        hud.SoundText = UiKit.TextFill("SoundText", toggle, "ON", 56f, White);
        var close = UiKit.Rect("CloseButton", box, UiKit.BottomCentre, new Vector2(0f, 110f), new Vector2(320f, 110f));
        UiKit.Panel(close, UiKit.Hex(0x3D5A80), new Sprite("round", null, Color.White));
        hud.CloseSettingsButton = close.AddComponent(new Button());
        UiKit.TextFill("Text", close, "CLOSE", 52f, White);
        panel.SetActive(false);
        hud.SettingPanel = panel;
    }

    /// <summary>
    /// Made last, so it also lies over the settings panel. Inside the box, rows are placed from
    /// three different anchors: the title from the top, the three lines from the centre, the button
    /// from the bottom. Changing the box height therefore moves them relative to each other.
    /// </summary>
    private static void WinPanel(Hud hud, SceneObject canvas)
    {
        var panel = UiKit.Fill("WinPanel", canvas);
        UiKit.Panel(panel, UiKit.Hex(0x000000, 0.5f));
        var box = UiKit.Rect("Box", panel, UiKit.Centre, new Vector2(0f, 80f), new Vector2(900f, 820f));
        UiKit.Panel(box, UiKit.Hex(0xFDF6E3), new Sprite("panel", null, Color.White));
        hud.WinTitle = UiKit.Text("Title", box, UiKit.TopCentre, new Vector2(0f, -120f), new Vector2(800f, 140f), "VICTORY!", 110f, UiKit.Hex(0xE0A100));
        hud.WinTitle.Outline = UiKit.Hex(0x6B4A00, 0.9f);
        UiKit.Text("Sub", box, UiKit.Centre, new Vector2(0f, 150f), new Vector2(800f, 80f), "The monster is beaten", 48f, Ink);
        // Starts empty, so it must be filled in before the panel is shown.
        hud.WinSummary = UiKit.Text("Summary", box, UiKit.Centre, new Vector2(0f, 50f), new Vector2(860f, 70f), "", 36f, Ink);
        UiKit.Text("NextHint", box, UiKit.Centre, new Vector2(0f, -40f), new Vector2(860f, 70f), "NEXT starts a fresh run against the next monster", 32f, UiKit.Hex(0x5A5F73));
        var next = UiKit.Rect("NextButton", box, UiKit.BottomCentre, new Vector2(0f, 130f), new Vector2(380f, 130f));
        UiKit.Panel(next, Color.White, hud.CommonButton);
        hud.NextButton = next.AddComponent(new Button());
        UiKit.TextFill("Text", next, "NEXT", 64f, Ink);
        // Kept apart from WinPanel so the box can be moved or scaled while the dimming sheet
        // behind it stays put.
        hud.WinBox = box;
        panel.SetActive(false);
        hud.WinPanel = panel;
    }
}
