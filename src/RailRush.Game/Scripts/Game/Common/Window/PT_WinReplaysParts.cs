using System.Runtime.CompilerServices;

namespace RailRush.Game;

/// <summary>
/// The parts of the replays window, made by its layout and handed to the window whole. Each field is
/// the object of that name in the window ("List/Row_0" … are <see cref="List_Rows"/>, their "Text"
/// children <see cref="List_Row_Texts"/>), so a missing part fails the moment the window is built.
/// </summary>
public sealed class PT_WinReplaysParts
{
    private const string OWNER = "Win_Replays";

    /// <summary>"List/Empty": what the window says when nothing is kept.</summary>
    public required Text List_Empty { get; init => field = GS_Parts.need(value, OWNER); }
    /// <summary>"List/Note": the one line of a refused file.</summary>
    public required Text List_Note { get; init => field = GS_Parts.need(value, OWNER); }
    public required Button[] List_Rows { get; init => field = Rows(value); }
    public required Text[] List_Row_Texts { get; init => field = Rows(value); }
    public required Button Btn_Prev { get; init => field = GS_Parts.need(value, OWNER); }
    public required Button Btn_Next { get; init => field = GS_Parts.need(value, OWNER); }

    private static T[] Rows<T>(T[]? value, [CallerMemberName] string name = "") where T : class
    {
        if (value is not { Length: > 0 }) throw new ArgumentException("Win_Replays has no " + name, name);
        foreach (T row in value) GS_Parts.need(row, OWNER, name);
        return value;
    }
}
