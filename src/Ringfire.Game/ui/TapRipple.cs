using System.Numerics;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Tweens;
using Ringfire.Engine.UI;
using Ringfire.Game.core;

namespace Ringfire.Game.ui;

/// <summary>
/// A ring that spreads and fades where the field was tapped. A few rings take turns, so quick
/// taps each get one. Space boosts too but touches no place, so it makes none.
/// </summary>
[RunOrder(GameRunOrder.Hud)]
public class TapRipple : Behaviour
{
    /// <summary>Ring images, anchored at the lower-left corner of a rectangle that fills the canvas.</summary>
    public Image[] rings = Array.Empty<Image>();

    public float seconds = 0.5f;
    public float startSize = 50f;
    public float endSize = 250f;
    public float startAlpha = 0.9f;

    private float[] ages = Array.Empty<float>();
    private int next;
    private Canvas? canvas;

    protected override void Wake()
    {
        ages = new float[rings.Length];
        for (int i = 0; i < rings.Length; i++) Free(i);
    }

    protected override void Start()
    {
        if (GameManager.Instance is { } game) game.FieldTapped += At;
    }

    /// <summary>A ripple at a screen point.</summary>
    public void At(Vector2 screen)
    {
        if (rings.Length == 0) return;
        canvas ??= rings[0].RectTransform?.Canvas;
        if (canvas is null) return;
        int i = next;
        next = (next + 1) % rings.Length;
        var rect = rings[i].SceneObject.GetComponent<RectTransform>()!;
        var point = canvas.ScreenToCanvas(screen);
        rect.AnchoredPosition = rect.ParentRect?.CanvasToLocal(point) ?? point;
        ages[i] = 0f;
        Place(i, 0f);
    }

    /// <summary>Rings spreading now.</summary>
    public int Spreading
    {
        get
        {
            int n = 0;
            foreach (var a in ages) if (a >= 0f) n++;
            return n;
        }
    }

    protected override void Update()
    {
        float dt = World.Time.RealFrameTime;
        for (int i = 0; i < ages.Length; i++)
        {
            if (ages[i] < 0f) continue;
            ages[i] += dt;
            float u = ages[i] / seconds;
            if (u >= 1f) Free(i);
            else Place(i, u);
        }
    }

    private void Place(int i, float u)
    {
        float size = float.Lerp(startSize, endSize, Easing.Evaluate(Ease.OutQuad, u));
        rings[i].SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(size, size);
        rings[i].Alpha = startAlpha * (1f - u);
    }

    private void Free(int i)
    {
        ages[i] = -1f;
        rings[i].Alpha = 0f;
    }

    protected override void OnDestroyed()
    {
        if (GameManager.Instance is { } game) game.FieldTapped -= At;
    }
}
