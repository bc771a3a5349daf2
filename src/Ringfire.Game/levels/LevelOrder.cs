using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Resources;
using Ringfire.Engine.Scene;

namespace Ringfire.Game.levels;

/// <summary>The level template names in play order: the scene's list, or one read from "Xml/LevelOrder" + <see cref="orderId"/>.</summary>
public class LevelOrder : Behaviour
{
    public const string IdKey = "id";

    public bool autoLoadOrder;

    public int orderId = 1;

    public List<string> levelOrder = new();

    protected override void Wake()
    {
        if (autoLoadOrder) LoadXml();
    }

    /// <summary>Replaces the list by the XML order; on any failure warns once and keeps the list it had.</summary>
    public void LoadXml()
    {
        string path = "Xml/LevelOrder" + orderId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var asset = World.Resources.Load<TextAsset>(path);
        if (asset is null)
        {
            Log.Warning($"level order \"{path}\": no such text resource; the order stays as it was");
            return;
        }
        try
        {
            levelOrder = LevelOrderXml.Parse(asset.Text);
        }
        catch (FormatException e)
        {
            Log.Warning($"level order \"{path}\": {e.Message}; the order stays as it was");
        }
    }
}
