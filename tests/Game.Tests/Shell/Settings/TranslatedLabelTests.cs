/*
 * Covers the ways a label gets its text in the player's language. StringController renders one
 * string of a list on request, and its tests call it directly on a bare object without a host.
 * Translator and FollowLanguage react to SettingsMenu, so those tests build a scene and change the
 * language there. Numbered strings carry their language, so "3:caption" is the string "caption" in
 * language 3, and the text "authored" marks a label that nothing has touched.
 */
using SteppeGuard.Game.Shell.Settings;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Tests.Shell.Settings;

public class TranslatedLabelTests
{
    /// <summary>
    /// Three strings, caption, second and third, for the values 0 to 2. The label is handed out so
    /// that a test can still read it after taking it away from the controller.
    /// </summary>
    private static StringController Controller(out Text label)
    {
        var go = new GameObject("Label");
        var sc = ShellFixtures.Labelled(go, ShellFixtures.Numbered("caption", "second", "third"));
        label = sc.targetT!;
        label.text = "authored";
        return sc;
    }

    /// <summary>Each form of rendering, and what the label then reads; a language outside 0..10 leaves it alone.</summary>
    [Theory]
    [InlineData("language+message", 3, 0, "12", "3:caption12")]
    [InlineData("value", 4, 2, "", "4:third")]
    [InlineData("value+message", 10, 1, "/5", "10:second/5")]
    [InlineData("language+message", 11, 0, "12", "authored")]
    [InlineData("value", -1, 1, "", "authored")]
    [InlineData("value", 2, 9, "", "")]
    public void RenderingForms(string form, int language, int value, string message, string shown)
    {
        var sc = Controller(out var label);

        switch (form)
        {
            // The argument order differs between the forms: the language comes first here, while
            // the two forms below take the value first.
            case "language+message": sc.TranslateUpdate(language, message); break;
            case "value": sc.TranslateUpdate(value, language); break;
            default: sc.TranslateUpdate(value, language, message); break;
        }

        // The two kinds of bad input differ: a language without a translation leaves the label as
        // it was, while value 9 among three strings empties it.
        Assert.Equal(shown, label.text);
    }

    [Fact]
    public void ReRenderingKeepsTheLastChoiceInAnotherLanguage()
    {
        var sc = Controller(out var label);
        sc.TranslateUpdate(1, 0);

        // A single number is the language; the value 1 from the call before is kept, hence
        // "second".
        sc.TranslateUpdate(6);

        Assert.Equal("6:second", label.text);
    }

    [Theory]
    [InlineData(0, "0:caption")]
    [InlineData(1, "1:caption")]
    [InlineData(10, "10:caption")]
    [InlineData(11, "0:caption")]
    [InlineData(-4, "0:caption")]
    public void ReadingOutsideTheTranslationsReadsEnglish(int language, string expected)
    {
        var sc = Controller(out var label);

        // Reading falls back to language 0, where rendering would leave the label alone: 11 and -4
        // both read "0:caption".
        Assert.Equal(expected, sc.GetString(0, language));
        Assert.Equal(3, sc.GetLength(language));
        Assert.Equal("authored", label.text);
    }

    [Fact]
    public void WithoutALabelNothingIsRenderedButStringsCanStillBeRead()
    {
        var sc = Controller(out _);
        sc.targetT = null;

        sc.TranslateUpdate(2, "x");
        // The call remembers its value even with no label to write to, which the last check relies
        // on.
        sc.TranslateUpdate(2, 2);

        Assert.Equal("2:third", sc.GetString(2, 2));
        Assert.Equal(2, sc.value);
    }

    /// <summary>
    /// Entry i holds the text for language i, so the number of entries decides which languages the
    /// translator can show. The step after loading gives it its first rendering.
    /// </summary>
    private static (HeadlessHost host, SettingsMenu settings, Text label) TranslatorScene(int entries, bool withSettings = true)
    {
        var host = new HeadlessHost();
        SettingsMenu? settings = null;
        Text? label = null;
        host.LoadAdHoc(s =>
        {
            if (withSettings) settings = ShellFixtures.Settings(s);
            var go = s.Create("Label");
            label = go.AddComponent<Text>();
            label.text = "authored";
            var t = go.AddComponent<Translator>();
            for (var i = 0; i < entries; i++) t.translate.Add(new TranslationEntry("language " + i, "text " + i));
        });
        host.Step();
        return (host, settings!, label!);
    }

    [Fact]
    public void ATranslatorShowsItsLanguageAtStartAndFollowsEveryChange()
    {
        var (_, settings, label) = TranslatorScene(11);
        Assert.Equal("text 0", label.text);

        settings.Language = 9;
        Assert.Equal("text 9", label.text);
        settings.BackLanguage();
        Assert.Equal("text 8", label.text);
    }

    [Fact]
    public void ATranslatorWithTooFewEntriesKeepsWhatItShows()
    {
        var (_, settings, label) = TranslatorScene(5);
        settings.Language = 3;
        Assert.Equal("text 3", label.text);

        // Five entries cover the languages 0 to 4; for 7 there is none, and the label keeps the
        // last text that could be shown.
        settings.Language = 7;

        Assert.Equal("text 3", label.text);
    }

    [Fact]
    public void ATranslatorWithoutSettingsLeavesItsLabel()
    {
        var (_, _, label) = TranslatorScene(11, withSettings: false);
        Assert.Equal("authored", label.text);
    }

    [Fact]
    public void ADestroyedTranslatorStopsListening()
    {
        var (host, settings, label) = TranslatorScene(11);
        host.Engine.Destroy(label.GameObject);
        host.Step();

        // The label is still held here after its object is destroyed, so a translator that went on
        // listening would show up as "text 2".
        settings.Language = 2;

        Assert.Equal("text 0", label.text);
    }

    [Fact]
    public void FollowLanguageReRendersAChoiceLabelAndCatchesUpWhenShownLater()
    {
        var host = new HeadlessHost();
        SettingsMenu? settings = null;
        StringController? shown = null, hidden = null;
        host.LoadAdHoc(s =>
        {
            settings = ShellFixtures.Settings(s);
            shown = ShellFixtures.Labelled(s.Create("Shown"), ShellFixtures.Numbered("low", "high"));
            shown.GameObject.AddComponent<FollowLanguage>();
            // Set directly, which renders nothing; the label gets "high" when the language
            // changes.
            shown.value = 1;
            var panel = s.Create("Panel");
            hidden = ShellFixtures.Labelled(s.Create("Hidden", default, panel.Transform), ShellFixtures.Numbered("low", "high"));
            hidden.GameObject.AddComponent<FollowLanguage>();
            // Switched off while the scene is built, so the hidden label misses the language
            // change that follows.
            panel.SetActive(false);
        });

        settings!.Language = 5;
        // Showing the panel has to render at once, as no step follows. The hidden label never had
        // a value set, so it reads string 0 in language 5.
        hidden!.Transform.Parent!.GameObject.SetActive(true);

        Assert.Equal("5:high", shown!.targetT!.text);
        Assert.Equal("5:low", hidden!.targetT!.text);
    }
}
