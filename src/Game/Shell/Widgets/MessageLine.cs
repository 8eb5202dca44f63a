using SteppeGuard.Game.Shell.Settings;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Shell.Widgets;

/// <summary>
/// One short line of text that says something for a few seconds and fades out: a refused order in a match,
/// a button whose service this platform does not have. A newer line replaces the one shown. It counts game
/// time by default (a paused match keeps its line), or real time for menus.
/// </summary>
public sealed class MessageLine : Component
{
    public Text? LineT;
    /// <summary>The strip behind the line, shown and faded with it; may be absent.</summary>
    public Image? backdrop;
    public float showSeconds = 4f;
    public float fadeSeconds = 0.6f;
    public bool useUnscaledTime;

    private float left;
    private Color textColour = Color.White;
    private Color backdropColour = Color.White;
    private bool captured;

    /// <summary>The text on the line now (empty when nothing is shown).</summary>
    public string Shown { get; private set; } = "";

    public bool IsShowing => Shown.Length > 0;

    protected override void OnCreate()
    {
        Capture();
        Hide();
    }

    /// <summary>
    /// Shows sentence <paramref name="index"/> of a translated set in a language, followed by its detail; the
    /// index itself stands in when there is no set.
    /// </summary>
    public void Show(StringController? texts, int index, int language, string? detail = null) =>
        Show(texts.IsAlive() ? texts!.GetString(index, language) : index.ToString(System.Globalization.CultureInfo.InvariantCulture), detail);

    /// <summary>Shows a sentence followed by its detail (a number, an address), when it has one.</summary>
    public void Show(string sentence, string? detail) => Show(string.IsNullOrEmpty(detail) ? sentence : sentence + " " + detail);

    /// <summary>Shows a text for the next <see cref="showSeconds"/>.</summary>
    public void Show(string text)
    {
        Capture();
        Shown = text;
        left = showSeconds;
        if (LineT.IsAlive())
        {
            LineT!.text = text;
            LineT.GameObject.SetActive(true);
        }
        if (backdrop.IsAlive()) backdrop!.GameObject.SetActive(true);
        Paint(1f);
    }

    public void Hide()
    {
        Shown = "";
        left = 0f;
        if (LineT.IsAlive()) LineT!.GameObject.SetActive(false);
        if (backdrop.IsAlive()) backdrop!.GameObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (!IsShowing) return;
        left -= useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (left <= 0f)
        {
            Hide();
            return;
        }
        Paint(fadeSeconds > 0f ? MathF.Min(1f, left / fadeSeconds) : 1f);
    }

    // The authored colours, taken once so fading never compounds.
    private void Capture()
    {
        if (captured) return;
        captured = true;
        if (LineT.IsAlive()) textColour = LineT!.color;
        if (backdrop.IsAlive()) backdropColour = backdrop!.color;
    }

    private void Paint(float alpha)
    {
        if (LineT.IsAlive()) LineT!.color = textColour.WithAlpha(textColour.A * alpha);
        if (backdrop.IsAlive()) backdrop!.color = backdropColour.WithAlpha(backdropColour.A * alpha);
    }
}
