using System.Globalization;
using System.Runtime.CompilerServices;
using SteppeGuard.Game.Shell.Settings;
using SteppeGuard.Platform;

namespace SteppeGuard.Game.Shell;

/// <summary>
/// Choices made on the command line for one run (<c>--language N</c>, <c>--quality N</c>): they apply for this
/// run without touching the stored settings, so the next start without them is as the player left it. Once
/// the player picks a language or a quality in the settings, that choice holds (and is stored) instead.
/// </summary>
public static class LaunchChoices
{
    /// <summary>The option that opens a main-menu panel at start (for screenshots of it).</summary>
    public const string MenuPanelSetting = SettingKeys.MenuPanel;

    private static readonly ConditionalWeakTable<Engine, Session> sessions = [];

    /// <summary>The language chosen on the command line while it still holds, or null.</summary>
    public static int? Language(Engine engine) => For(engine).Language;

    /// <summary>The quality level chosen on the command line while it still holds, or null.</summary>
    public static int? Quality(Engine engine) => For(engine).Quality;

    /// <summary>The language screens show: the command line's for this run, else the stored one.</summary>
    public static int ShownLanguage(Engine engine) => Language(engine) ?? engine.Store.GetInt(SettingsMenu.LanguageKey, 0);

    /// <summary>The player picked a language in the settings: from now on the stored choice holds for this run too.</summary>
    public static void LanguagePicked(Engine engine) => For(engine).Language = null;

    /// <summary>The player picked a quality level in the settings: from now on the stored one holds.</summary>
    public static void QualityPicked(Engine engine) => For(engine).Quality = null;

    /// <summary>The panel named on the command line, or null.</summary>
    public static string? MenuPanel(Engine engine) =>
        engine.Options.Settings.TryGetValue(MenuPanelSetting, out var name) && name.Length > 0 ? name : null;

    private static Session For(Engine engine) => sessions.GetValue(engine, static e => new Session
    {
        Language = Whole(e, SettingKeys.Language),
        Quality = Whole(e, SettingKeys.Quality),
    });

    private static int? Whole(Engine engine, string key) =>
        engine.Options.Settings.TryGetValue(key, out var text) && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? n
            : null;

    private sealed class Session
    {
        public int? Language;
        public int? Quality;
    }
}
