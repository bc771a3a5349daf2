using System.Numerics;

namespace Ringfire.Engine.Effects;

/// <summary>A recorded world position of a trail and its age.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Age);
