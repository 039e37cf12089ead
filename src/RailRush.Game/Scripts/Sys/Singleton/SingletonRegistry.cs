namespace RailRush.Game;

/// <summary>
/// Forgets every singleton at once. A process runs one game, so only a fresh engine host
/// (a test, a benchmark) calls this before it starts the game again.
/// </summary>
public static class SingletonRegistry
{
    private static readonly List<Action> s_resets = new();

    /// <summary>Each singleton type registers its reset once, from its static constructor.</summary>
    internal static void Track(Action reset)
    {
        lock (s_resets) s_resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] resets;
        lock (s_resets) resets = s_resets.ToArray();
        foreach (Action reset in resets) reset();
    }
}
