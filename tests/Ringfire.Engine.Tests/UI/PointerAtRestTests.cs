using System.Numerics;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;

namespace Ringfire.Engine.Tests.UI;

/// <summary>
/// A pointer that stays still costs no ray cast while nothing under a canvas changes, but every
/// change that brings a widget under it or takes one away is still seen: hover moves on, the
/// button left behind is no longer highlighted.
/// </summary>
public class PointerAtRestTests
{
    // Inside the button at the centre, 30 pixels right of its middle (it is 100 × 50 pixels).
    private static readonly Vector2 Rest = new(300, 480);

    /// <summary>
    /// A: a full-screen background; B: a button at the centre; C: a panel beside it (off the
    /// centre) holding button D, shifted back over the centre but hidden; E: a label over the centre.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly UiScene Ui = new();
        public readonly Image A;
        public readonly Button B, D;
        public readonly Image C;
        public readonly Label E;

        public Fixture()
        {
            A = Ui.Image("A", Vector2.Zero, Vector2.Zero);
            A.RectTransform!.Stretch();
            B = Ui.Button("B", Vector2.Zero);
            C = Ui.Image("C", new Vector2(400, 0), new Vector2(200, 200));
            D = Ui.Button("D", new Vector2(-400, 0), C.SceneObject);
            D.SceneObject.SetActive(false);
            E = Ui.World.CreateWidget<Label>("E", Ui.Root, new Vector2(300, 80), null, Vector2.Zero);
            Ui.Input.SetPointer(Rest, isHeld: false);
            Ui.Host.Step(2);
        }

        public void Dispose() => Ui.Dispose();
    }

    private static readonly Dictionary<string, (Action<Fixture> Change, string Over)> Changes = new()
    {
        ["a button appears over it"] = (f => f.D.SceneObject.SetActive(true), "D"),
        ["a new widget is made over it"] = (f => f.Ui.Image("New", Vector2.Zero, new Vector2(200, 200)), "New"),
        ["the button under it is destroyed"] = (f => f.Ui.World.Destroy(f.B.SceneObject), "A"),
        ["the button under it is switched off"] = (f => f.B.SceneObject.SetActive(false), "A"),
        ["the button moves away"] = (f => f.B.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 500), "A"),
        ["the button shrinks away from it"] = (f => f.B.Transform.LocalScale = new Vector3(0.5f), "A"),
        ["the button's image stops being a target"] = (f => f.B.SceneObject.GetComponent<Image>()!.RaycastTarget = false, "A"),
        ["the button's image is disabled"] = (f => f.B.SceneObject.GetComponent<Image>()!.Enabled = false, "A"),
        ["a group lets the pointer through the button"] = (f => f.B.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false, "A"),
        ["the background is put on top"] = (f => f.A.SceneObject.SetAsLastSibling(), "A"),
        ["the button moves under another parent"] = (f => f.B.SceneObject.SetParent(f.C.SceneObject, keepWorld: false), "A"),
        ["the panel holding the button over it slides away"] = (f =>
            {
                f.D.SceneObject.SetActive(true);
                f.Ui.Host.Step(1);
                Assert.Equal("D", f.Ui.World.Ui.Hovered?.Name);
                f.C.RectTransform!.AnchoredPosition = new Vector2(800, 0);
            }, "B"),
        ["the canvas zooms the button off the centre"] = (f =>
            {
                f.B.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(150, 0);
                f.Ui.Host.Step(1);
                f.Ui.Canvas.Zoom = 2f;
            }, "A"),
        ["the window grows under the pointer"] = (f => f.Ui.World.ScreenWidth = 2000, "A"),
    };

    public static TheoryData<string> ChangeNames => new(Changes.Keys);

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void A_change_under_a_still_pointer_moves_the_hover(string what)
    {
        var (change, over) = Changes[what];
        using var f = new Fixture();
        Assert.Equal("B", f.Ui.World.Ui.Hovered?.Name);
        Assert.True(f.B.IsHovered);

        change(f);
        // Destruction takes effect at the end of a frame: the next one sees it.
        f.Ui.Host.Step(2);

        Assert.Equal(over, f.Ui.World.Ui.Hovered?.Name);
        Assert.Equal(over == "B", f.B.IsHovered && !f.B.IsDestroyed);
        if (over == "D") Assert.True(f.D.IsHovered, "the button that appeared is not highlighted");
    }

    [Fact]
    public void A_still_pointer_over_a_quiet_screen_is_not_ray_cast_again()
    {
        using var f = new Fixture();
        var ui = f.Ui.World.Ui;
        int before = ui.RaycastFrames;

        // Text, a label's place and things off every canvas change nothing under the pointer.
        var field = f.Ui.World.CreateObject("Field");
        for (int i = 0; i < 30; i++)
        {
            f.E.Text = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            f.E.RectTransform!.AnchoredPosition = new Vector2(i, 0);
            f.E.Transform.LocalScale = new Vector3(1f + i * 0.01f);
            field.Transform.LocalScale = new Vector3(1f + i * 0.01f);
            f.Ui.World.CreateObject("Shot", field);
            f.Ui.Host.Step(1);
        }
        Assert.Equal(before, ui.RaycastFrames);
        Assert.Equal("B", ui.Hovered?.Name);

        // A move, a press and a release each count, and the click still lands.
        int clicks = 0;
        f.B.Clicked += () => clicks++;
        f.Ui.Input.SetPointer(Rest + new Vector2(1, 0), isHeld: false);
        f.Ui.Host.Step(1);
        f.Ui.Input.SetPointer(Rest + new Vector2(1, 0), isHeld: true);
        f.Ui.Host.Step(1);
        f.Ui.Input.SetPointer(Rest + new Vector2(1, 0), isHeld: false);
        f.Ui.Host.Step(1);
        Assert.Equal(before + 3, ui.RaycastFrames);
        Assert.Equal(1, clicks);
    }
}
