/*
 * Plays the box's entrance each time the panel is enabled, starts the NEXT pulse once, and
 * rewrites the summary from GameManager and the RunClock. Reduced motion skips both tweens but not
 * the text.
 */
using System.Numerics;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Tweens;
using Ringfire.Engine.UI;
using Ringfire.Game.services;

namespace Ringfire.Game.core;

/// <summary>
/// The win panel as it opens: the box pops in past its size and settles, NEXT starts to pulse,
/// and the summary says what this run took.
/// </summary>
public class WinShow : Behaviour
{
    public SceneObject? box;
    public SceneObject? next;
    public Label? summary;
    public RunClock? clock;
    private bool pulsing;

    protected override void OnEnabled()
    {
        bool still = ReducedMotion.On(World);
        if (box is not null && still) box.Transform.LocalScale = Vector3.One;
        else if (box is not null)
        {
            // Set back to 0.4 so that a reopened panel grows again instead of starting at full
            // size.
            box.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
            box.Transform.TweenScale(new Vector3(1f, 1f, 1f), 0.5f).SetEase(Ease.OutBack).SetRealTime();
        }
        if (next is not null && !pulsing && !still)
        {
            // The pulse loops without end, so the flag stays set: another opening would otherwise
            // start a second tween on the same transform.
            pulsing = true;
            next.Transform.TweenScale(new Vector3(1.08f, 1.08f, 1f), 0.55f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopMode.Yoyo).SetDelay(0.5f).SetRealTime();
        }
        if (summary is not null) summary.Text = Summary();
    }

    private string Summary()
    {
        var game = GameManager.Instance;
        int soldiers = 0;
        foreach (var tier in game.allPilotList) soldiers += tier.Count;
        // The fraction is dropped: 125.9 shows as 2:05 and 3725 as 1:02:05; without a clock it is
        // 0:00.
        int seconds = (int)(clock?.seconds ?? 0f);
        string time = seconds >= 3600 ? $"{seconds / 3600}:{seconds / 60 % 60:00}:{seconds % 60:00}" : $"{seconds / 60}:{seconds % 60:00}";
        return $"TIME {time}     EARNED {MoneyFormat.Money(game.totalMoney)}     SOLDIERS {soldiers}";
    }
}
