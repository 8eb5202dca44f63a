using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Shell.Settings;

/// <summary>
/// A static label with one text per language that follows language changes by itself: entry i is the text
/// of language i. With no entry for the current language the label keeps what it shows.
/// </summary>
public sealed class Translator : Component
{
    public List<TranslationEntry> translate = [];

    public Text? TranslateT;
    public SettingsMenu? settings;

    protected override void OnCreate()
    {
        FindReferences();
        SettingsMenu.ChangeLanguageEvent += Translate;
    }

    protected override void OnStart() => Translate();

    protected override void OnDestroy() => SettingsMenu.ChangeLanguageEvent -= Translate;

    public void Translate()
    {
        if (TryShow()) return;
        FindReferences();
        TryShow();
    }

    private bool TryShow()
    {
        if (!TranslateT.IsAlive() || !settings.IsAlive()) return false;
        var language = settings!.Language;
        if ((uint)language >= (uint)translate.Count) return false;
        TranslateT!.text = translate[language].text;
        return true;
    }

    private void FindReferences()
    {
        TranslateT = GetComponent<Text>();
        settings = Engine?.FindWithTag(ShellTags.Settings)?.GetComponent<SettingsMenu>();
    }
}
