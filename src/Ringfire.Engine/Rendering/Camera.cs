using System.Numerics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.Rendering;

/// <summary>
/// The eye the scene is drawn from: its object's world position and rotation (looking along
/// forward, +z), read afresh every frame, so a shake or a field-of-view tween shows at once.
/// The host draws through the first active camera.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// A further magnification of the view, on top of <see cref="FieldOfView"/> (which a tween may
    /// animate meanwhile): 2 shows half the height; 1 leaves the field of view as it is.
    /// </summary>
    public float Zoom
    {
        get => zoom;
        set => zoom = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    private float zoom = 1f;

    /// <summary>The vertical field of view drawn, in degrees: <see cref="FieldOfView"/> narrowed by <see cref="Zoom"/>.</summary>
    public float ViewFieldOfView => zoom == 1f ? FieldOfView
        : 2f * MathF.Atan(MathF.Tan(FieldOfView * MathF.PI / 360f) / zoom) * 180f / MathF.PI;

    /// <summary>
    /// Moves the picture up (positive) or down on the screen without turning the camera, in
    /// halves of the screen's height (1 moves it by half the screen): a lens shift, so that an
    /// enlarged view can keep what matters between the screen's edges.
    /// </summary>
    public float ShiftY { get; set; }

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>The colour behind everything.</summary>
    public Rgba Background { get; set; } = Rgba.FromHex(0x9FD8F5);

    /// <summary>The camera the host draws through: the first active one in the scene, or null.</summary>
    public static Camera? Main(World world) => world.FindFirst<Camera>();

    /// <summary>World-to-view matrix (row vectors, as <see cref="System.Numerics"/> uses them), view looking down −z.</summary>
    public Matrix4x4 ViewMatrix() => CameraMath.View(Transform.Position, Transform.Rotation);

    /// <summary>View-to-clip matrix for a screen of this aspect (width / height), depth −1..1.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        var m = CameraMath.Perspective(ViewFieldOfView, aspect, NearClip, FarClip);
        // Clip w is -z: shifting the picture by ShiftY adds ShiftY * w to clip y.
        m.M32 -= float.IsFinite(ShiftY) ? ShiftY : 0f;
        return m;
    }

    /// <summary>
    /// Where a world point lands on a screen of the given size, in pixels from the top left;
    /// false when it lies behind the camera.
    /// </summary>
    public bool WorldToScreen(Vector3 world, int screenWidth, int screenHeight, out Vector2 screen)
    {
        var viewProj = ViewMatrix() * ProjectionMatrix(screenHeight > 0 ? (float)screenWidth / screenHeight : 1f);
        return CameraMath.Project(world, viewProj, screenWidth, screenHeight, out screen);
    }
}
