/*
 * Feeds spoiled replay files to the real app and checks that it exits with 2, prints nothing to
 * stdout and writes a single refusal line to stderr. The class fixture plays one run up front and
 * holds the bytes of its replay; the tests then cut, flip or rebuild those bytes. Every spoiled
 * file goes through AssertRefused, which writes it to the test's own folder, runs the app on it
 * and matches the reason given.
 */
namespace RailRush.Tests.Replays;

/// <summary>Replay files that are cut, altered, foreign or of another build: each refused with one clear line, never played.</summary>
public sealed class ReplayRefusalTests : IClassFixture<ReplayRefusalTests.Recorded>, IDisposable
{
    /// <summary>One short recorded run (a lost level-60 run), made once for the class.</summary>
    public sealed class Recorded : IDisposable
    {
        /// <summary>
        /// Runs before the first test of the class; if the app fails here, its stderr becomes the
        /// message and none of the tests can run.
        /// </summary>
        public Recorded()
        {
            var (exit, _, stderr) = ReplayRoundTripTests.App("--headless", "--autoplay", "--seed", "3", "--level", "60", "--frames", "1500", "--data-dir", Folder);
            Assert.True(exit == 0, stderr);
            // Taking the first file is enough: ReplayRoundTripTests plays the same seed, level and
            // frame count and finds exactly one replay on the shelf.
            Bytes = File.ReadAllBytes(Directory.GetFiles(Path.Combine(Folder, ReplayShelf.FolderName))[0]);
        }

        /// <summary>
        /// The initializer runs before the constructor body, so the path is already set when the
        /// app gets it as --data-dir.
        /// </summary>
        public string Folder { get; } = Path.Combine(Path.GetTempPath(), "railrush-refusal-" + Guid.NewGuid().ToString("N"));

        /// <summary>
        /// Shared by the whole class, so a test must work on a copy and not write into this array.
        /// </summary>
        public byte[] Bytes { get; }

        public void Dispose()
        {
            try { Directory.Delete(Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private readonly Recorded _recorded;
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case writes to a folder of its own
    /// while the recording is shared.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "railrush-refused-" + Guid.NewGuid().ToString("N"));

    public ReplayRefusalTests(Recorded recorded)
    {
        _recorded = recorded;
        Directory.CreateDirectory(_dir);
    }

    public enum Damage { CutToThree, CutAfterHeader, CutInHalf, CutLastByte, FlipMagic, FlipFormat, FlipMiddle, FlipLast, Empty, Text }

    [Theory]
    [InlineData(Damage.CutToThree, "not a RailRush replay")]
    [InlineData(Damage.CutAfterHeader, "damaged")]
    [InlineData(Damage.CutInHalf, "damaged")]
    [InlineData(Damage.CutLastByte, "damaged")]
    [InlineData(Damage.FlipMagic, "not a RailRush replay")]
    [InlineData(Damage.FlipFormat, "another format")]
    [InlineData(Damage.FlipMiddle, "damaged")]
    [InlineData(Damage.FlipLast, "damaged")]
    [InlineData(Damage.Empty, "not a RailRush replay")]
    [InlineData(Damage.Text, "not a RailRush replay")]
    public void ADamagedFileIsRefusedWithOneLine(Damage damage, string reason)
    {
        byte[] good = _recorded.Bytes;
        // A flip at byte 0 and one at byte 6 have refusals of their own. CutAfterHeader keeps
        // bytes 0 to 6 intact, so its refusal has to come from what is missing after them. The
        // last arm serves Text, and would also catch a new Damage member that has no arm.
        byte[] bad = damage switch
        {
            Damage.CutToThree => good[..3],
            Damage.CutAfterHeader => good[..7],
            Damage.CutInHalf => good[..(good.Length / 2)],
            Damage.CutLastByte => good[..^1],
            Damage.FlipMagic => Flip(good, 0),
            Damage.FlipFormat => Flip(good, 6),
            Damage.FlipMiddle => Flip(good, good.Length / 2),
            Damage.FlipLast => Flip(good, good.Length - 1),
            Damage.Empty => Array.Empty<byte>(),
            _ => "railrush replay, honestly\n"u8.ToArray(),
        };
        AssertRefused(bad, reason);
    }

    [Fact]
    public void AReplayOfAnotherBuildIsRefusedAndNamesBoth()
    {
        ReplayFile replay = ReplayFile.Parse(_recorded.Bytes, AppRunner.Version);
        // Nothing but the version differs from the good run, and ToBytes writes the file anew, so
        // the refusal must come from the version and not from damage.
        var foreign = new ReplayFile { Start = replay.Start with { Version = "0.9.1" }, Frames = replay.Frames, Tape = replay.Tape, End = replay.End };

        string line = AssertRefused(foreign.ToBytes(), "recorded by RailRush 0.9.1");
        Assert.Contains(AppRunner.Version, line);
    }

    [Theory]
    [InlineData(new byte[] { 0x80 }, 1)] // a flag no writer sets
    [InlineData(new byte[] { 0x00 }, 2)] // fewer frames than it claims
    [InlineData(new byte[] { 0x00, 0x00 }, 1)] // bytes after the last frame
    [InlineData(new byte[] { 0x20, 0x01, 0x7F }, 1)] // a long code that never comes
    [InlineData(new byte[] { 0x20, 0x01, 0x45, 0, 0, 0, 0, 0, 0, 0, 0 }, 1)] // pointer button 5
    [InlineData(new byte[] { 0x20, 0x01, 0xC0 }, 1)] // key 0, which is no key
    [InlineData(new byte[] { 0x20, 0x01, 0x40, 0, 0, 0xC0, 0x7F, 0, 0, 0, 0 }, 1)] // a press at a position that is not a number
    [InlineData(new byte[] { 0x40, 0x02, 0x00, 0x05 }, 1)] // a screen 0 pixels wide
    public void FramesThatDoNotDecodeAreRefusedEvenUnderAGoodChecksum(byte[] tape, int frames)
    {
        ReplayFile replay = ReplayFile.Parse(_recorded.Bytes, AppRunner.Version);
        // Start and End stay those of a good run, which leaves the tape and its frame count as the
        // only cause for refusal.
        var crafted = new ReplayFile { Start = replay.Start, Frames = frames, Tape = tape, End = replay.End };

        AssertRefused(crafted.ToBytes(), "damaged");
    }

    private string AssertRefused(byte[] bytes, string reason)
    {
        string file = Path.Combine(_dir, Guid.NewGuid().ToString("N") + ReplayFile.Extension);
        File.WriteAllBytes(file, bytes);
        var (exit, stdout, stderr) = ReplayRoundTripTests.App("--headless", "--replay", file, "--report", "-");

        Assert.Equal(2, exit);
        Assert.Equal("", stdout); // nothing was played, so nothing is reported
        // Single fails on no line as well as on several, so a stack trace or a second message
        // would not pass.
        string line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("railrush: replay refused: ", line);
        Assert.Contains(reason, line);
        return line;
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        byte[] copy = (byte[])bytes.Clone();
        // XOR with a non-zero value changes whatever byte is there (0x00 becomes 0x5A), so a flip
        // can't leave the copy equal to the good file.
        copy[at] ^= 0x5A;
        return copy;
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
