/*
 * Supplies the phase texts for Faults.Report, which puts the phase both in the logged message and
 * in the key that limits repeats. Each text must therefore stay distinct: if two phases shared
 * one, a fault in the first would silence the second for the same component type and object path.
 */
namespace Ringfire.Engine.Core;

/// <summary>Names of the callbacks a fault report can name.</summary>
internal static class FaultPhase
{
    public const string Wake = "wake";
    public const string Enable = "enable";
    public const string Disable = "disable";
    public const string FirstFrame = "first frame";
    public const string PerFrame = "per frame";
    public const string PhysicsStep = "physics step";
    public const string TriggerEnter = "trigger enter";
    public const string CollisionEnter = "collision enter";
    public const string UiEvent = "UI event";
    public const string RoutineStep = "routine step";
    public const string Tween = "tween callback";
    public const string Destroy = "destroy";
    public const string LoadCallback = "load callback";
    public const string AnswerCallback = "answer callback";
}
