namespace RailRush.Game;

/// <summary>
/// What the stage manager works with, made by the stage tree: the camera "3D_Camera", both courses on
/// "Course_1" and the station's places for waiting characters "CharaLocator1" to "CharaLocator3".
/// </summary>
public sealed class PT_StageMngParts
{
    private const string OWNER = "the stage";

    public required PT_Camera Camera { get; init => field = GS_Parts.need(value, OWNER); }
    public required PT_Course Course_1 { get; init => field = GS_Parts.need(value, OWNER); }
    public required PT_EndlessCourse Course_1_Endless { get; init => field = GS_Parts.need(value, OWNER); }

    /// <summary>"CharaLocator1" first.</summary>
    public required Transform[] CharaLocator { get; init => field = GS_Parts.need(value, OWNER); }
}
