using RailRush.Engine;
using Random = RailRush.Engine.Random;

namespace RailRush.Tests.Engine;

/// <summary>Each host keeps its own state: its generator, its values, its log listeners, on one thread or side by side.</summary>
public class HostStateTests
{
    /// <summary>Draws one number a frame from the engine's generator.</summary>
    private sealed class Drawer : Behaviour
    {
        public readonly List<int> Draws = new();

        protected override void Update() => Draws.Add(Random.Range(0, 1_000_000));
    }

    /// <summary>Saves a value as the game quits, through the facade, as the game's own quit step does.</summary>
    private sealed class SavesOnQuit : Behaviour
    {
        protected internal override void OnApplicationQuit() => PlayerPrefs.SetInt("QUIT_SAVED", 1);
    }

    [Fact]
    public void AHostEndedAfterAnotherWasBuiltOnItsThreadSavesIntoItsOwnFolder()
    {
        using var a = new TestHost();
        new GameObject("saver").AddComponent<SavesOnQuit>();
        using var b = new TestHost(); // now the thread's current host, as a replay played beside a game is

        a.Host.Dispose();

        Assert.Equal(1, a.Host.Prefs.GetInt("QUIT_SAVED"));
        Assert.False(b.Host.Prefs.HasKey("QUIT_SAVED"));
        Assert.Same(b.Host, GameHost.Current);
    }

    /// <summary>
    /// The drawer is created straight after its host, while that host is current, so it belongs to
    /// it. The caller disposes the host.
    /// </summary>
    private static (TestHost Host, Drawer Drawer) WithDrawer(int seed)
    {
        var t = new TestHost(seed);
        return (t, new GameObject("drawer").AddComponent<Drawer>());
    }

    private static List<int> Alone(int seed, int frames)
    {
        var (t, d) = WithDrawer(seed);
        // Disposes the host after its frames; the list of draws stays readable.
        using (t) t.Frames(frames);
        return d.Draws;
    }

    [Fact]
    public void TwoHostsTakingTurnsOnOneThreadEachDrawTheSequenceOfTheirOwnSeed()
    {
        var (a, da) = WithDrawer(7);
        var (b, db) = WithDrawer(8); // built after a: seeding b must not reseed a
        using (a)
        using (b)
        {
            for (int i = 0; i < 50; i++)
            {
                a.Frames(1);
                b.Frames(1);
            }
        }
        Assert.Equal(Alone(7, 50), da.Draws);
        Assert.Equal(Alone(8, 50), db.Draws);
        // Guards against a generator that ignores its seed, which would pass both checks above.
        Assert.NotEqual(da.Draws, db.Draws);
    }

    [Fact]
    public void HostsOnTwoThreadsAtOnceDrawWhatEachDrawsAlone()
    {
        const int frames = 400;
        // Holds each thread until both hosts exist, so their frames overlap.
        using var start = new Barrier(2);
        List<int> Run()
        {
            var (t, d) = WithDrawer(3);
            start.SignalAndWait(TimeSpan.FromSeconds(30)); // bounded: a host that fails to start must not hang the other
            using (t) t.Frames(frames);
            return d.Draws;
        }
        // Both threads start before either result is collected. They share seed 3, so a generator
        // common to both would split one sequence between them.
        Func<List<int>> left = OnOwnThread.Start(Run), right = OnOwnThread.Start(Run);
        List<int> alone = Alone(3, frames);
        List<int> ofLeft = left(), ofRight = right();
        Assert.Equal(alone, ofLeft);
        Assert.Equal(alone, ofRight);
    }

    [Fact]
    public void AHostLocalValueIsMadeOncePerHostAndOnlyThatHostSeesIt()
    {
        var made = new HostLocal<List<string>>(() => new List<string>());
        // With no factory, the value is null until a host sets it.
        var unset = new HostLocal<string>();
        using var a = new TestHost();
        made.Value!.Add("a");
        unset.Value = "set in a";
        List<string> ofA = made.Value!;

        using var b = new TestHost();
        Assert.Empty(made.Value!);
        Assert.NotSame(ofA, made.Value);
        Assert.Null(unset.Value);

        a.Frames(1); // a frame makes its host current again
        Assert.Same(ofA, made.Value);
        Assert.Equal(new[] { "a" }, made.Value);
        Assert.Equal("set in a", unset.Value);
    }

    [Fact]
    public void TheLogReachesOnlyTheListenersOfTheHostCurrentOnTheWritingThread()
    {
        var heardByA = new List<string>();
        var heardByB = new List<string>();
        using var a = new TestHost(log: (_, m) => heardByA.Add(m));
        using var b = new TestHost(log: (_, m) => heardByB.Add(m));

        Log.Warning("while b is current");
        a.Frames(1);
        Log.Error("while a is current");
        // Calling the returned function waits for the thread, so its message has been written
        // before the checks.
        OnOwnThread.Start(() => { Log.Warning("from a thread without a host"); return 0; })();

        Assert.Equal(new[] { "while a is current" }, heardByA);
        Assert.Equal(new[] { "while b is current" }, heardByB);
    }
}
