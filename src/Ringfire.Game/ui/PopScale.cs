using System.Numerics;
using Ringfire.Engine.Scene;
using Ringfire.Game.services;

namespace Ringfire.Game.ui;

/// <summary>
/// A short pop of a UI object: it swells past its size and settles back, with a small dip below
/// it on the way. A pop during a pop starts again from the size it has.
/// </summary>
public class PopScale : Behaviour
{
    /// <summary>How far past its size the object swells at the top of the pop.</summary>
    public float size = 0.16f;

    public float seconds = 0.3f;

    private float elapsed = -1f;
    private Vector3 rest = Vector3.One;

    /// <summary>The pop is under way.</summary>
    public bool IsPopping => elapsed >= 0f;

    public void Pop()
    {
        if (ReducedMotion.On(World)) return;
        if (!IsPopping) rest = Transform.LocalScale;
        elapsed = 0f;
    }

    protected override void Update()
    {
        if (!IsPopping) return;
        // Real time: the answer to a press must not freeze with the game's time.
        elapsed += World.Time.RealFrameTime;
        float u = elapsed / seconds;
        if (u >= 1f)
        {
            elapsed = -1f;
            Transform.LocalScale = rest;
            return;
        }
        float s = 1f + Swell(u) * size;
        Transform.LocalScale = new Vector3(rest.X * s, rest.Y * s, rest.Z);
    }

    /// <summary>1 at the top of the pop (a third of the way), 0 at both ends, a little below 0 before the end.</summary>
    public static float Swell(float u) => MathF.Sin(1.5f * MathF.PI * u) * (1f - u) * 1.5f;

    protected override void OnDisabled()
    {
        if (!IsPopping) return;
        elapsed = -1f;
        Transform.LocalScale = rest;
    }
}
