/*
 * Start runs a routine at once up to its first yield, and the three Resume passes carry it on from
 * there. Step stores what the routine waits for in the coroutine, and Resume reads those fields to
 * pick the ones due in its pass. A routine that got onto the running list ends through Finish,
 * which also takes it off its owner's list.
 */
using System.Collections;

namespace RailRush.Engine;

/// <summary>
/// Runs routines: each step runs until the routine yields. yield null resumes next frame after
/// Update; a nested IEnumerator runs inline; WaitForEndOfFrame resumes after drawing.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly GameHost _host;
    private readonly List<Coroutine> _running = new();
    private readonly List<Coroutine> _snapshot = new();

    internal RoutineScheduler(GameHost host) => _host = host;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (!owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: '{owner.GameObject.Name}' is inactive.");
            co.IsFinished = true;
            return co;
        }
        _running.Add(co);
        owner.Routines.Add(co);
        Step(co);
        return co;
    }

    internal void Stop(Coroutine co)
    {
        if (co.IsFinished) return;
        Finish(co);
    }

    internal void StopAll(Behaviour owner)
    {
        // Backwards, because Finish removes the entry from this same list.
        for (int i = owner.Routines.Count - 1; i >= 0; i--) Finish(owner.Routines[i]);
    }

    private void Finish(Coroutine co)
    {
        co.IsFinished = true;
        co.Stack.Clear();
        co.Owner.Routines.Remove(co);
        _running.Remove(co);
    }

    /// <summary>Resumes every routine whose wait is over (the per-frame pass after Update).</summary>
    internal void ResumeFrame() => Resume(endOfFrame: false, fixedStep: false);

    internal void ResumeEndOfFrame() => Resume(endOfFrame: true, fixedStep: false);

    internal void ResumeFixed() => Resume(endOfFrame: false, fixedStep: true);

    private void Resume(bool endOfFrame, bool fixedStep)
    {
        if (_running.Count == 0) return;
        // A step may start or finish routines and so change the running list; the loop walks a
        // copy, and newcomers wait for a later pass.
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        for (int i = 0; i < _snapshot.Count; i++)
        {
            Coroutine co = _snapshot[i];
            if (co.IsFinished) continue;
            if (co.AtEndOfFrame != endOfFrame || co.AtFixedStep != fixedStep) continue;
            // A routine that already ran this frame (just started) waits for the next one.
            if (!endOfFrame && !fixedStep && co.LastStepFrame == _host.Clock.FrameCount) continue;
            if (co.Waiting is YieldInstruction wait && wait.KeepWaiting(_host)) continue;
            Step(co);
        }
        _snapshot.Clear();
    }

    private void Step(Coroutine co)
    {
        co.Waiting = null;
        // Stamped in fixed and end-of-frame passes too: a routine stepped by a fixed pass in frame
        // 10 is skipped by a frame pass of 10 and can go on in 11.
        co.LastStepFrame = _host.Clock.FrameCount;
        co.AtEndOfFrame = false;
        co.AtFixedStep = false;
        while (co.Stack.Count > 0)
        {
            // Checked before every MoveNext: an owner found destroyed or inactive here ends the
            // routine for good instead of pausing it.
            if (co.Owner.IsDestroyed || !co.Owner.GameObject.ActiveInHierarchy)
            {
                Finish(co);
                return;
            }
            IEnumerator top = co.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"routine on '{co.Owner.GameObject.Name}'");
                Finish(co);
                return;
            }
            // Finish has emptied the stack by then, so going on to Pop would throw.
            if (co.IsFinished) return; // stopped from inside itself
            if (!more)
            {
                co.Stack.Pop();
                continue;
            }
            object? current = top.Current;
            switch (current)
            {
                case IEnumerator nested:
                    // The nested routine starts within this step, and its caller goes on without
                    // losing a frame once it ends.
                    co.Stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    // The deadline counts from the yield: 2 seconds yielded at time 5 hold until
                    // time reaches 7.
                    w.Begin(_host.Clock.Time);
                    co.Waiting = w;
                    return;
                case WaitForEndOfFrame:
                    co.AtEndOfFrame = true;
                    return;
                case WaitForFixedUpdate:
                    co.AtFixedStep = true;
                    return;
                default:
                    // Resume only asks a YieldInstruction whether to wait, so any other object
                    // yielded here acts like null.
                    co.Waiting = current; // null: next frame; others: wait on them
                    return;
            }
        }
        Finish(co);
    }
}
