using Raylib_cs;
using Ringfire.Engine.Audio;

namespace Ringfire.Desktop.Audio;

/// <summary>The limiter on the device's final stereo mix, run on the audio thread after every voice is summed.</summary>
internal static class MixedOutput
{
    private static readonly AudioCallback<float> Callback = Process;
    private static MixLimiter limiter = new();
    private static bool attached;

    public static void Attach()
    {
        if (attached) return;
        limiter = new MixLimiter();
        Raylib.AttachAudioMixedProcessor(Callback);
        attached = true;
    }

    public static void Detach()
    {
        if (!attached) return;
        Raylib.DetachAudioMixedProcessor(Callback);
        attached = false;
    }

    private static void Process(Span<float> stereo) => limiter.Process(stereo, 2);
}
