/*
 * Pins down the static helpers of GameMaster: version comparison, date numbers, aspect ratios,
 * digit counts, language and file listing. Pure calculations run from input tables without a host.
 * Tests that need an application version, a system language or a data folder create a TestHost
 * first and set it up before calling the helper.
 */
using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Tests.Game;

public class GameMasterTests
{
    /// <summary>
    /// Parts compare as numbers from the left, so 3 is below 10. When the shared parts are equal
    /// the shorter version is the older: "1.0" ranks below "1.0.0" and is not padded with zeros.
    /// </summary>
    [Theory]
    [InlineData("1.0.3", "1.0.10", -1)] // numeric, not textual
    [InlineData("1.1.0", "1.0.9", 1)]
    [InlineData("1.0", "1.0.0", -1)]
    [InlineData("1.0.0", "1.0", 1)]
    [InlineData("2.0.0", "2.0.0", 0)]
    [InlineData("", "1.0.0", -1)]
    [InlineData("1.0.0", "", 1)]
    [InlineData("", "", -1)]
    [InlineData("10.0.0", "9.99.99", 1)]
    public void ComparisonVersion(string src, string dst, int expected) =>
        Assert.Equal(expected, GameMaster.comparisonVersion(src, dst));

    [Fact]
    public void VersionQueriesReadTheApplicationVersion()
    {
        using var t = new TestHost();
        // Assigned before setup, so that the queries below see this version.
        t.Host.App.Version = "1.0.3";
        GameMaster.setup();
        Assert.Equal("1.0.3", GameMaster.VERSION);
        Assert.Equal(GameMaster.E_VERSION.V_1_0_3, GameMaster.getVersion());
        // A version that matches no known member answers NONE instead of throwing.
        Assert.Equal(GameMaster.E_VERSION.NONE, GameMaster.getVersion("2.0.0"));
        // The arguments form a list of which one match is enough: the first call names the running
        // 1.0.3, the next does not.
        Assert.True(GameMaster.isVersion(GameMaster.E_VERSION.V_1_0_0, GameMaster.E_VERSION.V_1_0_3));
        Assert.False(GameMaster.isVersion(GameMaster.E_VERSION.V_1_0_0));
        Assert.True(GameMaster.isVersion("0.9", "1.0.3"));
        Assert.False(GameMaster.isVersion_enableDebug(Array.Empty<GameMaster.E_VERSION>()));
        Assert.False(GameMaster.isVersion_enableDebug(null));
        Assert.True(GameMaster.moreVersion(GameMaster.E_VERSION.V_1_0_0));
        Assert.Equal(Vector3.Zero, GameMaster.vecBuf);
    }

    /// <summary>
    /// The day number is month × 31 + two-digit year × 372 + day, then × 86400 plus the seconds of
    /// the day (01:02:03 is 3723). The century is dropped, so 2119 counts as 19 and its last second
    /// falls one below the start of 2020.
    /// </summary>
    [Theory]
    [InlineData("2020-01-01 00:00:00", (31 + 20 * 372 + 1) * 86400)]
    [InlineData("2020-01-01 01:02:03", (31 + 20 * 372 + 1) * 86400 + 3723)]
    [InlineData("2119-12-31 23:59:59", (12 * 31 + 19 * 372 + 31) * 86400 + 86399)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void ConvertDateTime(string? text, int expected) => Assert.Equal(expected, GameMaster.convertDateTime(text));

    [Fact]
    public void ConvertDateDayIgnoresTheTimeButOrdersDays()
    {
        Assert.Equal(2 * 31 + 21 * 372 + 5, GameMaster.convertDateDay("2021-02-05 13:00:00"));
        // With 31 days to each month, order holds but differences are not calendar days: 7879
        // against 7906 is 27, though the dates lie 24 days apart.
        Assert.True(GameMaster.convertDateDay("2021-02-05 00:00:00") < GameMaster.convertDateDay("2021-03-01 00:00:00"));
        Assert.Equal(0, GameMaster.convertDateDay(""));
    }

    /// <summary>
    /// Both sides are divided by their common divisor, 160 for 1440 × 3200, and orientation is
    /// kept.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 9, 16)]
    [InlineData(1440, 3200, 9, 20)]
    [InlineData(1920, 1080, 16, 9)]
    [InlineData(768, 1024, 3, 4)]
    public void AspectRatioByGreatestCommonDivisor(float w, float h, float ew, float eh) =>
        Assert.Equal(new Vector2(ew, eh), GameMaster.getAspectRatio(new Vector2(w, h)));

    /// <summary>
    /// int.MinValue has ten digits and a sign; its absolute value does not fit in an int.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 2)]
    [InlineData(99999, 5)]
    [InlineData(int.MinValue, 11)]
    public void NumDigitCountsTheMinusSign(int n, int expected) => Assert.Equal(expected, GameMaster.getNumDigit(n));

    [Theory]
    [InlineData(SystemLanguage.Japanese, SystemLanguage.Japanese)]
    [InlineData(SystemLanguage.English, SystemLanguage.English)]
    [InlineData(SystemLanguage.Unknown, SystemLanguage.English)]
    public void LanguageIsJapaneseOnlyOnAJapaneseSystem(SystemLanguage system, SystemLanguage expected)
    {
        using var t = new TestHost(language: system);
        Assert.Equal(expected, GameMaster.getLanguage());
        // Pins the enum's numeric values too, so renumbering SystemLanguage fails here.
        Assert.Equal(expected == SystemLanguage.Japanese ? 22 : 10, (int)GameMaster.getLanguage());
    }

    [Fact]
    public void GetAllFilesListsOnlyFilesOfTheFolderItself()
    {
        using var t = new TestHost();
        string dir = Path.Combine(t.DataDirectory, "files");
        Directory.CreateDirectory(Path.Combine(dir, "sub"));
        File.WriteAllText(Path.Combine(dir, "a.txt"), "");
        File.WriteAllText(Path.Combine(dir, "b.csv"), "");
        File.WriteAllText(Path.Combine(dir, "sub", "c.txt"), "");
        // Sorted because the file system promises no order; c.txt in the subfolder must be missing
        // from both listings, although it matches *.txt.
        Assert.Equal(new[] { "a.txt", "b.csv" }, GameMaster.getAllFiles(dir).Select(Path.GetFileName).Order());
        Assert.Equal(new[] { "a.txt" }, GameMaster.getAllFiles(dir, "*.txt").Select(Path.GetFileName));
    }
}
