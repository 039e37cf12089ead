namespace RailRush.Engine;

/// <summary>Work completed by the engine on a later frame; a routine can yield it to wait.</summary>
public class AsyncOperation : YieldInstruction
{
    public bool IsDone { get; internal set; }

    internal void Complete() => IsDone = true;

    internal override bool KeepWaiting(GameHost host) => !IsDone;
}
