using System.Globalization;
using SteppeGuard.Game.Shell;
using SteppeGuard.Game.Shell.Settings;
using SteppeGuard.Game.Shell.Widgets;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Modes.Confrontation;

/// <summary>
/// What the match tells the player on its message line, under the scoreboard: what would otherwise pass
/// unnoticed — the enemy restored its base, a strike is on its way, an order was refused — in the language
/// of the settings, for a few seconds of game time.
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

    public MessageLine? line;
    /// <summary>One sentence per <see cref="Message"/> in each language; a number, when the message has one, follows it.</summary>
    public StringController? texts;

    private SettingsMenu? settings;

    /// <summary>The message on the line now, if any.</summary>
    public Message? Shown { get; private set; }

    /// <summary>The sentence on the line now (empty when none).</summary>
    public string Line => line.IsAlive() ? line!.Shown : "";

    /// <summary>Puts a message on the line, followed by its number when it has one (a price, a limit).</summary>
    public void Show(Message message, int? number = null)
    {
        Shown = message;
        if (line.IsAlive()) line!.Show(texts, (int)message, Language(), number?.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnUpdate()
    {
        if (Shown != null && (!line.IsAlive() || !line!.IsShowing)) Shown = null;
    }

    private int Language()
    {
        if (!settings.IsAlive()) settings = FindWithTag(ShellTags.Settings)?.GetComponent<SettingsMenu>();
        return settings.IsAlive() ? settings!.Language : 0;
    }
}
