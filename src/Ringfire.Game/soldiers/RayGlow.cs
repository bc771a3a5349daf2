using Ringfire.Engine.Effects;
using Ringfire.Engine.Scene;
using Ringfire.Game.core;

namespace Ringfire.Game.soldiers;

/// <summary>
/// A ray's beams flicker in width and fade in their last moments before the ray is removed. The
/// first beam found leads: the others (a bright core) take its length, which the beam's own hit
/// logic shortens to what it meets (so it runs after that logic).
/// </summary>
[RunOrder(GameRunOrder.Beams + 1)]
public class RayGlow : Behaviour
{
    public float fadeAfter = 0.7f;
    public float fadeTime = 0.3f;
    private float age;
    private readonly List<RayBeam> beams = new();
    private float[] widths = System.Array.Empty<float>();

    protected override void Wake()
    {
        beams.Clear();
        SceneObject.CollectInChildren(beams, includeInactive: true);
        widths = new float[beams.Count];
        for (int i = 0; i < beams.Count; i++) widths[i] = beams[i].Width;
    }

    protected override void Update()
    {
        age += World.Time.FrameTime;
        float flicker = 1f + 0.18f * System.MathF.Sin(age * 55f);
        float fade = fadeTime > 0f ? System.Math.Clamp(1f - (age - fadeAfter) / fadeTime, 0f, 1f) : 1f;
        for (int i = 0; i < beams.Count; i++)
        {
            if (i > 0) beams[i].Length = beams[0].Length;
            beams[i].Width = widths[i] * flicker * (0.4f + 0.6f * fade);
            beams[i].Alpha = fade;
        }
    }
}
