namespace Ringfire.Game.scenes;

/// <summary>The soldiers in the exit report.</summary>
public static class SoldierReport
{
    public static void Add(List<KeyValuePair<string, object?>> fields) => _ = fields;
}
