using System.Numerics;
using RailRush.Engine;

namespace RailRush.Tests.Engine;

public class AnimatorTests
{
    private const float Frame = 1f / 60f;

    // Every clip writes (its own point 0 … 1, a code for the clip) into "Joint", so the pose tells which state posed it and where.
    private static AnimationClip Clip(string name, float length, bool loop, float code) =>
        new(name, length, (root, t) => root.Find("Joint")!.LocalPosition = new Vector3(t, code, 0f), loop);

    /// <summary>
    /// The codes land in the joint's Y. Idle's 0 is also what an unposed joint shows, so the tests
    /// recognise Idle by name instead of by pose.
    /// </summary>
    private const float IdleCode = 0f, LoopCode = 1f, OnceCode = 2f, SwayCode = 3f, EndCode = 4f;

    /// <summary>Idle (default) ⇄ Sway on bool "Hold"; trigger "Go" from any state → Once, which returns to Idle at its end; Loop and End are only played.</summary>
    private static AnimatorController Controller(AnimationClip? loopClip = null, AnimationClip? onceClip = null)
    {
        // No call marks a default state: Idle is added first, and the tests expect the animator to
        // start there.
        var c = new AnimatorController("Rig").AddTrigger("Go").AddBool("Hold");
        AnimatorControllerLayer layer = c.AddLayer("Base Layer");
        AnimatorState idle = layer.AddState("Idle", Clip("Idle", 1f, true, IdleCode));
        // The optional clips let EventRig reuse this graph. The default Loop lasts 2 s, so one
        // second at speed 1 adds 0.5 to its normalized time.
        AnimatorState loop = layer.AddState("Loop", loopClip ?? Clip("Loop", 2f, true, LoopCode));
        AnimatorState once = layer.AddState("Once", onceClip ?? Clip("Once", 1f, false, OnceCode));
        AnimatorState sway = layer.AddState("Sway", Clip("Sway", 1f, true, SwayCode));
        layer.AddState("End", Clip("End", 1f, false, EndCode));
        layer.AddAnyStateTransition(once).When("Go");
        idle.AddTransition(sway).When("Hold", true);
        sway.AddTransition(idle).When("Hold", false);
        // There is no condition here: reaching normalized time 1 is enough to leave.
        once.AddTransition(idle).WithExitTime(1f);
        return c;
    }

    private static (Animator Animator, Transform Joint) Rig(AnimatorController controller)
    {
        var go = new GameObject("Rig");
        // The clips look this child up by the name "Joint" and dereference the result, so renaming
        // it makes every pose throw.
        var joint = new GameObject("Joint");
        joint.Transform.SetParent(go.Transform, false);
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, joint.Transform);
    }

    [Theory]
    [InlineData("Loop", 0.25f, 0.25f, LoopCode)]
    [InlineData("Base Layer.Loop", 1.75f, 0.75f, LoopCode)] // third quarter of the second lap
    [InlineData("End", 0.4f, 0.4f, EndCode)]
    [InlineData("Base Layer.End", 1.5f, 1f, EndCode)]        // a clip that does not loop holds its end
    public void PlayAtATimeThenZeroUpdateShowsThatPose(string state, float time, float expectedPoint, float expectedCode)
    {
        using var t = new TestHost();
        var (animator, joint) = Rig(Controller());

        animator.Play(state, 0, time);
        // A zero step applies the pose without adding time, which is why the checks below can
        // compare floats exactly.
        animator.Update(0f);

        Assert.Equal(new Vector3(expectedPoint, expectedCode, 0f), joint.LocalPosition);
        AnimatorStateInfo info = animator.GetCurrentAnimatorStateInfo(0);
        // The time is read back unwrapped: 1.75 stays 1.75 although the joint is posed at 0.75.
        Assert.Equal(time, info.NormalizedTime);
        Assert.True(info.IsName(state));
        // Stripping the prefix and adding it again gives the full path for both spellings, so a
        // state answers to its short and its full name.
        Assert.True(info.IsName("Base Layer." + state.Replace("Base Layer.", "")));
        Assert.False(info.IsName("Idle"));
        Assert.Equal(Animator.StringToHash("Base Layer." + state.Replace("Base Layer.", "")), info.FullPathHash);
    }

    [Fact]
    public void ReadBackTimeGrowsWithSpeedPastOneLap()
    {
        using var t = new TestHost();
        var (animator, joint) = Rig(Controller());
        animator.Play("Base Layer.Loop", 0, 0f);
        animator.Speed = 1.5f;

        t.Frames(60); // 1 s of a 2 s clip at 1.5×
        Assert.Equal(0.75f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);

        animator.Speed = 3f;
        t.Frames(60);
        // One more second at speed 3 adds 3 / 2 = 1.5 to 0.75. The joint is then a quarter into
        // the third lap.
        Assert.Equal(2.25f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        Assert.Equal(0.25f, joint.LocalPosition.X, 3);
        // Length is the clip's own 2 s, not divided by the speed.
        Assert.Equal(2f, animator.GetCurrentAnimatorStateInfo(0).Length);
    }

    [Fact]
    public void TriggersAndBoolsSwitchStatesThroughTransitions()
    {
        using var t = new TestHost();
        var (animator, joint) = Rig(Controller());
        t.Frames(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        animator.SetBool("Hold", true);
        t.Frames(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Sway"));
        Assert.Equal(SwayCode, joint.LocalPosition.Y);

        animator.SetBool("Hold", false);
        t.Frames(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        // A reset trigger is never taken.
        animator.SetTrigger("Go");
        animator.ResetTrigger("Go");
        t.Frames(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        // Taking the transition uses the trigger up: the state is not restarted on the next frame.
        animator.SetTrigger("Go");
        // The same zero-time update both takes the transition and poses the new state, so Once is
        // seen at its very start.
        animator.Update(0f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Once"));
        Assert.Equal(new Vector3(0f, OnceCode, 0f), joint.LocalPosition);
        // A trigger can be read like a bool, and reads false once a transition has used it.
        Assert.False(animator.GetBool("Go"));
        t.Frames(30);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Once"));
        // 30 frames are 0.5 s of a 1 s clip. A trigger still set would have restarted Once and
        // kept the time near 0.
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);

        // Exit time 1 returns it to Idle once the clip has played out.
        t.Frames(32);
        // 30 + 32 = 62 frames, two more than the clip's 60, so rounding in the summed frame times
        // cannot leave Once just short of its end.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void ParametersKeepTheirValuesAndUnknownNamesChangeNothing()
    {
        using var t = new TestHost();
        var (animator, _) = Rig(Controller());
        // Setting an unknown name must neither throw nor create a parameter that could be read
        // back later.
        animator.SetBool("Nope", true);
        Assert.False(animator.GetBool("Hold"));

        animator.SetBool("Hold", true);
        // The first of these frames can take the Idle to Sway transition. Unlike a trigger, the
        // bool must still be set afterwards.
        t.Frames(3);

        Assert.True(animator.GetBool("Hold"));
        Assert.False(animator.GetBool("Nope"));
    }

    [Fact]
    public void SwitchedOffAnimatorKeepsItsStateAndResumes()
    {
        using var t = new TestHost();
        var (animator, joint) = Rig(Controller());
        animator.Play("Loop", 0, 0.3f);
        t.Frames(12); // +0.1
        float stopped = animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        Vector3 pose = joint.LocalPosition;

        animator.Enabled = false;
        t.Frames(30);
        // Exact equality is meant: a disabled animator adds no time at all in the host's frames.
        Assert.Equal(stopped, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Equal(pose, joint.LocalPosition);

        // While off it still answers an explicit zero-time update (a course jumping its cursor).
        animator.Play("Loop", 0, 0.6f);
        animator.Update(0f);
        Assert.Equal(0.6f, joint.LocalPosition.X, 5);
        // Puts the cursor back, so the run resumes from the stopped time (about 0.4) and not from
        // 0.6.
        animator.Play("Loop", 0, stopped);

        animator.Enabled = true;
        t.Frames(12);
        Assert.Equal(stopped + 0.1f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Theory]
    [InlineData(false, "Idle", 0f)]
    [InlineData(true, "Loop", 0.4f)]
    public void DeactivatingTheObjectResetsUnlessAskedToKeep(bool keep, string expectedState, float expectedTime)
    {
        using var t = new TestHost();
        var (animator, _) = Rig(Controller());
        animator.KeepStateOnDisable = keep;
        // Changes both a parameter and the current state, since a reset has to undo both. Loop has
        // no transition on Hold, so the bool does not move it.
        animator.SetBool("Hold", true);
        animator.Play("Loop", 0, 0.4f);

        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);

        // No frame runs after reactivation, so the reset or kept state must be readable at once.
        AnimatorStateInfo info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName(expectedState));
        Assert.Equal(expectedTime, info.NormalizedTime);
        Assert.Equal(keep, animator.GetBool("Hold"));
    }

    /// <summary>Writes every operation that an animation event calls.</summary>
    private sealed class Receiver : Behaviour
    {
        /// <summary>
        /// Kept in call order, so tests can check the sequence as well as the number of calls.
        /// </summary>
        public readonly List<string> Calls = new();

        /// <summary>
        /// Events find these methods by the name given in AnimationEvent, even though they are
        /// private. Renaming one, or changing its parameter so that it no longer matches the
        /// event's value, breaks the link.
        /// </summary>
        private void OnHalf(string tag) => Calls.Add("half:" + tag);

        private void OnLate() => Calls.Add("late");

        /// <summary>
        /// The invariant culture keeps the text "end:0.25" on machines that write decimals with a
        /// comma.
        /// </summary>
        private void OnEnd(float f) => Calls.Add("end:" + f.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static (Animator, Receiver) EventRig()
    {
        // The later event is added first on purpose: the expected order is by time, not by adding.
        // The clip lasts 1 s, so a step in seconds equals the same step in normalized time.
        AnimationClip loop = Clip("Loop", 1f, true, LoopCode)
            .AddEvent(new AnimationEvent(0.9f, "OnLate"))
            .AddEvent(new AnimationEvent(0.5f, "OnHalf", "a"));
        AnimationClip once = Clip("Once", 1f, false, OnceCode).AddEvent(new AnimationEvent(1f, "OnEnd", 0.25f));
        var (animator, _) = Rig(Controller(loop, once));
        return (animator, animator.GameObject.AddComponent<Receiver>());
    }

    /// <summary>
    /// Each row gives a state, a start point, the steps and the calls expected. In the fourth, 0.2
    /// + 2 = 2.2 passes 0.5, 0.9, 1.5 and 1.9, hence two calls of each event. In the first, the
    /// zero steps after 0.6 must not repeat the event at 0.5.
    /// </summary>
    [Theory]
    [InlineData("Loop", 0f, new[] { 0.3f, 0.3f, 0f, 0f }, new[] { "half:a" })]
    [InlineData("Loop", 0.5f, new[] { 0.1f }, new[] { "half:a" })]                           // an event right at the start time fires on leaving it
    [InlineData("Loop", 0.95f, new[] { 0.6f }, new[] { "half:a" })]                          // across the wrap: 1.5 is the next lap's 0.5
    [InlineData("Loop", 0.2f, new[] { 2f }, new[] { "half:a", "late", "half:a", "late" })] // one long step fires each lap in order
    [InlineData("Loop", 0.2f, new[] { 0.1f, 0.1f }, new string[0])]
    [InlineData("Once", 0.9f, new[] { 0.2f, 0.5f, 1f }, new[] { "end:0.25" })]               // a clip that does not loop passes its end once
    public void EventsFireOnceEachTimeTheirTimeIsPassed(string state, float start, float[] steps, string[] expected)
    {
        using var t = new TestHost();
        var (animator, receiver) = EventRig();
        animator.Play(state, 0, start);
        // Settles on the start point before the steps. If this call fired an event lying exactly
        // there as well, the row starting at 0.5 would log it twice.
        animator.Update(0f);
        foreach (float dt in steps) animator.Update(dt);
        Assert.Equal(expected, receiver.Calls);
    }

    [Fact]
    public void PlayJumpingPastAnEventDoesNotFireIt()
    {
        using var t = new TestHost();
        var (animator, receiver) = EventRig();
        animator.Play("Loop", 0, 0.2f);
        t.Frames(1);
        // The cursor goes from about 0.22 to 0.7, over the event at 0.5, without playing through
        // it.
        animator.Play("Loop", 0, 0.7f);
        animator.Update(0f);
        t.Frames(1);
        Assert.Empty(receiver.Calls);

        // From 0.7 the host's frames reach the event at 0.9 and call it once.
        t.Frames(20);
        // 21 frames from 0.7 end near 1.05: past 0.9 once, and well short of the next lap's 0.5.
        Assert.Equal(new[] { "late" }, receiver.Calls);
    }

    [Fact]
    public void AnEventThatSwitchesStateEndsTheOldClipsEvents()
    {
        using var t = new TestHost();
        var (animator, receiver) = EventRig();
        // Receiver and SwitchOnHalf both have an OnHalf, so one event is logged and also switches
        // the state, from inside the running Update.
        var switcher = animator.GameObject.AddComponent<SwitchOnHalf>();
        switcher.Target = animator;
        animator.Play("Loop", 0, 0.4f);
        animator.Update(0.6f); // passes 0.5 (switches to Idle) and would pass 0.9
        Assert.Equal(new[] { "half:a" }, receiver.Calls);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    private sealed class SwitchOnHalf : Behaviour
    {
        public Animator? Target;

        private void OnHalf(string _) => Target!.Play("Idle", 0, 0f);
    }

    private sealed class SwitchOnOther : Behaviour
    {
        public Animator? Other;

        private void OnHalf(string _) => Other!.Enabled = true;
    }

    /// <summary>
    /// The frame's pass goes only over animators that are on; switching one on or off, even from another
    /// animator's event in the middle of the pass, counts from that very pass, in the order they were made.
    /// </summary>
    [Fact]
    public void AnAnimatorSwitchedOnOrOffCountsFromThatFramesPass()
    {
        using var t = new TestHost();
        AnimationClip loop = Clip("Loop", 1f, true, LoopCode).AddEvent(new AnimationEvent(0.5f, "OnHalf", "a"));
        var (first, _) = Rig(Controller(loop));
        var (second, secondJoint) = Rig(Controller());
        var (third, thirdJoint) = Rig(Controller());
        first.GameObject.AddComponent<SwitchOnOther>().Other = third;
        foreach (Animator a in new[] { first, second, third })
        {
            a.Play("Loop", 0, a == first ? 0.49f : 0f);
            a.Update(0f);
        }
        third.Enabled = false;
        t.Frames(1);
        // The first one's event switched the third on while the pass ran: the same pass moved it on.
        Assert.True(third.Enabled);
        Assert.True(thirdJoint.LocalPosition.X > 0f);

        second.Enabled = false;
        Vector3 held = secondJoint.LocalPosition;
        t.Frames(3);
        Assert.Equal(held, secondJoint.LocalPosition);
        second.Enabled = true;
        t.Frames(1);
        Assert.True(secondJoint.LocalPosition.X > held.X);
    }

    [Fact]
    public void EvaluationAllocatesNothing()
    {
        using var t = new TestHost();
        var (animator, _) = Rig(Controller());
        animator.SetBool("Hold", true);
        // The runtime itself may allocate once while it compiles hot loops, so take the quietest of a few rounds:
        // an allocation in evaluation would show in every one.
        long least = long.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            // This counter covers the current thread only, so work on other threads does not
            // disturb the result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++)
            {
                animator.Update(Frame);
                // Hold is false on every tenth pass. With the trigger and Play below, the next
                // Update has a parameter change, a transition and a jump to handle, so those paths
                // are measured too.
                animator.SetBool("Hold", i % 10 != 0);
                animator.SetTrigger("Go");
                animator.Play("Base Layer.Loop", 0, i * 0.01f);
                _ = animator.GetCurrentAnimatorStateInfo(0).IsName("Loop");
            }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
