using SteppeGuard.Platform.Input;

namespace SteppeGuard.Platform.UI;

/// <summary>
/// A one-line text box. Focused (clicked, or reached by navigation) it takes what the player types — only the
/// characters <see cref="accepts"/> lets through, up to <see cref="characterLimit"/> — Backspace takes the last
/// one back, and Enter (or a gamepad's Submit) runs <see cref="onSubmit"/>. Its label shows the text, with a
/// blinking caret while focused, or <see cref="placeholder"/> when empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickListener, ISubmitListener
{
    public Text? textComponent;
    public string text = "";
    public string placeholder = "";
    public int characterLimit = 64;

    /// <summary>Which characters the field takes (all printable ones when null).</summary>
    public Func<char, bool>? accepts;

    public UIEvent onSubmit = new();
    public UIEvent onValueChanged = new();

    private string shown = "\0";

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable) Runtime.UI.Select(this);
    }

    public void OnSubmit()
    {
        // Space submits buttons; in a text box it is a character (or nothing), never "go".
        if (!IsInteractable || Runtime.Input.GetKey(Key.Space)) return;
        FlashPressed();
        onSubmit.Invoke();
    }

    /// <summary>Sets the text as if typed: only what the field accepts, within its limit.</summary>
    public void SetText(string value)
    {
        var kept = new System.Text.StringBuilder();
        foreach (var c in value)
        {
            if (kept.Length >= characterLimit) break;
            if (Accepts(c)) kept.Append(c);
        }
        if (kept.ToString() == text) return;
        text = kept.ToString();
        onValueChanged.Invoke();
    }

    private bool Accepts(char c) => !char.IsControl(c) && (accepts == null || accepts(c));

    protected internal override void OnUpdate()
    {
        var focused = HasFocus && IsInteractable;
        if (focused)
        {
            var input = Runtime.Input;
            var changed = false;
            if (input.GetKeyDown(Key.Backspace) && text.Length > 0)
            {
                text = text[..^1];
                changed = true;
            }
            foreach (var c in input.TypedText)
            {
                if (text.Length >= characterLimit || !Accepts(c)) continue;
                text += c;
                changed = true;
            }
            if (changed) onValueChanged.Invoke();
        }
        if (textComponent == null) return;
        var caret = focused && (Time.UnscaledTime % 1.0) < 0.55;
        var wanted = text.Length == 0 && !focused ? placeholder : caret ? text + "|" : text;
        if (wanted == shown) return;
        shown = wanted;
        textComponent.text = wanted;
    }
}
