/*
 * Checks the order in which the engine calls a behaviour's lifecycle methods, and what holds a
 * call back: an inactive object, a disabled behaviour, a delayed destroy or a half-built prefab.
 * Probe writes its calls to a static journal; a test puts a fresh list there, builds objects under
 * a TestHost, steps it with Frames and compares the journal with the expected sequence. The list
 * is shared by all probes, which works because xUnit runs the tests of one class one after
 * another. FixedUpdate entries depend on how many 1/60 s frames have passed since the host began.
 */
using RailRush.Engine;

namespace RailRush.Tests.Engine;

public class LifecycleTests
{
    /// <summary>Writes every lifecycle call into a shared journal as "name.Call".</summary>
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Replaced at the start of a test that reads it, so entries left by an earlier test can't
        /// leak into the comparison.
        /// </summary>
        public static List<string> Journal = new();
        public string Id = "";

        protected override void Awake() => Journal.Add(Id + ".Awake");
        protected override void OnEnable() => Journal.Add(Id + ".OnEnable");
        protected override void Start() => Journal.Add(Id + ".Start");
        protected override void Update() => Journal.Add(Id + ".Update");
        protected override void FixedUpdate() => Journal.Add(Id + ".FixedUpdate");
        protected override void LateUpdate() => Journal.Add(Id + ".LateUpdate");
        protected override void OnDisable() => Journal.Add(Id + ".OnDisable");
        protected override void OnDestroy() => Journal.Add(Id + ".OnDestroy");
    }

    /// <summary>
    /// On an active object Awake and OnEnable run inside AddComponent, before the id is set, and
    /// log as ".Awake" and ".OnEnable". On an inactive object they wait, so they carry the id.
    /// </summary>
    private static Probe AddProbe(GameObject go, string id)
    {
        var p = go.AddComponent<Probe>();
        p.Id = id;
        return p;
    }

    [Fact]
    public void FirstFrameRunsStartBeforeUpdateAndLateUpdate()
    {
        using var t = new TestHost();
        Probe.Journal = new List<string>();
        var go = new GameObject("a");
        AddProbe(go, "a");
        // Id is set after AddComponent, so Awake/OnEnable log with an empty id; clear and look at the frame.
        Probe.Journal.Clear();
        t.Frames(1); // 1/60 s: less than one 0.02 s fixed step is due
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate" }, Probe.Journal);
        Probe.Journal.Clear();
        // Two frames add up to 0.033 s, so one 0.02 s step is now due and runs ahead of Update.
        // Start is not repeated.
        t.Frames(1);
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Probe.Journal);
    }

    [Fact]
    public void ActivationChangesDeliverEnableAndDisableDownTheTree()
    {
        using var t = new TestHost();
        Probe.Journal = new List<string>();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        AddProbe(child, "c");
        Assert.Empty(Probe.Journal); // inactive: no Awake yet

        parent.SetActive(true);
        // Only the first two entries count here, cut from the dot on, so "c.Awake" is compared as
        // ".Awake".
        Assert.Equal(new[] { ".Awake", ".OnEnable" }, Probe.Journal.ToArray()[..2].Select(s => s[s.IndexOf('.')..]));
        Probe.Journal.Clear();

        parent.SetActive(false);
        Assert.Equal(new[] { "c.OnDisable" }, Probe.Journal);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Probe.Journal.Clear();

        t.Frames(2);
        Assert.Empty(Probe.Journal); // no Update while inactive

        parent.SetActive(true);
        t.Frames(1);
        // The probe has not had an active frame before, so Start is still owed and comes ahead of
        // the fixed step. The two idle frames used one step and left 0.013 s; this frame brings
        // that to 0.03 s, enough for one more.
        Assert.Equal(new[] { "c.OnEnable", "c.Start", "c.FixedUpdate", "c.Update", "c.LateUpdate" }, Probe.Journal);
    }

    [Fact]
    public void DisabledBehaviourIsAwakeButNotEnabledUntilSwitchedOn()
    {
        using var t = new TestHost();
        Probe.Journal = new List<string>();
        var go = new GameObject("g");
        go.SetActive(false);
        Probe p = AddProbe(go, "g");
        // Must happen while the object is still inactive; on an active one OnEnable would already
        // have run inside AddComponent.
        p.Enabled = false;
        go.SetActive(true);
        Assert.Equal(new[] { "g.Awake" }, Probe.Journal);
        t.Frames(1);
        Assert.Equal(new[] { "g.Awake" }, Probe.Journal);
        p.Enabled = true;
        t.Frames(1);
        Assert.Equal(new[] { "g.Awake", "g.OnEnable", "g.Start", "g.FixedUpdate", "g.Update", "g.LateUpdate" }, Probe.Journal);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameAndTearsDownChildren()
    {
        using var t = new TestHost();
        Probe.Journal = new List<string>();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        child.SetActive(false);
        parent.SetActive(false);
        AddProbe(parent, "p");
        AddProbe(child, "c");
        child.SetActive(true);
        parent.SetActive(true);
        t.Frames(1);
        Probe.Journal.Clear();

        EngineObject.Destroy(parent);
        // An engine object converts to bool: true while it is alive, false once it has been
        // destroyed, even though the C# reference is still held.
        Assert.True(parent); // still alive until the frame ends
        t.Frames(1);
        Assert.False(parent);
        Assert.False(child);
        Assert.Contains("p.Update", Probe.Journal); // the frame it was destroyed in still ran it
        int updateIndex = Probe.Journal.IndexOf("p.LateUpdate");
        // Children go before their parent, and OnDisable comes before OnDestroy. The filter drops
        // any update call logged after the parent's LateUpdate, such as the child's own.
        Assert.Equal(new[] { "c.OnDisable", "c.OnDestroy", "p.OnDisable", "p.OnDestroy" }, Probe.Journal.Skip(updateIndex + 1).Where(s => !s.EndsWith("Update")));
        Assert.Null(GameObject.Find("p"));

        Probe.Journal.Clear();
        t.Frames(1);
        Assert.Empty(Probe.Journal);
    }

    [Fact]
    public void DestroyWithDelayWaitsForGameTime()
    {
        using var t = new TestHost();
        var go = new GameObject("late");
        EngineObject.Destroy(go, 0.5f);
        t.Frames(20); // 0.33 s
        Assert.True(go);
        // Forty frames make 0.67 s, past the 0.5 s delay.
        t.Frames(20);
        Assert.False(go);
    }

    [Fact]
    public void PrefabCopiesAwakeOnceTheWholeTreeExists()
    {
        using var t = new TestHost();
        string? seenChild = null;
        var prefab = new Prefab("Root", root =>
        {
            // Added before the child exists, so finding "Child" in Awake proves that Awake waited
            // until this whole callback had run.
            root.AddComponent<ChildFinder>();
            var c = new GameObject("Child");
            c.Transform.SetParent(root.Transform, false);
        });
        ChildFinder.OnAwake = f => seenChild = f.Transform.Find("Child")?.GameObject.Name;
        GameObject a = EngineObject.Instantiate(prefab);
        GameObject b = EngineObject.Instantiate(prefab);
        Assert.Equal("Child", seenChild);
        Assert.NotSame(a, b);
        // The builder runs again for the second copy, so the two trees share no child.
        Assert.NotSame(a.Transform.GetChild(0), b.Transform.GetChild(0));
    }

    private sealed class ChildFinder : Behaviour
    {
        public static Action<ChildFinder>? OnAwake;

        protected override void Awake() => OnAwake?.Invoke(this);
    }

    [Fact]
    public void ExceptionInOneBehaviourDoesNotStopTheOthers()
    {
        var errors = new List<string>();
        // Collects only error lines, so the test can tell that the exception was caught by the
        // host and reported.
        using var t = new TestHost(log: (level, message) => { if (level == LogLevel.Error) errors.Add(message); });
        Probe.Journal = new List<string>();
        new GameObject("bad").AddComponent<Thrower>();
        AddProbe(new GameObject("good"), "good");
        t.Frames(1);
        Assert.Contains("good.Update", Probe.Journal);
        Assert.Contains(errors, e => e.Contains("boom", StringComparison.Ordinal)); // the fault is logged, not swallowed
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
