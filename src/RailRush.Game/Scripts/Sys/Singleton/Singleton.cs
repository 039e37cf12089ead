namespace RailRush.Game;

/// <summary>Access point of a plain manager: created on first access in a game, the same object ever after.</summary>
public class Singleton<T> where T : class, new()
{
    // Kept by the running host: a new game starts with a new manager.
    private static readonly HostLocal<T> s_instance = new(static () => new T());

    protected Singleton()
    {
    }

    public static T getInstance => s_instance.Value!;
}
