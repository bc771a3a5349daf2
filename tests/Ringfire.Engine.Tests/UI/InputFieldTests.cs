/*
 * Checks how an InputField takes focus, edits its text and reports events. The scene tests use
 * Field to build a pressable field with a label, queue clicks, typing and keys by frame, and read
 * the results after stepping. A click takes two frames, so typing is queued at least two frames
 * after the press. The character limit is tested on a bare field without a scene.
 */
using System.Numerics;
using Ringfire.Engine.Input;
using Ringfire.Engine.UI;

namespace Ringfire.Engine.Tests.UI;

public class InputFieldTests
{
    private static (InputField Field, Label Shown) Field(UiScene ui)
    {
        // The Image gives the field an area of 300 × 50 pixels at the screen centre for the
        // pointer to hit.
        var field = ui.World.CreateWidget<Image>("Name", ui.Root, new Vector2(600, 100)).SceneObject.AddComponent<InputField>();
        var shown = ui.World.CreateWidget<Label>("Text", field.SceneObject, Vector2.Zero);
        shown.RectTransform!.Stretch();
        field.TextComponent = shown;
        return (field, shown);
    }

    [Fact]
    public void A_press_selects_the_field_and_typing_changes_its_text()
    {
        using var ui = new UiScene();
        var (field, shown) = Field(ui);
        var selected = new List<string>();
        var changes = new List<string>();
        var submitted = new List<string>();
        // Set before the handlers are attached, so this "ab" doesn't appear among the recorded
        // changes.
        field.Text = "ab";
        field.Selected += selected.Add;
        field.TextChanged += changes.Add;
        field.Submitted += submitted.Add;

        ui.Input.ClickAt(1, field);
        ui.Input.At(3, f => f.TypeText("cd"));
        ui.Input.At(4, f => f.PressKey(Key.Backspace));
        ui.Input.At(5, f => f.PressKey(Key.Enter));
        ui.Host.Step(5);

        Assert.Equal(new[] { "ab" }, selected);
        Assert.Equal(new[] { "abcd", "abc" }, changes);
        Assert.Equal(new[] { "abc" }, submitted);
        Assert.Equal("abc", shown.Text);
        Assert.True(field.IsFocused);
    }

    [Fact]
    public void Setting_the_text_reports_each_change_once_and_respects_the_limit()
    {
        var field = new InputField { CharacterLimit = 4 };
        var changes = new List<string>();
        field.TextChanged += changes.Add;
        // Cut to "hell" and reported once. The next assignment equals the stored text and reports
        // nothing, and "x" is set silently, so the final "" is the second and last report.
        field.Text = "hello";
        field.Text = "hell";
        field.SetTextWithoutNotify("x");
        field.Text = "";
        Assert.Equal(new[] { "hell", "" }, changes);
    }

    [Fact]
    public void Typing_reaches_only_the_selected_field_and_pressing_elsewhere_ends_it()
    {
        using var ui = new UiScene();
        var (field, _) = Field(ui);
        var deselected = 0;
        field.Deselected += _ => deselected++;

        ui.Input.At(1, f => f.TypeText("lost"));
        ui.Input.ClickAt(2, field);
        // The line break must not end up in the text, which stays "x". "lost" in frame 1 comes
        // before the field is selected and "y" in frame 7 after the press at (5, 5) deselected it,
        // so neither arrives.
        ui.Input.At(4, f => f.TypeText("x\n"));
        ui.Input.ClickAt(5, new Vector2(5, 5));
        ui.Input.At(7, f => f.TypeText("y"));
        ui.Host.Step(8);

        Assert.Equal("x", field.Text);
        Assert.Equal(1, deselected);
        Assert.False(field.IsFocused);
    }
}
