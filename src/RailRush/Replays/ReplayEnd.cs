namespace RailRush;

/// <summary>How a recorded run ended, as its replay must end again. A run cut off by a fault has no end.</summary>
public readonly record struct ReplayEnd(bool Endless, int Level, bool Clear, int Cars, int Coins, int Score, ulong Hash)
{
    /// <summary>"stage level 12, clear, 18 cars, 18 coins" / "endless, score 57".</summary>
    public override string ToString() => Endless
        ? $"endless level {Level}, score {Score}, {Cars} cars, state {Hash:x16}"
        : $"stage level {Level}, {(Clear ? "clear" : "game over")}, {Cars} cars, {Coins} coins, state {Hash:x16}";
}
