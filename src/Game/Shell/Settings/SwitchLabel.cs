using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Shell.Settings;

/// <summary>
/// Writes "On" or "Off" next to a settings switch: it follows the switch's face (the settings set the face)
/// and the language, rendering only when either changed.
/// </summary>
public sealed class SwitchLabel : Component
{
    /// <summary>Element 0 is "On", element 1 "Off".</summary>
    public StringController? label;
    public Image? switchImage;
    public SettingsMenuUI? settingsUI;

    private SettingsMenu? settings;
    private int shownState = -1;
    private int shownLanguage = -1;

    protected override void OnCreate() => label ??= GetComponent<StringController>();

    protected override void OnUpdate()
    {
        if (!label.IsAlive() || !switchImage.IsAlive() || !settingsUI.IsAlive()) return;
        if (!settings.IsAlive()) settings = FindWithTag(ShellTags.Settings)?.GetComponent<SettingsMenu>();
        var language = settings.IsAlive() ? settings!.Language : 0;
        var state = ReferenceEquals(switchImage!.sprite, settingsUI!.disableSP) ? 1 : 0;
        if (state == shownState && language == shownLanguage) return;
        shownState = state;
        shownLanguage = language;
        label!.TranslateUpdate(state, language);
    }
}
