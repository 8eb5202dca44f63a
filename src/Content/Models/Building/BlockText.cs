using System.Numerics;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models.Building;

/// <summary>
/// Capital letters and digits from a 5 by 7 grid, laid as flat strips in a reading frame: labels that live
/// in the world (the model gallery's signs) and need no font or UI. Lower case reads as upper case; other
/// characters show as a gap.
/// </summary>
internal static class BlockText
{
    private const int Columns = 5;
    private const int Rows = 7;

    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = [" ### ", "#   #", "#   #", "#####", "#   #", "#   #", "#   #"],
        ['B'] = ["#### ", "#   #", "#   #", "#### ", "#   #", "#   #", "#### "],
        ['C'] = [" ####", "#    ", "#    ", "#    ", "#    ", "#    ", " ####"],
        ['D'] = ["#### ", "#   #", "#   #", "#   #", "#   #", "#   #", "#### "],
        ['E'] = ["#####", "#    ", "#    ", "#### ", "#    ", "#    ", "#####"],
        ['F'] = ["#####", "#    ", "#    ", "#### ", "#    ", "#    ", "#    "],
        ['G'] = [" ####", "#    ", "#    ", "#  ##", "#   #", "#   #", " ### "],
        ['H'] = ["#   #", "#   #", "#   #", "#####", "#   #", "#   #", "#   #"],
        ['I'] = ["#####", "  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "#####"],
        ['J'] = ["  ###", "    #", "    #", "    #", "    #", "#   #", " ### "],
        ['K'] = ["#   #", "#  # ", "# #  ", "##   ", "# #  ", "#  # ", "#   #"],
        ['L'] = ["#    ", "#    ", "#    ", "#    ", "#    ", "#    ", "#####"],
        ['M'] = ["#   #", "## ##", "# # #", "# # #", "#   #", "#   #", "#   #"],
        ['N'] = ["#   #", "##  #", "# # #", "#  ##", "#   #", "#   #", "#   #"],
        ['O'] = [" ### ", "#   #", "#   #", "#   #", "#   #", "#   #", " ### "],
        ['P'] = ["#### ", "#   #", "#   #", "#### ", "#    ", "#    ", "#    "],
        ['Q'] = [" ### ", "#   #", "#   #", "#   #", "# # #", "#  # ", " ## #"],
        ['R'] = ["#### ", "#   #", "#   #", "#### ", "# #  ", "#  # ", "#   #"],
        ['S'] = [" ####", "#    ", "#    ", " ### ", "    #", "    #", "#### "],
        ['T'] = ["#####", "  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "  #  "],
        ['U'] = ["#   #", "#   #", "#   #", "#   #", "#   #", "#   #", " ### "],
        ['V'] = ["#   #", "#   #", "#   #", "#   #", "#   #", " # # ", "  #  "],
        ['W'] = ["#   #", "#   #", "#   #", "# # #", "# # #", "## ##", "#   #"],
        ['X'] = ["#   #", "#   #", " # # ", "  #  ", " # # ", "#   #", "#   #"],
        ['Y'] = ["#   #", "#   #", " # # ", "  #  ", "  #  ", "  #  ", "  #  "],
        ['Z'] = ["#####", "    #", "   # ", "  #  ", " #   ", "#    ", "#####"],
        ['0'] = [" ### ", "#   #", "#  ##", "# # #", "##  #", "#   #", " ### "],
        ['1'] = ["  #  ", " ##  ", "  #  ", "  #  ", "  #  ", "  #  ", " ### "],
        ['2'] = [" ### ", "#   #", "    #", "   # ", "  #  ", " #   ", "#####"],
        ['3'] = ["#### ", "    #", "    #", " ### ", "    #", "    #", "#### "],
        ['4'] = ["   # ", "  ## ", " # # ", "#  # ", "#####", "   # ", "   # "],
        ['5'] = ["#####", "#    ", "#### ", "    #", "    #", "#   #", " ### "],
        ['6'] = [" ### ", "#    ", "#    ", "#### ", "#   #", "#   #", " ### "],
        ['7'] = ["#####", "    #", "   # ", "  #  ", " #   ", " #   ", " #   "],
        ['8'] = [" ### ", "#   #", "#   #", " ### ", "#   #", "#   #", " ### "],
        ['9'] = [" ### ", "#   #", "#   #", " ####", "    #", "    #", " ### "],
        ['-'] = ["     ", "     ", "     ", " ### ", "     ", "     ", "     "],
        ['.'] = ["     ", "     ", "     ", "     ", "     ", " ##  ", " ##  "],
    };

    /// <summary>Width of a text in letter heights (each letter is 5/7 of its height wide, plus a gap).</summary>
    public static float Width(string text) => text.Length * (Columns + 1) / (float)Rows;

    /// <summary>
    /// Writes a line of text centred on the origin of the current reading frame (X to the reader's right,
    /// Y up, faces looking along -Z), letters one unit high.
    /// </summary>
    public static void Write(Sculpt s, string text, Color color)
    {
        var cell = 1f / Rows;
        var left = -Width(text) / 2f;
        for (var i = 0; i < text.Length; i++)
        {
            if (!Glyphs.TryGetValue(char.ToUpperInvariant(text[i]), out var glyph)) continue;
            var x0 = left + i * (Columns + 1) * cell;
            for (var row = 0; row < Rows; row++)
            {
                var line = glyph[row];
                var y1 = 0.5f - row * cell;
                var y0 = y1 - cell;
                var col = 0;
                while (col < Columns)
                {
                    if (line[col] != '#')
                    {
                        col++;
                        continue;
                    }
                    var start = col;
                    while (col < Columns && line[col] == '#') col++;
                    var a = new Vector3(x0 + start * cell, y0, 0);
                    var b = new Vector3(x0 + col * cell, y0, 0);
                    var c = new Vector3(x0 + col * cell, y1, 0);
                    var d = new Vector3(x0 + start * cell, y1, 0);
                    s.QuadFacing(a, b, c, d, color, -Vector3.UnitZ);
                }
            }
        }
    }

    /// <summary>A label lying on the ground, read from the -Z side looking along +Z and down.</summary>
    public static Mesh GroundLabel(string text, float letterHeight, Color color)
    {
        var s = new Sculpt();
        using (s.Push(Markings.Facing(new Vector3(0, 0.03f, 0), Vector3.UnitY, letterHeight))) Write(s, text, color);
        return s.Build($"Label {text}");
    }
}
