using RailRush.Game;
using static RailRush.Tests.Stage.StageHost;

namespace RailRush.Tests.Stage;

public class StageLotteryTests
{
    private static List<string> Draw(int loop, int level)
    {
        GameData data = GameData.getInstance;
        data.StageLoopCount = loop;
        data.StageLevel = level;
        var course = (PT_Course)Course()!;
        course.lottelyBlockData();
        return course.Courses.Select(c => c.DATA_NAME).ToList();
    }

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
            drawn = Draw(0, 37);
        });
        WaitBuilt(t);
        Assert.Equal(drawn, Course()!.Courses.Select(c => c.DATA_NAME));
        Assert.Equal(5, Course()!.blocks.Count(b => b.Transform.Find("Block") is not null));
    }
}
