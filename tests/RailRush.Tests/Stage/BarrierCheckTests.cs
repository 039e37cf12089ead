using RailRush.Game;
using static RailRush.Tests.Stage.StageHost;

namespace RailRush.Tests.Stage;

/// <summary>
/// The barrier check on blocks built by the real course: walls get known numbers, then the check runs
/// again from a known train length, as the stage course runs it after building.
/// </summary>
public class BarrierCheckTests
{
    /// <summary>
    /// The wait has to come first: blocks[0] can only be read and renumbered once the course has
    /// finished building it.
    /// </summary>
    private static PT_Block Built(TestHost t)
    {
        WaitBuilt(t);
        return Course()!.blocks[0];
    }

    /// <summary>
    /// Takes lanes 0 to 4, not file cells. Walls left out keep the number the build gave them, so a
    /// test names each wall that could be the weakest.
    /// </summary>
    private static void Number(PT_Block block, params (int Line, int Lane, int Life)[] walls)
    {
        foreach (var (line, lane, life) in walls) Wall(block, line, lane).Life = life;
    }

    [Fact]
    public void AFullLineLowersItsWeakestWallAndOnATieTheRightmost()
    {
        using TestHost t = WithBlocks(Block(Line(50, "4")));
        PT_Block block = Built(t);
        // Lanes 1 and 3 tie at 35, and the assertions expect lane 3 to drop while lane 1 keeps its
        // 35.
        Number(block, (50, 0, 40), (50, 1, 35), (50, 2, 45), (50, 3, 35), (50, 4, 50));
        block.checkBlock(5);
        int lowered = Wall(block, 50, 3).Life;
        Assert.InRange(lowered, 1, 3);
        Assert.Equal((40, 35, 45, 50), (Wall(block, 50, 0).Life, Wall(block, 50, 1).Life, Wall(block, 50, 2).Life, Wall(block, 50, 4).Life));
        // The expected train pays for the lowered wall: if 35 became 2, five cars leave 5 - 2 = 3.
        Assert.Equal(5 - lowered, block.currentPlayerLife);
    }

    [Fact]
    public void TheWeakestWallInTheFifthLaneIsTheOneLowered()
    {
        using TestHost t = WithBlocks(Block(Line(50, "4")));
        PT_Block block = Built(t);
        Number(block, (50, 0, 40), (50, 1, 41), (50, 2, 42), (50, 3, 43), (50, 4, 33));
        block.checkBlock(5);
        Assert.InRange(Wall(block, 50, 4).Life, 1, 3);
        Assert.Equal((40, 41, 42, 43), (Wall(block, 50, 0).Life, Wall(block, 50, 1).Life, Wall(block, 50, 2).Life, Wall(block, 50, 3).Life));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void FourWallsWithOneLaneOpenAreNoBarrier(int openLane)
    {
        // Item2 is the cell within the line, and lane k sits in cell 2k, so open lane 3 removes
        // cell 6. The odd cells between belong to the inner walls.
        var cells = Line(50, "4").Where(c => c.Item2 != openLane * 2).ToArray();
        using TestHost t = WithBlocks(Block(cells));
        PT_Block block = Built(t);
        int[] lanes = Enumerable.Range(0, 5).Where(k => k != openLane).ToArray();
        foreach (int k in lanes) Wall(block, 50, k).Life = 40 + k;
        block.checkBlock(5);
        Assert.Equal(lanes.Select(k => 40 + k), lanes.Select(k => Wall(block, 50, k).Life));
        Assert.Equal(5, block.currentPlayerLife);
    }

    // The lowered wall is drawn from 1 to min(cars before it − 1, 99) − 1, the cars before it being the
    // expected train plus the best connect item: the train always has a car left after it.
    [Theory]
    [InlineData(5, 0, 3)]
    [InlineData(5, 9, 12)]
    [InlineData(3, 0, 1)]
    [InlineData(8, 0, 6)]
    [InlineData(150, 0, 98)]
    public void OverManyDrawsTheLoweredWallSpansOneToTheBoundBelowTheTrain(int life, int connect, int highest)
    {
        // With life 5 and a connect item of 9 there are 14 cars, so the highest number is min(13,
        // 99) - 1 = 12. With 150 cars the 99 takes over and gives 98.
        var cells = Line(40, "4").ToList();
        if (connect > 0) cells.Add((80, 4, "5"));
        using TestHost t = WithBlocks(Block(cells.ToArray()));
        PT_Block block = Built(t);
        if (connect > 0) block.gimmicks[80, 2]!.GetComponent<PT_Life>()!.Life = connect;
        var seen = new List<int>();
        for (int i = 0; i < 1000; i++)
        {
            // The walls are numbered again in each round because the round before left lane 2 at
            // its lowered number. At 44 against 45 it is the single weakest wall, so the draw
            // always lands there.
            Number(block, (40, 0, 45), (40, 1, 45), (40, 2, 44), (40, 3, 45), (40, 4, 45));
            block.maxConnect = 0;
            block.checkBlock(life);
            int lowered = Wall(block, 40, 2).Life;
            seen.Add(lowered);
            Assert.Equal(life + connect - lowered, block.currentPlayerLife);
        }
        Assert.Equal((1, highest), (seen.Min(), seen.Max()));
    }

    [Fact]
    public void AStaggeredBarrierIsFoundFromItsNearLine()
    {
        using TestHost t = WithBlocks(Block((50, 0, "4"), (50, 2, "4"), (49, 4, "4"), (49, 6, "4"), (49, 8, "4")));
        PT_Block block = Built(t);
        Number(block, (50, 0, 40), (50, 1, 41), (49, 2, 42), (49, 3, 33), (49, 4, 44));
        block.checkBlock(5);
        Assert.InRange(Wall(block, 49, 3).Life, 1, 3);
    }

    // Staggered over two lines either way; the weakest wall in any of the five cells is the one lowered.
    [Theory]
    [InlineData(49, 0, 1)]
    [InlineData(49, 2, 1)]
    [InlineData(49, 2, 2)]
    [InlineData(49, 2, 4)]
    [InlineData(51, 2, 2)]
    [InlineData(51, 2, 3)]
    [InlineData(51, 2, 4)]
    public void AStaggeredBarrierLowersItsWeakestWallOnEitherLine(int otherLine, int firstOnOther, int weakest)
    {
        // Lanes before firstOnOther on line 50, the rest on the other line.
        (int Line, int Lane)[] cells = Enumerable.Range(0, 5).Select(k => (k < firstOnOther ? 50 : otherLine, k)).ToArray();
        using TestHost t = WithBlocks(Block(cells.Select(c => (c.Line, c.Lane * 2, "4")).ToArray()));
        PT_Block block = Built(t);
        foreach (var (line, lane) in cells) Wall(block, line, lane).Life = lane == weakest ? 32 : 40 + lane;
        block.checkBlock(5);
        foreach (var (line, lane) in cells)
        {
            if (lane == weakest) Assert.InRange(Wall(block, line, lane).Life, 1, 3);
            else Assert.Equal(40 + lane, Wall(block, line, lane).Life);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(99)]
    public void AFullLineAtEitherEndOfTheBlockIsABarrier(int line)
    {
        using TestHost t = WithBlocks(Block(Line(line, "4")));
        PT_Block block = Built(t);
        Number(block, (line, 0, 40), (line, 1, 41), (line, 2, 33), (line, 3, 43), (line, 4, 44));
        block.checkBlock(5);
        Assert.InRange(Wall(block, line, 2).Life, 1, 3);
    }

    [Fact]
    public void ABarrierThatDoesNotStartInLaneZeroIsLeftAlone()
    {
        // Lanes 1–4 closed, lane 0 open on that line; a wall in lane 0 further on does not join them.
        using TestHost t = WithBlocks(Block((50, 2, "4"), (50, 4, "4"), (50, 6, "4"), (50, 8, "4"), (47, 0, "4")));
        PT_Block block = Built(t);
        Number(block, (50, 1, 40), (50, 2, 41), (50, 3, 42), (50, 4, 43), (47, 0, 44));
        block.checkBlock(5);
        Assert.Equal(new[] { 40, 41, 42, 43, 44 }, new[] { Wall(block, 50, 1), Wall(block, 50, 2), Wall(block, 50, 3), Wall(block, 50, 4), Wall(block, 47, 0) }.Select(w => w.Life));
        Assert.Equal(5, block.currentPlayerLife);
    }

    [Fact]
    public void TheWalkCountsDeadEndsSoFourWallsWithTwoLanesOpenAreLowered()
    {
        // Lanes 0–2 on line 50 and lane 1 one line behind; lanes 3 and 4 stay open.
        using TestHost t = WithBlocks(Block((50, 0, "4"), (50, 2, "4"), (50, 4, "4"), (51, 2, "4")));
        PT_Block block = Built(t);
        Number(block, (50, 0, 40), (50, 1, 41), (50, 2, 42), (51, 1, 32));
        block.checkBlock(5);
        Assert.InRange(Wall(block, 51, 1).Life, 1, 3);
        Assert.Equal((40, 41, 42), (Wall(block, 50, 0).Life, Wall(block, 50, 1).Life, Wall(block, 50, 2).Life));
    }

    [Theory]
    [InlineData(new[] { 9 }, 14)]
    [InlineData(new[] { 3, 9, 2 }, 14)]
    [InlineData(new[] { 1, 2 }, 7)]
    public void OnlyTheLargestConnectItemBeforeABarrierRaisesTheLoweredNumber(int[] connects, int lifeAndLowered)
    {
        var cells = Line(40, "4").ToList();
        for (int i = 0; i < connects.Length; i++) cells.Add((80 - i * 5, 4, "5"));
        using TestHost t = WithBlocks(Block(cells.ToArray()));
        PT_Block block = Built(t);
        for (int i = 0; i < connects.Length; i++) block.gimmicks[80 - i * 5, 2]!.GetComponent<PT_Life>()!.Life = connects[i];
        Number(block, (40, 0, 45), (40, 1, 45), (40, 2, 31), (40, 3, 45), (40, 4, 45));
        block.maxConnect = 0;
        block.checkBlock(5);
        int lowered = Wall(block, 40, 2).Life;
        Assert.InRange(lowered, 1, lifeAndLowered - 2);
        Assert.Equal(lifeAndLowered, block.currentPlayerLife + lowered);
        // The barrier uses up the connect item, so one further on does not count it again.
        Assert.Equal(0, block.maxConnect);
    }

    [Fact]
    public void TheExpectedLengthRunsOnFromBlockToBlock()
    {
        using TestHost t = WithBlocks(Block(Line(50, "16")), Block(Line(50, "16")));
        WaitBuilt(t);
        // Walls of one keep their 1 when lowered: five cars, minus one per barrier.
        Assert.Equal(new[] { 4, 3, 3, 3, 3 }, Course()!.blocks.Select(b => b.currentPlayerLife));
    }
}
