using System.Numerics;
using Ringfire.Engine.Rendering;

namespace Ringfire.Desktop.Rendering;

/// <summary>How many screen pixels a world unit spans at a point, for a perspective eye.</summary>
internal readonly struct ScreenScale
{
    private readonly Vector3 eye, forward;
    private readonly float pixelsAtUnitDepth;

    public ScreenScale(Vector3 eye, Vector3 forward, float fieldOfView, int screenHeight)
    {
        this.eye = eye;
        this.forward = forward;
        pixelsAtUnitDepth = CameraMath.PixelsPerUnit(fieldOfView, 1f, screenHeight);
    }

    public float PixelsPerUnitAt(Vector3 point) =>
        pixelsAtUnitDepth / MathF.Max(Vector3.Dot(point - eye, forward), 1e-3f);

    /// <summary>True when both would pick the same meshes (the eye has not moved enough to matter).</summary>
    public bool CloseTo(in ScreenScale other) =>
        Vector3.DistanceSquared(eye, other.eye) < 0.25f && Vector3.Dot(forward, other.forward) > 0.999f
        && MathF.Abs(pixelsAtUnitDepth - other.pixelsAtUnitDepth) < 0.02f * pixelsAtUnitDepth;
}
