using System.Numerics;
using Ringfire.Engine.Rendering;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.core;

namespace Ringfire.Game.ui;

/// <summary>
/// Lays the HUD out from the window's size and the player's UI size, whenever either changes:
/// a portrait window keeps the design's rows (a narrow canvas, at a large UI size, gets two rows
/// of purchases); a landscape one puts the soldier counts down the left side and the purchases
/// down the right, around a field the camera enlarges to fill the height. What still does not fit
/// (the top bar, the bottom layer, each panel) is drawn smaller as a whole, never cut off.
/// </summary>
[RunOrder(GameRunOrder.Hud - 10)]
public class HudLayout : Behaviour
{
    public enum Arrangement { Portrait, PortraitNarrow, Landscape }

    public Canvas? canvas;
    public Camera? camera;

    /// <summary>The top layer (money, hit points, the numbers flying off them) and the bottom one (counts, purchases, hints).</summary>
    public RectTransform? top;
    public RectTransform? bottom;

    public RectTransform? rateBar;
    public RectTransform? boostBadge;
    public RectTransform? saveNotice;
    public RectTransform[] buttons = [];
    public RectTransform[] counts = [];
    public RectTransform[] callouts = [];
    public RectTransform?[] pointers = [];
    public RectTransform? tapPanel;
    public RectTransform? incomeHint;

    /// <summary>Full-screen panels, each with the size (canvas units) of what it must show whole.</summary>
    public RectTransform[] panels = [];
    public Vector2[] panelNeeds = [];

    /// <summary>A strip pinned to the top centre, drawn smaller on a narrow canvas.</summary>
    public RectTransform? notice;

    /// <summary>The field's width on screen per unit of the window's height, with the camera as it stands.</summary>
    public float fieldWidthPerHeight = 0.54f;

    /// <summary>How far above the window's middle the monster's head stands, as a share of the height, with the camera as it stands.</summary>
    public float monsterTopFromCentre = 0.153f;

    /// <summary>How far below the window's middle the field's near edge lies, as a share of the height, with the camera as it stands.</summary>
    public float fieldBottomFromCentre = 0.236f;

    /// <summary>How much the camera may enlarge the field in a landscape window.</summary>
    public float maxFieldZoom = 2f;

    private static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Centre = new(0.5f, 0.5f), BottomCentre = new(0.5f, 0f);

    public Arrangement Current { get; private set; }

    public float TopScale { get; private set; } = 1f;

    public float BottomScale { get; private set; } = 1f;

    private (int W, int H, float Zoom) laidOut = (-1, -1, -1f);

    protected override void Start() => LayOut();

    protected override void Update()
    {
        if (canvas is null) return;
        if (laidOut != (World.ScreenWidth, World.ScreenHeight, canvas.Zoom)) LayOut();
    }

    public void LayOut()
    {
        if (canvas is null) return;
        laidOut = (World.ScreenWidth, World.ScreenHeight, canvas.Zoom);
        bool landscape = World.ScreenWidth > World.ScreenHeight;
        canvas.ReferenceWidth = landscape ? 1920f : 1080f;
        canvas.ReferenceHeight = landscape ? 1080f : 1920f;
        var size = canvas.Size;
        Current = landscape ? Arrangement.Landscape : size.X < 1080f ? Arrangement.PortraitNarrow : Arrangement.Portrait;

        bool narrowTop = !landscape && size.X < 1060f;
        TopScale = MathF.Min(1f, size.X / (narrowTop ? 730f : 1060f));
        BottomScale = Current switch
        {
            // The purchase column reaches 970 units up; above it the settings button, at the top's scale.
            Arrangement.Landscape => MathF.Min(1f, MathF.Min((size.Y - 134f * TopScale) / 970f, size.X / 1280f)),
            Arrangement.PortraitNarrow => MathF.Min(1f, size.X / 740f),
            _ => MathF.Min(1f, size.X / 1080f),
        };
        if (top is not null) Fit(top, size, TopScale, new Vector2(0.5f, 1f));
        if (bottom is not null) Fit(bottom, size, BottomScale, new Vector2(0.5f, 0f));
        var bottomSize = size / BottomScale;
        var topSize = size / TopScale;

        TopBar(narrowTop, topSize);
        switch (Current)
        {
            case Arrangement.Landscape: Landscape(bottomSize); break;
            case Arrangement.PortraitNarrow: Narrow(bottomSize); break;
            default: Portrait(bottomSize); break;
        }
        Panels(size);
        if (camera is not null) (camera.Zoom, camera.ShiftY) = landscape ? FieldView() : (1f, 0f);
    }

    // The field as large as the height allows, between the two side columns, from under the
    // hit-point figure (the monster's head) down to the window's lower edge.
    private (float Zoom, float Shift) FieldView()
    {
        float sw = World.ScreenWidth, sh = World.ScreenHeight;
        float column = 290f * canvas!.ScaleFactor * BottomScale;
        float byWidth = (sw - 2f * column) / (fieldWidthPerHeight * sh);
        float headAt = 260f * canvas.ScaleFactor * TopScale / sh + 0.015f;
        float byHeight = (0.985f - headAt) / (monsterTopFromCentre + fieldBottomFromCentre);
        float zoom = System.Math.Clamp(MathF.Min(byWidth, byHeight), 1f, maxFieldZoom);
        // Shifted so that the head sits just under the figure (positive moves the picture up).
        float shift = 2f * (0.5f - monsterTopFromCentre * zoom - headAt);
        return (zoom, MathF.Min(shift, 0f));
    }

    private void TopBar(bool narrow, Vector2 size)
    {
        // On a narrow canvas the income rate goes down beside the hit points, and the boost
        // badge under the settings button.
        if (rateBar is not null)
        {
            if (narrow) Place(rateBar, TopLeft, new Vector2(145f, -224f), new Vector2(250f, 64f));
            else Place(rateBar, TopLeft, new Vector2(150f, -72f), new Vector2(270f, 64f));
        }
        if (boostBadge is not null)
        {
            if (narrow) Place(boostBadge, TopRight, new Vector2(-84f, -190f), new Vector2(120f, 120f));
            else Place(boostBadge, TopLeft, new Vector2(92f, -190f), new Vector2(136f, 136f));
        }
        if (saveNotice is not null) saveNotice.SizeDelta = new Vector2(MathF.Min(1040f, size.X - 40f), saveNotice.SizeDelta.Y);
    }

    private void Portrait(Vector2 size)
    {
        for (int i = 0; i < buttons.Length; i++) Place(buttons[i], BottomCentre, new Vector2(-390f + 260f * i, 160f), new Vector2(240f, 210f));
        for (int t = 0; t < counts.Length; t++) Chip(counts[t], BottomCentre, new Vector2(-390f + 260f * t, 330f), 200f);
        float half = size.X / 2f - 370f;
        for (int i = 0; i < callouts.Length; i++)
        {
            float x = i < buttons.Length ? System.Math.Clamp(buttons[i].AnchoredPosition.X, -half, half) : 0f;
            Callout(i, BottomCentre, new Vector2(x, 450f), 720f, StemTo(i, x, 450f));
        }
        if (tapPanel is not null) Place(tapPanel, Centre, new Vector2(0f, -260f), new Vector2(620f, 120f));
        if (incomeHint is not null) Place(incomeHint, BottomCentre, new Vector2(0f, 420f), new Vector2(900f, 60f));
    }

    private void Narrow(Vector2 size)
    {
        for (int i = 0; i < buttons.Length; i++) Place(buttons[i], BottomCentre, new Vector2(-130f + 260f * (i % 2), 365f - 240f * (i / 2)), new Vector2(240f, 210f));
        for (int t = 0; t < counts.Length; t++) Chip(counts[t], BottomCentre, new Vector2(-255f + 170f * t, 540f), 160f);
        float width = MathF.Min(720f, size.X - 40f);
        // No stem: it would cross the counters; the text names its button.
        for (int i = 0; i < callouts.Length; i++) Callout(i, BottomCentre, new Vector2(0f, 660f), width, null);
        if (tapPanel is not null) Place(tapPanel, BottomCentre, new Vector2(0f, 660f), new Vector2(width, 120f));
        if (incomeHint is not null) Place(incomeHint, BottomCentre, new Vector2(0f, 660f), new Vector2(width, 60f));
    }

    private void Landscape(Vector2 size)
    {
        for (int i = 0; i < buttons.Length; i++) Place(buttons[i], new Vector2(1f, 0f), new Vector2(-140f, 125f + 240f * (buttons.Length - 1 - i)), new Vector2(240f, 210f));
        for (int t = 0; t < counts.Length; t++) Chip(counts[t], Vector2.Zero, new Vector2(120f, 55f + 85f * (counts.Length - 1 - t)), 200f);
        // Between the two columns, where the field's near edge is: one at a time, no stem.
        for (int i = 0; i < callouts.Length; i++) Callout(i, BottomCentre, new Vector2(0f, 150f), 720f, null);
        if (tapPanel is not null) Place(tapPanel, BottomCentre, new Vector2(0f, 150f), new Vector2(620f, 120f));
        if (incomeHint is not null) Place(incomeHint, BottomCentre, new Vector2(0f, 150f), new Vector2(720f, 60f));
    }

    // A stem from a callout's lower edge (the callout centred at y) down to its button's top.
    private (float X, float Length)? StemTo(int i, float calloutX, float calloutY)
    {
        // The tap hint (2) is about the field, not a button.
        if (i >= buttons.Length || i == 2) return null;
        var button = buttons[i];
        float top = button.AnchoredPosition.Y + button.SizeDelta.Y / 2f;
        float length = calloutY - callouts[i].SizeDelta.Y / 2f - top + 20f;
        return length > 0f ? (button.AnchoredPosition.X - calloutX, length) : null;
    }

    private void Callout(int i, Vector2 anchor, Vector2 at, float width, (float X, float Length)? stem)
    {
        Place(callouts[i], anchor, at, new Vector2(width, callouts[i].SizeDelta.Y));
        if (i >= pointers.Length || pointers[i] is not { } p) return;
        p.SceneObject.SetActive(stem is not null);
        if (stem is { } s)
        {
            p.AnchoredPosition = new Vector2(s.X, -s.Length / 2f);
            p.SizeDelta = new Vector2(14f, s.Length);
        }
    }

    // A soldier count: its tier mark at the left, the number beside it.
    private static void Chip(RectTransform chip, Vector2 anchor, Vector2 at, float width)
    {
        Place(chip, anchor, at, new Vector2(width, 70f));
        if (chip.SceneObject.FindChild("Count")?.GetComponent<RectTransform>() is { } count)
        {
            count.AnchoredPosition = new Vector2(30f - (200f - width) / 4f, 0f);
            count.SizeDelta = new Vector2(width - 90f, 64f);
        }
    }

    private void Panels(Vector2 size)
    {
        for (int i = 0; i < panels.Length && i < panelNeeds.Length; i++)
        {
            var need = panelNeeds[i];
            float s = MathF.Min(1f, MathF.Min((size.X - 40f) / need.X, (size.Y - 40f) / need.Y));
            Fit(panels[i], size, s, new Vector2(0.5f, 0.5f));
        }
        if (notice is not null)
        {
            float s = MathF.Min(1f, (size.X - 40f) / MathF.Max(notice.SizeDelta.X, 1f));
            notice.Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }

    /// <summary>
    /// A full-canvas layer drawn at <paramref name="scale"/> about <paramref name="pivot"/>: its
    /// rectangle is the canvas over the scale, so that scaled it covers the canvas exactly and its
    /// corner-pinned children stay at the corners.
    /// </summary>
    private static void Fit(RectTransform layer, Vector2 canvasSize, float scale, Vector2 pivot)
    {
        layer.AnchorMin = Vector2.Zero;
        layer.AnchorMax = Vector2.One;
        layer.Pivot = pivot;
        layer.AnchoredPosition = Vector2.Zero;
        layer.SizeDelta = canvasSize / scale - canvasSize;
        layer.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    private static void Place(RectTransform r, Vector2 anchor, Vector2 at, Vector2 size)
    {
        r.AnchorMin = anchor;
        r.AnchorMax = anchor;
        r.AnchoredPosition = at;
        r.SizeDelta = size;
    }
}
