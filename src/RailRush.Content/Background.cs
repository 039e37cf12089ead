namespace RailRush.Content;

/// <summary>
/// Content that takes a while to make and is the same for every host (meshes, paintings, sounds) is
/// made on workers as soon as it is registered, so the frame that first needs it rarely waits for it.
/// What the title does not show waits until the title is up, so it does not take the cores the title's
/// own content is being made on.
/// </summary>
internal static class Background
{
    private static readonly List<Action> s_later = new();
    private static bool s_released;

    /// <summary>Makes the value on a worker unless it is made already; whoever asks first waits for that worker or makes it.</summary>
    public static void Make<T>(Lazy<T> once)
    {
        if (!once.IsValueCreated) ThreadPool.UnsafeQueueUserWorkItem(static o => Force((Lazy<T>)o!), once);
    }

    /// <summary>As <see cref="Make{T}"/>, once <see cref="ReleaseLater"/> has been called; asking for it earlier makes it then.</summary>
    public static void MakeLater<T>(Lazy<T> once)
    {
        lock (s_later)
        {
            if (!s_released)
            {
                s_later.Add(() => Make(once));
                return;
            }
        }
        Make(once);
    }

    /// <summary>Starts everything put off with <see cref="MakeLater{T}"/>, and from now on starts it at once.</summary>
    public static void ReleaseLater()
    {
        Action[] held;
        lock (s_later)
        {
            s_released = true;
            held = s_later.ToArray();
            s_later.Clear();
        }
        foreach (Action start in held) start();
    }

    private static void Force<T>(Lazy<T> once)
    {
        try
        {
            _ = once.Value;
        }
        catch (Exception)
        {
            // The lazy keeps the fault: the frame that asks for the value meets it there, where it is reported.
        }
    }
}
