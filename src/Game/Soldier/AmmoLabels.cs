using System.Globalization;

namespace SteppeGuard.Game.Soldier;

/// <summary>
/// The "27/30" counts of the ammunition texts, made once per magazine size and reused, so a shot writes its
/// label without building a string.
/// </summary>
public static class AmmoLabels
{
    private const int Largest = 1000;
    private static readonly Dictionary<int, string[]> byMax = [];

    /// <summary>"value/max"; a value outside 0..max (or a size above a thousand) is written as it is.</summary>
    public static string Of(int value, int max)
    {
        if (value < 0 || value > max || max > Largest || max < 0) return Format(value, max);
        lock (byMax)
        {
            if (!byMax.TryGetValue(max, out var row)) byMax[max] = row = new string[max + 1];
            return row[value] ??= Format(value, max);
        }
    }

    private static string Format(int value, int max) =>
        value.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
}
