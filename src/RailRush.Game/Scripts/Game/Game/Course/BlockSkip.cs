namespace RailRush.Game;

/// <summary>
/// A line or cell of a block file that the reader could not take as the format has it: missing
/// (<see cref="text"/> is null; it reads "0"), or past the 100 lines × 9 cells that are used.
/// </summary>
public readonly record struct BlockSkip(int line, int cell, string? text)
{
    /// <summary>The cell index of an entry that stands for a whole line.</summary>
    public const int WHOLE_LINE = -1;

    public bool isWholeLine => cell == WHOLE_LINE;
}
