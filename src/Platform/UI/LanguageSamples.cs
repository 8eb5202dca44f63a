namespace SteppeGuard.Platform.UI;

/// <summary>
/// A line in each of the game's eleven languages that uses the letters particular to it; the widget
/// gallery shows them and a test checks the font carries every one.
/// </summary>
public static class LanguageSamples
{
    public static IReadOnlyList<(string Language, string Sample)> All { get; } =
    [
        ("English", "Hold the line, soldier!"),
        ("Українська", "Тримай позицію, ґвинтівка й їжак — це ваша єдність! Привіт, «Степова варта» №1 ₴"),
        ("Français", "Tenez la ligne : l’œuvre du cœur, à bientôt, garçon — élève Noël « Ÿ »"),
        ("Italiano", "Tieni la linea: è già l’ora, perché più città?"),
        ("Deutsch", "Haltet die Stellung – Größe, Übermut, Äpfel, Öl, Straße „Grüße“"),
        ("Español", "¡Mantén la línea! ¿Señor, cañón, pingüino, acción?"),
        ("Polski", "Trzymaj linię: zażółć gęślą jaźń, Łódź, Źródło, Ćma, Śnieg"),
        ("Português", "Mantenha a linha: ação, pão, coração, avô, você, à"),
        ("Türkçe", "Hattı tut: ığdır, şeker, çağ, İstanbul, Ğ, Ş, Ç, Ö, Ü"),
        ("Suomi", "Pidä linja: hyvää yötä, äiti, öljy, Åland, šakki, žeta"),
        ("Čeština", "Držte linii: příliš žluťoučký kůň úpěl ďábelské ódy, Ř, Ů, Ě, Ť, Ň"),
    ];
}
