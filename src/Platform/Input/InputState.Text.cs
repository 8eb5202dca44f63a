using System.Text;

namespace SteppeGuard.Platform.Input;

public sealed partial class InputState
{
    private readonly StringBuilder typing = new();

    /// <summary>
    /// The characters typed this frame, as the keyboard's layout makes them (a text field's input; keys are for
    /// everything else). Empty on most frames.
    /// </summary>
    public string TypedText { get; private set; } = "";

    /// <summary>Adds typed characters: the device while it is polled, a script before the frame.</summary>
    public void Type(string text) => typing.Append(text);

    public void Type(char c) => typing.Append(c);

    private void TakeTypedText()
    {
        TypedText = typing.Length == 0 ? "" : typing.ToString();
        typing.Clear();
    }
}
