using System.Collections;

namespace RailRush.Engine;

/// <summary>A running resumable routine. Yielding it from another routine waits for it to end.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal readonly Behaviour Owner;
    internal object? Waiting;
    internal bool AtEndOfFrame;
    internal bool AtFixedStep;
    internal int LastStepFrame = -1;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public bool IsFinished { get; internal set; }

    internal override bool KeepWaiting(GameHost host) => !IsFinished;
}
