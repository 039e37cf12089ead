namespace RailRush;

/// <summary>A replay file that cannot be played: its message is the one line the player sees.</summary>
public sealed class ReplayRefusedException : Exception
{
    public ReplayRefusedException(string message) : base(message) { }
}
