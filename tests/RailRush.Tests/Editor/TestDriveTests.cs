/*
 * Drives the editor scene through its real buttons, pickers and files, then checks which blocks
 * the test drive builds and how a drive ends or pauses. Block makes the text of a block file,
 * SetCourse puts names into the course places, and SaveOneCell paints and saves through the grid;
 * other test classes share these helpers. Designer files written straight to disk go in before
 * SetCourse, because the course is built from them when the editor is rebuilt. Where a step
 * replaces the editor, the current one is kept first so that the wait can tell the new editor from
 * the old.
 */
using RailRush.Engine;
using RailRush.Game;
using RailRush.Tests.Screens;
using static RailRush.Tests.EditorScene.EditorHost;

namespace RailRush.Tests.EditorScene;

public class TestDriveTests
{
    /// <summary>
    /// Gives 100 lines of nine comma-separated cells, all "0" but one. Lanes sit on the even cells,
    /// so cell 4 is lane 2, the middle one, and cell 8 is lane 4. Both indexes count from zero; one
    /// out of range matches no line or cell and leaves an empty block.
    /// </summary>
    internal static string Block(int line, int cell, string code)
    {
        var lines = new string[100];
        for (int l = 0; l < 100; l++)
        {
            var cells = new string[9];
            Array.Fill(cells, "0");
            if (l == line) cells[cell] = code;
            lines[l] = string.Join(",", cells);
        }
        return string.Join("\n", lines);
    }

    /// <summary>Sets the test course with the real lists and returns to the rebuilt editor.</summary>
    internal static EditorMng SetCourse(TestHost t, string[] names)
    {
        Press(t, "Btn_CourseSetting");
        // Places are numbered from 1 in the scene. A list shorter than five leaves the later
        // places as they were.
        for (int i = 0; i < names.Length; i++)
        {
            string[] parts = names[i].Split('-');
            Choose(t, $"CourseSettingUIs/Img_Settings/Gimmicks/Difficulty_{i + 1}", parts[0]);
            Choose(t, $"CourseSettingUIs/Img_Settings/Gimmicks/Num_{i + 1}", parts[1]);
        }
        // Taken before the press, since returning replaces the editor and the wait needs the old
        // one to compare with.
        EditorMng old = Editor;
        Press(t, "CourseSettingUIs/Img_Settings/Btn_Return");
        return WaitEditor(t, old);
    }

    /// <summary>Opens the grid, paints one cell and saves the grid under the name, all with the real pointer.</summary>
    internal static void SaveOneCell(TestHost t, EditorMng.E_TYPE code, int row, int lane, string name)
    {
        // The order matters: the code must be picked before the cell is clicked, and the name
        // chosen before saving. Grid rows count from the bottom, so row 30 ends up on line index
        // 99 - 30 = 69.
        Press(t, "Btn_OpenEditor");
        Pick(t, code);
        ClickCell(t, row, lane);
        Press(t, "EditorUIs/Btn_Menu");
        string[] parts = name.Split('-');
        Choose(t, "EditorUIs/Img_Menu/Difficulty", parts[0]);
        Choose(t, "EditorUIs/Img_Menu/Num", parts[1]);
        Press(t, "EditorUIs/Img_Menu/Btn_Save");
    }

    [Fact]
    public void FiveSavedBlocksAreBuiltWithTheirNamesAndTheGoalLeadsBackToTheEditor()
    {
        using TestHost t = Boot();
        // "1-1" is also built in: the designer's copy wins. Each block is told apart by a connect item in its own lane.
        string[] names = { "1-1", "3-2", "0-7", "5-20", "2-9" };
        // File.WriteAllText does not create a missing folder.
        Directory.CreateDirectory(Path.Combine(t.DataDirectory, "GimmickData"));
        // Block i gets its item in cell i * 2, which is lane i: "0-7", at index 2, has it in cell
        // 4, lane 2.
        for (int i = 0; i < names.Length; i++) File.WriteAllText(BlockFile(t, names[i]), Block(50, i * 2, "5"));
        SetCourse(t, names);
        // Read before the drive so that the end of the test can show that reaching the goal did
        // not advance it.
        int level = GameData.getInstance.StageLevel;

        // The files have not changed since the course was built, so Play starts at once and no
        // wait for a new editor is needed.
        Press(t, "Btn_Play");
        PT_StageMng stage = PT_StageMng.getInstance!;
        Assert.True(stage.IsStart);
        Assert.Null(stage.Game);
        Assert.Null(GS_PageMng.getInstance.goPage);
        Assert.False(Find("Btn_Play").ActiveSelf || Find("Btn_OpenEditor").ActiveSelf || Find("Btn_CourseSetting").ActiveSelf);

        var course = (PT_Course)stage.currentCourse!;
        Assert.Equal(5, course.blocks.Count);
        for (int i = 0; i < names.Length; i++)
        {
            PT_Block block = course.blocks[i];
            for (int lane = 0; lane < 5; lane++)
            {
                // Comparing the two booleans checks both sides: the item is in lane i, and the
                // other four lanes of that line are empty.
                Assert.True((block.gimmicks[50, lane] is not null) == (lane == i), $"block {names[i]} lane {lane}");
            }
            Transform landmark = block.Transform.Find(names[i]) ?? throw new InvalidOperationException("no landmark named " + names[i]);
            Assert.Equal("Block", landmark.GameObject.Tag);
            GameObject label = landmark.Find("Canvas/Txt_Count")!.GameObject;
            Assert.True(label.ActiveSelf);
            Assert.Equal(names[i], label.GetComponent<Text>()!.Value);
        }

        // Attached after the press on Play, so only sounds made from here until the return count.
        var sounds = WindowsSoundLog.Attach();
        EditorMng old = Editor;
        PT_Player player = course.Player!;
        bool bodyOn = true;
        t.FramesUntil(() =>
        {
            // A destroyed object tests as false, so bodyOn keeps the last value seen while the
            // player still existed. The loop ends once the old editor is destroyed.
            if (player) bodyOn = player.GameObject.GetComponent<BoxCollider>()!.Enabled;
            return !old;
        }, 9000);
        // The train stood at the goal with its body on (a lost run switches it off), and nothing was paid or played.
        Assert.True(bodyOn);
        WaitEditor(t, old);
        Assert.Equal(level, GameData.getInstance.StageLevel);
        Assert.Empty(sounds.Played);
        Assert.True(Find("Btn_Play").ActiveSelf);
    }

    [Fact]
    public void LosingTheLastCarLeadsBackToTheEditor()
    {
        using TestHost t = Boot();
        Directory.CreateDirectory(Path.Combine(t.DataDirectory, "GimmickData"));
        // A red wall (31 or more) in the middle lane, where the train of four starts and stays.
        File.WriteAllText(BlockFile(t, "4-4"), Block(80, 4, "4"));
        SetCourse(t, new[] { "4-4" });
        Press(t, "Btn_Play");
        PT_Player player = PT_StageMng.getInstance!.currentCourse!.Player!;
        EditorMng old = Editor;
        bool bodyOn = true;
        t.FramesUntil(() =>
        {
            if (player) bodyOn = player.GameObject.GetComponent<BoxCollider>()!.Enabled;
            return !old;
        }, 3000);
        // The body being off is what tells a lost run from one that reached the goal, as both lead
        // back to the editor.
        Assert.False(bodyOn);
        WaitEditor(t, old);
        Assert.False(PT_StageMng.getInstance!.IsStart);
    }

    [Fact]
    public void TheGameItselfBuildsOnlyItsOwnBlocks()
    {
        using TestHost t = RailRush.Tests.Stage.StageHost.Boot();
        RailRush.Tests.Stage.StageHost.WaitBuilt(t);
        // The first stage is built from "0-1": a designer's file of that name changes nothing in the game.
        var course = (PT_Course)PT_StageMng.getInstance!.currentCourse!;
        // Guards the test itself: if the first block had another name, the file written below
        // would prove nothing.
        Assert.Equal("0-1", course.Courses[0].DATA_NAME);
        Directory.CreateDirectory(Path.Combine(t.DataDirectory, "GimmickData"));
        File.WriteAllText(BlockFile(t, "0-1"), Block(50, 0, "5"));
        // Loads the block afresh now that the file exists, so a lookup of designer files would
        // show up as a difference from the built-in text.
        Assert.Equal(PT_CourseBase.parseBlock(Resources.Load<TextAsset>("GimmickData/0-1")!.Text), course._loadOneBlock(0));
    }

    [Fact]
    public void ATutorialTriggerHoldsTheDriveWithoutAWindowUntilTheDesignerGoesOn()
    {
        using TestHost t = Boot();
        Directory.CreateDirectory(Path.Combine(t.DataDirectory, "GimmickData"));
        File.WriteAllText(BlockFile(t, "0-1"), Block(95, 4, "19"));
        SetCourse(t, new[] { "0-1" });
        Press(t, "Btn_Play");
        PT_StageMng stage = PT_StageMng.getInstance!;
        // The trigger must be reached within 1200 frames, 20 seconds at 60 frames a second.
        t.FramesUntil(() => stage.IsTutorialPause, 1200);
        Assert.True(stage.IsPause);
        Assert.False(GS_WindowMng.getInstance.isDrawWindow());
        // Half a second more shows that the pause does not run out by itself.
        t.Frames(30);
        Assert.True(stage.IsPause);
        Press(t, "Btn_Resume");
        Assert.False(stage.IsPause);
        Assert.False(Find("Btn_Resume").ActiveSelf);
    }

    [Fact]
    public void APlayAfterSavingACourseBlockDrivesTheSavedVersion()
    {
        using TestHost t = Boot();
        SaveOneCell(t, EditorMng.E_TYPE.CONNECT, 30, 2, "1-1");
        EditorMng old = Editor;
        // The stage was built from the files as they were; Play builds it again first.
        Press(t, "Btn_Play");
        WaitEditor(t, old);
        // After the rebuild the drive starts without a second press, but possibly some frames
        // later.
        t.FramesUntil(() => PT_StageMng.getInstance!.IsStart, 60);
        var course = (PT_Course)PT_StageMng.getInstance!.currentCourse!;
        PT_Block block = course.blocks[0];
        Assert.NotNull(block.gimmicks[69, 2]?.GetComponent<PT_Life>());
        int placed = 0;
        foreach (GameObject? g in block.gimmicks) placed += g is null ? 0 : 1;
        // A count of exactly one shows that the saved grid replaced the built-in block instead of
        // being laid over it.
        Assert.Equal(1, placed);
    }

    [Fact]
    public void APlayAfterSavingABlockOutsideTheCourseDrivesAtOnceWithoutARebuild()
    {
        using TestHost t = Boot();
        // The course is "1-1" five times: "5-99" is none of its blocks.
        SaveOneCell(t, EditorMng.E_TYPE.CONNECT, 30, 2, "5-99");
        EditorMng before = Editor;
        Press(t, "Btn_Play");
        Assert.True(PT_StageMng.getInstance!.IsStart);
        // The first check shows that the old editor was not destroyed, the second that no other
        // took its place.
        Assert.True(before);
        Assert.Same(before, Editor);
    }

    [Fact]
    public void PlayOverTheOpenGridAndCourseSettingHidesThemAndTheTrainRuns()
    {
        using TestHost t = Boot();
        Press(t, "Btn_OpenEditor");
        Press(t, "Btn_CourseSetting");
        Assert.True(Find("EditorUIs").ActiveSelf && Find("CourseSettingUIs").ActiveSelf);
        // Play does not rebuild here, so this player is the one that will run.
        PT_Player player = PT_StageMng.getInstance!.currentCourse!.Player!;
        Press(t, "Btn_Play");
        Assert.True(PT_StageMng.getInstance!.IsStart);
        Assert.False(Find("EditorUIs").ActiveSelf);
        Assert.False(Find("CourseSettingUIs").ActiveSelf);
        // The world held still behind the grid moves again: the train runs and its riders move.
        System.Numerics.Vector3 from = player.Transform.Position;
        Transform arm = player.trains[0].charaAnim!.Transform.Find("Body/ArmL")!;
        // Position and rotation are structs, so both locals keep the values from before the run.
        System.Numerics.Quaternion pose = arm.LocalRotation;
        ScreenHost.Seconds(t, 1f);
        Assert.True(System.Numerics.Vector3.Distance(from, player.Transform.Position) > 1f, "the train stands still");
        Assert.NotEqual(pose, arm.LocalRotation);
    }

    [Fact]
    public void ASavedTutorialBlockDrivesAfterTheRebuildHoldsAtItsTriggerAndEscapeLeavesTheEditorIdle()
    {
        using TestHost t = Boot();
        // Puts the block into the first place, so that saving it later touches the course and
        // makes Play rebuild.
        SetCourse(t, new[] { "0-1" });
        // The trigger on file line 96, middle lane, as the designer paints it.
        SaveOneCell(t, EditorMng.E_TYPE.TUTORIAL_1, 4, 2, "0-1");
        EditorMng old = Editor;
        Press(t, "Btn_Play");
        WaitEditor(t, old);
        PT_StageMng stage = PT_StageMng.getInstance!;
        t.FramesUntil(() => stage.IsTutorialPause, 1200);
        Assert.True(stage.IsTutorialPause);
        t.Frames(30);
        Assert.True(stage.IsPause && stage.IsTutorialPause);
        Assert.False(stage.currentCourse!.Player!.CanMove);
        Assert.True(Find("Btn_Resume").ActiveSelf);
        Assert.False(Find("Btn_Play").ActiveSelf);

        // Back in the editor the drive is over: the editor waits for the next Play.
        old = Editor;
        // The editor kept just above is the one built by Play, not the one the test began with.
        t.Host.Input.PressKey(KeyCode.Escape);
        WaitEditor(t, old);
        // Leaves time for a drive to start by itself, as it does after the rebuild made by Play;
        // here it must not.
        t.Frames(30);
        Assert.False(PT_StageMng.getInstance!.IsStart);
        Assert.True(Find("Btn_Play").ActiveSelf);
    }
}
