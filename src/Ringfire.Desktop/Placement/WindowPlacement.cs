using System.Text.Json;
using Ringfire.Engine.Diagnostics;

namespace Ringfire.Desktop.Placement;

/// <summary>
/// The window as it was left: position and size while windowed, and whether it was full screen.
/// Kept as a small JSON file in the data folder; a file that cannot be read is ignored with a warning.
/// </summary>
public sealed record WindowPlacement
{
    /// <summary>Where the file lives inside the data folder.</summary>
    public const string FileName = "window.json";

    /// <summary>Null: the system places the window.</summary>
    public int? X { get; init; }

    public int? Y { get; init; }

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public bool Fullscreen { get; init; }

    /// <summary>The placement kept in <paramref name="path"/>, or null when there is none or it cannot be used.</summary>
    public static WindowPlacement? Load(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            // A placement is a few dozen bytes; anything large, a pipe or a device is not one of ours.
            var placement = PlacementJson.Read(Ringfire.Engine.Platform.RegularFile.ReadAllBytes(path, 4096))
                ?? throw new InvalidDataException("it is empty");
            if (placement.Width is < 64 or > 16384 || placement.Height is < 64 or > 16384)
                throw new InvalidDataException($"size {placement.Width} x {placement.Height} is out of 64..16384");
            if (placement.X is < -100000 or > 100000 || placement.Y is < -100000 or > 100000)
                throw new InvalidDataException("position is out of range");
            return placement;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"window: the saved placement \"{path}\" is not usable ({e.Message}); using the default window");
            return null;
        }
    }

    /// <summary>Writes the placement through a temporary file, so that a killed program never leaves half a file.</summary>
    public void Save(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var temporary = path + ".tmp";
            File.WriteAllBytes(temporary, PlacementJson.Write(this));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"window: the placement could not be saved to \"{path}\" ({e.Message})");
        }
    }
}
