using Ringfire.Engine.Scene;

namespace Ringfire.Game.services;

/// <summary>
/// Calls per-frame listeners of plain objects, in order of addition, and keeps its object across
/// scene loads from its first frame on, so that its listeners and routines outlive the scene.
/// </summary>
public class MonoController : Behaviour
{
    private Action? updateEvent;

    protected override void Start() => SceneObject.KeepAcrossLoads();

    protected override void Update() => updateEvent?.Invoke();

    /// <summary>Adds a listener; the same one added twice runs twice a frame.</summary>
    public void AddUpdateListerner(Action action) => updateEvent += action;

    /// <summary>Takes away the latest registration of the listener; nothing if it is not registered.</summary>
    public void ReomveUpdateListerner(Action action) => updateEvent -= action;
}
