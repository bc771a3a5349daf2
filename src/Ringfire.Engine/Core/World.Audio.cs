using Ringfire.Engine.Audio;

namespace Ringfire.Engine.Core;

public sealed partial class World
{
    /// <summary>The world's audio: its backend and the voices of every source.</summary>
    public AudioSystem Audio { get; private set; } = null!;

    partial void InitAudio() => Audio = new AudioSystem();

    partial void AdvanceAudio() => Audio.Advance(Time.RealFrameTime);

    partial void DisposeAudio() => Audio.Dispose();
}
