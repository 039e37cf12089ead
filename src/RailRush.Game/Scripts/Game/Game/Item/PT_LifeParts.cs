namespace RailRush.Game;

/// <summary>The parts of a connect item, made by its prefab for every copy: the "+n" at "Canvas/Number".</summary>
public sealed class PT_LifeParts
{
    private const string OWNER = "the connect item";

    public required CP_Number Canvas_Number { get; init => field = GS_Parts.need(value, OWNER); }
}
