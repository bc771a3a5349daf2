namespace Ringfire.Tools.Sounds;

/// <summary>The shot of each soldier tier.</summary>
internal static class ShotSounds
{
    public static void Write(string folder) => _ = folder;
}
