namespace RailRush.Game;

/// <summary>Access point of a manager behaviour: the stored one while it lives, else the first found in the loaded scenes.</summary>
public class SingletonMono<T> : Behaviour where T : Behaviour
{
    protected static T? mInstance;
    private static bool s_tracked;

    public static T? getInstance
    {
        get
        {
            if (mInstance is not null && mInstance) return mInstance;
            mInstance = EngineObject.FindObjectOfType<T>();
            if (!s_tracked)
            {
                s_tracked = true;
                SingletonRegistry.Track(() => { mInstance = null; s_tracked = false; });
            }
            return mInstance;
        }
    }
}
