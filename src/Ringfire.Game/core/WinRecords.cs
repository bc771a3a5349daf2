using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.monster;
using Ringfire.Game.progress;

namespace Ringfire.Game.core;

/// <summary>
/// The win panel's records as it opens: this run against the monster's best time and fewest
/// purchases, the runs won, and what NEXT brings with the record to beat there.
/// </summary>
public class WinRecords : Behaviour
{
    public Label? timeLine;
    public Label? buysLine;
    public Label? nextLine;
    public Label? toBeatLine;

    protected override void OnEnabled()
    {
        var monster = MonsterController.Instance;
        if (monster is null) return;
        var store = World.Store;
        var win = Records.ThisRunsWin(store, monster.monsterIndex);
        int next = (monster.monsterIndex + 1) % RecordKeys.Monsters;
        if (timeLine is not null) timeLine.Text = win is null ? "" : RecordText.TimeLine(win);
        if (buysLine is not null) buysLine.Text = win is null ? "" : RecordText.BuysLine(win, Records.RunsWon(store));
        if (nextLine is not null) nextLine.Text = RecordText.NextLine(next, monster.maxHp);
        if (toBeatLine is not null) toBeatLine.Text = RecordText.ToBeatLine(store, next);
    }
}
