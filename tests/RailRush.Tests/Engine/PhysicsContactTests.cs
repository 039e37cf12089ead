/*
 * Drives trigger and collision contacts through a TestHost and checks which callbacks reach which
 * behaviours, how often and in what order. Recorder turns each callback into a string such as
 * "enter:gate", so a test can compare whole lists. Static builds an object with a collider and no
 * rigidbody, and Train builds a kinematic body whose collider sits on a child, with a recorder on
 * both. Each test makes the host before any object, runs frames while a Mover or a direct position
 * change brings colliders together, then reads the lists. The last test instead steps the physics
 * itself and measures allocated memory.
 */
using System.Numerics;
using RailRush.Engine;

namespace RailRush.Tests.Engine;

public class PhysicsContactTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Events = new();
        public Action<Recorder>? OnEnter;

        public int Count(string e) => Events.Count(x => x == e);

        /// <summary>
        /// The event is stored before the hook runs, so the entry is counted even when the hook
        /// throws or removes its own object.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other)
        {
            Events.Add("enter:" + other.Name);
            OnEnter?.Invoke(this);
        }

        protected internal override void OnTriggerStay(Collider other) => Events.Add("stay:" + other.Name);

        protected internal override void OnTriggerExit(Collider other) => Events.Add("exit:" + other.Name);

        /// <summary>
        /// The name comes from the object holding the other collider: a Train reports as "car", the
        /// child, and not as "train", the body.
        /// </summary>
        protected internal override void OnCollisionEnter(Collision collision) => Events.Add("collision:" + collision.GameObject.Name);
    }

    private sealed class Mover : Behaviour
    {
        public Vector3 Velocity;
        public bool PerFrame;
        /// <summary>
        /// Infinity means the object never stops. The test is on Z alone and only fits movement
        /// towards larger Z.
        /// </summary>
        public float StopAtZ = float.PositiveInfinity;

        protected override void FixedUpdate()
        {
            // PerFrame picks one of the two loops, so Advance runs either once per physics step or
            // once per frame, never from both.
            if (!PerFrame) Advance();
        }

        protected override void Update()
        {
            if (PerFrame) Advance();
        }

        private void Advance()
        {
            // Velocity is a distance per call and is not scaled by time. The limit is checked
            // before the move, so the last step can end up to one step beyond StopAtZ.
            if (Transform.Position.Z < StopAtZ) Transform.Position += Velocity;
        }
    }

    private sealed class StayCounter : Behaviour
    {
        public int Stays;

        protected internal override void OnTriggerStay(Collider other) => Stays++;
    }

    /// <summary>
    /// With no rigidbody these objects are scenery: they meet bodies but not each other. The
    /// recorder shares the collider's object, so it hears that collider's contacts directly.
    /// </summary>
    private static (GameObject Go, Recorder Recorder, T Collider) Static<T>(string name, Vector3 position, bool trigger) where T : Collider, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var c = go.AddComponent<T>();
        c.IsTrigger = trigger;
        return (go, go.AddComponent<Recorder>(), c);
    }

    /// <summary>A carrier with the rigidbody and a child car with the collider, both recording.</summary>
    private sealed class Train
    {
        public Train(Vector3 position, string car = "car")
        {
            Root = new GameObject("train");
            Root.Transform.Position = position;
            Body = Root.AddComponent<Rigidbody>();
            Body.IsKinematic = true;
            RootRecorder = Root.AddComponent<Recorder>();
            Mover = Root.AddComponent<Mover>();
            var carObject = new GameObject(car);
            // The child has not been moved and does not keep its world place, so the car sits
            // exactly at the train's position.
            carObject.Transform.SetParent(Root.Transform, false);
            Collider = carObject.AddComponent<BoxCollider>();
            CarRecorder = carObject.AddComponent<Recorder>();
        }

        public GameObject Root { get; }
        public Rigidbody Body { get; }
        public Recorder RootRecorder { get; }
        public Recorder CarRecorder { get; }
        public Mover Mover { get; }
        public BoxCollider Collider { get; }
    }

    /// <summary>
    /// Expects one partner's events only, so callers filter the list first when several contacts
    /// overlap. The first and last entries are the enter and the exit, which leaves Count - 2
    /// stays; 19 events, for example, mean 17 stays.
    /// </summary>
    private static void AssertPassage(List<string> events, string other, int minStays, int maxStays)
    {
        Assert.True(events.Count >= 2, string.Join(",", events));
        Assert.Equal("enter:" + other, events[0]);
        Assert.Equal("exit:" + other, events[^1]);
        Assert.All(events.Skip(1).SkipLast(1), e => Assert.Equal("stay:" + other, e));
        Assert.InRange(events.Count - 2, minStays, maxStays);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TriggerReportsEnterStayAndExitOnceAsABodyPassesThrough(bool movedPerFrame)
    {
        using var t = new TestHost();
        var gate = Static<BoxCollider>("gate", Vector3.Zero, trigger: true);
        var train = new Train(new Vector3(0, 0, -3f));
        train.Mover.Velocity = new Vector3(0, 0, 0.1f);
        train.Mover.PerFrame = movedPerFrame;

        // At 0.1 per frame the boxes overlap for 20 frames, but fewer physics steps than frames
        // are run, so fewer stays arrive than when moving per step. The range 14 to 21 takes in
        // both cases.
        t.Frames(100);

        // The boxes overlap over 2 units of travel: about 20 steps when moved per step, 17 per frame.
        Assert.True(train.Root.Transform.Position.Z > 2f);
        AssertPassage(gate.Recorder.Events, "car", 14, 21);
        AssertPassage(train.CarRecorder.Events, "gate", 14, 21);
        // A contact is reported to the object with the collider and to the one with the rigidbody,
        // in the same order.
        Assert.Equal(train.CarRecorder.Events, train.RootRecorder.Events);
        Assert.Equal(gate.Recorder.Events.Count, train.CarRecorder.Events.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SolidPairsReportCollisionEnterOnceEachTimeTheyStartTouching(bool detectCollisions)
    {
        using var t = new TestHost();
        var wall = Static<BoxCollider>("wall", Vector3.Zero, trigger: false);
        var neighbour = Static<BoxCollider>("neighbour", new Vector3(0.8f, 0, 0), trigger: false);
        var zone = Static<SphereCollider>("zone", new Vector3(0, 0.8f, 0), trigger: true);
        // Offset by -0.6 in x and y, the train's unit box reaches from -1.1 to -0.1. It overlaps
        // the wall, which starts at -0.5, but stays clear of the neighbour, which starts at 0.3,
        // and of the zone above.
        var train = new Train(new Vector3(-0.6f, -0.6f, -2f));
        train.Body.DetectCollisions = detectCollisions;
        train.Mover.Velocity = new Vector3(0, 0, 0.1f);
        train.Mover.StopAtZ = 0f;

        // The train arrives after about 20 steps and then rests against the wall for the remaining
        // frames, so a report repeated during contact would show up as extra events.
        t.Frames(60);
        Assert.True(train.Root.Transform.Position.Z >= 0f);
        // Moving away ends the contact. The Mover starts again here because Z is below StopAtZ,
        // but a few steps of 0.1 from -5 come nowhere near the wall. Put back at 0 it stands
        // still, and the second touch begins.
        train.Root.Transform.Position = new Vector3(-0.6f, -0.6f, -5f);
        t.Frames(3);
        train.Root.Transform.Position = new Vector3(-0.6f, -0.6f, 0f);
        t.Frames(10);

        // One report for the arrival and one for the return; none at all when the body does not
        // detect collisions.
        string[] twice = detectCollisions ? ["collision:car", "collision:car"] : [];
        Assert.Equal(twice, wall.Recorder.Events);
        Assert.Equal(twice.Select(_ => "collision:wall"), train.CarRecorder.Events);
        Assert.Equal(train.CarRecorder.Events, train.RootRecorder.Events);
        // Scenery never tests against scenery, solid or trigger.
        Assert.Empty(neighbour.Recorder.Events);
        Assert.Empty(zone.Recorder.Events);
    }

    [Fact]
    public void BodiesMeetOtherBodiesButNotTheirOwnColliders()
    {
        using var t = new TestHost();
        var a = new Train(Vector3.Zero, car: "a");
        var extra = new GameObject("a2");
        extra.Transform.SetParent(a.Root.Transform, false);
        extra.AddComponent<SphereCollider>().IsTrigger = true;   // overlaps a's own car all along
        var b = new Train(new Vector3(0, 0, 3f), car: "b");
        // One trigger in a pair is enough: a's car stays solid, yet both sides get trigger
        // callbacks rather than collisions.
        b.Collider.IsTrigger = true;
        b.Mover.Velocity = new Vector3(0, 0, -0.1f);
        var item = Static<SphereCollider>("item", new Vector3(0, 0, -0.8f), trigger: true);

        t.Frames(70);

        Assert.True(b.Root.Transform.Position.Z < -2f);
        // Contacts with b and with the item are mixed in one list, so b's are picked out before
        // the passage is checked.
        AssertPassage(a.CarRecorder.Events.FindAll(e => e.EndsWith(":b")), "b", 10, 21);
        // The item overlaps a's car from the start and does not move away, so apart from stays
        // there is one enter and still no exit.
        Assert.Equal(["enter:item"], a.CarRecorder.Events.FindAll(e => !e.EndsWith(":b") && !e.StartsWith("stay:")));
        // Contacts are kept per collider, not per body: b hears a separate enter and exit for each
        // of the two colliders a carries.
        Assert.Equal(1, b.CarRecorder.Count("enter:a2"));
        Assert.Equal(1, b.CarRecorder.Count("exit:a2"));
        Assert.Equal(1, b.CarRecorder.Count("enter:a"));
        Assert.Equal(1, b.CarRecorder.Count("exit:a"));
        Assert.DoesNotContain(a.RootRecorder.Events, e => e.EndsWith(":a") || e.EndsWith(":a2"));

        // Pulled into the train (the magnet), the item becomes part of its body: the pair is gone.
        item.Go.Transform.SetParent(a.Root.Transform, true);
        // The item keeps its world position, so the shapes still overlap. The exit comes from the
        // change of body alone, and no second enter may follow.
        t.Frames(3);
        Assert.Equal(1, a.CarRecorder.Count("exit:item"));
        Assert.Equal(1, item.Recorder.Count("exit:a"));
        Assert.Equal(1, item.Recorder.Count("enter:a"));
    }

    /// <summary>A host whose error lines go into the list.</summary>
    private static TestHost HostHearingErrors(List<string> errors) => new(log: (level, message) =>
    {
        if (level == LogLevel.Error) errors.Add(message);
    });

    [Theory]
    [InlineData("destroy trigger", false, true)]
    [InlineData("destroy body", true, false)]
    [InlineData("destroy trigger now", false, true)]
    [InlineData("disable collider", true, true)]
    [InlineData("deactivate body", true, false)]
    [InlineData("stop detecting", true, true)]
    [InlineData("trigger destroys itself on enter", false, true)]
    [InlineData("trigger deactivates itself on enter", false, true)]
    public void LeavingATriggerAnyWayGivesOneExitAndNoError(string how, bool gateSeesExit, bool trainSeesExit)
    {
        var errors = new List<string>();
        using TestHost t = HostHearingErrors(errors);
        var gate = Static<BoxCollider>("gate", Vector3.Zero, trigger: true);
        // These two hooks remove the gate while its own enter is being delivered, so the set of
        // contacts changes in the middle of reporting.
        if (how == "trigger destroys itself on enter") gate.Recorder.OnEnter = r => EngineObject.DestroyImmediate(r.GameObject);
        if (how == "trigger deactivates itself on enter") gate.Recorder.OnEnter = r => r.GameObject.SetActive(false);
        // The train starts out overlapping the gate and its Mover has no velocity, so only the
        // chosen action can end the contact.
        var train = new Train(new Vector3(0, 0, 0.3f));

        t.FramesUntil(() => train.CarRecorder.Count("enter:gate") == 1);
        // The two "on enter" cases have no branch because their hook has already acted by now.
        switch (how)
        {
            case "destroy trigger": EngineObject.Destroy(gate.Go); break;
            case "destroy body": EngineObject.Destroy(train.Root); break;
            case "destroy trigger now": EngineObject.DestroyImmediate(gate.Go); break;
            case "disable collider": train.Collider.Enabled = false; break;
            case "deactivate body": train.Root.SetActive(false); break;
            case "stop detecting": train.Body.DetectCollisions = false; break;
        }
        t.Frames(10);

        // The side that was destroyed or deactivated hears no exit, while a side still alive does.
        // Disabling the collider or stopping detection leaves both objects active, so both hear
        // it.
        Assert.Equal(gateSeesExit ? 1 : 0, gate.Recorder.Count("exit:car"));
        Assert.Equal(trainSeesExit ? 1 : 0, train.CarRecorder.Count("exit:gate"));
        Assert.Equal(train.CarRecorder.Events, train.RootRecorder.Events);
        Assert.Equal(1, train.CarRecorder.Count("enter:gate"));
        Assert.Empty(errors);
    }

    [Fact]
    public void ACallbackThatThrowsIsLoggedAndOthersStillHearTheContact()
    {
        var errors = new List<string>();
        using TestHost t = HostHearingErrors(errors);
        var gate = Static<BoxCollider>("gate", Vector3.Zero, trigger: true);
        // The hook throws on the single enter, so one error line is expected. The later stays show
        // that the failing behaviour keeps receiving callbacks.
        gate.Recorder.OnEnter = _ => throw new InvalidOperationException("broken item");
        var train = new Train(Vector3.Zero);

        t.Frames(5);

        Assert.Single(errors);
        Assert.Contains("broken item", errors[0]);
        Assert.Equal(1, train.CarRecorder.Count("enter:gate"));
        Assert.True(gate.Recorder.Count("stay:car") > 0);
    }

    [Fact]
    public void ASteadyStepAndTheQueriesAllocateNothing()
    {
        using var t = new TestHost();
        // Lays out 10 columns by 30 rows. As 10 is even, i % 2 follows the column, so columns 0,
        // 2, 4, 6 and 8 are triggers and the others solid.
        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject("wall");
            go.Transform.Position = new Vector3(i % 10, 0, i / 10);
            go.AddComponent<BoxCollider>().IsTrigger = i % 2 == 0;
            go.AddComponent<StayCounter>();
        }
        var body = new GameObject("body");
        body.AddComponent<Rigidbody>().IsKinematic = true;
        body.AddComponent<BoxCollider>().Size = new Vector3(3f);
        body.Transform.Position = new Vector3(4f, 0, 4f);
        var counter = body.AddComponent<StayCounter>();
        var found = new Collider[16];
        // Lets the first enters happen beforehand, so that the measured steps see only contacts
        // that already exist.
        t.Frames(30);

        void steps()
        {
            for (int i = 0; i < 50; i++)
            {
                // Calls the step directly instead of running a frame, which keeps the rest of the
                // loop out of the measurement.
                t.Host.Physics.Step(0.02f);
                Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 50f);
                Physics.BoxCast(new Vector3(4f, 0, -2f), new Vector3(0.3f), Vector3.UnitZ, out _, Quaternion.Identity, 10f);
                Physics.OverlapBoxNonAlloc(Vector3.Zero, new Vector3(4f), found, Quaternion.Identity, 1);
                Physics.OverlapSphereNonAlloc(Vector3.Zero, 2f, found);
            }
        }
        // One pass first, so that what the runtime sets up on first calls is not counted as the step's.
        // On a loaded machine the runtime's tiering of these methods can still land in a later pass, so
        // the steadiest of three passes is the step's own: an allocation in the step shows in every pass.
        steps();
        int staysBefore = counter.Stays;
        long allocated = long.MaxValue;
        // Keeps the smallest result and stops at the first pass that allocates nothing.
        for (int pass = 0; pass < 3 && allocated != 0; pass++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            steps();
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // Shows that the measured steps did real work. The loop may end after one pass, so only 50
        // steps are certain, with at least 8 stays in each.
        Assert.True(counter.Stays - staysBefore >= 50 * 8, $"stays {counter.Stays - staysBefore}");
        Assert.Equal(0, allocated);
    }
}
