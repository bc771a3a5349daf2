using Ringfire.Engine.UI;

namespace Ringfire.Engine.Core;

public sealed partial class World
{
    /// <summary>The world's UI: canvases, selection, pointer routing.</summary>
    public UiSystem Ui { get; private set; } = null!;

    partial void InitUi() => Ui = new UiSystem(this);

    partial void DispatchUiEvents() => Ui.Process();
}
