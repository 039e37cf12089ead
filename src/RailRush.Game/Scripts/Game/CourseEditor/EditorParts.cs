namespace RailRush.Game;

/// <summary>
/// The parts of the editor scene, made by its layout: every one is required, so a layout without one
/// does not build, and the editor never looks a part up by its path.
/// </summary>
public sealed class EditorParts
{
    // Templates and containers of the grid and the palette.
    public required Prefab gimmickBtnPref { get; init; }
    public required Prefab wallTogglePref { get; init; }
    public required Prefab palletBtnPref { get; init; }
    public required Prefab txtNum { get; init; }
    public required GameObject gimmickGrid { get; init; }
    public required GameObject palletGrid { get; init; }
    /// <summary>The look of every code, one entry per code.</summary>
    public required List<EditorMng.GimmickData> gimmickDatas { get; init; }
    /// <summary>What a finished block of this name and text would fail (the game's block check).</summary>
    public required Func<string, string, List<string>> blockChecker { get; init; }

    // The bar at the top.
    public required GameObject Btn_OpenEditor { get; init; }
    public required GameObject Btn_CourseSetting { get; init; }
    public required GameObject Btn_Play { get; init; }
    public required GameObject Btn_Resume { get; init; }
    public required Text Txt_Course { get; init; }

    // The grid panel and its save menu.
    public required GameObject EditorUIs { get; init; }
    public required GameObject Img_Menu { get; init; }
    public required Dropdown Difficulty { get; init; }
    public required Dropdown Num { get; init; }
    public required Text Txt_Message { get; init; }

    // The test course's five blocks.
    public required GameObject CourseSettingUIs { get; init; }
    /// <summary>One row per block of the test course, in course order.</summary>
    public required EditorCourseSlot[] Gimmicks { get; init; }
}
