namespace RailRush.Engine;

/// <summary>Work completed by the engine on a later frame; a routine can yield it to wait.</summary>
public class AsyncOperation : YieldInstruction
{
    public bool IsDone { get; internal set; }

    public float Progress => IsDone ? 1f : 0f;

    public event Action<AsyncOperation>? Completed;

    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }

    internal override bool KeepWaiting(GameHost host) => !IsDone;
}
