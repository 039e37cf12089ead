namespace RailRush.Game;

/// <summary>Access point of a manager behaviour: the stored one while it lives, else the first found in the loaded scenes.</summary>
public class SingletonMono<T> : Behaviour where T : Behaviour
{
    // Kept by the running host, as the scenes it is found in are.
    private static readonly HostLocal<T> s_instance = new();

    protected static T? mInstance
    {
        get => s_instance.Value;
        set => s_instance.Value = value;
    }

    public static T? getInstance
    {
        get
        {
            T? stored = s_instance.Value;
            if (stored is not null && stored) return stored;
            stored = EngineObject.FindObjectOfType<T>();
            s_instance.Value = stored;
            return stored;
        }
    }
}
