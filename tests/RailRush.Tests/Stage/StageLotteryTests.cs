/*
 * Checks which five blocks a stage gets for a loop and level, both when they are drawn directly
 * and when a scene reload finds blocks already saved. The direct tests boot the game, then set
 * loop and level on the shared GameData and draw on the running course. The reload tests change
 * the saved data inside WithData, wait until the new stage is built and read the names its course
 * ended up with. Random draws are judged by how many blocks of each class they hold.
 */
using RailRush.Game;
using static RailRush.Tests.Stage.StageHost;

namespace RailRush.Tests.Stage;

public class StageLotteryTests
{
    /// <summary>
    /// Needs a booted game, because it draws on the running stage's course. The loop and level stay
    /// changed in GameData afterwards, and the draw is saved there too.
    /// </summary>
    private static List<string> Draw(int loop, int level)
    {
        GameData data = GameData.getInstance;
        data.StageLoopCount = loop;
        data.StageLevel = level;
        var course = (PT_Course)Course()!;
        course.lottelyBlockData();
        return course.Courses.Select(c => c.DATA_NAME).ToList();
    }

    /// <summary>
    /// The digit before the dash is the class, so "3-2" adds one at index 2. Only classes 1 to 5
    /// fit: a tutorial name such as "0-4" would index -1 and throw.
    /// </summary>
    private static int[] Classes(List<string> names)
    {
        var count = new int[5];
        foreach (string n in names) count[int.Parse(n.Split('-')[0]) - 1]++;
        return count;
    }

    [Theory]
    [InlineData(1, "0-1", "0-5")]
    [InlineData(2, "0-6", "0-10")]
    [InlineData(5, "0-21", "0-25")]
    public void TheFirstFiveLevelsAreTheTutorialBlocksInOrder(int level, string first, string last)
    {
        using TestHost t = Boot();
        List<string> names = Draw(0, level);
        // Level n starts at block (n - 1) * 5 + 1: level 2 expects 6 to 10.
        int a = int.Parse(first[2..]), b = int.Parse(last[2..]);
        Assert.Equal(Enumerable.Range(a, b - a + 1).Select(n => "0-" + n), names);
    }

    [Theory]
    [InlineData(0, 6, new[] { 3, 2, 0, 0, 0 })]
    [InlineData(1, 0, new[] { 3, 2, 0, 0, 0 })]
    [InlineData(1, 1, new[] { 3, 2, 0, 0, 0 })]
    [InlineData(1, 10, new[] { 3, 2, 0, 0, 0 })]
    [InlineData(0, 11, new[] { 2, 2, 1, 0, 0 })]
    [InlineData(0, 95, new[] { 0, 0, 0, 1, 4 })]
    [InlineData(3, 99, new[] { 0, 0, 0, 1, 4 })]
    public void OtherLevelsDrawDistinctBlocksByTheirDifficultyRow(int loop, int level, int[] classes)
    {
        using TestHost t = Boot();
        // One draw could satisfy the checks by luck, so each row is drawn thirty times.
        for (int draw = 0; draw < 30; draw++)
        {
            List<string> names = Draw(loop, level);
            Assert.Equal(5, names.Distinct().Count());
            Assert.Equal(classes, Classes(names));
            Assert.All(names, n => Assert.InRange(int.Parse(n.Split('-')[1]), 1, GameDef.NUMBER_OF_STAGES_PER_LEVEL[int.Parse(n.Split('-')[0]) - 1]));
            Assert.Equal(names, GameData.getInstance.dicCourse.OrderBy(kv => kv.Key).Select(kv => kv.Value.DATA_NAME));
        }
    }

    [Fact]
    public void TheDrawIsShuffledNotSortedByClass()
    {
        using TestHost t = Boot();
        var firstClasses = new HashSet<char>();
        // Level 95 gives one block of class 4 and four of class 5. Sorted draws would show the
        // same first digit each time; shuffled ones show both.
        for (int draw = 0; draw < 40; draw++) firstClasses.Add(Draw(0, 95)[0][0]);
        Assert.Equal(new[] { '4', '5' }, firstClasses.OrderBy(c => c));
    }

    [Fact]
    public void AReplayAfterAGameOverBuildsTheSavedBlocksInTheirOrder()
    {
        List<string> drawn = new();
        using TestHost t = WithData(data =>
        {
            data.StageLevel = 37;
            // Drawn inside the callback because the reload that follows must find these names
            // saved.
            drawn = Draw(0, 37);
        });
        WaitBuilt(t);
        Assert.Equal(drawn, Course()!.Courses.Select(c => c.DATA_NAME));
        Assert.Equal(5, Course()!.blocks.Count(b => b.Transform.Find("Block") is not null));
    }

    // A crash between the saved level and the saved course, or a course table rebuilt after damage,
    // leaves blocks of another level; the stage draws the level's own blocks instead of playing those.
    [Theory]
    [InlineData(0, 3, new[] { "0-6", "0-7", "0-8", "0-9", "0-10" }, "0-11,0-12,0-13,0-14,0-15")]
    [InlineData(0, 6, new[] { "0-21", "0-22", "0-23", "0-24", "0-25" }, "3,2,0,0,0")]
    [InlineData(0, 37, new[] { "1-1", "1-1", "1-1", "1-1", "1-1" }, "0,1,1,2,1")]
    [InlineData(0, 41, new[] { "1-3", "2-4", "3-5", "3-6", "4-1" }, "0,0,2,2,1")]
    [InlineData(2, 4, new[] { "0-16", "0-17", "0-18", "0-19", "0-20" }, "3,2,0,0,0")]
    public void BlocksOfAnotherLevelAreDrawnAgainForTheSavedOne(int loop, int level, string[] saved, string expected)
    {
        using TestHost t = WithData(data =>
        {
            data.StageLoopCount = loop;
            data.StageLevel = level;
            data.dicCourse.Clear();
            for (int i = 0; i < saved.Length; i++) data.dicCourse[i.ToString()] = new U_COURSE(i, saved[i]);
        });
        WaitBuilt(t);
        List<string> names = Course()!.Courses.Select(c => c.DATA_NAME).ToList();
        // Tutorial names are fixed and compared one by one, other levels by class counts.
        // "0,1,1,2,1" starts with "0," and not "0-", so it takes the second branch.
        if (expected.StartsWith("0-")) Assert.Equal(expected.Split(','), names);
        else Assert.Equal(expected.Split(',').Select(int.Parse), Classes(names));
        Assert.Equal(names, GameData.getInstance.dicCourse.OrderBy(kv => kv.Key).Select(kv => kv.Value.DATA_NAME));
    }

    [Fact]
    public void BlocksThatFitTheLevelAreKeptAsSaved()
    {
        // Classes 3, 4, 5, 4, 3 count as 0,0,2,2,1, which is what level 45 asks for, so even the
        // order must survive.
        string[] saved = { "3-2", "4-9", "5-20", "4-1", "3-7" };
        using TestHost t = WithData(data =>
        {
            data.StageLevel = 45;
            data.dicCourse.Clear();
            for (int i = 0; i < saved.Length; i++) data.dicCourse[i.ToString()] = new U_COURSE(i, saved[i]);
        });
        WaitBuilt(t);
        Assert.Equal(saved, Course()!.Courses.Select(c => c.DATA_NAME));
    }
}
