using System.Globalization;
using SteppeGuard.Game.Shell;
using SteppeGuard.Game.Shell.Settings;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Modes.Confrontation;

/// <summary>
/// The match's message line: one short sentence under the scoreboard for what the player would otherwise
/// miss — the enemy restored its base, a strike is on its way, an order was refused — shown for a few
/// seconds of game time and then faded out. A newer message replaces the one shown.
/// </summary>
public sealed class MatchMessages : Component
{
    /// <summary>What can be said; the index of each sentence in <see cref="texts"/>.</summary>
    public enum Message
    {
        EnemyRepairedBase = 0,
        ArtilleryOnItsWay = 1,
        RocketsOnItsWay = 2,
        BomberOnItsWay = 3,
        UnitLimitReached = 4,
        NotEnoughCoins = 5,
    }

    public Text? MessageT;
    /// <summary>The strip behind the line, shown and faded with it; may be absent.</summary>
    public Image? backdrop;
    /// <summary>One sentence per <see cref="Message"/> in each language; "{0}" stands for its number.</summary>
    public StringController? texts;
    public float showSeconds = 4f;
    public float fadeSeconds = 0.6f;

    private float left;
    private Color textColour = Color.White;
    private Color backdropColour = Color.White;
    private SettingsMenu? settings;

    /// <summary>The message on the line now, if any.</summary>
    public Message? Shown { get; private set; }

    /// <summary>The sentence on the line now (empty when none).</summary>
    public string Line => Shown == null || !MessageT.IsAlive() ? "" : MessageT!.text;

    protected override void OnCreate()
    {
        if (MessageT.IsAlive()) textColour = MessageT!.color;
        if (backdrop.IsAlive()) backdropColour = backdrop!.color;
        Hide();
    }

    /// <summary>Puts a message on the line (its number where the sentence has one) for the next few seconds.</summary>
    public void Show(Message message, int number = 0)
    {
        Shown = message;
        left = showSeconds;
        if (MessageT.IsAlive())
        {
            var sentence = texts.IsAlive() ? texts!.GetString((int)message, Language()) : message.ToString();
            MessageT!.text = string.Format(CultureInfo.InvariantCulture, sentence, number);
            MessageT.GameObject.SetActive(true);
        }
        if (backdrop.IsAlive()) backdrop!.GameObject.SetActive(true);
        Paint(1f);
    }

    protected override void OnUpdate()
    {
        if (Shown == null) return;
        left -= Time.DeltaTime;
        if (left <= 0f)
        {
            Hide();
            return;
        }
        Paint(fadeSeconds > 0f ? MathF.Min(1f, left / fadeSeconds) : 1f);
    }

    private void Hide()
    {
        Shown = null;
        left = 0f;
        if (MessageT.IsAlive()) MessageT!.GameObject.SetActive(false);
        if (backdrop.IsAlive()) backdrop!.GameObject.SetActive(false);
    }

    private void Paint(float alpha)
    {
        if (MessageT.IsAlive()) MessageT!.color = textColour.WithAlpha(textColour.A * alpha);
        if (backdrop.IsAlive()) backdrop!.color = backdropColour.WithAlpha(backdropColour.A * alpha);
    }

    private int Language()
    {
        if (!settings.IsAlive()) settings = FindWithTag(ShellTags.Settings)?.GetComponent<SettingsMenu>();
        return settings.IsAlive() ? settings!.Language : 0;
    }
}
