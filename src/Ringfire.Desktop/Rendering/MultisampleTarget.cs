using Raylib_cs;

namespace Ringfire.Desktop.Rendering;

/// <summary>
/// The scene drawn with four samples a pixel into a framebuffer of its own and resolved into the
/// window. The window's own multisampling is not used: a software renderer under a virtual
/// display reports four samples for it yet draws and shows single-sampled edges.
/// </summary>
internal sealed class MultisampleTarget : ISceneTarget
{
    public const int Samples = 4;

    private uint framebuffer, color, depth;
    private int width, height;

    private MultisampleTarget()
    {
    }

    /// <summary>A target, or null with the reason when the driver cannot multisample a framebuffer.</summary>
    public static MultisampleTarget? TryCreate(int width, int height, out string? problem)
    {
        if (!GlFramebuffers.Load(out var missing))
        {
            problem = $"the OpenGL call {missing} is not available";
            return null;
        }
        int max = GlFramebuffers.GetInteger(GlFramebuffers.MaxSamples);
        if (max < Samples)
        {
            problem = $"the driver offers at most {max} samples a pixel";
            return null;
        }
        var target = new MultisampleTarget();
        if (!target.Make(System.Math.Max(width, 1), System.Math.Max(height, 1)))
        {
            target.Dispose();
            problem = "the driver refused a multisampled framebuffer";
            return null;
        }
        problem = null;
        return target;
    }

    public void Begin(int width, int height)
    {
        if ((width, height) != (this.width, this.height) && width > 0 && height > 0)
        {
            Release();
            if (!Make(width, height))
            {
                // Drawn straight into the window from now on rather than into nothing.
                Release();
                Ringfire.Engine.Diagnostics.Log.Warning($"--antialias: the driver refused a multisampled framebuffer of {width} x {height}; edges are no longer smoothed.");
            }
        }
        if (framebuffer == 0) return;
        // Drawing into it as into a render texture: the library sets viewport and projection.
        var asTexture = new RenderTexture2D { Id = framebuffer, Texture = new Texture2D { Width = this.width, Height = this.height } };
        Raylib.BeginTextureMode(asTexture);
    }

    public void End(int width, int height)
    {
        if (framebuffer == 0) return;
        Raylib.EndTextureMode();
        GlFramebuffers.BlitColor(framebuffer, 0, this.width, this.height);
    }

    private bool Make(int width, int height)
    {
        (this.width, this.height) = (width, height);
        framebuffer = GlFramebuffers.GenFramebuffer();
        color = GlFramebuffers.GenRenderbuffer();
        depth = GlFramebuffers.GenRenderbuffer();
        GlFramebuffers.BindFramebuffer(GlFramebuffers.Framebuffer, framebuffer);
        GlFramebuffers.AttachMultisample(color, GlFramebuffers.ColorAttachment0, GlFramebuffers.Rgba8, Samples, width, height);
        GlFramebuffers.AttachMultisample(depth, GlFramebuffers.DepthAttachment, GlFramebuffers.Depth24, Samples, width, height);
        bool complete = GlFramebuffers.IsComplete();
        GlFramebuffers.BindFramebuffer(GlFramebuffers.Framebuffer, 0);
        return complete;
    }

    private void Release()
    {
        if (framebuffer != 0) GlFramebuffers.DeleteFramebuffer(framebuffer);
        if (color != 0) GlFramebuffers.DeleteRenderbuffer(color);
        if (depth != 0) GlFramebuffers.DeleteRenderbuffer(depth);
        (framebuffer, color, depth) = (0, 0, 0);
    }

    public void Dispose() => Release();
}
