namespace RailRush.Engine;

/// <summary>An asynchronous resource load; <see cref="Asset"/> is set once it is done.</summary>
public sealed class ResourceRequest : AsyncOperation
{
    internal int StartFrame;

    public EngineObject? Asset { get; internal set; }
}
