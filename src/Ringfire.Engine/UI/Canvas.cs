using System.Numerics;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.UI;

/// <summary>
/// The root of a UI tree. Its rectangle is the whole screen, measured in canvas units: the
/// screen in pixels divided by <see cref="ScaleFactor"/>, so a layout made for the reference
/// resolution keeps its proportions on any window. The default <see cref="CanvasScaleMode.Fit"/>
/// takes the smaller of the two ratios, so the reference rectangle always fits: at 540 × 960 the
/// factor is 0.5 and the canvas is exactly 1080 × 1920; on a wider window the canvas grows wider
/// (corner-anchored widgets move out to the corners), on a taller one it grows taller.
/// </summary>
/// <remarks>
/// Canvases draw, and take the pointer, in <see cref="SortOrder"/> (higher on top), then in the
/// order they were enabled. A canvas under another canvas is laid out as a plain child of it.
/// </remarks>
public sealed class Canvas : Component
{
    private int sortOrder;
    private float zoom = 1f;
    private float referenceWidth = 1080f;
    private float referenceHeight = 1920f;
    private CanvasScaleMode scaleMode = CanvasScaleMode.Fit;
    private float matchWidthOrHeight = 0.5f;

    /// <summary>Width of the layout's design, in canvas units.</summary>
    public float ReferenceWidth
    {
        get => referenceWidth;
        set { referenceWidth = value; Rescaled(); }
    }

    /// <summary>Height of the layout's design, in canvas units.</summary>
    public float ReferenceHeight
    {
        get => referenceHeight;
        set { referenceHeight = value; Rescaled(); }
    }

    public CanvasScaleMode ScaleMode
    {
        get => scaleMode;
        set { scaleMode = value; Rescaled(); }
    }

    /// <summary>For <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 follows the width, 1 the height.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set { matchWidthOrHeight = value; Rescaled(); }
    }

    /// <summary>A further factor on the scale (a player's choice of UI size); 1 keeps the reference layout.</summary>
    public float Zoom
    {
        get => zoom;
        set
        {
            zoom = float.IsFinite(value) && value > 0f ? value : 1f;
            Rescaled();
        }
    }

    /// <summary>Higher canvases draw over lower ones and are hit first.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            SceneObject.World?.Ui.SortCanvases();
        }
    }

    /// <summary>Place in the enable order, to keep equal sort orders stable.</summary>
    internal long EnableSequence { get; set; }

    /// <summary>Pixels per canvas unit on the current screen.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = ScreenSize(SceneObject);
            float rw = MathF.Max(ReferenceWidth, 1f), rh = MathF.Max(ReferenceHeight, 1f);
            float sx = screen.X / rw, sy = screen.Y / rh;
            return zoom * ScaleMode switch
            {
                CanvasScaleMode.ConstantPixelSize => 1f,
                CanvasScaleMode.MatchWidthOrHeight =>
                    MathF.Exp(float.Lerp(MathF.Log(sx), MathF.Log(sy), System.Math.Clamp(MatchWidthOrHeight, 0f, 1f))),
                _ => MathF.Min(sx, sy),
            };
        }
    }

    /// <summary>A screen point (pixels, y down) in canvas units (y up, origin at the lower-left corner).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => RectTransform.ScreenToCanvas(screen, ScaleFactor, ScreenSize(SceneObject).Y);

    /// <summary>The size of the whole screen in canvas units.</summary>
    public Vector2 Size => ScreenSize(SceneObject) / ScaleFactor;

    /// <summary>True when no ancestor carries a canvas: this canvas lays out against the screen.</summary>
    public bool IsRoot => SceneObject.Parent?.GetComponentInParent<Canvas>() is null;

    /// <summary>The object's rectangle, if it has one.</summary>
    public RectTransform? RectTransform => SceneObject.GetComponent<RectTransform>();

    /// <summary>
    /// The visible, enabled widgets of this canvas in drawing order (later ones on top),
    /// appended to <paramref name="into"/>.
    /// </summary>
    public void CollectGraphicsInDrawOrder(List<Graphic> into) => Collect(SceneObject, into);

    private static void Collect(SceneObject o, List<Graphic> into)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.Enabled && !g.IsDestroyed) into.Add(g);
        var kids = o.Children;
        for (int i = 0; i < kids.Count; i++) Collect(kids[i], into);
    }

    // A new scale moves every widget of the canvas on the screen.
    private void Rescaled() => SceneObject?.World?.Ui.Layout.Bump();

    /// <summary>Screen size in pixels of the object's world (540 × 960 outside a world), never below one pixel.</summary>
    internal static Vector2 ScreenSize(SceneObject o)
    {
        var w = o.World;
        return w is null ? new Vector2(540f, 960f) : new Vector2(MathF.Max(1, w.ScreenWidth), MathF.Max(1, w.ScreenHeight));
    }

    protected internal override void OnEnabled() => World.Ui.Register(this);

    protected internal override void OnDisabled() => SceneObject.World?.Ui.Unregister(this);
}
