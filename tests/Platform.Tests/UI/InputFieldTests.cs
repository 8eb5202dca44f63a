/*
 * Checks how a text field takes typing, deletes, submits and filters. Field builds a field with
 * its label on a fresh fixture and records the text at each submit; the tests then queue input and
 * step the fixture, since input takes effect only when a frame runs. SetText is the exception and
 * works at once.
 */
using System.Numerics;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Platform.Tests.UI;

public sealed class InputFieldTests
{
    private static (UiFixture ui, InputField field, Text label, List<string> submitted) Field(Func<char, bool>? accepts = null, int limit = 8)
    {
        var ui = new UiFixture();
        var back = UIBuilder.Image(ui.Root, "Field", SteppeGuard.Platform.Rendering.Color.Grey);
        // The field covers X 250 to 550 and Y 275 to 325, so a click at (400, 300) lands on it.
        back.Rect().Place(Vector2.Zero, new Vector2(400, 300), new Vector2(300, 50), new Vector2(0.5f));
        var label = UIBuilder.Label(back.Transform, "Text", "", 20, SteppeGuard.Platform.Rendering.Color.White);
        var field = back.GameObject.AddComponent<InputField>();
        field.textComponent = label;
        field.placeholder = "address";
        field.characterLimit = limit;
        field.accepts = accepts;
        var submitted = new List<string>();
        field.onSubmit.AddListener(() => submitted.Add(field.text));
        ui.Step();
        return (ui, field, label, submitted);
    }

    [Fact]
    public void Only_a_focused_field_takes_typing_and_it_keeps_to_its_filter_and_length()
    {
        var (ui, field, label, _) = Field(char.IsAsciiDigit, limit: 5);
        ui.Engine.Input.Type("12");
        ui.Step();
        // Typing without focus is dropped, not kept for later: the 12 does not turn up after the
        // click below either.
        Assert.Equal("", field.text);
        Assert.Equal("address", label.text);

        ui.ClickAt(new Vector2(400, 300));
        ui.Engine.Input.Type("7a7-7 7 7 7");
        ui.Step();
        // The filter lets six sevens through and the limit of 5 cuts the last one.
        Assert.Equal("77777", field.text);
        Assert.StartsWith("77777", label.text);
    }

    [Fact]
    public void Backspace_takes_back_the_last_character_and_enter_submits_but_space_does_not()
    {
        var (ui, field, _, submitted) = Field();
        ui.UI.Select(field);
        ui.Engine.Input.Type("host");
        ui.Step();
        ui.Input.Tap(Key.Backspace);
        ui.Step(2);
        Assert.Equal("hos", field.text);

        // Space can submit other widgets, so a tapped Space must not count as a submit while a
        // text field has the focus.
        ui.Input.Tap(Key.Space);
        ui.Step(2);
        Assert.Empty(submitted);
        ui.Input.Tap(Key.Enter);
        ui.Step(2);
        Assert.Equal(["hos"], submitted);
    }

    [Fact]
    public void Set_text_goes_through_the_same_filter_and_limit_as_typing()
    {
        var (_, field, _, _) = Field(c => c != ' ', limit: 4);
        field.SetText("a b c d e");
        // Characters the filter refuses do not use up the limit. Cutting to four characters first
        // would leave only "ab".
        Assert.Equal("abcd", field.text);
    }
}
