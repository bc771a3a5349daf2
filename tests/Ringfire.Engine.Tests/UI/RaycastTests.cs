/*
 * Checks which widgets a screen point hits and in what order. Most tests build a small scene and
 * compare HitsAt, which gives the hit names joined by commas with the topmost first; the canvas
 * test calls RaycastAll itself to read the result objects. Later siblings lie above earlier ones
 * and children above their parent. The window starts at 540 × 960 pixels with half a pixel per
 * canvas unit.
 */
using System.Numerics;
using Ringfire.Engine.UI;

namespace Ringfire.Engine.Tests.UI;

public class RaycastTests
{
    // A: full-screen background; B and C: overlapping siblings after it; D: a child of C.
    // All cover the screen centre (270, 480).
    private static readonly Vector2 Centre = new(270, 480);

    /// <summary>
    /// Each name selects a branch of the switch below, and "as built" matches none of them. The
    /// list separates effects on one widget from those on a subtree: C losing RaycastTarget keeps
    /// its child D, while C being inactive or under a non-blocking group removes D too.
    /// </summary>
    [Theory]
    [InlineData("as built", "D,C,B,A")]
    [InlineData("C not a raycast target", "D,B,A")]
    [InlineData("C inactive", "B,A")]
    [InlineData("D's image disabled", "C,B,A")]
    [InlineData("C's group lets rays through", "B,A")]
    [InlineData("B moved last", "B,D,C,A")]
    [InlineData("C moved off, D left over the centre", "D,B,A")]
    [InlineData("C moved off and masking, D clipped", "B,A")]
    [InlineData("canvas inactive", "")]
    public void Hits_are_listed_topmost_first(string change, string expected)
    {
        using var ui = new UiScene();
        var a = ui.Image("A", Vector2.Zero, Vector2.Zero);
        a.RectTransform!.Stretch();
        var b = ui.Image("B", Vector2.Zero, new Vector2(300, 300));
        var c = ui.Image("C", new Vector2(50, 0), new Vector2(300, 300));
        // D is centred in C, which sits 25 pixels right of the middle, so D spans x 270..320 and
        // has the tested point exactly on its left edge. The cases that list D here depend on
        // edges counting as hits.
        var d = ui.Image("D", Vector2.Zero, new Vector2(100, 100), c.SceneObject);
        switch (change)
        {
            case "C not a raycast target": c.RaycastTarget = false; break;
            case "C inactive": c.SceneObject.SetActive(false); break;
            case "D's image disabled": d.Enabled = false; break;
            case "C's group lets rays through": c.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "B moved last": b.SceneObject.SetAsLastSibling(); break;
            case "C moved off, D left over the centre":
            case "C moved off and masking, D clipped":
                // C no longer covers the centre; its child D, shifted back, still does.
                c.RectTransform!.AnchoredPosition = new Vector2(250, 0);
                // C now spans x 320..470, and this offset puts D back at 245..295, over the tested
                // point but outside its parent.
                d.RectTransform!.AnchoredPosition = new Vector2(-250, 0);
                // The mask limits D to C's rectangle, so D is no longer hit although it still lies
                // under the point.
                if (change.Contains("masking", StringComparison.Ordinal)) c.SceneObject.AddComponent<RectMask>();
                break;
            case "canvas inactive": ui.Root.SetActive(false); break;
        }
        Assert.Equal(expected, ui.HitsAt(Centre));
    }

    [Fact]
    public void A_point_outside_every_widget_hits_nothing_and_edges_count()
    {
        using var ui = new UiScene();
        // 200 × 100 units at the centre: screen (220, 455) to (320, 505).
        ui.Image("I", Vector2.Zero, new Vector2(200, 100));
        Assert.Equal("", ui.HitsAt(new Vector2(100, 100)));
        Assert.Equal("I", ui.HitsAt(new Vector2(220, 455)));
        Assert.Equal("I", ui.HitsAt(new Vector2(320, 505)));
        // Half a pixel past the right edge is already a miss, so the inclusive edge has no extra
        // margin.
        Assert.Equal("", ui.HitsAt(new Vector2(320.5f, 505)));
    }

    [Fact]
    public void Labels_let_the_pointer_through_unless_asked()
    {
        using var ui = new UiScene();
        // RaycastTarget is left at its default, which for a label must be off.
        var label = ui.World.CreateWidget<Label>("Money", ui.Root, new Vector2(200, 100));
        Assert.Equal("", ui.HitsAt(Centre));
        label.RaycastTarget = true;
        Assert.Equal("Money", ui.HitsAt(Centre));
    }

    [Fact]
    public void Canvases_are_hit_in_sort_order_and_results_carry_the_tag()
    {
        using var ui = new UiScene();
        var over = ui.World.CreateCanvas("Overlay", sortOrder: 5);
        // Created last but sorted lowest, so creation order can't produce the expected result. The
        // scene's own canvas has to fall between -1 and 5.
        var under = ui.World.CreateCanvas("Under", sortOrder: -1);
        ui.Image("Main", Vector2.Zero, new Vector2(100, 100));
        ui.World.CreateWidget<Image>("Top", over.SceneObject, new Vector2(100, 100)).SceneObject.Tag = "tap";
        ui.World.CreateWidget<Image>("Bottom", under.SceneObject, new Vector2(100, 100));

        var results = new List<RaycastResult>();
        ui.EventSystem.RaycastAll(new PointerEventData(ui.EventSystem) { Position = Centre }, results);
        Assert.Equal(new[] { "Top", "Main", "Bottom" }, results.Select(r => r.SceneObject!.Name));
        Assert.Equal("tap", results[0].SceneObject!.Tag);

        // A canvas without a ray-caster takes no pointer.
        over.SceneObject.GetComponent<GraphicRaycaster>()!.Enabled = false;
        // Emptied so that hits from the first cast can't be mistaken for results of the second.
        results.Clear();
        ui.EventSystem.RaycastAll(new PointerEventData(ui.EventSystem) { Position = Centre }, results);
        Assert.Equal(new[] { "Main", "Bottom" }, results.Select(r => r.SceneObject!.Name));
    }

    [Fact]
    public void The_ray_caster_follows_a_resized_window()
    {
        using var ui = new UiScene();
        // Anchor and pivot are both the top right corner, so the image covers 490..540 × 0..50 at
        // first. It must follow that corner when the width becomes 1280, which leaves (530, 10)
        // empty.
        var corner = ui.World.CreateWidget<Image>("Corner", ui.Root, new Vector2(100, 100), Vector2.One);
        corner.RectTransform!.Pivot = Vector2.One;
        Assert.Equal("Corner", ui.HitsAt(new Vector2(530, 10)));
        ui.World.ScreenWidth = 1280;
        ui.World.ScreenHeight = 720;
        Assert.Equal("", ui.HitsAt(new Vector2(530, 10)));
        Assert.Equal("Corner", ui.HitsAt(new Vector2(1275, 5)));
    }
}
