using Ringfire.Engine.Scene;

namespace Ringfire.Game.ui;

/// <summary>One kind of control a panel collects: a name for messages and the test that picks its components.</summary>
public sealed record ControlKind(string Name, Func<Component, bool> Matches);
