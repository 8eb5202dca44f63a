using SteppeGuard.Game.Shell.Settings;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Storage;

namespace SteppeGuard.Game.Tests.Shell.Settings;

/// <summary>
/// <c>--language</c> and <c>--quality</c> choose for one run: they win over what is stored, store nothing, and
/// give way to what the player picks in the settings during the run.
/// </summary>
public class SessionChoiceTests
{
    private static (HeadlessHost host, SettingsMenu settings) Start(MemorySettingsStore store, string? language = null, string? quality = null)
    {
        var options = new Dictionary<string, string>();
        if (language != null) options[SettingKeys.Language] = language;
        if (quality != null) options[SettingKeys.Quality] = quality;
        var host = new HeadlessHost(store: store, settings: options);
        SettingsMenu? settings = null;
        host.LoadAdHoc(s => settings = ShellFixtures.Settings(s));
        return (host, settings!);
    }

    private static SettingsMenu Reload(HeadlessHost host)
    {
        SettingsMenu? settings = null;
        host.LoadAdHoc(s => settings = ShellFixtures.Settings(s), "Next");
        return settings!;
    }

    private static MemorySettingsStore Stored(int? language, int? level)
    {
        var store = new MemorySettingsStore();
        if (language is { } l) store.SetInt(SettingsMenu.LanguageKey, l);
        if (level is { } q) store.SetInt(SettingsMenu.GraphicsLevelKey, q);
        return store;
    }

    [Theory]
    [InlineData(0, 1)] // a stored level and language
    [InlineData(null, null)] // nothing stored yet
    public void The_command_line_wins_for_the_run_and_leaves_the_store_as_it_was(int? storedLanguage, int? storedLevel)
    {
        var store = Stored(storedLanguage, storedLevel);
        var (host, settings) = Start(store, language: "1", quality: "4");

        Assert.Equal((1, 4, 4), (settings.Language, settings.GraphicLevel, host.Engine.Quality.LevelIndex));
        Assert.Equal(storedLanguage, store.HasKey(SettingsMenu.LanguageKey) ? store.GetInt(SettingsMenu.LanguageKey) : null);
        Assert.Equal(storedLevel, store.HasKey(SettingsMenu.GraphicsLevelKey) ? store.GetInt(SettingsMenu.GraphicsLevelKey) : null);

        // Every later screen of the run shows the same, and the next start without the options is as it was.
        Assert.Equal((1, 4), (Reload(host).Language, host.Engine.Quality.LevelIndex));
        var (_, next) = Start(store);
        Assert.Equal(storedLanguage ?? 0, next.Language);
        Assert.Equal(storedLevel ?? 2, next.GraphicLevel);
    }

    [Fact]
    public void What_the_player_picks_during_the_run_holds_and_is_stored()
    {
        var store = Stored(0, 1);
        var (host, settings) = Start(store, language: "1", quality: "4");

        settings.Language = 3;
        settings.NextGraphicLevel();

        Assert.Equal((3, 5), (store.GetInt(SettingsMenu.LanguageKey), store.GetInt(SettingsMenu.GraphicsLevelKey)));
        var later = Reload(host);
        Assert.Equal((3, 5, 5), (later.Language, later.GraphicLevel, host.Engine.Quality.LevelIndex));
    }
}
