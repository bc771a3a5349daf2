using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;

namespace Ringfire.Game.progress;

/// <summary>
/// Says on screen, not only in the log, when progress is not being saved (a read-only save file
/// or data folder, a file that cannot be used, failing writes), and why; hidden while it is.
/// </summary>
public class SaveNotice : Behaviour
{
    public Label? noticeText;
    private string? shown;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (noticeText is null) return;
        var problem = World.Store.SaveProblem;
        if (ReferenceEquals(problem, shown) && noticeText.SceneObject.ActiveSelf == (problem is not null)) return;
        shown = problem;
        var panel = noticeText.SceneObject.Parent ?? noticeText.SceneObject;
        panel.SetActive(problem is not null);
        if (problem is not null) noticeText.Text = "PROGRESS CANNOT BE SAVED\n" + problem;
    }
}
