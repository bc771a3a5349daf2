using System.Numerics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;

namespace Ringfire.Desktop.Showcase;

/// <summary>
/// The showcase's UI: a money panel, a hit-point bar, soldier counts, a settings toggle, and
/// four purchase buttons in their three looks (usable, pressed, greyed), laid out on the
/// 1080 × 1920 reference canvas.
/// </summary>
public static class ShowcaseHud
{
    /// <summary>Background of a button that can be used.</summary>
    public static readonly Sprite CommonButton = new("commonButton", tint: Color.FromBytes(255, 196, 48));

    /// <summary>Background of a button that cannot be used.</summary>
    public static readonly Sprite DarkButton = new("darkButton", tint: Color.FromBytes(120, 124, 132));

    private static readonly Sprite PanelSprite = new("panel", tint: Color.FromBytes(40, 48, 66));

    public static void Build(World world)
    {
        var canvas = world.CreateCanvas("UICanvas");
        var root = canvas.SceneObject;
        world.CreateObject("EventSystem").AddComponent<EventSystem>();
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);

        // Money at the top.
        var money = world.CreateWidget<Image>("MoneyPanel", root, new Vector2(520f, 120f), top, new Vector2(0f, -110f));
        money.Sprite = PanelSprite;
        money.Color = Color.White.WithAlpha(0.9f);
        var moneyText = Text(world, "MoneyText", money.SceneObject, "<color=#FFD54A>$</color> 12.5 K", 64f);
        moneyText.RectTransform!.Stretch();
        var income = world.CreateWidget<Label>("IncomeText", root, new Vector2(500f, 60f), top, new Vector2(0f, -205f));
        income.Text = "$350/SEC";
        income.FontSize = 40f;

        // The monster's hit points: a bar with a fill and the number on it.
        var bar = world.CreateWidget<Slider>("HpSlider", root, new Vector2(700f, 52f), top, new Vector2(0f, -290f));
        bar.Interactable = false;
        var back = bar.SceneObject.AddComponent<Image>();
        back.Color = Color.FromBytes(30, 30, 38, 220);
        var fillArea = world.CreateUiObject("Fill Area", bar.SceneObject, Vector2.Zero);
        fillArea.Stretch(6f);
        var fill = world.CreateWidget<Image>("Fill", fillArea.SceneObject, Vector2.Zero);
        fill.Color = Color.FromBytes(232, 64, 64);
        fill.RectTransform!.SizeDelta = Vector2.Zero;
        bar.FillRect = fill.RectTransform;
        bar.Value = 0.72f;
        var hp = Text(world, "HpText", bar.SceneObject, "7200", 38f);
        hp.RectTransform!.Stretch();
        bar.SceneObject.AddComponent(new SliderSweep { Slider = bar, Label = hp, Max = 10000f });

        // Soldier counts down the left side, one colour per tier.
        for (int t = 0; t < 4; t++)
        {
            var c = ShowcaseScene.TierColors[t];
            var count = world.CreateWidget<Label>($"SoldierAmount{t}", root, new Vector2(160f, 60f), new Vector2(0f, 1f), new Vector2(100f, -420f - 70f * t));
            count.Text = $"<color=#{Hex(c)}>T{t}</color> x{7 - t}";
            count.FontSize = 44f;
            count.Alignment = TextAlignment.Left;
        }

        // The sound toggle at the top right.
        var toggle = world.CreateWidget<Toggle>("SoundToggle", root, new Vector2(150f, 90f), new Vector2(1f, 1f), new Vector2(-110f, -110f));
        var toggleImage = toggle.SceneObject.AddComponent<Image>();
        toggleImage.Sprite = CommonButton;
        toggle.TargetGraphic = toggleImage;
        var soundText = Text(world, "SoundText", toggle.SceneObject, "ON", 40f);
        soundText.RectTransform!.Stretch();
        soundText.Color = Color.FromBytes(60, 40, 10);

        // The four purchases along the bottom: usable, usable, held down, greyed.
        string[] names = { "Add", "Merge", "Speed", "Income" };
        string[] prices = { "150", "1.2 K", "2.5 K", "MAX" };
        for (int i = 0; i < 4; i++)
        {
            var b = world.CreateButton(names[i] + "Button", root, new Vector2(230f, 200f), bottom, new Vector2(-375f + 250f * i, 170f));
            var image = (Image)b.TargetGraphic!;
            image.Sprite = i == 3 ? DarkButton : CommonButton;
            b.Interactable = i != 3;
            var caption = Text(world, "Caption", b.SceneObject, names[i].ToUpperInvariant(), 40f);
            caption.RectTransform!.SetAnchor(new Vector2(0.5f, 0.72f));
            caption.RectTransform.SizeDelta = new Vector2(230f, 60f);
            caption.Color = Color.FromBytes(60, 40, 10);
            var price = Text(world, names[i] + "CostText", b.SceneObject, prices[i], 46f);
            price.RectTransform!.SetAnchor(new Vector2(0.5f, 0.38f));
            price.RectTransform.SizeDelta = new Vector2(230f, 70f);
            if (i == 2) b.SceneObject.AddComponent(new HoldDown { Button = b });
        }
    }

    private static Label Text(World world, string name, SceneObject parent, string text, float size)
    {
        var l = world.CreateWidget<Label>(name, parent, new Vector2(300f, 80f));
        l.Text = text;
        l.FontSize = size;
        return l;
    }

    private static string Hex(Color c) => $"{Color.ToByte(c.R):X2}{Color.ToByte(c.G):X2}{Color.ToByte(c.B):X2}";

    /// <summary>Sweeps a bar down and up again, with its number.</summary>
    private sealed class SliderSweep : Behaviour
    {
        public Slider Slider = null!;
        public Label Label = null!;
        public float Max;

        protected override void Update()
        {
            float t = (float)World.Time.Time;
            float v = 0.55f + 0.4f * MathF.Cos(t * 0.8f);
            Slider.SetValueWithoutNotify(v);
            Label.Text = MathF.Round(v * Max).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Shows a button's pressed look without a pointer (so a still picture has all three looks).</summary>
    private sealed class HoldDown : Behaviour
    {
        private readonly UiEventData press = new();
        public Button Button = null!;

        protected override void Update() => Button.OnUiEvent(UiEventType.PointerDown, press);
    }
}
