using System.Numerics;
using Ringfire.Engine.Effects;
using Ringfire.Engine.Rendering;
using Ringfire.Engine.Scene;

namespace Ringfire.Game.monster;

/// <summary>
/// A mark on the ground that goes with an impact effect: each time the effect starts playing, the
/// mark appears (a shock ring that widens, cracks in the ground), grows and fades away.
/// </summary>
public class ImpactDecal : Behaviour
{
    public ParticleEffect? effect;
    public float startScale = 1f;
    public float endScale = 1f;
    public float duration = 1f;
    public float startAlpha = 0.9f;

    private readonly List<ShapeRenderer> shapes = new();
    private bool wasPlaying;
    private float age = float.PositiveInfinity;

    protected override void Wake()
    {
        SceneObject.CollectInChildren(shapes, includeInactive: true);
        Show(0f);
    }

    protected override void Update()
    {
        bool playing = effect is { IsPlaying: true };
        if (playing && !wasPlaying) age = 0f;
        wasPlaying = playing;
        if (age > duration) return;
        age += World.Time.FrameTime;
        float t = System.Math.Clamp(age / duration, 0f, 1f);
        float grow = 1f - (1f - t) * (1f - t);
        Transform.LocalScale = new Vector3(startScale + (endScale - startScale) * grow, 1f, startScale + (endScale - startScale) * grow);
        Show(startAlpha * (1f - t * t));
    }

    private void Show(float alpha)
    {
        for (int i = 0; i < shapes.Count; i++)
        {
            shapes[i].Alpha = alpha;
            shapes[i].Visible = alpha > 0.001f;
        }
    }
}
