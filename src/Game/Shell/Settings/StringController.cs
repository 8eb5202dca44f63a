using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Shell.Settings;

/// <summary>
/// A translated label its owner renders: one array of strings per language, index i of every array the same
/// string translated (a caption followed by a live value, or one of several choices). Rendering with a
/// language outside 0..10 or without a label does nothing; reading a string outside 1..10 reads English.
/// </summary>
public sealed class StringController : Component
{
    public const int LanguageCount = 11;

    /// <summary>The label written; may be absent.</summary>
    public Text? targetT;

    public string[] typeStringEN = [];
    public string[] typeStringUA = [];
    public string[] typeStringFR = [];
    public string[] typeStringIT = [];
    public string[] typeStringGE = [];
    public string[] typeStringSP = [];
    public string[] typeStringPL = [];
    public string[] typeStringPO = [];
    public string[] typeStringTU = [];
    public string[] typeStringFI = [];
    public string[] typeStringCZ = [];

    /// <summary>The last index rendered or requested.</summary>
    public int value;

    /// <summary>Fills the eleven arrays in language order (the text table's arrays).</summary>
    public void SetArrays(string[][] arrays)
    {
        ArgumentNullException.ThrowIfNull(arrays);
        if (arrays.Length != LanguageCount) throw new ArgumentException($"a translated label needs {LanguageCount} arrays, not {arrays.Length}", nameof(arrays));
        typeStringEN = arrays[0];
        typeStringUA = arrays[1];
        typeStringFR = arrays[2];
        typeStringIT = arrays[3];
        typeStringGE = arrays[4];
        typeStringSP = arrays[5];
        typeStringPL = arrays[6];
        typeStringPO = arrays[7];
        typeStringTU = arrays[8];
        typeStringFI = arrays[9];
        typeStringCZ = arrays[10];
    }

    /// <summary>Element 0 followed directly by the message (a caption and its number).</summary>
    public void TranslateUpdate(int language, string message)
    {
        if (!CanRender(language)) return;
        targetT!.text = Element(ArrayOf(language), 0) + message;
    }

    /// <summary>Element <paramref name="value"/> (one of several choices).</summary>
    public void TranslateUpdate(int value, int language)
    {
        if (!CanRender(language)) return;
        this.value = value;
        targetT!.text = Element(ArrayOf(language), value);
    }

    /// <summary>Element <paramref name="value"/> followed directly by the message.</summary>
    public void TranslateUpdate(int value, int language, string message)
    {
        if (!CanRender(language)) return;
        this.value = value;
        targetT!.text = Element(ArrayOf(language), value) + message;
    }

    /// <summary>The last element set, in another language.</summary>
    public void TranslateUpdate(int language)
    {
        if (!CanRender(language)) return;
        targetT!.text = Element(ArrayOf(language), value);
    }

    /// <summary>Element <paramref name="value"/> without writing the label; English outside 1..10.</summary>
    public string GetString(int value, int language)
    {
        this.value = value;
        return Element(ReadArrayOf(language), value);
    }

    /// <summary>How many strings the language has; English outside 1..10.</summary>
    public int GetLength(int language) => ReadArrayOf(language)?.Length ?? 0;

    private bool CanRender(int language) => targetT.IsAlive() && language is >= 0 and < LanguageCount;

    private string[]? ReadArrayOf(int language) => language is >= 1 and < LanguageCount ? ArrayOf(language) : typeStringEN;

    private string[]? ArrayOf(int language) => language switch
    {
        0 => typeStringEN,
        1 => typeStringUA,
        2 => typeStringFR,
        3 => typeStringIT,
        4 => typeStringGE,
        5 => typeStringSP,
        6 => typeStringPL,
        7 => typeStringPO,
        8 => typeStringTU,
        9 => typeStringFI,
        10 => typeStringCZ,
        _ => null,
    };

    // An index the arrays do not have renders an empty text rather than failing the frame.
    private static string Element(string[]? array, int index) =>
        array != null && (uint)index < (uint)array.Length ? array[index] ?? "" : "";
}
