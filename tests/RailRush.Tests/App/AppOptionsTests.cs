/*
 * Checks how a command line and a set of environment variables become an AppOptions, or one line
 * of error text. Nearly all tests call AppOptions.TryParse with a lookup function in place of the
 * real environment, so results do not depend on the machine. Good lines go through Parse, which
 * also asserts success, while bad ones call TryParse directly and compare the message. The locale
 * and data folder rules are tested on their own static methods, and one test goes through
 * Program.Main to see the exit code.
 */
using RailRush.Engine;

namespace RailRush.Tests.App;

/// <summary>
/// Console.Error is replaced in one test and belongs to the whole process; xUnit does not run tests
/// of one collection in parallel with each other.
/// </summary>
[Collection(ProcessCollection.Name)]
public class AppOptionsTests
{
    /// <summary>
    /// Stands in for the environment. GetValueOrDefault answers null for a name not listed, so
    /// LC_ALL, LC_MESSAGES and XDG_DATA_HOME count as unset here.
    /// </summary>
    private static readonly Dictionary<string, string> s_env = new()
    {
        ["HOME"] = "/home/player",
        ["LANG"] = "en_US.UTF-8",
    };

    private static AppOptions Parse(params string[] args)
    {
        // The out variables are assigned before the second argument is evaluated, so a failed
        // parse shows the parser's own message.
        Assert.True(AppOptions.TryParse(args, s_env.GetValueOrDefault, out AppOptions o, out string error), error);
        return o;
    }

    [Fact]
    public void NoArgumentsGiveTheDefaults()
    {
        AppOptions o = Parse();
        Assert.False(o.Headless);
        // Frames holds what was asked for, null when nothing was; FrameLimit is the number in
        // force, where 0 means no limit.
        Assert.Null(o.Frames);
        Assert.Equal(0, o.FrameLimit); // until the window closes
        Assert.Null(o.Seed); // a new world each start
        // Comes from LANG in s_env, as the data folder two lines down comes from its HOME.
        Assert.Equal(SystemLanguage.English, o.Language);
        Assert.Equal("/home/player/.local/share/RailRush", o.DataDirectory);
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.ReportPath);
        Assert.False(o.ShowHelp);
        Assert.False(o.AutoPlay);
        Assert.Null(o.Level);
        Assert.False(o.Endless);
        Assert.False(o.Verbose);
    }

    [Fact]
    public void EveryOptionIsTaken()
    {
        // A value may begin with a single dash: -7 is a seed and - is a report destination. Only a
        // word with two dashes is refused as a value, as the rows for bad command lines show.
        AppOptions o = Parse("--headless", "--frames", "42", "--seed", "-7", "--data-dir", "/tmp/rr-data", "--lang", "ja",
            "--screenshot", "/tmp/shot.png", "--report", "-", "--export-sounds", "/tmp/sounds", "--help",
            "--autoplay", "--level", "137", "--mode", "endless", "--verbose", "--replay", "/tmp/run.rrp");
        Assert.True(o.Headless);
        Assert.Equal(42, o.Frames);
        Assert.Equal(42, o.FrameLimit);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("/tmp/rr-data", o.DataDirectory);
        Assert.Equal(SystemLanguage.Japanese, o.Language);
        Assert.Equal("/tmp/shot.png", o.ScreenshotPath);
        Assert.Equal("-", o.ReportPath);
        Assert.Equal("/tmp/sounds", o.ExportSoundsDirectory);
        Assert.True(o.ShowHelp);
        Assert.True(o.AutoPlay);
        Assert.Equal(137, o.Level);
        Assert.True(o.Endless);
        Assert.True(o.Verbose);
        Assert.Equal("/tmp/run.rrp", o.ReplayPath);
    }

    /// <summary>
    /// A repeated option takes its last value. AppRunTests relies on the same rule when it gives a
    /// second --data-dir.
    /// </summary>
    [Fact]
    public void ModeStageAfterEndlessWins() => Assert.False(Parse("--mode", "endless", "--mode", "stage").Endless);

    /// <summary>
    /// Without a window to close, something else must end the run; 600 frames of 1/60 s are 10
    /// seconds of play.
    /// </summary>
    [Fact]
    public void HeadlessRunsSixHundredFramesUnlessTold() => Assert.Equal(600, Parse("--headless").FrameLimit);

    [Fact]
    public void AHeadlessReplayRunsToItsEndUnlessTold()
    {
        // Here 0 lifts the default of 600, which could cut a longer replay short; an explicit
        // --frames still wins.
        Assert.Equal(0, Parse("--headless", "--replay", "a.rrp").FrameLimit);
        Assert.Equal(50, Parse("--headless", "--replay", "a.rrp", "--frames", "50").FrameLimit);
    }

    [Fact]
    public void LangOverridesTheEnvironment()
    {
        // The environment says Japanese, so English can only have come from the option.
        var env = new Dictionary<string, string> { ["LANG"] = "ja_JP.UTF-8" };
        Assert.True(AppOptions.TryParse(new[] { "--lang", "en" }, env.GetValueOrDefault, out AppOptions o, out _));
        Assert.Equal(SystemLanguage.English, o.Language);
    }

    [Fact]
    public void RelativeDataDirIsMadeAbsolute() =>
        Assert.Equal(Path.GetFullPath("saves"), Parse("--data-dir", "saves").DataDirectory);

    /// <summary>
    /// Each row is split at spaces into arguments. A missing value and a wrong value have different
    /// messages: --seed --headless lacks a value, while --frames -3 has one that fails the range
    /// check. 99999999999 is beyond the int maximum of 2147483647 and must give the same message,
    /// not an overflow exception. --autoplay takes no value, so the 3 after it is a stray argument.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option --bogus")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames abc", "--frames needs a whole number of at least 1, not 'abc'")]
    [InlineData("--frames 0", "--frames needs a whole number of at least 1, not '0'")]
    [InlineData("--frames -3", "--frames needs a whole number of at least 1, not '-3'")]
    [InlineData("--frames 1.5", "--frames needs a whole number of at least 1, not '1.5'")]
    [InlineData("--frames 99999999999", "--frames needs a whole number of at least 1, not '99999999999'")]
    [InlineData("--seed x1", "--seed needs a whole number, not 'x1'")]
    [InlineData("--seed --headless", "--seed needs a value")]
    [InlineData("--lang fr", "--lang takes ja or en, not 'fr'")]
    [InlineData("--lang", "--lang needs a value")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--screenshot", "--screenshot needs a value")]
    [InlineData("--export-sounds", "--export-sounds needs a value")]
    [InlineData("--level", "--level needs a value")]
    [InlineData("--level 0", "--level needs a whole number from 1 to 999, not '0'")]
    [InlineData("--level 1000", "--level needs a whole number from 1 to 999, not '1000'")]
    [InlineData("--level -5", "--level needs a whole number from 1 to 999, not '-5'")]
    [InlineData("--level ten", "--level needs a whole number from 1 to 999, not 'ten'")]
    [InlineData("--mode", "--mode needs a value")]
    [InlineData("--replay", "--replay needs a value")]
    [InlineData("--replay --headless", "--replay needs a value")]
    [InlineData("--mode fast", "--mode takes stage or endless, not 'fast'")]
    [InlineData("--autoplay 3", "unexpected argument '3'")]
    public void BadCommandLinesGiveOneLineAndNoOptions(string commandLine, string expected)
    {
        bool ok = AppOptions.TryParse(commandLine.Split(' '), s_env.GetValueOrDefault, out _, out string error);
        Assert.False(ok);
        Assert.Equal(expected, error);
        // Callers print the message as a single log line, so it must not contain a line break.
        Assert.DoesNotContain('\n', error);
    }

    [Theory]
    [InlineData("--", "unknown option --")]
    [InlineData("--frames ", "--frames needs a whole number of at least 1, not '")]
    [InlineData("", "unexpected argument '")]
    public void AHugeArgumentIsCutInItsMessage(string prefix, string expectedStart)
    {
        // The prefix decides the arguments: "--frames " ends in a space and gives an option plus a
        // huge value, while the other two prefixes give a single huge argument.
        string huge = prefix + new string('x', 100_000);
        bool ok = AppOptions.TryParse(huge.Split(' ', 2), s_env.GetValueOrDefault, out _, out string error);
        Assert.False(ok);
        Assert.StartsWith(expectedStart + "xxxx", error);
        // The lower bound proves that a recognisable piece of the argument is kept, the upper one
        // that its 100,000 characters are not echoed.
        Assert.InRange(error.Length, 60, 200);
        Assert.EndsWith("…", error);
    }

    /// <summary>
    /// The value of --report is optional. At the end of the line, or before another option, it
    /// becomes "-", and the option that follows must still be read as an option.
    /// </summary>
    [Theory]
    [InlineData("--report", "-")]
    [InlineData("--headless --report --frames 3", "-")]
    [InlineData("--report out.json --headless", "out.json")]
    public void AReportWithoutADestinationGoesToStandardOutput(string commandLine, string expected)
    {
        Assert.True(AppOptions.TryParse(commandLine.Split(' '), s_env.GetValueOrDefault, out AppOptions o, out string error), error);
        Assert.Equal(expected, o.ReportPath);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames nine")]
    [InlineData("--lang de")]
    public void TheProgramExitsWithTwoOnABadCommandLine(string commandLine)
    {
        // The writer is shared by the whole process, so it is put back in the finally block even
        // when the assertion fails.
        TextWriter before = Console.Error;
        var err = new StringWriter();
        Console.SetError(err);
        try
        {
            Assert.Equal(2, RailRush.Program.Main(commandLine.Split(' ')));
        }
        finally
        {
            Console.SetError(before);
        }
        // Removes the line end written after the message, so the check below finds only breaks
        // inside it.
        string message = err.ToString().TrimEnd();
        Assert.StartsWith("railrush: ", message);
        Assert.DoesNotContain('\n', message);
    }

    /// <summary>
    /// The first non-empty variable of LC_ALL, LC_MESSAGES and LANG decides; the display language
    /// counts only when all three are null or empty. Thus "C" gives English without asking the
    /// display language.
    /// </summary>
    [Theory]
    [InlineData(null, null, "ja_JP.UTF-8", "en", SystemLanguage.Japanese)]
    [InlineData(null, null, "en_GB.UTF-8", "ja", SystemLanguage.English)] // a locale variable wins over the display language
    [InlineData(null, null, "C", "en", SystemLanguage.English)]
    [InlineData(null, null, null, "en", SystemLanguage.English)]
    [InlineData(null, null, null, "ja", SystemLanguage.Japanese)] // Windows, macOS: no variable, a Japanese desktop
    [InlineData("", "", "", "ja", SystemLanguage.Japanese)]
    [InlineData(null, null, null, "iv", SystemLanguage.English)] // the invariant culture
    [InlineData("en_US.UTF-8", null, "ja_JP.UTF-8", "en", SystemLanguage.English)] // LC_ALL wins
    [InlineData(null, "ja_JP.UTF-8", "en_US.UTF-8", "en", SystemLanguage.Japanese)] // then LC_MESSAGES
    [InlineData("", null, "ja", "en", SystemLanguage.Japanese)] // an empty variable counts as unset
    public void LanguageComesFromTheLocale(string? lcAll, string? lcMessages, string? lang, string uiLanguage, SystemLanguage expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        Assert.Equal(expected, AppOptions.LanguageFromEnvironment(name => env.GetValueOrDefault(name), uiLanguage));
    }

    [Theory]
    [InlineData("/data/xdg", "/home/p", "/data/xdg/RailRush")]
    [InlineData(null, "/home/p", "/home/p/.local/share/RailRush")]
    [InlineData("", "/home/p", "/home/p/.local/share/RailRush")]
    [InlineData("relative/dir", "/home/p", "/home/p/.local/share/RailRush")] // XDG says relative paths are ignored
    public void DataDirectoryFollowsXdg(string? xdg, string home, string expected)
    {
        // An unset variable is stored as null, which the lookup answers just as it would a missing
        // name. Only an absolute XDG_DATA_HOME is used; null, empty and relative values fall back
        // to HOME.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, AppOptions.DefaultDataDirectory(name => env.GetValueOrDefault(name)));
    }
}
