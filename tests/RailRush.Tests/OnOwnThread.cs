using System.Runtime.ExceptionServices;

namespace RailRush.Tests;

/// <summary>Runs work on a new thread of its own, as a second game would run beside the test's.</summary>
public static class OnOwnThread
{
    /// <summary>Starts the work; the answer waits for it and gives its result, or throws what it threw.</summary>
    public static Func<T> Start<T>(Func<T> work)
    {
        T result = default!;
        ExceptionDispatchInfo? failure = null;
        var thread = new Thread(() =>
        {
            try { result = work(); }
            catch (Exception ex) { failure = ExceptionDispatchInfo.Capture(ex); }
        });
        thread.Start();
        return () =>
        {
            thread.Join();
            failure?.Throw();
            return result;
        };
    }
}
