namespace Ringfire.Tools.Sounds;

/// <summary>The monster's attack and defeat.</summary>
internal static class MonsterSounds
{
    public static void Write(string folder) => _ = folder;
}
