using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Platform;

namespace Ringfire.Engine.Haptics;

/// <summary>
/// Short vibrations with a global on/off switch. The desktop has no vibration motor: each
/// accepted feedback leaves a log line ("haptic: selection") instead. The most recent accepted
/// feedbacks are kept for tests.
/// </summary>
public sealed class HapticFeedback
{
    /// <summary>How many accepted feedbacks <see cref="Recent"/> keeps.</summary>
    public const int RecentCapacity = 256;

    private readonly PlatformInfo? platform;
    private readonly List<HapticKind> recent = new();

    /// <summary>Feedback for a world on <paramref name="platform"/> (null: treat as desktop).</summary>
    public HapticFeedback(PlatformInfo? platform = null) => this.platform = platform;

    /// <summary>The global switch; when off every request is ignored.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Feedbacks accepted since the world started.</summary>
    public int AcceptedCount { get; private set; }

    /// <summary>The last accepted feedbacks, oldest first (at most <see cref="RecentCapacity"/>).</summary>
    public IReadOnlyList<HapticKind> Recent => recent;

    /// <summary>Raised for every accepted feedback (a device backend plays it here).</summary>
    public event Action<HapticKind>? Played;

    /// <summary>The tick of a selection; false if switched off.</summary>
    public bool Selection() => Play(HapticKind.Selection);

    /// <summary>A soft impact; false if switched off.</summary>
    public bool SoftImpact() => Play(HapticKind.SoftImpact);

    /// <summary>Plays a feedback of this kind; false if switched off.</summary>
    public bool Play(HapticKind kind)
    {
        if (!Enabled) return false;
        AcceptedCount++;
        if (recent.Count == RecentCapacity) recent.RemoveAt(0);
        recent.Add(kind);
        if (platform is null || platform.IsDesktop) Log.Info(kind == HapticKind.Selection ? "haptic: selection" : "haptic: soft impact");
        Played?.Invoke(kind);
        return true;
    }
}
