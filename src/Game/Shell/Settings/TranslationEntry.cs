namespace SteppeGuard.Game.Shell.Settings;

/// <summary>One language's text of a <see cref="Translator"/>; the name is only there for whoever reads the scene.</summary>
[Serializable]
public sealed class TranslationEntry
{
    public string languageName = "";
    public string text = "";

    public TranslationEntry() { }

    public TranslationEntry(string languageName, string text)
    {
        this.languageName = languageName;
        this.text = text;
    }
}
