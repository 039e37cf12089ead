using System.Runtime.CompilerServices;

namespace RailRush.Game;

/// <summary>
/// What the stage manager works with, made by the stage tree: the camera "3D_Camera", both courses on
/// "Course_1" and the station's places for waiting characters "CharaLocator1" to "CharaLocator3".
/// </summary>
public sealed class PT_StageMngParts
{
    public required PT_Camera Camera { get; init => field = Need(value); }
    public required PT_Course Course_1 { get; init => field = Need(value); }
    public required PT_EndlessCourse Course_1_Endless { get; init => field = Need(value); }

    /// <summary>"CharaLocator1" first.</summary>
    public required Transform[] CharaLocator { get; init => field = Need(value); }

    private static T Need<T>(T? value, [CallerMemberName] string name = "") where T : class =>
        value ?? throw new InvalidOperationException("stage part missing: " + name);
}
