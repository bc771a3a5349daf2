using Ringfire.Engine.Scene;
using Ringfire.Game.core;
using Ringfire.Game.monster;
using Ringfire.Game.progress;
using Ringfire.Game.services;
using Ringfire.Game.soldiers;

namespace Ringfire.Game.scenes.wiring;

/// <summary>
/// The managers and the HUD while the scene is being built: each area's builder sets the fields it
/// owns on them, as the editor would, before they wake.
/// </summary>
public sealed class SceneParts
{
    public required Hud Hud { get; init; }
    public required SceneObject[] RingCentres { get; init; }
    public required SceneObject Camera { get; init; }
    public required GameManager Game { get; init; }
    public required UI_Manager Ui { get; init; }
    public required AddPilotManager Add { get; init; }
    public required MergeManager Merge { get; init; }
    public required SpeedUp Speed { get; init; }
    public required IncomeUp Income { get; init; }
    public required NewCsv CostTable { get; init; }
    public required ReplaceManager Replace { get; init; }
    public required GameLoad Load { get; init; }
    public required SaveNotice SaveNotice { get; init; }
    public required MonsterController Monster { get; init; }
    public required Audio_Manager Sound { get; init; }
}
