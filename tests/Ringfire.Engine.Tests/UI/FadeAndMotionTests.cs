/*
 * Checks opacity and movement driven by tweens on a label and on a canvas group, and the limits of
 * a widget's alpha. The tween tests start their tweens, step the host 15 frames (a quarter of a
 * second) to look at the midpoint, then 15 more to look at the end of the half-second tweens.
 */
using System.Numerics;
using Ringfire.Engine.Tweens;
using Ringfire.Engine.UI;

namespace Ringfire.Engine.Tests.UI;

public class FadeAndMotionTests
{
    [Fact]
    public void A_damage_number_fades_and_rises_by_tweens()
    {
        using var ui = new UiScene();
        var text = ui.World.CreateWidget<Label>("Damage", ui.Root, new Vector2(200, 80), null, new Vector2(42.5f, -168f));
        text.Text = "-10";
        text.Color = new Color(1f, 0.2f, 0.2f);
        text.TweenFade(0f, 0.7f);
        var rect = text.RectTransform!;
        float startY = rect.GetScreenRect().Y, endY = float.NaN;
        rect.TweenAnchoredPosition(new Vector2(42.5f, -130f), 0.5f).OnComplete(() =>
        {
            // Measured before Destroy, so that the final screen position is taken while the label
            // is still in the scene.
            endY = rect.GetScreenRect().Y;
            ui.World.Destroy(text.SceneObject);
        });

        ui.Host.Step(15);
        Assert.InRange(text.Alpha, 0.05f, 0.95f);
        Assert.True(rect.GetScreenRect().Y < startY, "rises on screen");
        // The colour itself is untouched by the fade.
        Assert.Equal(0.2f, text.Color.G);

        // Half a second has now passed: the move is complete and has destroyed the label, while
        // its 0.7 second fade still had time to run.
        ui.Host.Step(15);
        Assert.True(text.SceneObject.IsDestroyed);
        Assert.Equal(-130f, rect.AnchoredPosition.Y, 3);
        Assert.Equal(startY - 19f, endY, 3); // 38 units at 0.5 px per unit
    }

    [Fact]
    public void A_canvas_group_fades_a_whole_panel()
    {
        using var ui = new UiScene();
        var panel = ui.World.CreateUiObject("WinPanel", ui.Root, new Vector2(600, 600));
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var image = ui.Image("Back", Vector2.Zero, new Vector2(100, 100), panel.SceneObject);
        image.Alpha = 0.5f;

        // Linear easing makes the midpoint predictable: the group is at 0.5 after 15 frames, and
        // 0.5 × the image's own 0.5 gives 0.25.
        group.TweenFade(0f, 0.5f).SetEase(Ease.Linear);
        ui.Host.Step(15);
        Assert.Equal(0.25f, image.EffectiveAlpha, 2);
        ui.Host.Step(15);
        Assert.Equal(0f, image.EffectiveAlpha, 4);
        Assert.Equal(0.5f, image.Alpha);
    }

    [Fact]
    public void Alpha_stays_within_zero_and_one()
    {
        var image = new Image { Alpha = 1.7f };
        Assert.Equal(1f, image.Alpha);
        image.Alpha = -0.3f;
        Assert.Equal(0f, image.Alpha);
    }
}
