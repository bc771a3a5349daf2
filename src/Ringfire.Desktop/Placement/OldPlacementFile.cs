using System.Text.Json;
using System.Text.Json.Serialization;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Platform;
using Ringfire.Engine.Storage;

namespace Ringfire.Desktop.Placement;

/// <summary>
/// The placement file of earlier versions, <c>window.json</c> beside the store: read once into a
/// store that holds no placement yet, then renamed aside (<c>.moved-to-store-…</c>); one that
/// cannot be read is renamed aside as <c>.corrupt-…</c> with a warning.
/// </summary>
public static class OldPlacementFile
{
    public const string FileName = "window.json";

    /// <summary>A placement is a few dozen bytes; anything large, a pipe or a device is not one of ours.</summary>
    public const int MaxBytes = 4096;

    /// <summary>Moves the old file of <paramref name="dataFolder"/> into <paramref name="store"/>, if there is one; true when a placement came over.</summary>
    public static bool MoveInto(KeyValueStore store, string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (RegularFile.KindOf(path, out _) == RegularFile.Kind.Missing) return false;
        if (WindowKeys.All.Any(store.HasKey))
        {
            // Already moved over in a run that could not rename the file.
            FileAside.Move(path, "moved-to-store");
            return false;
        }
        WindowPlacement placement;
        try
        {
            placement = Read(RegularFile.ReadAllBytes(path, MaxBytes));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            var aside = FileAside.Move(path, "corrupt");
            Log.Warning($"window: the saved placement \"{path}\" is not usable ({e.Message}); using the default window"
                + (aside is null ? "" : $"; moved it aside to \"{aside}\""));
            return false;
        }
        placement.Keep(store);
        FileAside.Move(path, "moved-to-store");
        return true;
    }

    /// <summary>The placement in the old file's bytes; throws <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public static WindowPlacement Read(byte[] utf8)
    {
        Fields? fields;
        try
        {
            // A hand edit may have left a byte order mark.
            var json = utf8.AsSpan();
            if (json.StartsWith("\uFEFF"u8)) json = json[3..];
            fields = JsonSerializer.Deserialize(json, PlacementFileJson.Default.Fields);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"it is not a placement ({e.Message})");
        }
        if (fields is null) throw new InvalidDataException("it is empty");
        var placement = new WindowPlacement { X = fields.X, Y = fields.Y, Width = fields.Width, Height = fields.Height, Fullscreen = fields.Fullscreen };
        return placement.Problem() is { } problem ? throw new InvalidDataException(problem) : placement;
    }

    /// <summary>The file's fields, as earlier versions wrote them (setters: the compiled reader keeps the defaults of fields left out).</summary>
    internal sealed class Fields
    {
        public int? X { get; set; }
        public int? Y { get; set; }
        public int Width { get; set; } = 540;
        public int Height { get; set; } = 960;
        public bool Fullscreen { get; set; }
    }
}

/// <summary>Compiled reading of the old placement file: only its own lower-case fields, whole numbers as numbers.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, NumberHandling = JsonNumberHandling.Strict, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(OldPlacementFile.Fields))]
internal sealed partial class PlacementFileJson : JsonSerializerContext;
