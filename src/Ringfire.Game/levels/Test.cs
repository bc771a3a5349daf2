using Ringfire.Engine.Input;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.services;
using Ringfire.Game.ui;

namespace Ringfire.Game.levels;

/// <summary>
/// The level harness: two buttons open the win and fail panels, whose buttons complete or fail
/// the level, and each time the next level is shown; keys A, B, J and K try the panel registry
/// and the music manager.
/// </summary>
public class Test : Behaviour
{
    // Made once per process and shared by every harness.
    private static Action? _showWin;
    private static Action? _showFail;

    public Button? WinBtn;

    public Button? FailBtn;

    private float value = 1f;

    /// <summary>The volume the next J plays at, plus 0.1.</summary>
    public float Value => value;

    protected override void Start()
    {
        _showWin ??= static () => UIManager.Instance?.GetPanel<WinPanel>()?.ShowMe();
        _showFail ??= static () => UIManager.Instance?.GetPanel<FailPanel>()?.ShowMe();
        if (WinBtn is not null) WinBtn.Clicked += _showWin;
        if (FailBtn is not null) FailBtn.Clicked += _showFail;

        LevelManager.OnLevelComplete += OnLevelCompleted;
        LevelManager.OnLevelFail += OnLevelFailed;
        LevelManager.Instance?.ShowLevel(-1);
        AudioManager.Instance?.PlayBGMAudio("经典钢琴演奏bgm纯音乐", 1);
    }

    // A harness that is gone stops showing levels: left registered, a reloaded scene's harness
    // and this one would both answer every completion.
    protected override void OnDestroyed()
    {
        LevelManager.OnLevelComplete -= OnLevelCompleted;
        LevelManager.OnLevelFail -= OnLevelFailed;
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.KeyWentDown(Key.A))
        {
            UIManager.Instance?.GetPanel<TestPanel>()?.ShowMe();
        }
        else if (input.KeyWentDown(Key.B))
        {
            UIManager.Instance?.GetPanel<APanel>("Panel")?.HideMe();
        }
        else if (input.KeyWentDown(Key.J))
        {
            value -= 0.1f;
            AudioManager.Instance?.PlaySound("光速", false, value);
        }
        else if (input.KeyWentDown(Key.K))
        {
            AudioManager.Instance?.ChangeBGMValue(0);
        }
    }

    private void OnLevelCompleted() => LevelManager.Instance?.ShowLevel(-1);

    private void OnLevelFailed() => LevelManager.Instance?.ShowLevel(-1);
}
