using System.Numerics;
using Raylib_cs;

namespace Ringfire.Desktop.Rendering;

/// <summary>
/// Soft round shadows on the ground under the shapes that cast them, as one mesh of blurred
/// discs drawn in one call. Only shadows that can show are kept: none for a caster sunk under
/// the ground, none that lie wholly off screen, none too faint or too small to leave a pixel.
/// </summary>
internal sealed class ShadowRenderer : IDisposable
{
    private readonly Texture2D blob;
    private readonly VertexStream<EffectVertex> discs = new();

    public ShadowRenderer()
    {
        var img = Raylib.GenImageGradientRadial(64, 64, 0f, Color.White, new Color(255, 255, 255, 0));
        blob = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(blob, TextureFilter.Bilinear);
    }

    /// <summary>Shadows drawn in the last frame.</summary>
    public int Drawn { get; private set; }

    public void Clear()
    {
        discs.Clear();
        Drawn = 0;
    }

    /// <summary>The shadow of a shape placed by <paramref name="model"/>, of opacity <paramref name="alpha"/>, on the ground at <paramref name="groundY"/>.</summary>
    public void Add(in Matrix4x4 model, float shadowScale, float alpha, float groundY, in Frustum frustum, in ScreenScale eye)
    {
        var centre = model.Translation;
        float height = centre.Y - groundY;
        if (height < -0.25f) return;
        float rx = new Vector3(model.M11, model.M12, model.M13).Length();
        float rz = new Vector3(model.M31, model.M32, model.M33).Length();
        float radius = MathF.Max(rx, rz) * 0.65f * shadowScale * (1f + MathF.Max(height, 0f) * 0.08f);
        float fade = System.Math.Clamp(1f - MathF.Max(height, 0f) / 10f, 0.2f, 1f);
        byte a = Colors.ToByte(0.42f * fade * alpha);
        if (a == 0) return;
        var ground = new Vector3(centre.X, groundY + 0.02f, centre.Z);
        if (!frustum.MayShow(ground, radius * 1.415f)) return;
        if (radius * eye.PixelsPerUnitAt(ground) < 0.5f) return;
        var c = new Color((byte)20, (byte)24, (byte)30, a);
        float x0 = ground.X - radius, x1 = ground.X + radius, z0 = ground.Z - radius, z1 = ground.Z + radius, y = ground.Y;
        QuadMesh.Add(discs,
            new EffectVertex(new Vector3(x0, y, z0), 0f, 0f, c),
            new EffectVertex(new Vector3(x0, y, z1), 0f, 1f, c),
            new EffectVertex(new Vector3(x1, y, z1), 1f, 1f, c),
            new EffectVertex(new Vector3(x1, y, z0), 1f, 0f, c));
        Drawn++;
    }

    /// <summary>Sends the shadows added since <see cref="Clear"/>.</summary>
    public void Upload()
    {
        if (discs.IndexCount > 0) discs.Upload();
    }

    /// <summary>Draws the shadows sent, over the ground and under what stands on it.</summary>
    public void Render(EffectShader shader, in Matrix4x4 viewProjection)
    {
        if (discs.IndexCount == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        shader.Begin(viewProjection);
        EffectShader.Draw(discs, blob.Id);
        shader.End();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Fold(ChangedTiles tiles, in Matrix4x4 viewProjection, int width, int height) =>
        ScreenFootprint.Fold(discs, viewProjection, 10, tiles, width, height);

    public void Dispose()
    {
        discs.Dispose();
        Raylib.UnloadTexture(blob);
    }
}
