using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Platform;
using Ringfire.Engine.Storage;

namespace Ringfire.Game.core;

/// <summary>
/// The file earlier versions kept the hints done in, <c>hints-seen.txt</c> beside the store: read
/// once into a store that holds none yet, then renamed aside (<c>.moved-to-store-…</c>); one that
/// is no set of hints is renamed aside as <c>.corrupt-…</c> with a warning.
/// </summary>
public static class OldHintsFile
{
    public const string FileName = "hints-seen.txt";

    /// <summary>Moves the old file of <paramref name="dataFolder"/> into <paramref name="store"/>, if there is one.</summary>
    public static void MoveInto(KeyValueStore store, string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (RegularFile.KindOf(path, out _) == RegularFile.Kind.Missing) return;
        if (!store.HasKey(FirstTimeHints.SeenKey))
        {
            try
            {
                var text = RegularFile.ReadAllText(path, 64).Trim();
                if (!int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int seen) || seen > 15)
                    throw new InvalidDataException($"\"{(text.Length > 20 ? text[..20] : text)}\" is no set of hints");
                store.SetInt(FirstTimeHints.SeenKey, seen);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                var aside = e is InvalidDataException ? FileAside.Move(path, "corrupt") : null;
                Log.Warning($"First-time hints: \"{path}\" is not read ({e.Message}); every hint may show again"
                    + (aside is null ? "" : $"; moved it aside to \"{aside}\""));
                return;
            }
        }
        FileAside.Move(path, "moved-to-store");
    }
}
