using System.Globalization;
using SteppeGuard.Game.Shell;
using SteppeGuard.Game.Shell.Settings;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Hunt;

/// <summary>Shows a hunt mode's stored record (the most kills in one match) after its translated caption, in the menus.</summary>
public sealed class HuntRecordLabel : Component
{
    public StringController? caption;
    public string recordKey = BayraktarGameMode.BayraktarRecordKey;

    protected override void OnStart()
    {
        Show();
        SettingsMenu.ChangeLanguageEvent += Show;
    }

    protected override void OnDestroy() => SettingsMenu.ChangeLanguageEvent -= Show;

    private void Show()
    {
        if (!caption.IsAlive() || Engine == null) return;
        StoredSettings.TryGetInt(Runtime.Store, recordKey, out var record);
        var language = FindWithTag(ShellTags.Settings)?.GetComponent<SettingsMenu>()?.Language ?? 0;
        caption!.TranslateUpdate(language, record.ToString(CultureInfo.InvariantCulture));
    }
}
