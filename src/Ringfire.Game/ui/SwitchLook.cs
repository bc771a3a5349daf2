using System.Numerics;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;

namespace Ringfire.Game.ui;

/// <summary>
/// An ON/OFF switch that reads by more than its colour: a knob at the right and the bright face
/// when on, the knob at the left on a grey face when off, the word on the other side. It follows
/// its label, whoever writes it.
/// </summary>
public class SwitchLook : Behaviour
{
    public Label? label;
    public RectTransform? knob;
    public Image? face;
    public Sprite? onSprite;
    public Sprite? offSprite;

    private string shown = "";

    public bool On => label?.Text == "ON";

    protected override void Start() => Show();

    protected override void Update()
    {
        if (label is not null && label.Text != shown) Show();
    }

    private void Show()
    {
        if (label is null) return;
        shown = label.Text;
        bool on = On;
        if (knob is not null)
        {
            knob.AnchorMin = knob.AnchorMax = new Vector2(on ? 1f : 0f, 0.5f);
            knob.AnchoredPosition = new Vector2(on ? -52f : 52f, 4f);
        }
        if (label.SceneObject.GetComponent<RectTransform>() is { } text)
        {
            // The word beside the knob, not under it.
            text.OffsetMin = new Vector2(on ? 14f : 104f, 0f);
            text.OffsetMax = new Vector2(on ? -104f : -14f, 0f);
        }
        if (face is not null) face.Sprite = on ? onSprite : offSprite;
        label.Color = on ? Color.White : new Color(0.17f, 0.18f, 0.26f, 1f);
    }

    /// <summary>Every button under <paramref name="root"/> whose label reads ON or OFF becomes such a switch.</summary>
    public static void DecorateAll(SceneObject root, Sprite onSprite, Sprite offSprite)
    {
        foreach (var button in root.GetComponentsInChildren<Button>(true))
        {
            var o = button.SceneObject;
            Label? label = null;
            foreach (var child in o.Children)
                if (child.GetComponent<Label>() is { Text: "ON" or "OFF" } l) { label = l; break; }
            if (label is null || o.GetComponent<SwitchLook>() is not null) continue;
            var knobObject = new SceneObject("Knob");
            var knob = knobObject.AddComponent(new RectTransform { Pivot = new Vector2(0.5f, 0.5f), SizeDelta = new Vector2(78f, 78f) });
            knobObject.AddComponent(new Image { Color = Color.White, Type = ImageType.Polygon, Sides = 24, RaycastTarget = false });
            knobObject.SetParent(o, false);
            o.AddComponent(new SwitchLook { label = label, knob = knob, face = o.GetComponent<Image>(), onSprite = onSprite, offSprite = offSprite });
        }
    }
}
