using System.Globalization;
using System.Runtime.CompilerServices;
using SteppeGuard.Game.Shell.Settings;
using SteppeGuard.Platform;

namespace SteppeGuard.Game.Shell;

/// <summary>
/// Choices made on the command line for one run (<c>--language N</c>): written to the stored settings once per
/// engine, before the first screen reads them, as if the player had picked them in the settings. Later
/// changes in the menus are not overridden.
/// </summary>
public static class LaunchChoices
{
    /// <summary>The option that opens a main-menu panel at start (for screenshots of it).</summary>
    public const string MenuPanelSetting = SettingKeys.MenuPanel;

    private static readonly ConditionalWeakTable<Engine, object> applied = [];

    public static void Apply(Engine engine)
    {
        if (applied.TryGetValue(engine, out _)) return;
        applied.Add(engine, engine);
        if (engine.Options.Settings.TryGetValue(SettingKeys.Language, out var text)
            && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var language))
        {
            engine.Store.SetInt(SettingsMenu.LanguageKey, language);
        }
    }

    /// <summary>The panel named on the command line, or null.</summary>
    public static string? MenuPanel(Engine engine) =>
        engine.Options.Settings.TryGetValue(MenuPanelSetting, out var name) && name.Length > 0 ? name : null;
}
