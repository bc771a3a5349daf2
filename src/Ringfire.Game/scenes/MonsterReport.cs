namespace Ringfire.Game.scenes;

/// <summary>The monster in the exit report.</summary>
public static class MonsterReport
{
    public static void Add(List<KeyValuePair<string, object?>> fields) => _ = fields;
}
