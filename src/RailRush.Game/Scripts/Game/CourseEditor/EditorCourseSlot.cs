namespace RailRush.Game;

/// <summary>One block of the test course in the course setting: its two lists and the name it has now.</summary>
public sealed class EditorCourseSlot
{
    public required Dropdown Difficulty { get; init; }
    public required Dropdown Num { get; init; }
    public required Text Txt_Now { get; init; }
}
