namespace RailRush.Game;

/// <summary>
/// The parts of the stage camera, made by the stage tree: the confetti "kamihubuki" and the goal's
/// "kamihubuki/Burst" it carries, and "SS_Pos" on the train's carrier, where it stands for the endless picture.
/// </summary>
public sealed class PT_CameraParts
{
    private const string OWNER = "the camera";

    /// <summary>The first colour's falling stream, on the confetti object itself; the other colours play with it.</summary>
    public required ParticleSystem kamihubuki { get; init => field = GS_Parts.need(value, OWNER); }
    public required ParticleSystem kamihubuki_Burst { get; init => field = GS_Parts.need(value, OWNER); }
    public required Transform SS_Pos { get; init => field = GS_Parts.need(value, OWNER); }
}
