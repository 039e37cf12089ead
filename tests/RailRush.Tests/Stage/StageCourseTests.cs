using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Stage.StageHost;

namespace RailRush.Tests.Stage;

public class StageCourseTests
{
    [Fact]
    public void AFreshGameBuildsTheTutorialBlocksOnePerFrameThenTheGoalAndDropsTheCursor()
    {
        using TestHost t = Boot();
        var course = (PT_Course)Course()!;
        var counts = new List<int>();
        bool goalSeen = false;
        while (course.generator)
        {
            counts.Add(course.blocks.Count);
            Assert.False(goalSeen);
            t.Frames(1);
            goalSeen = GameObject.FindWithTag("Goal") is not null;
        }
        Assert.True(goalSeen);
        // One more block each frame, never two.
        for (int i = 1; i < counts.Count; i++) Assert.InRange(counts[i] - counts[i - 1], 0, 1);
        Assert.Equal(5, course.blocks.Count);
        Assert.Equal(new[] { "0-1", "0-2", "0-3", "0-4", "0-5" }, course.Courses.Select(c => c.DATA_NAME));
        Assert.Equal(new[] { "0", "1", "2", "3", "4" }, course.blocks.Select(b => b.GameObject.Name));
        Assert.All(course.blocks, b => Assert.NotNull(b.Transform.Find("Block")));

        // The saved table now holds the tutorial stage, so a restart builds the same blocks.
        Dictionary<string, U_COURSE> saved = GS_FileMng.loadData_dic<U_COURSE>("BLOCK_ID")!;
        Assert.Equal(new[] { "0-1", "0-2", "0-3", "0-4", "0-5" }, saved.OrderBy(kv => kv.Key).Select(kv => kv.Value.DATA_NAME));
    }

    [Fact]
    public void TheGoalStandsBehindTheFifthBlockAndTheTrainWaitsAtItsStart()
    {
        using TestHost t = Boot();
        WaitBuilt(t);
        PT_CourseBase course = Course()!;
        Transform goal = GameObject.FindWithTag("Goal")!.Transform;
        Transform lastLandmark = course.blocks[4].Transform.Find("Block")!;
        Transform player = course.Player!.Transform;
        // A lap is 1/0.0013 rows of 1.5 units: the first block begins 0.025 of a lap ahead of the train,
        // the goal stands 0.027 of a lap behind the end of the fifth block.
        float lap = 1.5f / 0.0013f;
        Assert.InRange(Vector3Distance(course.blocks[0].Transform.Position, player.Position), 0.025f * lap - 2f, 0.025f * lap + 1f);
        Assert.InRange(Vector3Distance(goal.Position, lastLandmark.Position), 0.0272f * lap - 2f, 0.0272f * lap + 1f);
        Assert.False(course.pathAnim!.Enabled);
        Assert.Equal(GameDef.INIT_TRAIN_COUNT, GameData.getInstance.RemainingTrain);
    }

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);

    /// <summary>The warnings of a game booted by <paramref name="run"/> with the listener it is given.</summary>
    private static List<string> Warnings(Action<Action<LogLevel, string>> run)
    {
        var logged = new List<string>();
        run((level, message) =>
        {
            if (level == LogLevel.Warning) logged.Add(message);
        });
        return logged;
    }

    [Fact]
    public void AMissingFileGivesAnEmptyBlockAndUnknownKeysEmptyLanesWithOneWarningPerFile()
    {
        List<string> warnings = Warnings(log =>
        {
            using TestHost t = WithBlocks(log, Block((50, 0, "00"), (50, 2, "1"), (50, 4, "77")));
            WaitBuilt(t);
            PT_CourseBase course = Course()!;
            Assert.Equal(5, course.blocks.Count);
            PT_Block first = course.blocks[0];
            Assert.Null(first.gimmicks[50, 0]);
            Assert.NotNull(first.gimmicks[50, 1]);
            Assert.Null(first.gimmicks[50, 2]);
            // Blocks 1 to 4 name no file: they exist, hold nothing and have no landmark.
            Assert.All(course.blocks.Skip(1), b => Assert.Equal(0, b.Transform.ChildCount));
            Assert.NotNull(first.Transform.Find("Block"));
            Assert.NotNull(GameObject.FindWithTag("Goal"));
        });
        Assert.Single(warnings, m => m.Contains("'GimmickData/T-0': line 50 lane 0: no gimmick '00' (and 1 more)", StringComparison.Ordinal));
        // The saved course names only block 0: the other four have no file to read.
        Assert.Equal(4, warnings.Count(m => m.StartsWith(PT_CourseBase.LOAD_FAILED, StringComparison.Ordinal) && m.Contains("is missing or empty", StringComparison.Ordinal)));
        Assert.Equal(5, warnings.Count);
    }

    [Fact]
    public void AJunkFileIsBuiltFromItsReadableCellsWithOneWarningNamingItsFirstFault()
    {
        // Line 99 (met first) is whole, line 98 torn after lane 1, the rest junk without commas (and a bell).
        string whole = "1,0,0,0,0,0,0,0,1";
        string text = string.Join("\n", Enumerable.Range(0, 98).Select(i => "\u0007junk " + i)) + "\n5,1,5\n" + whole;
        List<string> warnings = Warnings(log =>
        {
            using TestHost t = WithBlocks(log, text);
            WaitBuilt(t);
            PT_Block block = Course()!.blocks[0];
            Assert.NotNull(block.gimmicks[99, 0]?.GetComponent<PT_NumWall>());
            Assert.NotNull(block.gimmicks[99, 4]?.GetComponent<PT_NumWall>());
            Assert.NotNull(block.gimmicks[98, 0]);
            Assert.NotNull(block.gimmicks[98, 1]);
            Assert.Equal(4, block.gimmicks.Cast<GameObject?>().Count(g => g is not null));
            // The inner wall between lanes 0 and 1 of line 98 stands too.
            Assert.Single(block.Transform.Find((99 - 98).ToString())!.GetComponentsInChildren<Transform>(), c => c.GameObject.CompareTag("InnerWall"));
        });
        string warning = Assert.Single(warnings, m => m.Contains("T-0", StringComparison.Ordinal));
        Assert.StartsWith("Block file 'GimmickData/T-0': line 0 lane 0: no gimmick '?junk 0' (and ", warning);
        Assert.DoesNotContain('\u0007', warning);
    }

    [Fact]
    public void MoveWallsOfLanesZeroOneAndFourJoinOneGroupAndLaneThreeStaysASingleSlider()
    {
        using TestHost t = WithBlocks(Block((60, 0, "8"), (60, 2, "8"), (60, 6, "8"), (60, 8, "8"), (30, 4, "8")));
        WaitBuilt(t);
        PT_Block block = Course()!.blocks[0];
        Transform row = block.Transform.Find((99 - 60).ToString())!;
        PT_MoveWallParent group = row.Find("MoveParent")!.GameObject.GetComponent<PT_MoveWallParent>()!;
        Assert.Equal(new[] { 0, 1, 4 }, new[] { 0, 1, 4 }.Where(k => Wall(block, 60, k).Transform.Parent == group.Transform));
        Assert.Same(row, Wall(block, 60, 3).Transform.Parent);
        Assert.All(new[] { 0, 1, 4 }, k => Assert.Equal(PT_NumWall.E_TYPE.BLUE, Wall(block, 60, k).type));
        Assert.Equal(PT_NumWall.E_TYPE.MOVE, Wall(block, 60, 3).type);
        Assert.Equal((0, 4, 0f, 0f), (group.minRow, group.maxRow, group.leftBorder, group.rightBorder));
        // A group of every lane cannot leave the centre: it turns at ±0.1.
        t.Frames(120);
        Assert.InRange(group.Transform.LocalPosition.X, -0.11f, 0.11f);
        Assert.Null(block.Transform.Find((99 - 30).ToString())!.Find("MoveParent"));
    }

    // A lone sliding wall turns 0.1 past the outer lanes (±3.1); a group of lanes 1 and 2 turns where
    // its left wall is past −3 and its right wall past 3: offsets −1.5 and 2.9.
    [Theory]
    [InlineData(new[] { 3 }, -3.1f, 3.1f)]
    [InlineData(new[] { 1, 2 }, -1.5f, 2.9f)]
    public void SlidingWallsTurnBackAtTheirEdges(int[] lanes, float low, float high)
    {
        using TestHost t = WithBlocks(Block(lanes.Select(k => (60, k * 2, "8")).ToArray()));
        WaitBuilt(t);
        PT_Block block = Course()!.blocks[0];
        Transform moving = lanes.Length == 1 ? Wall(block, 60, lanes[0]).Transform : block.Transform.Find((99 - 60).ToString())!.Find("MoveParent")!;
        float min = float.MaxValue, max = float.MinValue, last = 0f;
        // About 18 s: out to one edge, across to the other and on its way back.
        for (int i = 0; i < 1100; i++)
        {
            t.Frames(1);
            last = moving.LocalPosition.X;
            min = Math.Min(min, last);
            max = Math.Max(max, last);
        }
        Assert.InRange(max, high, high + 0.011f);
        Assert.InRange(min, low - 0.011f, low);
        Assert.True(last > min + 0.5f, "it turned back from the far edge");
    }

    // A press (what the train does every frame it pushes a wall) stops a slider, or its whole group, for good.
    [Theory]
    [InlineData(new[] { 3 }, 3)]
    [InlineData(new[] { 1, 2 }, 2)]
    public void APressedSlidingWallOrItsGroupNeverMovesAgain(int[] lanes, int pressed)
    {
        using TestHost t = WithBlocks(Block(lanes.Select(k => (60, k * 2, "8")).ToArray()));
        WaitBuilt(t);
        PT_Block block = Course()!.blocks[0];
        PT_NumWall wall = Wall(block, 60, pressed);
        Transform moving = lanes.Length == 1 ? wall.Transform : wall.Transform.Parent!;
        t.Frames(30);
        float before = moving.LocalPosition.X;
        t.Frames(1);
        Assert.NotEqual(before, moving.LocalPosition.X);

        wall.Life = 20;
        wall.update();
        Assert.Equal(19, wall.Life);
        float at = moving.LocalPosition.X;
        t.Frames(300);
        Assert.Equal(at, moving.LocalPosition.X);
        Assert.Equal(0f, lanes.Length == 1 ? wall.speed : moving.GameObject.GetComponent<PT_MoveWallParent>()!.speed);
    }

    [Fact]
    public void SlopePiecesAlternateTheirTwoLooksByLineAndConnectItemsGetANumber()
    {
        using TestHost t = WithBlocks(Block((61, 4, "7"), (60, 4, "7"), (59, 4, "7"), (50, 4, "5"), (40, 4, "14")));
        WaitBuilt(t);
        PT_Block block = Course()!.blocks[0];
        foreach (int line in new[] { 61, 60, 59 })
        {
            Transform slope = block.gimmicks[line, 2]!.Transform;
            Assert.Equal((line % 2 == 0, line % 2 == 1), (slope.Find("SlopeA")!.GameObject.ActiveSelf, slope.Find("SlopeB")!.GameObject.ActiveSelf));
        }
        // Past the first stage a connect item carries 1 to 9 cars; the random kind knows it is one.
        PT_Life plain = block.gimmicks[50, 2]!.GetComponent<PT_Life>()!, random = block.gimmicks[40, 2]!.GetComponent<PT_Life>()!;
        Assert.All(new[] { plain, random }, c => Assert.InRange(c.Life, 1, 9));
        Assert.Equal((false, true), (plain.isRandom, random.isRandom));
    }

    [Fact]
    public void ARowWithNothingLeavesNoObjectAndFallWallsHangTwentyRowsOn()
    {
        using TestHost t = WithBlocks(Block((70, 4, "12")));
        WaitBuilt(t);
        PT_Block block = Course()!.blocks[0];
        Assert.Null(block.Transform.Find("0"));
        Transform trigger = block.gimmicks[70, 2]!.Transform;
        PT_NumWall wall = trigger.GetComponent<PT_FallCol>()!.fallNumPanel!;
        Assert.Same(trigger.Parent, wall.Transform.Parent);
        // The wall waits 20 above the place 20 rows further on, where its marker stands.
        Assert.InRange(System.Numerics.Vector3.Distance(wall.fallTarget, trigger.Position), 20 * 1.5f - 1f, 20 * 1.5f + 1f);
        Assert.InRange(wall.Transform.Position.Y - wall.fallTarget.Y, 19.9f, 20.1f);
        wall.startFall();
        t.Frames(260);
        Assert.True(System.Numerics.Vector3.Distance(wall.fallTarget, wall.Transform.Position) < 1e-4f);
    }
}
