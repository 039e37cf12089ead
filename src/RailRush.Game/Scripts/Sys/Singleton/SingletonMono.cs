namespace RailRush.Game;

/// <summary>Access point of a manager behaviour: the stored one while it lives, else the first found in the loaded scenes.</summary>
public class SingletonMono<T> : Behaviour where T : Behaviour
{
    protected static T? mInstance;

    static SingletonMono() => SingletonRegistry.Track(() => mInstance = null);

    public static T? getInstance
    {
        get
        {
            if (mInstance is not null && mInstance) return mInstance;
            mInstance = EngineObject.FindObjectOfType<T>();
            return mInstance;
        }
    }
}
