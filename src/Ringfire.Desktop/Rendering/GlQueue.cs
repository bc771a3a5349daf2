using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ringfire.Desktop.Rendering;

/// <summary>
/// Hands what has been drawn so far to the driver to be drawn now, not when the frame ends.
/// A software renderer only starts its threads on a flushed frame: flushed part way, they draw
/// the first part while the rest is still being sent.
/// </summary>
internal static unsafe class GlQueue
{
    private static nint slot;
    private static bool looked;

    public static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        if (!looked)
        {
            looked = true;
            // The library keeps each GL function in an exported pointer variable of this name,
            // set again for each window's context: the variable is kept, its value read each time.
            if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library))
                NativeLibrary.TryGetExport(library, "glad_glFlush", out slot);
        }
        var flush = slot == 0 ? null : (delegate* unmanaged<void>)*(nint*)slot;
        if (flush != null) flush();
    }
}
