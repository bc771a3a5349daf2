using Ringfire.Engine.Input;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;

namespace Ringfire.Game.tools;

/// <summary>
/// The players' screenshot key: F12 captures the screen into the same folders as the development
/// key, without stopping time, and shows where the file went for two seconds of real time.
/// </summary>
public class PlayerScreenshot : Behaviour
{
    public SceneObject? notice;
    public Label? folderText;
    public Label? fileText;
    public float showSeconds = 2f;

    private ScreenshotShot? toShow;
    private float shownFor = -1f;

    /// <summary>The capture whose path is on screen now, if any.</summary>
    public ScreenshotShot? Shown { get; private set; }

    protected override void Update()
    {
        if (toShow is not null)
        {
            Show(toShow);
            toShow = null;
        }
        else if (Shown is not null)
        {
            shownFor += World.Time.RealFrameTime;
            if (shownFor >= showSeconds - 1e-4f) Hide();
        }

        if (!World.Input.KeyWentDown(Key.F12)) return;
        // The notice waits for the next frame, so that it is not in the picture itself.
        if (ScreenshotFiles.Capture(World) is { Accepted: true } shot) toShow = shot;
    }

    private void Show(ScreenshotShot shot)
    {
        Shown = shot;
        shownFor = 0f;
        if (folderText is not null) folderText.Text = shot.Folder + "/";
        if (fileText is not null) fileText.Text = shot.FileName;
        notice?.SetActive(true);
    }

    private void Hide()
    {
        Shown = null;
        notice?.SetActive(false);
    }
}
