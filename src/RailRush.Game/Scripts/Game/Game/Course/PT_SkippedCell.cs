namespace RailRush.Game;

/// <summary>
/// A cell of a block file that the course could not use as written: missing (<see cref="text"/> null),
/// beyond the 100 × 9 grid, or a lane code no gimmick is registered for.
/// </summary>
public readonly record struct PT_SkippedCell(int line, int cell, string? text)
{
    // Junk lines can be megabytes long; a log line quotes only their start.
    private const int QUOTE_MAX = 24;
    private const int CELL_COUNT = 9;

    /// <summary>"line 12 lane 3: no gimmick 'x'", as the warning names it.</summary>
    public override string ToString()
    {
        bool outside = line >= GameDef.GIMMICK_Y_COUNT || cell >= CELL_COUNT;
        string where = line >= GameDef.GIMMICK_Y_COUNT ? $"line {line}"
            : cell >= CELL_COUNT ? $"line {line} cell {cell}"
            : cell % 2 == 0 ? $"line {line} lane {cell / 2}"
            : $"line {line} wall {cell / 2}/{cell / 2 + 1}";
        if (text is null) return where + ": missing";
        return outside ? $"{where}: '{_quote(text)}' ignored" : $"{where}: no gimmick '{_quote(text)}'";
    }

    // Control characters of a junk file must not reach the terminal.
    private static string _quote(string text)
    {
        int n = Math.Min(text.Length, QUOTE_MAX);
        var chars = new char[n];
        for (int i = 0; i < n; i++) chars[i] = char.IsControl(text[i]) ? '?' : text[i];
        return new string(chars) + (text.Length > QUOTE_MAX ? "…" : "");
    }
}
