/*
 * Checks the path from canvas scale to final rectangle: how ScaleFactor comes from window size and
 * mode, and how anchors, pivots, offsets, zoom and parent scale place a widget on screen. Each
 * test opens a UiScene, sets up a widget or the canvas, and reads rectangles straight back without
 * stepping a frame. The reference layout is 1080 × 1920 canvas units, so the 540 × 960 window has
 * scale 0.5. Canvas units have y up from the bottom left, while screen pixels have y down from the
 * top left.
 */
using System.Numerics;
using Ringfire.Engine.UI;

namespace Ringfire.Engine.Tests.UI;

public class CanvasLayoutTests
{
    /// <summary>
    /// Fit takes the smaller of width / 1080 and height / 1920: for 1280 × 720 that is min(1.185,
    /// 0.375) = 0.375. MatchWidthOrHeight gives their geometric mean here, and ConstantPixelSize
    /// ignores the window.
    /// </summary>
    [Theory]
    [InlineData(540, 960, CanvasScaleMode.Fit, 0.5f)]
    [InlineData(1080, 1920, CanvasScaleMode.Fit, 1f)]
    [InlineData(1280, 720, CanvasScaleMode.Fit, 0.375f)]          // landscape: the height limits
    [InlineData(720, 1920, CanvasScaleMode.Fit, 0.6666667f)]      // narrow: the width limits
    [InlineData(1280, 720, CanvasScaleMode.MatchWidthOrHeight, 0.6666667f)] // sqrt(1.185 × 0.375)
    [InlineData(540, 960, CanvasScaleMode.MatchWidthOrHeight, 0.5f)]
    [InlineData(1280, 720, CanvasScaleMode.ConstantPixelSize, 1f)]
    public void Scale_factor_follows_the_screen(int w, int h, CanvasScaleMode mode, float expected)
    {
        using var ui = new UiScene(w, h);
        ui.Canvas.ScaleMode = mode;
        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
        // The canvas covers the whole window whatever the scale, so its size is the window divided
        // by the factor: 1280 / 0.375 is about 3413 units wide.
        Assert.Equal(w / expected, ui.Canvas.Size.X, 2);
        Assert.Equal(h / expected, ui.Canvas.Size.Y, 2);
    }

    [Theory]
    [InlineData(1.5f, 1.5f)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(0f, 1f)]          // no size at all: the reference layout
    [InlineData(float.NaN, 1f)]
    public void Zoom_grows_a_centred_widget_about_the_screen_centre_and_hits_follow(float zoom, float applied)
    {
        using var ui = new UiScene(540, 960);
        var image = ui.Image("I", Vector2.Zero, new Vector2(200, 100));
        image.RaycastTarget = true;
        ui.Canvas.Zoom = zoom;
        var r = image.SceneObject.GetComponent<RectTransform>()!.GetScreenRect();
        // A zoom of 0 or NaN reads back as 1, so layout never works with an unusable factor.
        Assert.Equal(applied, ui.Canvas.Zoom);
        // 200 units are 100 pixels at scale 0.5 before zoom. At zoom 1.5 the width is 150 and the
        // right edge 345, so 344 hits and 346 misses.
        Assert.Equal(100f * applied, r.Width, 2);
        Assert.Equal(270f, r.Center.X, 2);
        Assert.Equal(480f, r.Center.Y, 2);
        // Just inside the grown edge is a hit; just outside is not.
        Assert.Equal("I", ui.HitsAt(new Vector2(r.XMax - 1f, 480f)));
        Assert.Equal("", ui.HitsAt(new Vector2(r.XMax + 1f, 480f)));
    }

    [Fact]
    public void A_window_of_no_size_gives_finite_rectangles()
    {
        // With no width or height the plain Fit ratio would be 0, and dividing by it would spread
        // infinities or NaN into the rectangles.
        using var ui = new UiScene(0, 0);
        var r = ui.Image("I", Vector2.Zero, new Vector2(100, 100)).GetScreenRect();
        Assert.True(float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.Width));
    }

    // Expected rectangles are screen pixels, y down: x, y of the top-left corner, width, height.
    [Theory]
    [InlineData("stretch", 540, 960, 20f, 20f, 500f, 920f)]
    [InlineData("stretch", 1280, 720, 15f, 15f, 1250f, 690f)]
    [InlineData("top-right", 540, 960, 430f, 15f, 100f, 50f)]
    [InlineData("top-right", 1280, 720, 1197.5f, 11.25f, 75f, 37.5f)]
    [InlineData("bottom-left", 540, 960, 5f, 875f, 150f, 75f)]
    [InlineData("bottom-left", 1280, 720, 3.75f, 656.25f, 112.5f, 56.25f)]
    [InlineData("centre", 540, 960, 220f, 544f, 100f, 40f)]
    [InlineData("centre", 1280, 720, 602.5f, 408f, 75f, 30f)]
    [InlineData("scaled-parent", 540, 960, 80f, 290f, 100f, 50f)]
    [InlineData("offsets", 540, 960, 50f, 100f, 440f, 760f)]
    public void Anchored_rectangles_land_where_expected(string layout, int w, int h, float x, float y, float width, float height)
    {
        using var ui = new UiScene(w, h);
        var rect = Build(ui, layout);
        var r = rect.GetScreenRect();
        Assert.Equal(x, r.X, 2);
        Assert.Equal(y, r.Y, 2);
        Assert.Equal(width, r.Width, 2);
        Assert.Equal(height, r.Height, 2);
    }

    /// <summary>
    /// Builds the named layout under the canvas root and returns the rectangle to measure. It
    /// starts from an object of zero size anchored at the centre, so each case sets only what
    /// differs from that.
    /// </summary>
    private static RectTransform Build(UiScene ui, string layout)
    {
        var r = ui.World.CreateUiObject(layout, ui.Root, Vector2.Zero);
        switch (layout)
        {
            case "stretch":
                // An inset of 40 units on every side: 20 pixels at scale 0.5, which leaves 500 ×
                // 920 of 540 × 960.
                r.Stretch(40f);
                break;
            case "top-right":
                r.SetAnchor(Vector2.One);
                r.Pivot = Vector2.One;
                // With anchor and pivot both at the top right, negative values move inwards. At
                // scale 0.5 the right edge is 540 - 10 = 530 and the top is 15, so x = 530 - 100 =
                // 430.
                r.AnchoredPosition = new Vector2(-20, -30);
                r.SizeDelta = new Vector2(200, 100);
                break;
            case "bottom-left":
                r.SetAnchor(Vector2.Zero);
                r.Pivot = Vector2.Zero;
                r.AnchoredPosition = new Vector2(10, 20);
                r.SizeDelta = new Vector2(300, 150);
                break;
            case "centre":
                // The damage number's start: centre anchor, y below the centre.
                r.AnchoredPosition = new Vector2(0, -168);
                r.SizeDelta = new Vector2(200, 80);
                break;
            case "scaled-parent":
                // A 400 × 400 parent at the centre, scaled 2× about its pivot; the child hangs from its top-left corner.
                r.SizeDelta = new Vector2(400, 400);
                // Parent scale affects the child's offset as well as its size. The parent spans
                // 400 pixels from (70, 280); the child's 10 units become 10 × 2 × 0.5 = 10 pixels,
                // giving (80, 290).
                r.Transform.LocalScale = new Vector3(2, 2, 1);
                var child = ui.World.CreateUiObject("child", r.SceneObject, new Vector2(100, 50), new Vector2(0, 1), new Vector2(10, -10));
                child.Pivot = new Vector2(0, 1);
                return child;
            case "offsets":
                // Stretched, then its edges set: 100 in from the left and right, 200 from the bottom and top.
                r.AnchorMin = Vector2.Zero;
                r.AnchorMax = Vector2.One;
                // An off-centre pivot, to show that the offsets describe the edges and do not
                // depend on it.
                r.Pivot = new Vector2(0.3f, 0.8f);
                r.OffsetMin = new Vector2(100, 200);
                r.OffsetMax = new Vector2(-100, -200);
                // The offsets must read back as set, so that setting OffsetMax does not disturb
                // OffsetMin.
                Assert.Equal(new Vector2(100, 200), r.OffsetMin);
                Assert.Equal(new Vector2(-100, -200), r.OffsetMax);
                break;
        }
        // Reached by all cases but scaled-parent, which returns its child instead.
        return r;
    }

    [Fact]
    public void Resizing_the_window_moves_corner_widgets_to_the_new_corners()
    {
        using var ui = new UiScene();
        var r = ui.World.CreateUiObject("corner", ui.Root, new Vector2(200, 100), Vector2.One);
        r.Pivot = Vector2.One;
        Assert.Equal(new UiRect(440, 0, 100, 50), r.GetScreenRect());

        // The size changes on the world itself and no frame runs, so the rectangle must be worked
        // out from the current size when read.
        ui.World.ScreenWidth = 800;
        ui.World.ScreenHeight = 600;
        // Fit: 600 / 1920 = 0.3125 px per unit; the corner stays at the top right.
        var after = r.GetScreenRect();
        Assert.Equal(800f, after.XMax, 3);
        Assert.Equal(0f, after.Y, 3);
        Assert.Equal(62.5f, after.Width, 3);
    }

    [Fact]
    public void Canvas_rectangle_is_y_up_and_screen_rectangle_y_down()
    {
        using var ui = new UiScene();
        // Anchored to the bottom centre and raised by half its height, so it rests on the bottom
        // edge: canvas y is 0, while screen y is 960 - 50 = 910.
        var r = ui.World.CreateUiObject("low", ui.Root, new Vector2(100, 100), new Vector2(0.5f, 0f), new Vector2(0, 50));
        Assert.Equal(new UiRect(490, 0, 100, 100), r.GetCanvasRect());
        Assert.Equal(new UiRect(245, 910, 50, 50), r.GetScreenRect());
        Assert.True(r.ContainsScreenPoint(new Vector2(270, 935)));
        // The same point mirrored vertically; it would hit if the y flip were missed.
        Assert.False(r.ContainsScreenPoint(new Vector2(270, 25)));
    }

    [Theory]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(0.6f, 0.5f, 1f)]    // a layer drawn smaller about its top centre
    [InlineData(0.75f, 0.5f, 0f)]
    [InlineData(1.3f, 0f, 0f)]
    public void A_point_in_canvas_units_placed_through_a_scaled_layer_lands_on_itself(float scale, float pivotX, float pivotY)
    {
        using var ui = new UiScene(540, 960);
        var layer = new Ringfire.Engine.Scene.SceneObject("Layer");
        var rect = layer.AddComponent(new RectTransform { Pivot = new Vector2(pivotX, pivotY) });
        rect.Stretch();
        layer.Transform.LocalScale = new Vector3(scale, scale, 1f);
        layer.SetParent(ui.Canvas.SceneObject, false);
        var dot = new Ringfire.Engine.Scene.SceneObject("Dot");
        // Anchored to the layer's bottom-left corner, so that AnchoredPosition counts from the
        // same corner as canvas coordinates do.
        var dotRect = dot.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, SizeDelta = new Vector2(10f, 10f) });
        dot.SetParent(layer, false);
        foreach (var p in new[] { new Vector2(100f, 200f), new Vector2(900f, 1700f), Vector2.Zero })
        {
            // CanvasToLocal has to undo the layer's scale about its pivot. With scale 0.6 and the
            // pivot at (540, 1920), x = 100 becomes 540 + (100 - 540) / 0.6, about -193; the
            // layer's scale then brings it back to 100.
            dotRect.AnchoredPosition = rect.CanvasToLocal(p);
            var c = dotRect.GetCanvasRect().Center;
            Assert.Equal(p.X, c.X, 2);
            Assert.Equal(p.Y, c.Y, 2);
        }
    }
}
