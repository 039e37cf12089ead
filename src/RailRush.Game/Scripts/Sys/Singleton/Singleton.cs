namespace RailRush.Game;

/// <summary>Access point of a plain manager: created on first access, the same object ever after.</summary>
public class Singleton<T> where T : class, new()
{
    protected static T? mInstance;

    static Singleton() => SingletonRegistry.Track(() => mInstance = null);

    protected Singleton()
    {
        mInstance = null;
    }

    public static T getInstance
    {
        get
        {
            if (mInstance is null)
            {
                var created = new T();
                mInstance = created;
            }
            return mInstance;
        }
    }
}
