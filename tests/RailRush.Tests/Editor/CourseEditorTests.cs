/*
 * Drives the course editor headless through its buttons, pointer strokes and keys, and compares
 * the grid on screen, its text form and the block files on disk. Most tests open the grid with
 * OpenEditor, pick a code, click cells, then save or load from the menu and read the message list.
 * Block builds the expected text for these comparisons. Grid rows count from the bottom and file
 * lines from the top, so an index in the file is 99 - row; in a line of nine cells, lane n is cell
 * 2n and wall k is cell 2k + 1. Where a load is checked, the grid is emptied or marked first, so
 * that its result can be told from what was there before.
 */
using System.Numerics;
using System.Text;
using RailRush.Engine;
using RailRush.Game;
using RailRush.Tests.Screens;
using static RailRush.Tests.EditorScene.EditorHost;
using E_TYPE = RailRush.Game.EditorMng.E_TYPE;

namespace RailRush.Tests.EditorScene;

public class CourseEditorTests
{
    /// <summary>An empty block text with some cells set: (file line, cell, text).</summary>
    private static string Block(params (int Line, int Cell, string Text)[] cells)
    {
        // Indices count from 0 at the top of the file. Cells outside 100 × 9 throw, and a cell
        // given twice keeps its last text.
        var g = new string[100, 9];
        for (int l = 0; l < 100; l++)
        {
            // A string array starts out as nulls, which would be appended as nothing, so the empty
            // code is written into each cell first.
            for (int c = 0; c < 9; c++) g[l, c] = "0";
        }
        foreach (var (line, cell, text) in cells) g[line, cell] = text;
        var sb = new StringBuilder();
        for (int l = 0; l < 100; l++)
        {
            // The break goes before each line but the first, which gives 99 breaks and none at the
            // end. The byte comparison with a saved file relies on that.
            if (l > 0) sb.Append('\n');
            for (int c = 0; c < 9; c++) sb.Append(c == 0 ? "" : ",").Append(g[l, c]);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Swaps one whole line, counted from 0 at the top, for text that may have too few cells; the
    /// other lines keep their places, so the line numbers in the messages still hold.
    /// </summary>
    private static string TearLine(string text, int line, string torn)
    {
        string[] lines = text.Split('\n');
        lines[line] = torn;
        return string.Join("\n", lines);
    }

    /// <summary>
    /// The caller owns the returned host and disposes it with using. The check here makes an editor
    /// that did not open fail at once and not at some later click.
    /// </summary>
    private static TestHost OpenEditor()
    {
        TestHost t = Boot();
        Press(t, "Btn_OpenEditor");
        Assert.True(Find("EditorUIs").ActiveSelf);
        return t;
    }

    [Fact]
    public void AnEditorBuiltWithoutItsPartsFailsOnceAsItWakes()
    {
        // The list exists before the host because the log callback adds to it. No frame runs
        // between AddComponent and the first check, so the error must come while the component is
        // being added.
        var errors = new List<string>();
        using var t = new TestHost(log: (level, message) => { if (level >= LogLevel.Error) errors.Add(message); });
        var editor = new GameObject("EditorCanvas", rectTransform: true).AddComponent<EditorMng>();
        string error = Assert.Single(errors);
        Assert.Contains("CourseEditor was built without its parts", error);
        // After the failed start, reading the grid throws and does not hand back null.
        Assert.Throws<InvalidOperationException>(() => editor.grid);
        // One error, not one a frame.
        t.Frames(3);
        Assert.Single(errors);
    }

    [Fact]
    public void TheStageBehindTheOpenGridStandsStillAndMovesAgainWhenTheGridCloses()
    {
        using TestHost t = Boot();
        // The arm's rotation stands for the whole stage's movement. It is looked up once, so the
        // same transform is compared before, during and after the grid is open.
        Transform arm = PT_StageMng.getInstance!.currentCourse!.Player!.trains[0].charaAnim!.Transform.Find("Body/ArmL")!;
        Press(t, "Btn_OpenEditor");
        t.Frames(1);
        // Read only once the grid is open. An animation still running would turn the arm during
        // the second that follows.
        Quaternion held = arm.LocalRotation;
        ScreenHost.Seconds(t, 1f);
        Assert.Equal(held, arm.LocalRotation);
        Press(t, "EditorUIs/Btn_Exit");
        Quaternion moving = arm.LocalRotation;
        ScreenHost.Seconds(t, 0.3f);
        Assert.NotEqual(moving, arm.LocalRotation);
    }

    /// <summary>Paints with the real pointer: (row from the bottom, lane, code) cells and (row, switch) walls.</summary>
    private static void Paint(TestHost t, (int Row, int Lane, E_TYPE Code)[] cells, (int Row, int Wall)[] walls)
    {
        // The code is picked before the click because a click paints the picked one. A cell must
        // not be listed twice with the same code, since the second click would empty it again.
        // Walls are switches and need no pick.
        foreach (var (row, lane, code) in cells)
        {
            Pick(t, code);
            ClickCell(t, row, lane);
        }
        foreach (var (row, wall) in walls) ClickWall(t, row, wall);
    }

    /// <summary>
    /// Each entry holds the cells to paint, the walls to switch on and the file cells expected from
    /// them. For example (40, 4, MOVE) becomes file index 99 - 40 = 59, cell 2 × 4 = 8, text "8",
    /// and wall (60, 3) becomes index 39, cell 2 × 3 + 1 = 7, text "1".
    /// </summary>
    public static TheoryData<(int, int, E_TYPE)[], (int, int)[], (int, int, string)[]> Grids => new()
    {
        // Rows far apart, so the wheel has to bring them into view; file line = 99 - row.
        {
            new[] { (0, 2, E_TYPE.NUM_B), (3, 0, E_TYPE.CONNECT), (40, 4, E_TYPE.MOVE), (99, 1, E_TYPE.TUTORIAL_5), (99, 3, E_TYPE.GIMMICK_RELEASE) },
            new[] { (0, 0), (60, 3) },
            new[] { (99, 4, "1"), (96, 0, "5"), (59, 8, "8"), (0, 2, "23"), (0, 6, "18"), (99, 1, "1"), (39, 7, "1") }
        },
        // Inner walls only.
        {
            Array.Empty<(int, int, E_TYPE)>(),
            new[] { (0, 0), (0, 1), (0, 2), (0, 3), (50, 1), (99, 2) },
            new[] { (99, 1, "1"), (99, 3, "1"), (99, 5, "1"), (99, 7, "1"), (49, 3, "1"), (0, 5, "1") }
        },
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void SavedGridIsTheBlockFormatAndLoadsBackUnchanged((int, int, E_TYPE)[] cells, (int, int)[] walls, (int, int, string)[] expected)
    {
        using TestHost t = OpenEditor();
        Paint(t, cells, walls);
        // The text is checked before saving, so a painting mistake fails here and is not taken for
        // a mistake in writing the file.
        string painted = GridText();
        Assert.Equal(Block(expected), painted);

        Press(t, "EditorUIs/Btn_Menu");
        Press(t, "EditorUIs/Img_Menu/Btn_Save");
        // The lists start on their first option: block "0-0".
        byte[] bytes = File.ReadAllBytes(BlockFile(t, "0-0"));
        // Bytes are compared and not strings, so a byte order mark or a carriage return in the
        // file would fail the test too.
        Assert.Equal(Encoding.UTF8.GetBytes(Block(expected)), bytes);
        string text = Encoding.UTF8.GetString(bytes);
        // The shape is counted without Block, so a wrong size or separator in that helper could
        // not hide the same mistake in the file.
        Assert.Equal(100, text.Split('\n').Length);
        Assert.All(text.Split('\n'), line => Assert.Equal(9, line.Split(',').Length));
        Assert.NotEqual((byte)'\n', bytes[^1]);
        // Warnings of the block check stand above it; the tutorial trigger outside the first stage earns one.
        Assert.Equal((EditorMng.COLOR_WHITE, "Save Success"), Messages().First(m => !m.Text.StartsWith("Check: ", StringComparison.Ordinal)));

        // With the grid emptied first, the painted text can come back only through the load.
        Press(t, "EditorUIs/Btn_ResetGimmick");
        Assert.Equal(Block(), GridText());
        Press(t, "EditorUIs/Img_Menu/Btn_Load");
        Assert.Equal(painted, GridText());
        Assert.Equal("Load Success", Messages()[0].Text);
    }

    [Fact]
    public void CellsPaintAndEmptyByClickAndDrag()
    {
        using TestHost t = OpenEditor();
        Pick(t, E_TYPE.NUM_R);
        ClickCell(t, 5, 1);
        Assert.Equal(E_TYPE.NUM_R, Editor.gimmickBtns[5, 1]!.type);
        // A second click on a cell that already holds the picked code empties it.
        ClickCell(t, 5, 1);
        Assert.Equal(E_TYPE.NONE, Editor.gimmickBtns[5, 1]!.type);

        // Held down and dragged up the lane: every cell passed over takes the code.
        Vector2 from = ScreenHost.CentreOf(Editor.gimmickBtns[2, 3]!.GameObject);
        Vector2 to = ScreenHost.CentreOf(Editor.gimmickBtns[8, 3]!.GameObject);
        // Twelve steps over six rows move the pointer half a row at a time. Row 9, just past the
        // end, must stay empty.
        ScreenHost.DragHeld(t, from, to, steps: 12);
        ScreenHost.Release(t);
        for (int row = 2; row <= 8; row++) Assert.Equal(E_TYPE.NUM_R, Editor.gimmickBtns[row, 3]!.type);
        Assert.Equal(E_TYPE.NONE, Editor.gimmickBtns[9, 3]!.type);

        // A stroke that starts on a cell with the code empties the cells it passes.
        ScreenHost.DragHeld(t, ScreenHost.CentreOf(Editor.gimmickBtns[8, 3]!.GameObject), ScreenHost.CentreOf(Editor.gimmickBtns[5, 3]!.GameObject), steps: 8);
        ScreenHost.Release(t);
        // The first cell decides for the whole stroke: row 8 held NUM_R, so rows 8 to 5 are
        // emptied, while row 4 was not reached and keeps its code.
        for (int row = 5; row <= 8; row++) Assert.Equal(E_TYPE.NONE, Editor.gimmickBtns[row, 3]!.type);
        Assert.Equal(E_TYPE.NUM_R, Editor.gimmickBtns[4, 3]!.type);

        // A quick drag passes cells between two frames: they are painted all the same, also across lanes.
        Pick(t, E_TYPE.SMOKE);
        // Two steps over twelve rows skip six rows at a time, from 10 to 16 to 22. The button
        // stays down for the next move, which jumps four lanes at once.
        ScreenHost.DragHeld(t, ScreenHost.CentreOf(Editor.gimmickBtns[10, 0]!.GameObject), ScreenHost.CentreOf(Editor.gimmickBtns[22, 0]!.GameObject), steps: 2);
        t.Host.Input.SetPointerPosition(ScreenHost.CentreOf(Editor.gimmickBtns[22, 4]!.GameObject));
        t.Frames(1);
        ScreenHost.Release(t);
        for (int row = 10; row <= 22; row++) Assert.Equal(E_TYPE.SMOKE, Editor.gimmickBtns[row, 0]!.type);
        for (int lane = 1; lane <= 4; lane++) Assert.Equal(E_TYPE.SMOKE, Editor.gimmickBtns[22, lane]!.type);
        // This cell lies inside the corner of the stroke but off its path, so filling the whole
        // rectangle between the end points would fail here.
        Assert.Equal(E_TYPE.NONE, Editor.gimmickBtns[21, 1]!.type);

        // The palette's cycling cell steps to the next code and paints with it.
        ScreenHost.Click(t, Editor.parts.palletGrid.Transform.Find("Pallet_Cycle")!.GameObject);
        // SMOKE was still picked, yet the result is NUM_B, so the cycling cell does not count on
        // from the picked code.
        Assert.Equal(E_TYPE.NUM_B, Editor.pallet);
        Assert.Same(Editor.palletOf(E_TYPE.NUM_B), Editor.selected);
        ClickCell(t, 30, 2);
        Assert.Equal(E_TYPE.NUM_B, Editor.gimmickBtns[30, 2]!.type);
    }

    [Fact]
    public void TheGridAndThePaletteShowEveryCodeByItsLook()
    {
        using TestHost t = OpenEditor();
        // The expected names and colours come from the scene's own table. The test therefore shows
        // that the grid and palette follow the table, whatever colours it holds.
        List<EditorMng.GimmickData> looks = RailRush.Content.CourseEditorScene.GimmickDatas();
        Transform palette = Editor.parts.palletGrid.Transform;
        foreach (EditorMng.GimmickData look in looks)
        {
            Pallet button = palette.Find("Pallet_" + (int)look.type)!.GameObject.GetComponent<Pallet>()!;
            // The empty code has no name on the grid; its palette button says what it does.
            Assert.Equal(look.type == E_TYPE.NONE ? "Erase" : look.name, button.text!.Value);
            Assert.Equal(look.btn, button.btn!.Color);
            if (look.type == E_TYPE.NONE) continue;
            Pick(t, look.type);
            // The code's number serves as its row, so no cell is clicked twice, which would empty
            // it. Code 8, for instance, goes to row 8, lane 8 % 5 = 3.
            int row = (int)look.type;
            ClickCell(t, row, row % 5);
            Gimmick cell = Editor.gimmickBtns[row, row % 5]!;
            Assert.Equal((look.name, look.btn), (cell.text!.Value, cell.btn!.Color));
        }
        EditorMng.GimmickData empty = looks.Single(l => l.type == E_TYPE.NONE);
        // The codes end far below 50, so the loop above has painted nothing in this row.
        Gimmick untouched = Editor.gimmickBtns[50, 0]!;
        Assert.Equal((empty.name, empty.btn), (untouched.text!.Value, untouched.btn!.Color));
        Assert.Equal("Cycle", palette.Find("Pallet_Cycle")!.GameObject.GetComponent<Gimmick>()!.text!.Value);
    }

    [Fact]
    public void TheGridIsLaidOutLineByLineFromLabel100AtTheTopToLabel1()
    {
        using TestHost t = OpenEditor();
        Transform grid = Editor.parts.gimmickGrid.Transform;
        // Both ends, their neighbours and one row in the middle are enough to show a layout that
        // is turned over or shifted by a line.
        foreach (int row in new[] { 0, 1, 42, 98, 99 })
        {
            // Each row takes ten children: its label, then five lanes and four walls in turn. Row
            // 99 starts at child 0 and row 42 at 570, so lane 3 of row 42 is child 577, named
            // "42-7", and its wall 1 is child 574, named "42-4".
            int first = (99 - row) * 10;
            Assert.Equal((row + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), grid.GetChild(first).GameObject.GetComponentInChildren<Text>()!.Value);
            for (int lane = 0; lane < 5; lane++)
            {
                GameObject cell = grid.GetChild(first + 2 * lane + 1).GameObject;
                Assert.Same(Editor.gimmickBtns[row, lane]!.GameObject, cell);
                Assert.Equal($"{row}-{2 * lane + 1}", cell.Name);
            }
            for (int k = 0; k < 4; k++)
            {
                GameObject wall = grid.GetChild(first + 2 * k + 2).GameObject;
                Assert.Same(Editor.wallToggles[row, k]!.GameObject, wall);
                Assert.Equal($"{row}-{2 * k + 2}", wall.Name);
            }
        }
    }

    [Fact]
    public void OnlyThePickedPaletteButtonIsHighlighted()
    {
        using TestHost t = OpenEditor();
        var yellow = new Color(1f, 0.92156863f, 0.015686275f, 1f);
        var black = new Color(0f, 0f, 0f, 1f);
        // NUM_R comes twice, so the highlight must also find its way back to a button it has
        // already left.
        foreach (E_TYPE code in new[] { E_TYPE.NONE, E_TYPE.NUM_R, E_TYPE.MAGNET, E_TYPE.TUTORIAL_5, E_TYPE.NUM_R })
        {
            // NONE is not clicked, so the first pass checks the state in which the editor opens.
            if (code != E_TYPE.NONE) Pick(t, code);
            for (int c = 0; c < (int)E_TYPE.MAX; c++)
            {
                Pallet button = Editor.parts.palletGrid.Transform.Find("Pallet_" + c)!.GameObject.GetComponent<Pallet>()!;
                // Looking at the buttons that were not picked as well catches a highlight left on
                // the previous one.
                Assert.True((c == (int)code ? yellow : black) == button.outLine!.Color, $"after {code}: button {c}");
            }
            Assert.Equal(code, Editor.pallet);
        }
    }

    [Fact]
    public void AStrokeEndsWithTheButtonAndAPressOffTheCellsPaintsNothing()
    {
        using TestHost t = OpenEditor();
        Pick(t, E_TYPE.NUM_R);
        // This click shows that the picked code does paint, so the empty cells found after the
        // drag are not due to a missing pick.
        ClickCell(t, 3, 1);
        Assert.Equal(E_TYPE.NUM_R, Editor.gimmickBtns[3, 1]!.type);
        // Held down on the line label of row 6 and dragged along the row: a label starts no stroke.
        GameObject label = Editor.parts.gimmickGrid.Transform.GetChild((99 - 6) * 10).GameObject;
        // Child (99 - 6) × 10 = 930 should be row 6's label, and labels count from 1. The check
        // makes sure the drag really starts on a label.
        Assert.Equal("7", label.GetComponentInChildren<Text>()!.Value);
        ScreenHost.DragHeld(t, ScreenHost.CentreOf(label), ScreenHost.CentreOf(Editor.gimmickBtns[6, 4]!.GameObject), steps: 10);
        ScreenHost.Release(t);
        for (int row = 0; row < 10; row++)
        {
            // The comparison reads from left to right: whether this is cell (3, 1) must equal
            // whether it holds NUM_R. So that cell must hold the code and the other 49 must not.
            for (int lane = 0; lane < 5; lane++) Assert.True((row, lane) == (3, 1) == (Editor.gimmickBtns[row, lane]!.type == E_TYPE.NUM_R), $"row {row} lane {lane}");
        }
    }

    [Fact]
    public void ANameWithDifficultyZeroSavesAndLoads()
    {
        using TestHost t = OpenEditor();
        Press(t, "EditorUIs/Btn_Menu");
        // Difficulty and number are joined with a dash, so these two choices name the block
        // "0-12".
        Choose(t, "EditorUIs/Img_Menu/Difficulty", "0");
        Choose(t, "EditorUIs/Img_Menu/Num", "12");
        Pick(t, E_TYPE.SPEED_UP);
        ClickCell(t, 10, 4);
        Press(t, "EditorUIs/Img_Menu/Btn_Save");
        // Row 10 is file index 89 and lane 4 is cell 8; SPEED_UP is written as "11".
        Assert.Equal(Block((89, 8, "11")), File.ReadAllText(BlockFile(t, "0-12")));
        // The list starts with the result, followed by the folder, the number and the difficulty.
        // Later entries are not compared.
        Assert.Equal(new[] { "Save Success", Path.Combine(t.DataDirectory, "GimmickData"), "12", "0" }, Messages().Take(4).Select(m => m.Text));

        Press(t, "EditorUIs/Btn_ResetGimmick");
        Press(t, "EditorUIs/Img_Menu/Btn_Load");
        Assert.Equal(E_TYPE.SPEED_UP, Editor.gimmickBtns[10, 4]!.type);
    }

    [Fact]
    public void LoadingAMissingBlockLeavesTheGridAndSaysSo()
    {
        using TestHost t = OpenEditor();
        Pick(t, E_TYPE.CONNECT);
        // One painted cell makes the grid differ from an empty one, so a failed load that cleared
        // it would be noticed.
        ClickCell(t, 0, 0);
        string before = GridText();
        Press(t, "EditorUIs/Btn_Menu");
        // "5-99" is neither the designer's nor built in.
        Choose(t, "EditorUIs/Img_Menu/Difficulty", "5");
        Choose(t, "EditorUIs/Img_Menu/Num", "99");
        Press(t, "EditorUIs/Img_Menu/Btn_Load");
        Assert.Equal(("ff0000", "Data Not Found"), Messages()[0]);
        Assert.Equal(before, GridText());
    }

    [Fact]
    public void ABuiltInBlockOpensAndSavesAsTheDesignersCopy()
    {
        using TestHost t = OpenEditor();
        string builtIn = File.ReadAllText(Path.Combine(RailRush.Content.BlockFiles.Folder, "1-1.csv"));
        Press(t, "EditorUIs/Btn_Menu");
        Choose(t, "EditorUIs/Img_Menu/Difficulty", "1");
        Choose(t, "EditorUIs/Img_Menu/Num", "1");
        Press(t, "EditorUIs/Img_Menu/Btn_Load");
        // The built-in file must match the grid's text to the character, including the missing
        // line break at its end.
        Assert.Equal(builtIn, GridText());
        Pick(t, E_TYPE.MAGNET);
        ClickCell(t, 0, 0);
        Press(t, "EditorUIs/Img_Menu/Btn_Save");
        // The save goes to the designer's file in the data folder. The built-in file is read again
        // further down to show that it has not changed.
        Assert.Equal(GridText(), File.ReadAllText(BlockFile(t, "1-1")));
        Assert.NotEqual(builtIn, GridText());
        Assert.Equal(builtIn, File.ReadAllText(Path.Combine(RailRush.Content.BlockFiles.Folder, "1-1.csv")));
    }

    public static TheoryData<string, string, (int Row, int Lane, E_TYPE Code)[], string[]> Damaged => new()
    {
        // What the file holds; what the designer is told (first lines, in file order); cells that still loaded.
        { "short", string.Join("\n", Block((0, 0, "1"), (1, 2, "5")).Split('\n').Take(98)), new[] { (99, 0, E_TYPE.NUM_B), (98, 1, E_TYPE.CONNECT) },
            new[] { "Line 2 (file line 99): missing", "Line 1 (file line 100): missing" } },
        { "torn line", TearLine(Block((3, 0, "4")), 1, "0,0,0,0"), new[] { (96, 0, E_TYPE.NUM_R) },
            new[] { "Line 99 (file line 2) lane 3: missing", "Line 99 (file line 2) wall 3|4: missing", "Line 99 (file line 2) lane 4: missing" } },
        { "unknown codes", Block((10, 0, "24"), (10, 2, "x"), (10, 4, "00"), (10, 6, " 1"), (10, 8, "7")), new[] { (89, 4, E_TYPE.SLOPE) },
            new[] { "Line 90 (file line 11) lane 1: '24' skipped", "Line 90 (file line 11) lane 2: 'x' skipped", "Line 90 (file line 11) lane 3: '00' skipped", "Line 90 (file line 11) lane 4: ' 1' skipped" } },
        { "odd walls", Block((20, 1, "2"), (20, 3, "on"), (20, 0, "16")), new[] { (79, 0, E_TYPE.NUM_ONE) },
            new[] { "Line 80 (file line 21) wall 1|2: '2' skipped", "Line 80 (file line 21) wall 2|3: 'on' skipped" } },
        { "long", Block((99, 4, "9")) + "\n1,0,1,0,1,0,1,0,1\n\n", new[] { (0, 2, E_TYPE.SMOKE) },
            new[] { "File line 101: extra line ignored" } },
        // Missing cells and unreadable codes together are still told in file order.
        { "torn and unknown", TearLine(Block((0, 0, "x"), (0, 1, "1"), (2, 8, "9")), 1, "0,0,0,0,0,0,0"), new[] { (97, 4, E_TYPE.SMOKE) },
            new[] { "Line 100 (file line 1) lane 1: 'x' skipped", "Line 99 (file line 2) wall 4|5: missing", "Line 99 (file line 2) lane 5: missing" } },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedFileLoadsWhatItCanAndNamesTheSkippedCells(string what, string text, (int Row, int Lane, E_TYPE Code)[] loaded, string[] told)
    {
        using TestHost t = OpenEditor();
        // Nothing has been saved yet, so the test makes the folder itself before it puts the
        // damaged file under the name the lists start on.
        Directory.CreateDirectory(Path.GetDirectoryName(BlockFile(t, "0-0"))!);
        File.WriteAllText(BlockFile(t, "0-0"), text);
        Press(t, "EditorUIs/Btn_Menu");
        Press(t, "EditorUIs/Img_Menu/Btn_Load");

        List<(string Color, string Text)> messages = Messages();
        Assert.Equal("Load Success", messages[0].Text);
        // Only as many messages as the case lists are compared, in order and directly after the
        // result; more may follow, as with the torn line.
        Assert.Equal(told, messages.Skip(1).Take(told.Length).Select(m => m.Text));
        Assert.All(messages.Skip(1).Take(told.Length), m => Assert.Equal("ff0000", m.Color));
        foreach (var (row, lane, code) in loaded) Assert.True(Editor.gimmickBtns[row, lane]!.type == code, $"{what}: row {row} lane {lane}");
        // No case puts a code in this cell, so it shows that damage elsewhere does not spill into
        // the rest of the grid.
        Assert.Equal(E_TYPE.NONE, Editor.gimmickBtns[50, 2]!.type);
        // A switch is on exactly where the file says "1"; anything else there, or nothing, leaves it off.
        string[] lines = text.Split('\n');
        for (int line = 0; line < 100; line++)
        {
            // A line the file lacks counts as having no cells, so its four switches must be off.
            // Lines beyond the hundredth are not looked at.
            string[] cells = line < lines.Length ? lines[line].Split(',') : Array.Empty<string>();
            for (int k = 0; k < 4; k++)
            {
                // The bounds check comes first because a torn line can end before this wall's
                // cell. Only the exact text "1" counts as on, so "2" and "on" leave the switch
                // off.
                bool on = 2 * k + 1 < cells.Length && cells[2 * k + 1] == "1";
                Assert.True(on == Editor.wallToggles[99 - line, k]!.toggle!.IsOn, $"{what}: file line {line + 1} wall {k + 1}|{k + 2}");
            }
        }
    }

    /// <summary>5 KB of bytes no block file holds (seeded, so every run sees the same).</summary>
    private static byte[] RandomBytes()
    {
        var bytes = new byte[5000];
        new System.Random(25).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Each action gets the full path of block "0-0" after the parent folder has been made, and may
    /// put a file or a folder there.
    /// </summary>
    public static TheoryData<string, Action<string>, string> Unloadable => new()
    {
        // What lies where the file should be; what the designer is told under "Load Failed".
        { "empty", path => File.WriteAllText(path, ""), "GimmickData/0-0.csv is empty" },
        { "blank and NUL padding", path => File.WriteAllText(path, "\n\n  \r\n\0\0\0"), "GimmickData/0-0.csv is empty" },
        { "random bytes", path => File.WriteAllBytes(path, RandomBytes()), "GimmickData/0-0.csv has no line of 9 codes: it is no block file" },
        { "prose", path => File.WriteAllText(path, "Dear designer,\nthis is a letter, not a block.\n"), "GimmickData/0-0.csv has no line of 9 codes: it is no block file" },
        // Codes, but never nine on a line: the cells filled in for the missing ones make no whole line.
        { "short lines", path => File.WriteAllText(path, "1,0,5\n0,0\n5\n"), "GimmickData/0-0.csv has no line of 9 codes: it is no block file" },
        { "a folder", path => Directory.CreateDirectory(path), "GimmickData/0-0.csv is a folder, not a block file" },
    };

    [Theory]
    [MemberData(nameof(Unloadable))]
    public void AFileThatIsNoBlockFailsToLoadWithItsReasonAndLeavesTheGrid(string what, Action<string> place, string reason)
    {
        using TestHost t = OpenEditor();
        Pick(t, E_TYPE.CONNECT);
        // The painted cell gives the grid something to lose, so a load that empties it before
        // failing would show.
        ClickCell(t, 0, 0);
        string before = GridText();
        Directory.CreateDirectory(Path.GetDirectoryName(BlockFile(t, "0-0"))!);
        place(BlockFile(t, "0-0"));
        var warnings = new List<string>();
        // The handler is added just before the load and takes warnings and errors alike, so the
        // single entry expected below covers the load as a whole.
        t.Host.MessageLogged += (level, message) => { if (level >= LogLevel.Warning) warnings.Add(message); };
        Press(t, "EditorUIs/Btn_Menu");
        Press(t, "EditorUIs/Img_Menu/Btn_Load");

        List<(string Color, string Text)> messages = Messages();
        Assert.Equal(("ff0000", "Load Failed"), messages[0]);
        Assert.Equal(("ff0000", reason), messages[1]);
        Assert.DoesNotContain(messages, m => m.Text == "Load Success");
        Assert.True(before == GridText(), what);
        string line = Assert.Single(warnings);
        // The log names the full path, while the designer's message gives only the folder and file
        // name.
        Assert.Contains(BlockFile(t, "0-0"), line);
    }

    [Fact]
    public void AFileWithManySkipsIsOneLogLineWithTheCountAndTheListNamesTheFirst()
    {
        using TestHost t = OpenEditor();
        Directory.CreateDirectory(Path.GetDirectoryName(BlockFile(t, "0-0"))!);
        // Half the lines gone: 50 missing lines after 50 whole ones.
        File.WriteAllText(BlockFile(t, "0-0"), string.Join("\n", Block((0, 0, "1")).Split('\n').Take(50)));
        // Collected from here on, so that 50 missing lines can be shown to make one log entry and
        // not 50.
        var warnings = new List<string>();
        t.Host.MessageLogged += (level, message) => { if (level >= LogLevel.Warning) warnings.Add(message); };
        Press(t, "EditorUIs/Btn_Menu");
        Press(t, "EditorUIs/Img_Menu/Btn_Load");

        List<(string Color, string Text)> messages = Messages();
        Assert.Equal("Load Success", messages[0].Text);
        Assert.Equal("Line 50 (file line 51): missing", messages[1].Text);
        Assert.Equal("Line 31 (file line 70): missing", messages[20].Text);
        Assert.Equal("... and 30 more", messages[21].Text);
        // File index 0 is row 99, so the one code in the half that was kept has loaded.
        Assert.Equal(E_TYPE.NUM_B, Editor.gimmickBtns[99, 0]!.type);
        string line = Assert.Single(warnings);
        // The log entry gives the full count of 50, not just the twenty places listed, together
        // with the first place.
        Assert.Contains("50 places skipped", line);
        Assert.Contains("Line 50 (file line 51): missing", line);
    }

    [Fact]
    public void AFailedSaveSaysSoAndWritesNothing()
    {
        using TestHost t = OpenEditor();
        // The folder cannot be made: a file holds its name.
        File.WriteAllText(Path.Combine(t.DataDirectory, "GimmickData"), "in the way");
        Pick(t, E_TYPE.NUM_G);
        ClickCell(t, 0, 0);
        Press(t, "EditorUIs/Btn_Menu");
        Press(t, "EditorUIs/Img_Menu/Btn_Save");
        Assert.Equal(("ff0000", "Save Failed"), Messages()[0]);
        // The whole list is searched, since a success message further down would contradict the
        // failure at the top.
        Assert.DoesNotContain(Messages(), m => m.Text == "Save Success");
        Assert.Equal("in the way", File.ReadAllText(Path.Combine(t.DataDirectory, "GimmickData")));
    }

    [Fact]
    public void ASaveReplacesTheBlockFileWholeAndNeverWritesThroughIt()
    {
        // Making a symbolic link on Windows commonly needs a special right, so there the test ends
        // without checking anything.
        if (OperatingSystem.IsWindows()) return;
        using TestHost t = OpenEditor();
        // The old file is a link to a file elsewhere: a save in place would write into that file.
        string elsewhere = Path.Combine(t.DataDirectory, "elsewhere.csv");
        File.WriteAllText(elsewhere, "not the editor's");
        Directory.CreateDirectory(Path.GetDirectoryName(BlockFile(t, "0-0"))!);
        File.CreateSymbolicLink(BlockFile(t, "0-0"), elsewhere);
        Pick(t, E_TYPE.NUM_G);
        ClickCell(t, 0, 0);
        Press(t, "EditorUIs/Btn_Menu");
        Press(t, "EditorUIs/Img_Menu/Btn_Save");
        // Warnings of the block check stand above the result, so the first message that is not one
        // of them is taken.
        Assert.Equal("Save Success", Messages().First(m => !m.Text.StartsWith("Check: ", StringComparison.Ordinal)).Text);
        Assert.Equal("not the editor's", File.ReadAllText(elsewhere));
        // LinkTarget is null for an ordinary file: the link itself has been replaced and not
        // followed.
        Assert.Null(new FileInfo(BlockFile(t, "0-0")).LinkTarget);
        Assert.Equal(Block((99, 0, "2")), File.ReadAllText(BlockFile(t, "0-0")));
        // The block must be alone in its folder, so a temporary file left over from the save would
        // fail the test.
        Assert.Equal(new[] { "0-0.csv" }, Directory.GetFiles(Path.GetDirectoryName(BlockFile(t, "0-0"))!).Select(Path.GetFileName));
    }

    [Fact]
    public void TheBlockCheckWarnsOnSaveButSavesAnyway()
    {
        using TestHost t = OpenEditor();
        Press(t, "EditorUIs/Btn_Menu");
        Press(t, "EditorUIs/Img_Menu/Btn_Save");
        // An empty block earns no warning and has its result on top. The warnings below therefore
        // come from the two cells painted next.
        Assert.Equal("Save Success", Messages()[0].Text);

        // A tutorial trigger outside the first stage's blocks, and a slope that never starts.
        Pick(t, E_TYPE.TUTORIAL_2);
        ClickCell(t, 0, 1);
        Pick(t, E_TYPE.SLOPE);
        ClickCell(t, 1, 3);
        Choose(t, "EditorUIs/Img_Menu/Difficulty", "2");
        Press(t, "EditorUIs/Img_Menu/Btn_Save");
        List<(string Color, string Text)> messages = Messages();
        Assert.Equal((EditorMng.COLOR_WARNING, "Check: Line 1 (file line 100) lane 2: code 20 not allowed here"), messages[0]);
        Assert.Equal((EditorMng.COLOR_WARNING, "Check: Line 2 (file line 99) lane 4: slope without a start"), messages[1]);
        Assert.Equal("Save Success", messages[2].Text);
        // The number list was left on its first option, so difficulty 2 gives "2-0". The file
        // exists in spite of both warnings.
        Assert.True(File.Exists(BlockFile(t, "2-0")));
    }

    [Fact]
    public void ReturnStoresTheListsAsShownAndTheSceneStartsOver()
    {
        using TestHost t = OpenEditor();
        Pick(t, E_TYPE.NUM_B);
        ClickCell(t, 0, 0);
        Press(t, "Btn_CourseSetting");
        Choose(t, "CourseSettingUIs/Img_Settings/Gimmicks/Difficulty_2", "3");
        Choose(t, "CourseSettingUIs/Img_Settings/Gimmicks/Num_2", "7");
        // Return starts the scene over, so the checks below use the editor that WaitEditor hands
        // back and not this one.
        EditorMng old = Editor;
        Press(t, "CourseSettingUIs/Img_Settings/Btn_Return");
        EditorMng editor = WaitEditor(t, old);

        // Untouched lists store their first options.
        Assert.Equal(new[] { "0-0", "3-7", "0-0", "0-0", "0-0" }, editor.Blocks.Take(5));
        // The stored keys count from 1 and Blocks from 0, so "Block_2" belongs to Blocks[1].
        Assert.Equal("3-7", PlayerPrefs.GetString("Block_2"));
        Assert.Equal("0-0", PlayerPrefs.GetString("Block_5"));
        // The painted cell was not saved, so it is gone once the scene has started over.
        Assert.Equal(E_TYPE.NONE, editor.gimmickBtns[0, 0]!.type);
        Assert.False(Find("EditorUIs").ActiveSelf);
        Assert.Equal("now 3-7", Find("CourseSettingUIs/Img_Settings/Gimmicks/Txt_Now_2").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void TheCourseSettingShowsEachBlockInItsPlace()
    {
        using TestHost t = Boot();
        // Five different names, so two places that were swapped would show.
        string[] names = { "1-2", "2-3", "3-4", "4-5", "5-6" };
        EditorMng editor = TestDriveTests.SetCourse(t, names);
        Assert.Equal(names, editor.Blocks.Take(5));
        Assert.Equal("Test course: 1-2  2-3  3-4  4-5  5-6", Find("Txt_Course").GetComponent<Text>()!.Value);
        for (int i = 0; i < 5; i++)
        {
            // The labels and the stored keys count from 1, hence i + 1 beside names[i].
            Assert.Equal("now " + names[i], Find($"CourseSettingUIs/Img_Settings/Gimmicks/Txt_Now_{i + 1}").GetComponent<Text>()!.Value);
            Assert.Equal(names[i], PlayerPrefs.GetString($"Block_{i + 1}"));
        }
    }

    [Fact]
    public void AStoredCourseNameThatIsNoBlockNameIsNotUsed()
    {
        using TestHost t = Boot();
        // The names are stored directly because the lists offer no such value. The first is a path
        // and no pair of numbers; the second is a proper name that must survive, which shows that
        // the stored values are read at all.
        PlayerPrefs.SetString("Block_3", "../../prefs");
        PlayerPrefs.SetString("Block_4", "2-17");
        EditorMng old = Editor;
        Press(t, "Btn_CourseSetting");
        Press(t, "CourseSettingUIs/Img_Settings/Btn_Reset");
        EditorMng editor = WaitEditor(t, old);
        // Only "2-17" is taken over. The place with the unusable name gets "1-1", just like the
        // places this test stored nothing for.
        Assert.Equal(new[] { "1-1", "1-1", "1-1", "2-17", "1-1" }, editor.Blocks.Take(5));
    }

    [Fact]
    public void EscapeClosesTheOpenListThenTheMenu()
    {
        using TestHost t = OpenEditor();
        Press(t, "EditorUIs/Btn_Menu");
        Dropdown num = Find("EditorUIs/Img_Menu/Num").GetComponent<Dropdown>()!;
        ScreenHost.Click(t, num.GameObject);
        Assert.True(num.IsExpanded);
        t.Host.Input.PressKey(KeyCode.Escape);
        t.Frames(2);
        // One press closes one layer. If the same Escape reached the menu as well, the check that
        // the menu is still open would fail.
        Assert.False(num.IsExpanded);
        Assert.True(Find("EditorUIs/Img_Menu").ActiveSelf);
        t.Host.Input.PressKey(KeyCode.Escape);
        t.Frames(2);
        Assert.False(Find("EditorUIs/Img_Menu").ActiveSelf);

        Press(t, "Btn_CourseSetting");
        Assert.True(Find("CourseSettingUIs").ActiveSelf);
        t.Host.Input.PressKey(KeyCode.Escape);
        t.Frames(2);
        Assert.False(Find("CourseSettingUIs").ActiveSelf);
    }

    [Theory]
    [InlineData("close button")]
    [InlineData("escape")]
    public void ClosingTheMenuEmptiesItsMessages(string how)
    {
        using TestHost t = OpenEditor();
        Press(t, "EditorUIs/Btn_Menu");
        Press(t, "EditorUIs/Img_Menu/Btn_Save");
        // Makes sure there is a message to clear; without it the empty list further down would
        // prove nothing.
        Assert.Equal("Save Success", Messages()[0].Text);
        if (how == "escape")
        {
            t.Host.Input.PressKey(KeyCode.Escape);
            t.Frames(2);
        }
        else
        {
            Press(t, "EditorUIs/Img_Menu/Btn_Close");
        }
        Assert.False(Find("EditorUIs/Img_Menu").ActiveSelf);
        Press(t, "EditorUIs/Btn_Menu");
        Assert.Empty(Messages());
        Press(t, "EditorUIs/Img_Menu/Btn_Load");
        // The list must hold this one entry only, so messages from before the closing may not come
        // back with the next action.
        Assert.Equal(new[] { "Load Success" }, Messages().Select(m => m.Text));
    }

    [Theory]
    // How the presses of a quick Ctrl+L arrive between frames ("|" is a frame; C Ctrl, L the L; + down, - up).
    [InlineData("C+ L+ L- C-", 1)]
    [InlineData("C+ | L+ L- C-", 1)]
    [InlineData("C+ | L+ C- L-", 1)]
    [InlineData("C+ L+ | C- | L-", 1)]
    [InlineData("C+ | | L+ | | L- | C-", 1)]
    // Ctrl let go before the L went down: no shortcut.
    [InlineData("C+ C- L+ L-", 0)]
    [InlineData("C+ | C- L+ L-", 0)]
    public void AQuickCtrlLLoadsOnceHoweverItsPressesFallBetweenFrames(string presses, int loads)
    {
        using TestHost t = OpenEditor();
        // Saves a block with one PAINT cell and empties the grid, so that a load becomes visible.
        // Closing the menu then clears the messages, which keeps the count below to what the
        // shortcut causes.
        Pick(t, E_TYPE.PAINT);
        ClickCell(t, 0, 2);
        Press(t, "EditorUIs/Btn_Menu");
        Press(t, "EditorUIs/Img_Menu/Btn_Save");
        Press(t, "EditorUIs/Btn_ResetGimmick");
        Press(t, "EditorUIs/Img_Menu/Btn_Close");
        foreach (string p in presses.Split(' '))
        {
            // Key changes between two bars reach the input with no frame run between them. In "C+
            // | L+ C- L-" both keys are up again by the next frame, yet L went down while Ctrl was
            // held, so it must load.
            if (p == "|") t.Frames(1);
            else t.Host.Input.SetKey(p[0] == 'C' ? KeyCode.LeftControl : KeyCode.L, p[1] == '+');
        }
        // A few more frames give a late or repeated load the time to show up in the count.
        t.Frames(4);
        Assert.Equal(loads, Messages().Count(m => m.Text == "Load Success"));
        // The message count shows how often it loaded; the cell shows whether the grid really
        // changed.
        Assert.True((Editor.gimmickBtns[0, 2]!.type == E_TYPE.PAINT) == (loads == 1), presses);
    }

    [Fact]
    public void CtrlSSavesAndCtrlLLoads()
    {
        using TestHost t = OpenEditor();
        Pick(t, E_TYPE.PAINT);
        ClickCell(t, 0, 2);
        // Ctrl is set down and stays down while S is pressed; it is let go only after the frames
        // in which the shortcut is read.
        t.Host.Input.SetKey(KeyCode.LeftControl, true);
        t.Host.Input.PressKey(KeyCode.S);
        t.Frames(2);
        t.Host.Input.SetKey(KeyCode.LeftControl, false);
        t.Frames(1);
        // Row 0, lane 2 is file index 99, cell 4, and PAINT is written as "10".
        Assert.Equal(Block((99, 4, "10")), File.ReadAllText(BlockFile(t, "0-0")));
        // The menu was not opened by hand, so the shortcut must have opened it.
        Assert.True(Find("EditorUIs/Img_Menu").ActiveSelf);

        // The grid now differs from the file, so a plain S that saved would overwrite it with an
        // empty block and be noticed.
        Press(t, "EditorUIs/Btn_ResetGimmick");
        // An S without Ctrl is no save.
        t.Host.Input.PressKey(KeyCode.S);
        t.Frames(2);
        Assert.Equal(Block((99, 4, "10")), File.ReadAllText(BlockFile(t, "0-0")));
        // The right Ctrl key must work as the left one did for saving.
        t.Host.Input.SetKey(KeyCode.RightControl, true);
        t.Host.Input.PressKey(KeyCode.L);
        t.Frames(2);
        Assert.Equal(E_TYPE.PAINT, Editor.gimmickBtns[0, 2]!.type);
    }

    [Theory]
    [InlineData(1280, 960)]
    [InlineData(800, 560)]
    [InlineData(1920, 600)]
    [InlineData(400, 700)]
    public void TheEditorFitsTheWindowAndKeepsTheFirstLinesInViewWhenResized(int width, int height)
    {
        using TestHost t = OpenEditor();
        // The menu is opened first because its save button and message area are among the parts
        // measured.
        Press(t, "EditorUIs/Btn_Menu");
        t.Backend.Width = width;
        t.Backend.Height = height;
        t.Frames(2);
        Span<Vector3> c = stackalloc Vector3[4];
        foreach (string path in new[] { "EditorUIs/Img_Pallet", "EditorUIs/Btn_Exit", "EditorUIs/Img_Menu/Btn_Save", "EditorUIs/Img_Menu/Img_Message", "Btn_Play" })
        {
            ((RectTransform)Find(path).Transform).GetWorldCorners(c);
            // Corner 0 is used as the bottom left and corner 2 as the top right, so these four
            // comparisons keep the whole rectangle inside the window.
            Assert.True(c[0].X >= 0f && c[0].Y >= 0f && c[2].X <= width && c[2].Y <= height, $"{path} outside a {width} x {height} window");
        }
        // Line 1, where the train comes in, stays at the bottom of the grid's view.
        Span<Vector3> view = stackalloc Vector3[4];
        Span<Vector3> cell = stackalloc Vector3[4];
        ((RectTransform)Editor.parts.gimmickGrid.Transform.Parent!).GetWorldCorners(view);
        ((RectTransform)Editor.gimmickBtns[0, 0]!.Transform).GetWorldCorners(cell);
        Assert.InRange(cell[0].Y - view[0].Y, 0f, 12f);
        Pick(t, E_TYPE.NUM_Y);
        // Painting after the resize shows that the pointer still finds the right cell: row 0, lane
        // 4 must be saved as file index 99, cell 8.
        ClickCell(t, 0, 4);
        Press(t, "EditorUIs/Img_Menu/Btn_Save");
        Assert.Equal(Block((99, 8, "3")), File.ReadAllText(BlockFile(t, "0-0")));
    }
}
