using Raylib_cs;

namespace Ringfire.Desktop.Rendering;

/// <summary>The scene drawn into a picture of the window's size, then brought into the window through <see cref="EdgeSmoothingShader"/>.</summary>
internal sealed class SmoothedTarget : ISceneTarget
{
    private readonly EdgeSmoothingShader pass = new();
    private RenderTexture2D picture;

    /// <summary>A target, or null when the pass did not compile.</summary>
    public static SmoothedTarget? TryCreate()
    {
        var target = new SmoothedTarget();
        if (target.pass.IsValid) return target;
        target.Dispose();
        return null;
    }

    public void Begin(int width, int height)
    {
        if (picture.Id == 0 || picture.Texture.Width != width || picture.Texture.Height != height)
        {
            if (picture.Id != 0) Raylib.UnloadRenderTexture(picture);
            picture = Raylib.LoadRenderTexture(System.Math.Max(width, 1), System.Math.Max(height, 1));
            // The pass reads between texels to average two neighbours in one sample.
            Raylib.SetTextureFilter(picture.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(picture.Texture, TextureWrap.Clamp);
        }
        Raylib.BeginTextureMode(picture);
    }

    public void End(int width, int height)
    {
        Raylib.EndTextureMode();
        pass.Draw(picture.Texture);
    }

    public void Dispose()
    {
        if (picture.Id != 0) Raylib.UnloadRenderTexture(picture);
        picture = default;
        pass.Dispose();
    }
}
