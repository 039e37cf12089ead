namespace RailRush.Game;

/// <summary>
/// Forgets every singleton at once. A process runs one game, so only a fresh engine host
/// (a test, a benchmark) calls this before it starts the game again.
/// </summary>
public static class SingletonRegistry
{
    private static readonly List<Action> s_resets = new();

    internal static void Track(Action reset) => s_resets.Add(reset);

    public static void ResetAll()
    {
        foreach (Action reset in s_resets.ToArray()) reset();
        s_resets.Clear();
    }
}
