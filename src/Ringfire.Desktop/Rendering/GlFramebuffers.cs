using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ringfire.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls for multisampled framebuffers that the drawing library does not wrap,
/// taken from the function pointers the library itself loaded for its context.
/// </summary>
internal static unsafe class GlFramebuffers
{
    public const int Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Renderbuffer = 0x8D41;
    public const int Rgba8 = 0x8058, Depth24 = 0x81A6, ColorAttachment0 = 0x8CE0, DepthAttachment = 0x8D00;
    public const int DepthBufferBit = 0x100, ColorBufferBit = 0x4000, Nearest = 0x2600, Complete = 0x8CD5, MaxSamples = 0x8D57;

    private static delegate* unmanaged<int, uint*, void> genFramebuffers, genRenderbuffers, deleteFramebuffers, deleteRenderbuffers;
    private static delegate* unmanaged<int, uint, void> bindFramebuffer, bindRenderbuffer;
    private static delegate* unmanaged<int, int, int, int, int, void> renderbufferStorageMultisample;
    private static delegate* unmanaged<int, int, int, uint, void> framebufferRenderbuffer;
    private static delegate* unmanaged<int, int> checkFramebufferStatus;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> blitFramebuffer;
    private static delegate* unmanaged<int, int*, void> getIntegerv;
    private static delegate* unmanaged<double, void> clearDepth;
    private static delegate* unmanaged<int, void> clear;

    /// <summary>Resolves the calls for the current context (after each window opens); false (with the reason) when one is missing.</summary>
    public static bool Load(out string? missing)
    {
        missing = null;
        string? absent = null;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library))
        {
            missing = "the drawing library's GL functions cannot be looked up";
            return false;
        }
        nint Get(string name)
        {
            if (absent is not null) return 0;
            // The library keeps each GL function in an exported pointer variable of this name.
            if (!NativeLibrary.TryGetExport(library, "glad_" + name, out var slot) || *(nint*)slot == 0) absent = name;
            return absent is null ? *(nint*)slot : 0;
        }
        genFramebuffers = (delegate* unmanaged<int, uint*, void>)Get("glGenFramebuffers");
        genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Get("glGenRenderbuffers");
        deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Get("glDeleteFramebuffers");
        deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Get("glDeleteRenderbuffers");
        bindFramebuffer = (delegate* unmanaged<int, uint, void>)Get("glBindFramebuffer");
        bindRenderbuffer = (delegate* unmanaged<int, uint, void>)Get("glBindRenderbuffer");
        renderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)Get("glRenderbufferStorageMultisample");
        framebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)Get("glFramebufferRenderbuffer");
        checkFramebufferStatus = (delegate* unmanaged<int, int>)Get("glCheckFramebufferStatus");
        blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Get("glBlitFramebuffer");
        getIntegerv = (delegate* unmanaged<int, int*, void>)Get("glGetIntegerv");
        clearDepth = (delegate* unmanaged<double, void>)Get("glClearDepth");
        clear = (delegate* unmanaged<int, void>)Get("glClear");
        missing = absent;
        return absent is null;
    }

    /// <summary>
    /// The name must be a query that yields a single integer, as there is room for just one. GL
    /// writes nothing for a name it rejects, which leaves 0.
    /// </summary>
    public static int GetInteger(int name)
    {
        int value = 0;
        getIntegerv(name, &value);
        return value;
    }

    public static uint GenFramebuffer()
    {
        uint id;
        genFramebuffers(1, &id);
        return id;
    }

    public static uint GenRenderbuffer()
    {
        uint id;
        genRenderbuffers(1, &id);
        return id;
    }

    /// <summary>
    /// GL takes an array of ids, so the address of the parameter serves as an array of one.
    /// </summary>
    public static void DeleteFramebuffer(uint id) => deleteFramebuffers(1, &id);

    public static void DeleteRenderbuffer(uint id) => deleteRenderbuffers(1, &id);

    public static void BindFramebuffer(int target, uint id) => bindFramebuffer(target, id);

    /// <summary>Storage of <paramref name="samples"/> samples a pixel for the bound framebuffer's attachment.</summary>
    public static void AttachMultisample(uint renderbuffer, int attachment, int format, int samples, int width, int height)
    {
        // Storage is allocated for whichever renderbuffer is bound, so binding comes first. The
        // framebuffer must already be bound by the caller, and its attachments need equal sample
        // counts to be complete.
        bindRenderbuffer(Renderbuffer, renderbuffer);
        renderbufferStorageMultisample(Renderbuffer, samples, format, width, height);
        framebufferRenderbuffer(Framebuffer, attachment, Renderbuffer, renderbuffer);
        // Unbinding does not detach: the framebuffer keeps its reference to the renderbuffer.
        bindRenderbuffer(Renderbuffer, 0);
    }

    /// <summary>
    /// Judges the framebuffer bound at the moment, so it belongs after the last attachment and
    /// before binding another.
    /// </summary>
    public static bool IsComplete() => checkFramebufferStatus(Framebuffer) == Complete;

    /// <summary>Sets the bound framebuffer's depth to the nearest inside the scissor's rectangle: nothing drawn there passes the depth test.</summary>
    public static void ClearDepthToNearest()
    {
        clearDepth(0.0);
        clear(DepthBufferBit);
        clearDepth(1.0);
    }

    /// <summary>Copies the buffers in <paramref name="mask"/> of one rectangle (GL's rows, from the bottom) between two framebuffers of one size.</summary>
    public static void Blit(uint from, uint to, int x, int y, int width, int height, int mask)
    {
        bindFramebuffer(ReadFramebuffer, from);
        bindFramebuffer(DrawFramebuffer, to);
        blitFramebuffer(x, y, x + width, y + height, x, y, x + width, y + height, mask, Nearest);
        bindFramebuffer(Framebuffer, 0);
    }

    /// <summary>Copies (and resolves) the read framebuffer's colour into the draw framebuffer, same size.</summary>
    public static void BlitColor(uint from, uint to, int width, int height)
    {
        bindFramebuffer(ReadFramebuffer, from);
        bindFramebuffer(DrawFramebuffer, to);
        // Resolving multisampled colour requires source and destination rectangles of equal size,
        // hence the same corners twice; with no scaling, nearest filtering loses nothing. Depth is
        // not copied.
        blitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
        // This target sets both the read and the draw binding, so later drawing goes to the
        // window's framebuffer, whatever was bound before.
        bindFramebuffer(Framebuffer, 0);
    }
}
