using System.Globalization;
using System.Text.RegularExpressions;
using static RailRush.Game.EditorGrid;

namespace RailRush.Game;

/// <summary>
/// Places of a block file as the designer finds them on the grid: the line label (100 at the top)
/// with the line of the file (1 at the top), and the lane (1–5 from the left) or the wall between two lanes.
/// </summary>
public static class EditorPlaces
{
    /// <summary>A skipped cell of a read file.</summary>
    public static string describeSkip(BlockSkip skip)
    {
        if (skip.line >= LINES) return $"File line {skip.line + 1}: extra line ignored";
        string where = $"Line {LINES - skip.line} (file line {skip.line + 1})";
        if (skip.isWholeLine) return where + ": missing";
        string what = skip.cell >= CELLS ? $"cell {skip.cell + 1}"
            : skip.cell % 2 == 0 ? $"lane {skip.cell / 2 + 1}"
            : $"wall {skip.cell / 2 + 1}|{skip.cell / 2 + 2}";
        if (skip.text is null) return $"{where} {what}: missing";
        return skip.cell >= CELLS ? $"{where} {what}: extra '{_shown(skip.text)}' ignored" : $"{where} {what}: '{_shown(skip.text)}' skipped";
    }

    private static readonly Regex CHECK_PLACE = new(@"\bline (\d+)( lane (\d)| cell (\d))?", RegexOptions.CultureInvariant);

    /// <summary>The block check counts lines and lanes from 0 in file order; the designer reads them as the grid labels them.</summary>
    public static string asOnGrid(string problem) => CHECK_PLACE.Replace(problem, m =>
    {
        int line = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        string place = $"Line {LINES - line} (file line {line + 1})";
        if (m.Groups[3].Success) return place + " lane " + (int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture) + 1).ToString(CultureInfo.InvariantCulture);
        if (!m.Groups[4].Success) return place;
        int cell = int.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture);
        return place + (cell % 2 == 0 ? $" lane {cell / 2 + 1}" : $" wall {cell / 2 + 1}|{cell / 2 + 2}");
    });

    // What the file holds is shown as text, never as markup, and short.
    private static string _shown(string text)
    {
        string s = text.Replace('<', '‹').Replace('\0', '·');
        return s.Length > 12 ? s[..12] + "…" : s;
    }
}
