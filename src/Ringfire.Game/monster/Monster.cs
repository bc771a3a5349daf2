using Ringfire.Engine.Scene;

namespace Ringfire.Game.monster;

/// <summary>One monster of the group: its intact pieces (in breaking order) and its hit-piece templates per tier.</summary>
public class Monster : Behaviour
{
    public List<SceneObject> PrePieces = new();
    public Template[] pieces = new Template[4];
}
