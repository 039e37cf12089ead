namespace RailRush.Engine;

/// <summary>
/// A value each host keeps for itself: a manager of the game, a setting its classes share. The static
/// names of the layers above keep one of these instead of a static field, so two games in one process
/// (tests side by side) never see each other's state, and a new host starts from nothing.
/// </summary>
public sealed class HostLocal<T> where T : class
{
    private readonly int _slot = GameHost.NextLocalSlot();
    private readonly Func<T>? _create;

    /// <param name="create">Makes the value on its first use in a host, or null to start each host with none.</param>
    public HostLocal(Func<T>? create = null) => _create = create;

    /// <summary>The current host's value, made on first use when a maker was given.</summary>
    public T? Value
    {
        get
        {
            GameHost host = GameHost.Current;
            if (host.GetLocal(_slot) is T value) return value;
            if (_create is null) return null;
            value = _create();
            host.SetLocal(_slot, value);
            return value;
        }
        set => GameHost.Current.SetLocal(_slot, value);
    }
}
