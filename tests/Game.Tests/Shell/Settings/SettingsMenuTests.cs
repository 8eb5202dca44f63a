/*
 * Follows each setting from the store through SettingsMenu to the engine, the store and the
 * screen. Quality and language wrap around, the switches are kept as the texts "True" and "False",
 * and a change is applied, stored and shown in one call. The menu reads the store while its scene
 * loads, so tests seed the store before calling Start. Most tests then change a property or call a
 * Next, Back or Switch method and compare what the engine, the store and the labels hold.
 */
using SteppeGuard.Game.Shell.Settings;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Storage;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Tests.Shell.Settings;

public class SettingsMenuTests
{
    /// <summary>
    /// Builds a host with one settings menu. Without the screen, the sprites, images and name
    /// labels set below are left out, which shows that choices work with nothing to draw them on.
    /// </summary>
    private static (HeadlessHost host, SettingsMenu settings) Start(MemorySettingsStore? store = null, bool withScreen = false)
    {
        var host = new HeadlessHost(store: store ?? new MemorySettingsStore());
        SettingsMenu? settings = null;
        host.LoadAdHoc(s =>
        {
            settings = ShellFixtures.Settings(s);
            if (!withScreen) return;
            var ui = settings.GetComponent<SettingsMenuUI>()!;
            // Tests compare these sprites by reference, so their pixels do not matter; one pixel
            // of four bytes is enough.
            ui.enableSP = new Sprite("on", 1, 1, new byte[4]);
            ui.disableSP = new Sprite("off", 1, 1, new byte[4]);
            ui.graphicsNamesSC = ShellFixtures.Labelled(s.Create("Quality"), ShellFixtures.Numbered("q0", "q1", "q2", "q3", "q4", "q5"));
            // Eleven names for the languages 0 to 10. A numbered label puts the language it was
            // rendered in before the colon, so "3:l3" is name 3 read in language 3.
            ui.languageNamesSC = ShellFixtures.Labelled(s.Create("Language"), ShellFixtures.Numbered(Enumerable.Range(0, 11).Select(i => "l" + i).ToArray()));
            ui.soundI = s.Create("Sound").AddComponent<Image>();
            ui.musicI = s.Create("Music").AddComponent<Image>();
            ui.postProcessingI = s.Create("Post").AddComponent<Image>();
            ui.particleSystemI = s.Create("Particles").AddComponent<Image>();
        });
        return (host, settings!);
    }

    [Fact]
    public void FirstStartAppliesNothingButTheMutesAndStoresOnlyThem()
    {
        var store = new MemorySettingsStore();
        var (host, settings) = Start(store);

        Assert.Equal((2, true, true, 0, false, false),
            (settings.GraphicLevel, settings.IsPostProcessing, settings.IsParticleSystem, settings.Language, settings.IsSoundMute, settings.IsMusicMute));
        // Compared with a fresh QualitySettings, not with 2: the menu reports its default level of
        // 2 but does not push it to the engine until a level is stored or chosen.
        Assert.Equal(new QualitySettings().LevelIndex, host.Engine.Quality.LevelIndex);
        Assert.Equal(["IsMusicMute", "IsSoundMute"], store.Keys.Order());
        Assert.Equal(("False", "False"), (store.GetString("IsSoundMute"), store.GetString("IsMusicMute")));
    }

    [Theory]
    [InlineData(5, +1, 0)]
    [InlineData(0, -1, 5)]
    [InlineData(2, +1, 3)]
    [InlineData(3, -1, 2)]
    public void QualityStepsWrapAroundAndReachTheEngine(int from, int step, int expected)
    {
        var store = new MemorySettingsStore();
        var (host, settings) = Start(store, withScreen: true);
        // Set through the property, not seeded, so the step starts from a level already applied
        // and shown. Levels run from 0 to 5, hence 5 up gives 0 and 0 down gives 5.
        settings.GraphicLevel = from;

        if (step > 0) settings.NextGraphicLevel();
        else settings.BackGraphicLevel();

        Assert.Equal(expected, settings.GraphicLevel);
        Assert.Equal(expected, host.Engine.Quality.LevelIndex);
        Assert.Equal(expected, store.GetInt("GraphicsLevel"));
        // The 0 before the colon is the language; quality names are rendered in the current one.
        Assert.Equal($"0:q{expected}", settings.settingsMenuUI!.graphicsNamesSC!.targetT!.text);
    }

    [Theory]
    [InlineData(7, 0)]
    [InlineData(-1, 5)]
    public void QualityWrittenOutOfRangeWraps(int written, int expected)
    {
        var (_, settings) = Start();
        settings.GraphicLevel = written;
        // Out of range goes to the opposite end and is not a remainder: 7 gives 0, where 7 modulo
        // 6 would give 1.
        Assert.Equal(expected, settings.GraphicLevel);
    }

    [Theory]
    [InlineData(10, +1, 0)]
    [InlineData(0, -1, 10)]
    [InlineData(25, 0, 0)]
    [InlineData(-3, 0, 10)]
    [InlineData(4, +1, 5)]
    public void LanguageWrapsStoresShowsItsOwnNameAndAnnouncesOnce(int from, int step, int expected)
    {
        var store = new MemorySettingsStore();
        var (_, settings) = Start(store, withScreen: true);
        settings.Language = from;
        var announced = 0;
        // Subscribed after the first write, so that just the change under test is counted.
        SettingsMenu.ChangeLanguageEvent += () => announced++;

        // A step of 0 writes the same out-of-range number again. The language is already 0 after
        // the first 25, yet the second write still announces once. Here too the ends are not
        // remainders: 25 gives 0 and -3 gives 10.
        if (step > 0) settings.NextLanguage();
        else if (step < 0) settings.BackLanguage();
        else settings.Language = from;

        Assert.Equal(expected, settings.Language);
        Assert.Equal(expected, store.GetInt("Language"));
        Assert.Equal(1, announced);
        // Both numbers match because each language's name is shown in that language, so the new
        // language must be in force before the label is rendered.
        Assert.Equal($"{expected}:l{expected}", settings.settingsMenuUI!.languageNamesSC!.targetT!.text);
    }

    /// <summary>Stored texts of the mutes are read leniently; those of the picture and particle switches strictly.</summary>
    [Theory]
    [InlineData("IsSoundMute", "yes", "sound False")]
    [InlineData("IsSoundMute", " TRUE ", "sound True")]
    [InlineData("IsMusicMute", "true", "music True")]
    [InlineData("IsPostProcessing", "False", "post False")]
    [InlineData("IsPostProcessing", " false ", "post False")]
    [InlineData("IsPostProcessing", "yes", "post True exception")]
    [InlineData("IsParticleSystem", "0", "particles True exception")]
    public void StoredSwitchesParseAsTheyShould(string key, string stored, string expected)
    {
        var store = new MemorySettingsStore();
        store.SetString(key, stored);
        // Makes the default of True tell something: if loading went on after a failed
        // post-processing text, the particle switch would become False.
        if (key == "IsPostProcessing") store.SetString("IsParticleSystem", "False");
        var (host, settings) = Start(store);

        var value = key switch
        {
            "IsSoundMute" => settings.IsSoundMute,
            "IsMusicMute" => settings.IsMusicMute,
            "IsPostProcessing" => settings.IsPostProcessing,
            _ => SettingsMenu.isParticleSystem,
        };
        // Both switches report under this one prefix, so a bad particle text is found by it as
        // well.
        var exception = host.Log.Contains("IsPostProcessing exception: ");
        var what = expected.Split(' ')[0];
        // The first word of the expected text is reused as the name, so the comparison really
        // covers the value and whether a parse failed. Boolean parsing ignores case and outer
        // spaces, so " false " is accepted while "yes" and "0" are not.
        Assert.Equal(expected, $"{what} {value}{(exception ? " exception" : "")}");
        if (exception)
        {
            Assert.Contains($"IsPostProcessing exception: String '{stored}' was not recognized as a valid Boolean.", host.Log.Messages);
            // The failed parse ends the step: the particle switch behind it keeps its default.
            Assert.True(SettingsMenu.isParticleSystem);
        }
        // The mutes are written back in plain form on loading: " TRUE " becomes "True", and "yes",
        // which counts as not muted, becomes "False".
        if (key.EndsWith("Mute", StringComparison.Ordinal)) Assert.Equal(value ? "True" : "False", store.GetString(key));
    }

    [Fact]
    public void MutesSetTheMixersLogAndShowTheirFace()
    {
        var (host, settings) = Start(withScreen: true);
        var audio = host.Engine.Audio;
        var ui = settings.settingsMenuUI!;

        settings.SwitchSoundMute();
        settings.IsMusicMute = true;
        settings.IsMusicMute = false;

        audio.Sound.GetFloat("Volume", out var sound);
        audio.Music.GetFloat("Volume", out var music);
        // Sound was on, so one switch mutes it to -80, the mixer's silent end; music was muted and
        // released, which brings it back to 0.
        Assert.Equal((-80f, 0f), (sound, music));
        Assert.Same(ui.disableSP, ui.soundI!.sprite);
        Assert.Same(ui.enableSP, ui.musicI!.sprite);
        // The first two lines of this form come from the start, which applies both mutes, and are
        // skipped.
        Assert.Equal(["IsSoundMute - True", "IsMusicMute - True", "IsMusicMute - False"],
            host.Log.Messages.Where(m => m.Contains(" - ", StringComparison.Ordinal)).Skip(2));
    }

    [Fact]
    public void PostProcessingAndParticlesSwitchTheEngineAndStoreTheirText()
    {
        var store = new MemorySettingsStore();
        var (host, settings) = Start(store, withScreen: true);
        var engine = host.Engine;

        // Both switches are on after a first start, so one call turns each off.
        settings.SwitchPostProcessing();
        settings.SwitchParticleSystem();

        Assert.False(settings.postProcessings!.ActiveSelf);
        Assert.False(engine.PostProcessing.Enabled);
        Assert.False(engine.GetSystem<EffectsSystem>()!.ParticlesEnabled);
        Assert.False(SettingsMenu.isParticleSystem);
        Assert.Equal(("False", "False"), (store.GetString("IsPostProcessing"), store.GetString("IsParticleSystem")));
        Assert.Same(settings.settingsMenuUI!.disableSP, settings.settingsMenuUI.postProcessingI!.sprite);

        settings.SwitchPostProcessing();
        Assert.True(engine.PostProcessing.Enabled);
    }

    [Fact]
    public void StoredChoicesComeBackInTheNextScene()
    {
        var store = new MemorySettingsStore();
        var (host, settings) = Start(store);
        settings.GraphicLevel = 4;
        settings.Language = 6;
        settings.IsSoundMute = true;

        SettingsMenu? next = null;
        // The same host and store with a new menu: the values must come from what the setters
        // stored, not from the old component.
        host.LoadAdHoc(s => next = ShellFixtures.Settings(s), "Next");

        Assert.Equal((4, 6, true), (next!.GraphicLevel, next.Language, next.IsSoundMute));
        Assert.Equal(4, host.Engine.Quality.LevelIndex);
    }
}
