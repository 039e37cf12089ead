/*
 * Checks when coroutines start, resume and end relative to the frames of the engine loop. Small
 * iterators append to a log held by a behaviour, the tests step the host by a counted number of
 * frames, and the log's order and content show when each step ran. The frame number or game time
 * written into an entry ties it to the moment it ran.
 */
using System.Collections;
using RailRush.Engine;

namespace RailRush.Tests.Engine;

public class RoutineTests
{
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Log = new();
    }

    private static IEnumerator Frames(Runner r, int n)
    {
        for (int i = 0; i < n; i++)
        {
            // The entry carries the frame in which this step ran, so a step that is a frame late
            // shows up as a different string.
            r.Log.Add("f" + Time.FrameCount);
            yield return null;
        }
        r.Log.Add("done");
    }

    [Fact]
    public void FirstStepRunsAtOnceAndYieldNullResumesNextFrame()
    {
        using var t = new TestHost();
        var r = new GameObject("r").AddComponent<Runner>();
        t.Frames(1);
        r.StartCoroutine(Frames(r, 2)); // frame 1 is over: the first step logs frame 1
        Assert.Equal(new[] { "f1" }, r.Log);
        t.Frames(1);
        Assert.Equal(new[] { "f1", "f2" }, r.Log);
        t.Frames(1);
        Assert.Equal(new[] { "f1", "f2", "done" }, r.Log);
    }

    private static IEnumerator Seconds(Runner r, float s)
    {
        yield return new WaitForSeconds(s);
        r.Log.Add("at " + Time.GameTime.ToString("0.00"));
    }

    [Fact]
    public void WaitForSecondsUsesGameTime()
    {
        using var t = new TestHost();
        var r = new GameObject("r").AddComponent<Runner>();
        r.StartCoroutine(Seconds(r, 0.5f));
        // At 1/60 s a frame, 29 frames make about 0.48 s, just short of the wait; two more bring
        // it to about 0.52 s.
        t.Frames(29);
        Assert.Empty(r.Log);
        t.Frames(2);
        Assert.Single(r.Log);
        // The slice drops the "at " prefix, leaving the number.
        Assert.InRange(float.Parse(r.Log[0][3..], System.Globalization.CultureInfo.InvariantCulture), 0.5f, 0.54f);
    }

    private sealed class EndOfFrameProbe : Behaviour
    {
        public readonly List<string> Log = new();

        protected override void LateUpdate() => Log.Add("late");

        public IEnumerator Run()
        {
            yield return new WaitForEndOfFrame();
            Log.Add("end");
        }
    }

    [Fact]
    public void EndOfFrameResumesAfterLateUpdateOfTheSameFrame()
    {
        using var t = new TestHost();
        var p = new GameObject("p").AddComponent<EndOfFrameProbe>();
        t.Frames(1);
        // The first frame already logged a "late"; clearing it leaves just the entries of the
        // frame under test.
        p.Log.Clear();
        p.StartCoroutine(p.Run());
        t.Frames(1);
        Assert.Equal(new[] { "late", "end" }, p.Log);
    }

    private static IEnumerator Outer(Runner r)
    {
        r.Log.Add("outer start");
        // Yields the bare iterator, not a started coroutine, so its first step runs within the
        // outer one's step.
        yield return Frames(r, 1);
        r.Log.Add("outer end");
    }

    [Fact]
    public void NestedRoutinesRunInlineAndYieldingACoroutineWaitsForIt()
    {
        using var t = new TestHost();
        var r = new GameObject("r").AddComponent<Runner>();
        r.StartCoroutine(Outer(r));
        t.Frames(2);
        // The entry "f0" shows that the nested step ran inside StartCoroutine, before any frame
        // had been stepped.
        Assert.Equal(new[] { "outer start", "f0", "done", "outer end" }, r.Log);

        r.Log.Clear();
        Coroutine inner = r.StartCoroutine(Seconds(r, 0.1f));
        r.StartCoroutine(WaitFor(r, inner));
        // Ten frames are about 0.17 s, enough for the 0.1 s wait and for the waiting routine to
        // resume after it.
        t.Frames(10);
        Assert.Equal(2, r.Log.Count);
        Assert.StartsWith("at", r.Log[0]);
        Assert.Equal("after inner", r.Log[1]);
    }

    private static IEnumerator WaitFor(Runner r, Coroutine c)
    {
        yield return c;
        r.Log.Add("after inner");
    }

    [Fact]
    public void StoppingOneAndDeactivatingEndRoutines()
    {
        using var t = new TestHost();
        var r = new GameObject("r").AddComponent<Runner>();
        Coroutine a = r.StartCoroutine(Frames(r, 100));
        r.StartCoroutine(Seconds(r, 0.05f));
        // By now the first step has already logged "f0", so stopping can prevent only the later
        // entries.
        r.StopCoroutine(a);
        t.Frames(10);
        Assert.Equal(new[] { "f0" }, r.Log.Where(s => s.StartsWith('f')));
        // The second routine on the same behaviour outlives the stop: StopCoroutine ends the one
        // it is given.
        Assert.Single(r.Log, s => s.StartsWith("at"));

        r.Log.Clear();
        r.StartCoroutine(Frames(r, 100));
        r.GameObject.SetActive(false);
        r.GameObject.SetActive(true);
        t.Frames(3);
        // The one entry is the first step, run at the start. Reactivating the object does not
        // revive the routine, or three more frames would have added entries.
        Assert.Single(r.Log);
    }
}
