/*
 * Tests the endless course: how its blocks are joined by lines of walls, replaced as the train
 * passes, and given back to the pool. Endless waits for the three starting blocks, and the tests
 * then call the course's methods directly instead of driving a train. Passing a landmark drives
 * the course: it counts blocks, swaps the oldest for a new one and raises the level at a Block_E
 * landmark. Subtree and Released measure a block's children, so that its release can be followed
 * frame by frame.
 */
using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Stage.StageHost;

namespace RailRush.Tests.Stage;

public class EndlessCourseTests
{
    private static PT_EndlessCourse Endless(TestHost t)
    {
        var course = (PT_EndlessCourse)Course()!;
        t.FramesUntil(() => course.blocks.Count == 3, 30);
        return course;
    }

    /// <summary>
    /// Needs both lines to exist under the block, so it cannot be used on the last starting block
    /// before lines are generated for it.
    /// </summary>
    private static List<PT_NumWall> LineWalls(PT_Block block) =>
        new[] { "Line_Wall_0", "Line_Wall_1" }.SelectMany(n =>
        {
            Transform line = block.Transform.Find(n)!;
            return Enumerable.Range(0, line.ChildCount).Select(i => line.GetChild(i).GameObject.GetComponent<PT_NumWall>()!);
        }).ToList();

    /// <summary>
    /// Single also makes sure that the block has exactly one child tagged as a landmark.
    /// </summary>
    private static string Landmark(PT_Block block) =>
        Enumerable.Range(0, block.Transform.ChildCount).Select(block.Transform.GetChild).Single(c => c.GameObject.CompareTag("Block")).GameObject.Name;

    /// <summary>
    /// Counts the transform itself too, so a childless one gives 1.
    /// </summary>
    private static int Subtree(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++) n += Subtree(t.GetChild(i));
        return n;
    }

    /// <summary>What releasing one child of a block takes out of it: a landmark whole, a row what is under it.</summary>
    private static int Released(Transform child)
    {
        if (child.GameObject.CompareTag("Block")) return Subtree(child);
        int n = 0;
        for (int i = 0; i < child.ChildCount; i++)
        {
            Transform c = child.GetChild(i);
            // A group of sliding walls loses its walls but stays in its row, hence the 1 taken
            // off. A row with one wall of 5 transforms and a group of two such walls releases 5 +
            // (11 - 1) = 15.
            n += c.GameObject.GetComponent<PT_MoveWallParent>() is not null ? Subtree(c) - 1 : Subtree(c);
        }
        return n;
    }

    [Fact]
    public void AReleasedBlockGoesBackToThePoolOneChildAFrameThenIsDestroyed()
    {
        using TestHost t = WithData(d => d.IsEndless = true);
        PT_EndlessCourse course = Endless(t);
        PT_Block block = course.blocks[0];
        Transform root = block.Transform;
        var expected = new List<int>();
        // Measured before the release, since afterwards the children are gone and nothing could be
        // counted.
        for (int i = 0; i < root.ChildCount; i++) expected.Add(Released(root.GetChild(i)));
        Assert.True(expected.Count >= 3 && expected.Sum() > 20, "a block with rows, walls and a landmark");
        // The object is kept apart from the block so that it can still be tested after its
        // destruction, when it converts to false.
        GameObject go = block.GameObject;

        var taken = new List<int>();
        int size = Subtree(root);
        void Step()
        {
            int now = Subtree(root);
            taken.Add(size - now);
            size = now;
        }
        // The first child goes at once, then one a frame.
        block.releaseBlock();
        Step();
        while (taken.Count < expected.Count)
        {
            t.Frames(1);
            Step();
        }
        Assert.Equal(expected, taken);
        // Rows and groups stay until one more frame has passed, then go with the block.
        Assert.True(go);
        t.Frames(1);
        Assert.True(go);
        t.Frames(1);
        Assert.False(go);
    }

    [Fact]
    public void ThreeBlocksOfTheFirstClassWithTwoStaggeredLinesOfWallsBetween()
    {
        using TestHost t = WithData(d => d.IsEndless = true);
        PT_EndlessCourse course = Endless(t);
        Assert.All(course.Courses, c => Assert.Matches("^1-[1-9]$", c.DATA_NAME));
        foreach (PT_Block block in course.blocks.Take(2))
        {
            // Lane k stands at (k - 2) * 1.5, so the sorted positions of both lines together must
            // run from -3 to 3 without a gap or a double.
            List<PT_NumWall> walls = LineWalls(block);
            // Every lane is closed exactly once over the two lines, each wall below the four starting cars.
            Assert.Equal(new[] { -3f, -1.5f, 0f, 1.5f, 3f }, walls.Select(w => MathF.Round(w.Transform.LocalPosition.X, 2)).OrderBy(x => x));
            Assert.All(walls, w => Assert.InRange(w.Life, 1, 3));
        }
        Assert.Null(course.blocks[2].Transform.Find("Line_Wall_0"));
        Assert.Equal(new[] { "Block", "Block", "Block_E" }, course.blocks.Select(Landmark));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(4, 3)]
    [InlineData(200, 98)]
    public void LineWallsAreSizedToTheTrain(int cars, int max)
    {
        using TestHost t = WithData(d => d.IsEndless = true);
        PT_EndlessCourse course = Endless(t);
        // The length is set after the course is built, because the walls are sized when they are
        // generated. The highest number is min(cars, 99) - 1 but at least 1: 4 cars give 3, 200
        // give 98 and a single car gives 1.
        GameData.getInstance.RemainingTrain = cars;
        var seen = new List<int>();
        for (int i = 0; i < 30; i++)
        {
            course._generateLineWall(2);
            seen.AddRange(LineWalls(course.blocks[2]).Select(w => w.Life));
            foreach (string n in new[] { "Line_Wall_0", "Line_Wall_1" })
            {
                Transform line = course.blocks[2].Transform.Find(n)!;
                // The old lines stay under the block, so they are renamed; otherwise the next
                // round's search by name could find them instead of the new ones.
                line.GameObject.Name = "done";
            }
        }
        Assert.All(seen, n => Assert.InRange(n, 1, max));
        Assert.Contains(max, seen);
    }

    [Fact]
    public void PassingLandmarksKeepsTwoBlocksAheadAndCountsEachLandmarkOnce()
    {
        using TestHost t = WithData(d => d.IsEndless = true);
        PT_EndlessCourse course = Endless(t);
        PT_Block first = course.blocks[0];
        // A copy, because the course changes its own list when it swaps blocks.
        var before = course.blocks.ToList();
        int[] ids = course.blocks.Select(b => b.Transform.Find(b == course.blocks[2] ? "Block_E" : "Block")!.GameObject.GetComponent<Collider>()!.GetInstanceID()).ToArray();

        course.passingBlockLandMark(ids[0]);
        // The same collider reported twice must count once, so blockPassCount stays at 1.
        course.passingBlockLandMark(ids[0]);
        Assert.Equal((1, true), (course.blockPassCount, course.isPassedFirstBlock));
        t.Frames(150);
        // Passing the first landmark releases nothing, even after 150 frames; the swap starts with
        // the second.
        Assert.Same(first, course.blocks[0]);

        course.passingBlockLandMark(ids[1]);
        t.Frames(300);
        // The oldest block went back to the pool and a fourth one stands ahead, with walls after it.
        Assert.False(first);
        Assert.Equal(3, course.blocks.Count);
        Assert.Equal(before.Skip(1), course.blocks.Take(2));
        Assert.DoesNotContain(course.blocks[2], before);
        Assert.Equal("Block", Landmark(course.blocks[2]));
        Assert.NotNull(course.blocks[2].Transform.Find("Line_Wall_0"));
        Assert.Equal(0, course.level);

        course.passingBlockLandMark(ids[2]);
        // The third landmark is the Block_E one, which raises the level and starts the count again
        // from 0.
        Assert.Equal((1, 0), (course.level, course.blockPassCount));
    }

    [Fact]
    public void LevelAndSpeedBonusStopAtTheirCaps()
    {
        using TestHost t = WithData(d => d.IsEndless = true);
        PT_EndlessCourse course = Endless(t);
        for (int i = 0; i < 9; i++) course._levelUp();
        Assert.Equal(9, course.level);
        // Nine calls give 0.54, or 0.06 a call. Two more would make 0.66, but the bonus stops at
        // 0.6 and the level at 9.
        Assert.Equal(0.54f, course.speed, 3);
        course._levelUp();
        course._levelUp();
        Assert.Equal((9, true), (course.level, course.isReMove));
        Assert.Equal(0.6f, course.speed, 3);
    }
}
