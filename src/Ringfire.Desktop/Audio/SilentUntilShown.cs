using Raylib_cs;
using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;

namespace Ringfire.Desktop.Audio;

/// <summary>
/// The window as presenter, with the sound device held silent from <see cref="Hold"/> (on the
/// thread that opens it while the window opens) until the first frame: a scene built meanwhile
/// starts its music early, and a run that gets no window should not be heard at all.
/// </summary>
internal sealed class SilentUntilShown(IPresenter window) : IPresenter
{
    private float volume = 1f;
    private bool held;

    public bool Draws => window.Draws;

    public bool CloseRequested => window.CloseRequested;

    public string? LastFrameSummary => window.LastFrameSummary;

    /// <summary>Silences the device, if one is open, until the first frame.</summary>
    public void Hold()
    {
        if (held || !Raylib.IsAudioDeviceReady()) return;
        volume = Raylib.GetMasterVolume();
        Raylib.SetMasterVolume(0f);
        held = true;
    }

    public bool Open(World world) => window.Open(world);

    public void BeginFrame(World world)
    {
        Release();
        window.BeginFrame(world);
    }

    public void Present(World world, bool lastFrame) => window.Present(world, lastFrame);

    public void Close(World world) => window.Close(world);

    private void Release()
    {
        if (!held) return;
        held = false;
        if (Raylib.IsAudioDeviceReady()) Raylib.SetMasterVolume(volume);
    }
}
