using SteppeGuard.Platform;
using SteppeGuard.Platform.Audio;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Shell.Settings;

/// <summary>
/// The player's presentation choices: quality level, post-processing, particle effects, language, sound and
/// music mutes. Every write applies the choice to the engine at once, stores it and refreshes the settings
/// screen, even when the value is unchanged. One sits on the object tagged "Settings" of every scene with
/// translated labels and loads the stored choices when it is created.
/// </summary>
public sealed class SettingsMenu : Component
{
    public delegate void ChangeLanguage();

    public const int MaxGraphicLevel = 5;
    public const float MutedDb = -80f;
    public const float AudibleDb = 0f;

    public const string GraphicsLevelKey = "GraphicsLevel";
    public const string LanguageKey = "Language";
    public const string SoundMuteKey = "IsSoundMute";
    public const string MusicMuteKey = "IsMusicMute";
    public const string PostProcessingKey = "IsPostProcessing";
    public const string ParticleSystemKey = "IsParticleSystem";

    public int graphicLevel = 2;
    /// <summary>The post-processing object, active while post-processing is on.</summary>
    public GameObject? postProcessings;
    public bool isPostProcessing = true;
    public int language;
    /// <summary>Only the count bounds the language.</summary>
    public string[] languages =
        ["English", "Ukrainian", "French", "Italian", "German", "Spanish", "Polish", "Portuguese", "Turkish", "Finnish", "Czech"];
    public AudioMixerGroup? soundMixer;
    public bool isSoundMute;
    public AudioMixerGroup? musicMixer;
    public bool isMusicMute;
    public SettingsMenuUI? settingsMenuUI;

    /// <summary>Particle effects on; process-wide, shared by every scene.</summary>
    public static bool isParticleSystem = true;

    /// <summary>Raised after every write of <see cref="Language"/>.</summary>
    public static event ChangeLanguage? ChangeLanguageEvent;

    public int GraphicLevel
    {
        get => graphicLevel;
        set
        {
            ShowGraphicLevel(value);
            Runtime.Store.SetInt(GraphicsLevelKey, graphicLevel);
            LaunchChoices.QualityPicked(Runtime);
        }
    }

    public int Language
    {
        get => language;
        set
        {
            ShowLanguage(value, store: true);
            LaunchChoices.LanguagePicked(Runtime);
        }
    }

    public bool IsSoundMute
    {
        get => isSoundMute;
        set
        {
            isSoundMute = value;
            SetMute(soundMixer, settingsMenuUI?.soundI, value, SoundMuteKey);
        }
    }

    public bool IsMusicMute
    {
        get => isMusicMute;
        set
        {
            isMusicMute = value;
            SetMute(musicMixer, settingsMenuUI?.musicI, value, MusicMuteKey);
        }
    }

    public bool IsPostProcessing
    {
        get => isPostProcessing;
        set
        {
            isPostProcessing = value;
            if (postProcessings.IsAlive()) postProcessings!.SetActive(value);
            settingsMenuUI?.ShowSwitch(settingsMenuUI.postProcessingI, value);
            Runtime.Store.SetString(PostProcessingKey, StoredSettings.BoolText(value));
        }
    }

    /// <summary>The process-wide particle switch; the engine's effects follow it.</summary>
    public bool IsParticleSystem
    {
        get => isParticleSystem;
        set
        {
            isParticleSystem = value;
            var effects = Runtime.GetSystem<EffectsSystem>();
            if (effects != null) effects.ParticlesEnabled = value;
            settingsMenuUI?.ShowSwitch(settingsMenuUI.particleSystemI, value);
            Runtime.Store.SetString(ParticleSystemKey, StoredSettings.BoolText(value));
        }
    }

    public void NextGraphicLevel() => GraphicLevel = graphicLevel + 1;
    public void BackGraphicLevel() => GraphicLevel = graphicLevel - 1;
    public void NextLanguage() => Language = language + 1;
    public void BackLanguage() => Language = language - 1;
    public void SwitchPostProcessing() => IsPostProcessing = !isPostProcessing;
    public void SwitchParticleSystem() => IsParticleSystem = !isParticleSystem;
    public void SwitchSoundMute() => IsSoundMute = !isSoundMute;
    public void SwitchMusicMute() => IsMusicMute = !isMusicMute;

    protected override void OnCreate() => Load();

    /// <summary>
    /// Reads the stored choices and applies those found, in a fixed order; a quality or language given on the
    /// command line applies instead for this run, and is not stored.
    /// </summary>
    public void Load()
    {
        settingsMenuUI = GetComponent<SettingsMenuUI>();
        var store = Runtime.Store;
        if (LaunchChoices.Quality(Runtime) is { } chosenLevel) ShowGraphicLevel(chosenLevel);
        else if (StoredSettings.TryGetInt(store, GraphicsLevelKey, out var level)) GraphicLevel = level;
        if (LaunchChoices.Language(Runtime) is { } chosenLanguage) ShowLanguage(chosenLanguage, store: false);
        else if (StoredSettings.TryGetInt(store, LanguageKey, out var lang)) Language = lang;
        IsSoundMute = ParseLenient(store.GetString(SoundMuteKey, ""));
        IsMusicMute = ParseLenient(store.GetString(MusicMuteKey, ""));
        try
        {
            if (store.HasKey(PostProcessingKey)) IsPostProcessing = ParseStrict(store.GetString(PostProcessingKey, ""));
            if (store.HasKey(ParticleSystemKey)) IsParticleSystem = ParseStrict(store.GetString(ParticleSystemKey, ""));
        }
        catch (FormatException e)
        {
            Runtime.Log.Warning("IsPostProcessing exception: " + e.Message);
        }
    }

    /// <summary>The level, wrapped into 0..5, on the screen and in the engine.</summary>
    private void ShowGraphicLevel(int value)
    {
        graphicLevel = value > MaxGraphicLevel ? 0 : value < 0 ? MaxGraphicLevel : value;
        settingsMenuUI?.graphicsNamesSC?.TranslateUpdate(graphicLevel, language);
        Runtime.Quality.LevelIndex = graphicLevel;
    }

    /// <summary>The language, wrapped into the list, stored or not, on the screen and to every translated label.</summary>
    private void ShowLanguage(int value, bool store)
    {
        language = value;
        if (language >= languages.Length) language = 0;
        else if (language < 0) language = Math.Max(0, languages.Length - 1);
        if (store) Runtime.Store.SetInt(LanguageKey, language);
        settingsMenuUI?.languageNamesSC?.TranslateUpdate(language, language);
        ChangeLanguageEvent?.Invoke();
    }

    /// <summary>"True" or "False" in any case, blanks around allowed; anything else reads as false.</summary>
    public static bool ParseLenient(string text) => bool.TryParse(text, out var b) && b;

    /// <summary>"True" or "False" in any case, blanks around allowed; anything else is a <see cref="FormatException"/>.</summary>
    public static bool ParseStrict(string text) => bool.Parse(text);

    private void SetMute(AudioMixerGroup? mixer, Platform.UI.Image? icon, bool muted, string key)
    {
        mixer?.SetFloat(AudioMixerGroup.VolumeParameter, muted ? MutedDb : AudibleDb);
        settingsMenuUI?.ShowSwitch(icon, !muted);
        var text = StoredSettings.BoolText(muted);
        Runtime.Store.SetString(key, text);
        Runtime.Log.Info(key + " - " + text);
    }

    internal static void ResetStatics()
    {
        isParticleSystem = true;
        ChangeLanguageEvent = null;
    }
}
