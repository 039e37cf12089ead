namespace RailRush.Engine;

/// <summary>The data folder cannot be used: its message is one line for the player.</summary>
public sealed class DataFolderException : IOException
{
    public DataFolderException(string message, bool inUse) : base(message) => InUse = inUse;

    /// <summary>Another game holds the folder (as opposed to a folder that cannot be made or written).</summary>
    public bool InUse { get; }
}
