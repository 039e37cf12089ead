/*
 * Tests the block files, the check that judges them and the two ways of reading them. The first
 * tests compare the repository's files with BlockDesigner and run BlockCheck over the shipped
 * copies, which are read from BlockFiles.Folder. The later ones make their own texts with Grid,
 * damage them and compare readBlock, which fills gaps and lists what it skipped, with parseBlock,
 * which returns null when something is missing. A text has 100 lines of 9 cells; even cells are
 * lanes 0 to 4 and odd cells the inner walls between them.
 */
using System.Globalization;
using RailRush.Content;
using RailRush.Game;

namespace RailRush.Tests.Stage;

public class BlockFileTests
{
    /// <summary>
    /// Climbs from the test's output folder until a parent holds src/RailRush.Content. Only that
    /// project folder is tested for, so the path comes back even when GimmickData itself is
    /// missing.
    /// </summary>
    private static string RepositoryFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "RailRush.Content", "data", "GimmickData");
            if (Directory.Exists(Path.Combine(dir.FullName, "src", "RailRush.Content"))) return candidate;
        }
        throw new DirectoryNotFoundException("repository root not found");
    }

    private static string Shipped(string name) => File.ReadAllText(Path.Combine(BlockFiles.Folder, name + ".csv"));

    /// <summary>
    /// The files kept in the repository are the designer's output. Set RAILRUSH_WRITE_BLOCKS=1 to
    /// write them afresh after changing the designer, then review and commit them.
    /// </summary>
    [Fact]
    public void RepositoryFilesAreTheDesignersOutput()
    {
        string folder = RepositoryFolder();
        // Writing comes before the comparison, so a run with the variable set compares the files
        // it has just written.
        if (Environment.GetEnvironmentVariable("RAILRUSH_WRITE_BLOCKS") == "1") BlockDesigner.WriteAll(folder);
        var files = Directory.GetFiles(folder, "*.csv").Select(Path.GetFileNameWithoutExtension).OrderBy(n => n).ToList();
        // Comparing whole lists of names catches a missing file as well as a stray one. Both sides
        // are sorted because the folder's order is not fixed.
        Assert.Equal(BlockDesigner.Names.OrderBy(n => n), files);
        foreach (string name in BlockDesigner.Names)
        {
            Assert.True(BlockDesigner.Design(name) == File.ReadAllText(Path.Combine(folder, name + ".csv")), $"{name} differs from its design");
        }
    }

    [Fact]
    public void EveryShippedFilePassesTheCheck()
    {
        foreach (string name in BlockDesigner.Names)
        {
            Assert.Empty(BlockCheck.Problems(name, Shipped(name)).Select(p => name + ": " + p));
        }
    }

    [Fact]
    public void EveryDrawOfEveryDifficultyNamesAShippedFile()
    {
        var shipped = new HashSet<string>(Directory.GetFiles(BlockFiles.Folder, "*.csv").Select(f => Path.GetFileNameWithoutExtension(f)!));
        for (int row = 0; row < GameDef.BLOCK_DIFFICULTY.GetLength(0); row++)
        {
            for (int cls = 1; cls <= 5; cls++)
            {
                // The table has a column for each class, and a 0 means the class is not drawn at
                // that difficulty, so its files are not asked for here.
                if (GameDef.BLOCK_DIFFICULTY[row, cls - 1] == 0) continue;
                for (int n = 1; n <= GameDef.NUMBER_OF_STAGES_PER_LEVEL[cls - 1]; n++) Assert.Contains($"{cls}-{n}", shipped);
            }
        }
        // This table lists class numbers themselves, not a weight per class, so each entry is used
        // directly to name the files.
        foreach (int cls in GameDef.BLOCK_DIFFICULTY_E)
        {
            for (int n = 1; n < GameDef.NUMBER_OF_STAGES_PER_LEVEL[cls - 1]; n++) Assert.Contains($"{cls}-{n}", shipped);
        }
        for (int n = 0; n <= 25; n++) Assert.Contains("0-" + n.ToString(CultureInfo.InvariantCulture), shipped);
    }

    [Fact]
    public void ExpectedWallStrengthRisesClassByClass()
    {
        double previous = 0;
        for (int cls = 1; cls <= 5; cls++)
        {
            double mean = Enumerable.Range(1, GameDef.NUMBER_OF_STAGES_PER_LEVEL[cls - 1])
                .Average(n => BlockCheck.ExpectedWallStrength(Shipped($"{cls}-{n}")));
            // Each class has to average more than 1.2 times the one before: after a mean of 100
            // the next must pass 120. As previous starts at 0, class 1 only has to be above zero.
            Assert.True(mean > previous * 1.2, $"class {cls}: {mean:F0} after {previous:F0}");
            previous = mean;
        }
    }

    [Theory]
    [InlineData("0-1", "19")]
    [InlineData("0-2", "20")]
    [InlineData("0-3", "21")]
    [InlineData("0-4", "22")]
    [InlineData("0-5", "23")]
    public void EachFirstStageBlockOpensItsOwnTutorialPage(string name, string trigger)
    {
        string[,] grid = PT_CourseBase.parseBlock(Shipped(name))!;
        var codes = new List<string>();
        foreach (string cell in grid) codes.Add(cell);
        // Comparing with a list of one means that the trigger occurs exactly once and that no
        // other page's trigger is in the block.
        Assert.Equal(new[] { trigger }, codes.Where(c => c is "19" or "20" or "21" or "22" or "23"));
    }

    /// <summary>
    /// Returns an empty block, changed by edit if one is given. The last line has no line feed, so
    /// adding one makes the 101st line that the first fault expects.
    /// </summary>
    private static string Grid(Action<string[,]>? edit = null)
    {
        var g = new string[100, 9];
        for (int l = 0; l < 100; l++)
        {
            for (int c = 0; c < 9; c++) g[l, c] = "0";
        }
        edit?.Invoke(g);
        return string.Join("\n", Enumerable.Range(0, 100).Select(l => string.Join(",", Enumerable.Range(0, 9).Select(c => g[l, c]))));
    }

    public static TheoryData<string, string, string> Faults => new()
    {
        { "1-1", Grid() + "\n", "101 lines" },
        { "1-1", Grid().Replace("\n", "\r\n"), "carriage return" },
        { "1-1", Grid().Replace("0,0,0,0,0,0,0,0,0\n", "0,0,0,0,0,0,0,0\n"), "not 9 cells" },
        { "1-1", Grid(g => g[50, 2] = "00"), "'00' is not a code" },
        { "1-1", Grid(g => g[50, 2] = " 1"), "' 1' is not a code" },
        { "1-1", Grid(g => g[50, 1] = "2"), "inner wall '2'" },
        { "1-1", Grid(g => g[50, 4] = "19"), "code 19 not allowed" },
        { "0-6", Grid(g => g[50, 4] = "23"), "code 23 not allowed" },
        { "1-1", Grid(g => g[50, 4] = "24"), "code 24 not allowed" },
        { "1-1", Grid(g => g[10, 4] = "12"), "lands outside" },
        { "1-1", Grid(g => g[40, 4] = "7"), "slope without a start" },
        // Lanes 1–4 closed on one line without a wall in lane 0 there, and lane 0 fenced off: nothing is lowered.
        { "1-1", Grid(g => { g[99, 0] = "1"; for (int l = 0; l < 100; l++) g[l, 1] = "1"; for (int c = 2; c < 9; c += 2) g[50, c] = "1"; }), "no way through" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void TheCheckNamesEachFault(string name, string text, string problem)
    {
        // Only one problem has to contain the text, as a single fault may set off several
        // messages.
        Assert.Contains(BlockCheck.Problems(name, text), p => p.Contains(problem, StringComparison.Ordinal));
    }

    private static string Lines(string text, int from, int count) => string.Join("\n", text.Split('\n').Skip(from).Take(count));

    // A wall in lane 1 of line 10 and a connect item in lane 4 of line 80: what a damaged file may keep.
    private static readonly string Walled = Grid(g => { g[10, 2] = "1"; g[80, 8] = "5"; });

    /// <summary>Damaged texts: what each keeps at line 10 lane 1 and line 80 lane 4, the first cell skipped and how many.</summary>
    public static TheoryData<string, string, string, string, string, int> Damaged => new()
    {
        { "short", Lines(Walled, 0, 60), "1", "0", "line 60: missing", 40 },
        { "torn line", Walled.Replace("0,0,1,0,0,0,0,0,0\n", "0,0,1,0\n", StringComparison.Ordinal), "1", "5", "line 10 lane 2: missing", 5 },
        { "torn last line", Walled[..^4], "1", "5", "line 99 wall 3/4: missing", 2 },
        { "long line", Walled.Replace("0,0,1,0,0,0,0,0,0\n", "0,0,1,0,0,0,0,0,0,9,9\n", StringComparison.Ordinal), "1", "5", "line 10 cell 9: '9' ignored", 2 },
        { "long file", Walled + "\n" + Lines(Walled, 0, 30), "1", "5", "line 100: '0,0,0,0,0,0,0,0,0' ignored", 30 },
        { "lines out of step", "\n" + Walled, "0", "0", "line 0 wall 0/1: missing", 8 + 1 },
        { "junk without line feeds", "\u0001\u00ff\u001b[2Jx,1,y", "0", "0", "line 0 wall 1/2: missing", 6 + 99 },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedFileReadsWhatIsReadableAndListsTheRest(string damage, string text, string line10Lane1, string line80Lane4, string firstSkipped, int skippedCount)
    {
        var skipped = new List<BlockSkip>();
        string[,] grid = PT_CourseBase.readBlock(text, skipped);

        Assert.Equal((line10Lane1, line80Lane4), (grid[10, 2], grid[80, 8]));
        // Gaps must be filled, so that code reading the grid never meets a null cell, however
        // little of the text was usable.
        foreach (string cell in grid) Assert.NotNull(cell);
        Assert.True(skippedCount == skipped.Count, $"{damage}: {skipped.Count} skipped, not {skippedCount}");
        Assert.StartsWith($"Block file 'GimmickData/1-1': {firstSkipped}", PT_CourseBase._describeSkipped("1-1", skipped), StringComparison.Ordinal);
    }

    [Theory]
    // A missing line or cell makes it no block; what lies past the 100 × 9 the format uses is only left out.
    [InlineData("short", false)]
    [InlineData("torn line", false)]
    [InlineData("torn last line", false)]
    [InlineData("lines out of step", false)]
    [InlineData("junk without line feeds", false)]
    [InlineData("long line", true)]
    [InlineData("long file", true)]
    public void TheStrictReadTakesAFileOnlyWhenNoLineOrCellIsMissing(string damage, bool isBlock)
    {
        // Looks the text up by its damage name in the first column, so both reads are tested on
        // the same texts.
        string text = (string)Damaged.First(row => (string)row[0] == damage)[1];
        string[,]? grid = PT_CourseBase.parseBlock(text);
        Assert.Equal(isBlock, grid is not null);
        if (grid is not null) Assert.Equal(("1", "5"), (grid[10, 2], grid[80, 8]));
    }

    [Theory]
    [InlineData("ends with a line feed", "\n")]
    [InlineData("written on Windows", "\r\n")]
    public void AWellFormedFileSkipsNothing(string how, string ending)
    {
        // Only the first case ends in a line break; the Windows case has carriage returns between
        // its lines. Reading accepts both, although BlockCheck reports the same things as faults
        // in a shipped file.
        string text = Walled.Replace("\n", ending, StringComparison.Ordinal) + (how == "ends with a line feed" ? ending : "");
        var skipped = new List<BlockSkip>();
        string[,] grid = PT_CourseBase.readBlock(text, skipped);
        Assert.Empty(skipped);
        Assert.Equal(("1", "5"), (grid[10, 2], grid[80, 8]));
    }

    [Fact]
    public void AWarningQuotesOnlyTheStartOfAJunkCellAndNoControlCharacters()
    {
        // Cell 4 is an even cell, so the message calls it lane 4 / 2 = 2. The escape character
        // comes out as a question mark, and the long tail is cut off with an ellipsis.
        var cell = new BlockSkip(3, 4, "\u001b[31m" + new string('x', 5000));
        Assert.Equal("line 3 lane 2: no gimmick '?[31mxxxxxxxxxxxxxxxxxxx…'", PT_CourseBase._describeSkip(cell));
    }

    [Fact]
    public void BarriersTheCourseLowersLeaveAWayThrough()
    {
        string full = Grid(g => { for (int c = 0; c < 9; c += 2) g[50, c] = "4"; });
        string staggered = Grid(g => { g[50, 0] = "3"; g[50, 2] = "3"; g[49, 4] = "3"; g[49, 6] = "3"; g[49, 8] = "3"; });
        Assert.Empty(BlockCheck.Problems("1-1", full));
        Assert.Empty(BlockCheck.Problems("1-1", staggered));
    }
}
