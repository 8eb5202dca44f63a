using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Shell.Settings;

/// <summary>
/// Re-renders a choice label (a <see cref="StringController"/> showing one of several strings) in the new
/// language whenever the language changes, so a menu's own labels switch at once with the static ones.
/// </summary>
public sealed class FollowLanguage : Component
{
    public StringController? label;

    private SettingsMenu? settings;

    protected override void OnCreate()
    {
        label ??= GetComponent<StringController>();
        SettingsMenu.ChangeLanguageEvent += Render;
    }

    protected override void OnDestroy() => SettingsMenu.ChangeLanguageEvent -= Render;

    // A label on a panel opened later missed the changes made meanwhile.
    protected override void OnEnable() => Render();

    private void Render()
    {
        if (!settings.IsAlive()) settings = Engine?.FindWithTag(ShellTags.Settings)?.GetComponent<SettingsMenu>();
        if (settings.IsAlive() && label.IsAlive()) label!.TranslateUpdate(settings!.Language);
    }
}
