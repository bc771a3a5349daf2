using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Platform;
using Ringfire.Engine.Storage;

namespace Ringfire.Desktop.Placement;

/// <summary>
/// The window as it was left: position and size while windowed, and whether it was full screen.
/// Kept in the store under <see cref="WindowKeys"/>; values out of range are ignored with a warning.
/// </summary>
public sealed record WindowPlacement
{
    /// <summary>Null: the system places the window.</summary>
    public int? X { get; init; }

    public int? Y { get; init; }

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public bool Fullscreen { get; init; }

    /// <summary>The placement kept in <paramref name="store"/>, or null when there is none or it cannot be used.</summary>
    public static WindowPlacement? From(KeyValueStore store)
    {
        if (!store.HasKey(WindowKeys.Width) && !store.HasKey(WindowKeys.Height)) return null;
        var placement = new WindowPlacement
        {
            X = store.TryGetEntry(WindowKeys.X, out var x) && x.Kind == StoreValueKind.Int ? x.IntValue : null,
            Y = store.TryGetEntry(WindowKeys.Y, out var y) && y.Kind == StoreValueKind.Int ? y.IntValue : null,
            Width = store.GetInt(WindowKeys.Width),
            Height = store.GetInt(WindowKeys.Height),
            Fullscreen = store.GetInt(WindowKeys.Fullscreen) == 1,
        };
        if (placement.Problem() is not { } problem) return placement;
        Log.Warning($"window: the saved placement in \"{store.FilePath}\" is not usable ({problem}); using the default window");
        return null;
    }

    /// <summary>Puts the placement into the store; the store's writer takes it to the file.</summary>
    public void Keep(KeyValueStore store)
    {
        if (X is { } x) store.SetInt(WindowKeys.X, x);
        else store.DeleteKey(WindowKeys.X);
        if (Y is { } y) store.SetInt(WindowKeys.Y, y);
        else store.DeleteKey(WindowKeys.Y);
        store.SetInt(WindowKeys.Width, Width);
        store.SetInt(WindowKeys.Height, Height);
        store.SetInt(WindowKeys.Fullscreen, Fullscreen ? 1 : 0);
        store.CommitAtEndOfFrame();
    }

    /// <summary>Why this placement cannot be used, or null.</summary>
    public string? Problem()
    {
        if (Width is < WindowKeys.MinSize or > WindowKeys.MaxSize || Height is < WindowKeys.MinSize or > WindowKeys.MaxSize)
            return $"size {Width} x {Height} is out of {WindowKeys.MinSize}..{WindowKeys.MaxSize}";
        if (X is < -WindowKeys.MaxOffset or > WindowKeys.MaxOffset || Y is < -WindowKeys.MaxOffset or > WindowKeys.MaxOffset)
            return "position is out of range";
        return null;
    }
}
