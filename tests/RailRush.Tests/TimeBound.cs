namespace RailRush.Tests;

/// <summary>Work that must end in time: a test of a file that could block (a FIFO) runs it on a thread of its own.</summary>
internal static class TimeBound
{
    /// <summary>The result, or null when the work did not end within <paramref name="limit"/> (its thread is left behind, in the background).</summary>
    public static Tuple<T>? Run<T>(TimeSpan limit, Func<T> work)
    {
        Tuple<T>? result = null;
        Exception? error = null;
        var thread = new Thread(() =>
        {
            try { result = Tuple.Create(work()); }
            catch (Exception ex) { error = ex; }
        }) { IsBackground = true };
        thread.Start();
        if (!thread.Join(limit)) return null;
        if (error is not null) throw new InvalidOperationException("the work failed", error);
        return result;
    }
}
