using System.Numerics;

namespace Ringfire.Engine.Rendering;

/// <summary>
/// View and projection matrices for the engine's axes (y up, forward +z, right +x) in the
/// convention of most graphics APIs: the eye looks down −z, clip depth −1..1. Row vectors.
/// </summary>
public static class CameraMath
{
    /// <summary>World-to-view: the camera's right is +x on screen, its up +y, its forward −z.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return new Matrix4x4(
            right.X, up.X, -forward.X, 0f,
            right.Y, up.Y, -forward.Y, 0f,
            right.Z, up.Z, -forward.Z, 0f,
            -Vector3.Dot(right, position), -Vector3.Dot(up, position), Vector3.Dot(forward, position), 1f);
    }

    /// <summary>Perspective projection with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float fov = System.Math.Clamp(fovDegrees, 1f, 179f) * MathF.PI / 180f;
        float f = 1f / MathF.Tan(fov / 2f);
        if (aspect <= 0f) aspect = 1f;
        if (near <= 0f) near = 0.01f;
        if (far <= near) far = near + 1f;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>A world point through a view-projection matrix to screen pixels (top left origin); false behind the eye.</summary>
    public static bool Project(Vector3 world, Matrix4x4 viewProjection, int screenWidth, int screenHeight, out Vector2 screen)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        if (clip.W <= 1e-6f)
        {
            screen = default;
            return false;
        }
        float x = clip.X / clip.W, y = clip.Y / clip.W;
        screen = new Vector2((x * 0.5f + 0.5f) * screenWidth, (0.5f - y * 0.5f) * screenHeight);
        return true;
    }

    /// <summary>Pixels per world unit at a distance along the view, for a screen this high.</summary>
    public static float PixelsPerUnit(float fovDegrees, float distance, int screenHeight)
    {
        float fov = System.Math.Clamp(fovDegrees, 1f, 179f) * MathF.PI / 180f;
        return screenHeight / (2f * MathF.Max(distance, 1e-3f) * MathF.Tan(fov / 2f));
    }
}
