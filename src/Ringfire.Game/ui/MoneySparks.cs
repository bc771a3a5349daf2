using System.Numerics;
using Ringfire.Engine.Rendering;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Tweens;
using Ringfire.Engine.UI;
using Ringfire.Game.core;

namespace Ringfire.Game.ui;

/// <summary>
/// A coin that pays sends a small spark from where it lay on the field to the money box. The
/// sparks are a fixed set of images used over and over (coins pay many times a second late in
/// the game); with all of them in flight a payment sends none.
/// </summary>
[RunOrder(GameRunOrder.Hud)]
public class MoneySparks : Behaviour
{
    private static MoneySparks? instance;

    /// <summary>The sparks of the scene, or null in a scene without them.</summary>
    public static MoneySparks? Instance => instance is { IsDestroyed: false } ? instance : null;

    /// <summary>The spark images, anchored at the lower-left corner of a rectangle that fills the canvas.</summary>
    public Image[] sparks = Array.Empty<Image>();

    /// <summary>Where they fly to (the coin of the money box).</summary>
    public RectTransform? target;

    public float seconds = 0.55f;

    private Vector2[] starts = Array.Empty<Vector2>();
    private float[] ages = Array.Empty<float>();
    private Camera? camera;
    private Canvas? canvas;

    /// <summary>Sparks in flight.</summary>
    public int InFlight { get; private set; }

    protected override void Wake()
    {
        instance = this;
        starts = new Vector2[sparks.Length];
        ages = new float[sparks.Length];
        for (int i = 0; i < sparks.Length; i++) Free(i);
    }

    /// <summary>Sends a spark from a point of the field.</summary>
    public void Send(Vector3 worldPoint)
    {
        int slot = Array.IndexOf(ages, -1f);
        if (slot < 0 || target is null) return;
        camera ??= Camera.Main(World);
        canvas ??= target.Canvas;
        if (camera is null || canvas is null) return;
        if (!camera.WorldToScreen(worldPoint, World.ScreenWidth, World.ScreenHeight, out var screen)) return;
        starts[slot] = canvas.ScreenToCanvas(screen);
        ages[slot] = 0f;
        InFlight++;
        Place(slot, 0f);
    }

    protected override void Update()
    {
        if (InFlight == 0) return;
        float dt = World.Time.RealFrameTime;
        for (int i = 0; i < ages.Length; i++)
        {
            if (ages[i] < 0f) continue;
            ages[i] += dt;
            float u = ages[i] / seconds;
            if (u >= 1f)
            {
                Free(i);
                InFlight--;
            }
            else Place(i, u);
        }
    }

    // Up off the ground first, then faster and faster into the box. It grows out of the coin and
    // shrinks a little on the way, so that the crowd at the monster's feet stays small.
    private void Place(int i, float u)
    {
        var end = target!.GetCanvasRect().Center;
        var start = starts[i];
        var bend = new Vector2(float.Lerp(start.X, end.X, 0.25f), start.Y + 260f);
        float t = Easing.Evaluate(Ease.InQuad, u);
        var a = Vector2.Lerp(start, bend, t);
        var b = Vector2.Lerp(bend, end, t);
        var spark = sparks[i];
        var rect = spark.SceneObject.GetComponent<RectTransform>()!;
        // The layer may be scaled with the HUD: the path is in canvas units.
        var point = Vector2.Lerp(a, b, t);
        rect.AnchoredPosition = rect.ParentRect?.CanvasToLocal(point) ?? point;
        float s = u < 0.2f ? 0.4f + 3f * u : 1f - 0.5f * (u - 0.2f);
        spark.Transform.LocalScale = new Vector3(s, s, 1f);
        spark.Alpha = 1f;
    }

    private void Free(int i)
    {
        ages[i] = -1f;
        sparks[i].Alpha = 0f;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }
}
