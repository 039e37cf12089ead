/*
 * Puts unusable values, things that are not regular files, and clashing writers where the game
 * keeps its files, and checks that the game goes on and loses as little as possible. The save
 * tests prepare a folder first, then open a TestHost on it and call Start, because the preferences
 * are read as the host starts. Plant creates the strange files, and the reads that could block on
 * them run inside TimeBound, so that a hang becomes a failed assertion. The tests of block names,
 * racing writers and window placement call their methods directly, without a host.
 */
using System.Text;
using RailRush.Backend.Raylib;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Tests.Save;

/// <summary>What a hostile user or a broken disk puts where the game keeps its files.</summary>
public class HostileSaveFileTests
{
    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "railrush-hostile-" + Guid.NewGuid().ToString("N"));

    private static GameData Start()
    {
        GameMaster.setup();
        GameData.getInstance.init();
        GameData.getInstance.loadAll();
        return GameData.getInstance;
    }

    // ---- one bad value costs one value ----

    [Theory]
    [InlineData("Window_X", "{\"int\":\"abc\"}")]
    [InlineData("Window_X", "{\"int\":1e99}")]
    [InlineData("Window_Width", "{\"int\":600.5}")]
    [InlineData("Window_Y", "null")]
    [InlineData("Window_Y", "5")]
    [InlineData("Window_Y", "{}")]
    [InlineData("BGM_VOLUME", "{\"float\":\"NaN\"}")]
    [InlineData("BGM_VOLUME", "{\"float\":\"Infinity\"}")]
    [InlineData("BGM_VOLUME", "{\"float\":0.3}")]
    [InlineData("VERSION", "{\"string\":[1]}")]
    [InlineData("SELECTED_VEHICLE", "{\"int\":true}")]
    public void AWronglyTypedValueGetsItsDefaultWithOneWarningAndTheOtherKeysKeepTheirs(string key, string json)
    {
        string dir = NewFolder();
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, PreferenceStore.FileName);
        // Each key holds an object that names its type, and a float is written as a string, which
        // is why the plain number in {"float":0.3} counts as wrongly typed. The bad entry stands
        // before SE_VOLUME, so a reader that gave up at it would lose the volume. In the
        // interpolated string a doubled brace gives one.
        File.WriteAllText(file, $"{{\"COIN\":{{\"int\":214}},\"STAGE_LEVEL\":{{\"int\":3}},\"{key}\":{json},\"SE_VOLUME\":{{\"float\":\"0.25\"}}}}");
        var warnings = new List<string>();
        try
        {
            using (new TestHost(dataDirectory: dir, log: (l, m) => { if (l == LogLevel.Warning) warnings.Add(m); }))
            {
                GameData d = Start();
                Assert.Equal(214, d.Coin);
                Assert.Equal(3, d.getCurrentDispLevel());
                Assert.Equal(0.25f, d.SeVolume);
                // Only the window keys are checked for being gone. Start may store others again: a
                // first start, for one, writes VERSION.
                Assert.False(PlayerPrefs.HasKey(key) && key.StartsWith("Window", StringComparison.Ordinal));
                Assert.Contains(key, Assert.Single(warnings));
            }
            // One bad value must not cause the whole preference file to be set aside, or the good
            // keys would go with it.
            Assert.Empty(Directory.GetFiles(dir, "prefs.json.corrupt*"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    // ---- only regular files of a sane size are opened ----

    public enum Strange { Fifo, LinkToDevZero, HugeSparse, Folder }

    internal static void Plant(string path, Strange how)
    {
        // The path has to be free, since mkfifo, CreateSymbolicLink and CreateNew all fail on an
        // existing file. The folder above it may not exist yet, as with a block file.
        if (File.Exists(path)) File.Delete(path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (how)
        {
            case Strange.Fifo:
                // Opening a pipe for reading normally waits until someone opens it for writing,
                // and here nobody does.
                using (var p = System.Diagnostics.Process.Start("mkfifo", new[] { path })) p.WaitForExit();
                Assert.True(File.Exists(path));
                break;
            case Strange.LinkToDevZero:
                // This device gives zeros without end, so reading to the end of the file would not
                // finish.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Strange.HugeSparse:
                // 3L << 30 is 3221225472 bytes, and without the L the shift would overflow int.
                // Only the length is set, so a file system with sparse files needs hardly any
                // space for it.
                using (var fs = new FileStream(path, FileMode.CreateNew)) fs.SetLength(3L << 30);
                break;
            case Strange.Folder:
                Directory.CreateDirectory(path);
                break;
        }
    }

    public static TheoryData<string, Strange> StrangeSaves()
    {
        var data = new TheoryData<string, Strange>();
        foreach (string file in new[] { "prefs.json", "LocalData/VV9DSEFSQQ==" })
        {
            foreach (Strange how in Enum.GetValues<Strange>()) data.Add(file, how);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(StrangeSaves))]
    public void AStrangeFileInPlaceOfASaveIsSetAsideWithOneWarningAndTheStartGoesOnAtOnce(string file, Strange how)
    {
        // mkfifo and /dev/zero belong to Unix systems.
        if (OperatingSystem.IsWindows()) return;
        string dir = NewFolder();
        try
        {
            // An ordinary run first, so that both files exist and the 120 coins can show which of
            // them was lost.
            using (new TestHost(dataDirectory: dir))
            {
                GameData d = Start();
                d.Coin = 120;
                Assert.True(d.saveData());
            }
            string path = Path.Combine(dir, file);
            Plant(path, how);
            var warnings = new List<string>();
            var started = System.Diagnostics.Stopwatch.StartNew();
            // The whole second start runs under the time limit, because a blocked open would
            // otherwise hold up the test run. A null result is taken as a hang.
            var run = TimeBound.Run(TimeSpan.FromSeconds(20), () =>
            {
                using var t = new TestHost(dataDirectory: dir, log: (l, m) => { if (l >= LogLevel.Warning) warnings.Add(m); });
                GameData d = Start();
                return (d.Coin, d.isHaveChara(0), d.saveData());
            });
            Assert.True(run is not null, $"the start hangs on a {how} in place of {file}");
            (int coins, bool owned, bool saved) = run.Item1;
            // A start that ends before the 20 seconds are up can still be too slow: going on at
            // once means under 10.
            Assert.True(started.Elapsed < TimeSpan.FromSeconds(10), $"the start took {started.Elapsed}");
            // The other file keeps its values; the strange one starts afresh.
            Assert.Equal(file == "prefs.json" ? 0 : 120, coins);
            Assert.True(owned);
            Assert.True(saved, "the next save works");
            // Other warnings are allowed, but exactly one may name this file.
            Assert.Single(warnings, m => m.Contains(Path.GetFileName(file), StringComparison.Ordinal));
            // What was set aside can be a file or pipe, a folder or a link, and a link is
            // recognised by its target.
            Assert.True(File.Exists(path + ".corrupt") || Directory.Exists(path + ".corrupt")
                || new FileInfo(path + ".corrupt").LinkTarget is not null, "the strange file is kept aside");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData(Strange.Fifo)]
    [InlineData(Strange.LinkToDevZero)]
    [InlineData(Strange.HugeSparse)]
    public void AStrangeBlockFileIsSkippedWithOneWarningAndNeverBlocks(Strange how)
    {
        if (OperatingSystem.IsWindows()) return;
        using var t = new TestHost();
        // The path comes from the outer host. The inner one is opened on the same data directory,
        // so its read meets what was planted here.
        string path = EditorBlockFiles.blockPath("1-1");
        Plant(path, how);
        var run = TimeBound.Run(TimeSpan.FromSeconds(10), () =>
        {
            var warnings = new List<string>();
            using var inner = new TestHost(dataDirectory: t.DataDirectory, log: (l, m) => { if (l >= LogLevel.Warning) warnings.Add(m); });
            return (EditorBlockFiles.readUserBlock("1-1"), warnings);
        });
        Assert.True(run is not null, $"reading a {how} block hangs");
        (string? text, List<string> warned) = run.Item1;
        // Empty (nothing to build, and the course warns once) or refused with one warning, never the 3 GB.
        Assert.True(text is null ? warned.Count == 1 : text.Length == 0, $"{how}: {text?.Length} characters, {warned.Count} warnings");
    }

    // ---- the lock ----

    [Theory]
    [InlineData("deleted")]
    [InlineData("replaced")]
    public void AGameWhoseLockFileWasDeletedOrReplacedSavesNothingOverTheNextOne(string how)
    {
        using var t = new TestHost();
        using DataFolderLock held = DataFolderLock.Acquire(t.DataDirectory);
        GameData d = Start();
        d.Coin = 50;
        Assert.True(d.saveData());
        string lockFile = Path.Combine(t.DataDirectory, DataFolderLock.FileName);
        File.Delete(lockFile);
        if (how == "replaced") File.WriteAllText(lockFile, "another game's lock");
        // A missing file and a different file under the same name must both count as a lost lock.
        // It is not enough that something exists at the path.
        Assert.False(held.IsIntact);

        d.Coin = 999;
        // Both ways of writing have to refuse once the lock is gone. The 50 saved while it was
        // held stays on disk, although memory holds 999.
        Assert.False(d.saveData());
        Assert.False(PlayerPrefs.Save());
        Assert.Equal(50, new PreferenceStore(t.DataDirectory).GetInt("COIN"));
    }

    [Fact]
    public void ALockFileThatCannotBeUsedIsNamedInTheOneLineError()
    {
        string dir = NewFolder();
        // A folder under the lock's name cannot be opened as a file, so Acquire has to fail here.
        Directory.CreateDirectory(Path.Combine(dir, DataFolderLock.FileName));
        try
        {
            var ex = Assert.Throws<DataFolderException>(() => DataFolderLock.Acquire(dir));
            Assert.Contains(DataFolderLock.FileName, ex.Message);
            Assert.DoesNotContain("\n", ex.Message);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    // ---- names ----

    [Theory]
    [InlineData("1-1", true)]
    [InlineData("0-12", true)]
    [InlineData("999-999", true)]
    [InlineData("../1-1", false)]
    [InlineData("1-1\n", false)]
    [InlineData("x1-1", false)]
    [InlineData("1-1000", false)]
    [InlineData("1-1/..", false)]
    [InlineData("", false)]
    public void OnlyWholeBlockNamesAreFileNames(string name, bool ok) => Assert.Equal(ok, EditorBlockFiles.isBlockName(name));

    [Fact]
    public void OfWritersRacingForOneNewNameExactlyOneWins()
    {
        string dir = NewFolder();
        Directory.CreateDirectory(dir);
        try
        {
            for (int round = 0; round < 40; round++)
            {
                string path = Path.Combine(dir, $"picture-{round}.png");
                // The barrier lets the six threads go together, so that they really compete for
                // the name. Forty rounds, each with a new name, give the race many chances to go
                // wrong.
                using var go = new Barrier(6);
                var wins = new int[6];
                var threads = new Thread[6];
                for (int i = 0; i < threads.Length; i++)
                {
                    // The lambda captures the variable and not its value. Without this copy the
                    // threads would share i, which the loop goes on changing.
                    int me = i;
                    threads[i] = new Thread(() =>
                    {
                        go.SignalAndWait();
                        // Each thread writes only its own slot, and the slots are read after every
                        // Join, so the array needs no lock.
                        wins[me] = AtomicFile.WriteNewFile(path, Encoding.ASCII.GetBytes($"writer {me}")) ? 1 : 0;
                    });
                    threads[i].Start();
                }
                foreach (Thread th in threads) th.Join();
                Assert.Equal(1, wins.Sum());
                // The text must be that of the writer who was told it won. A loser that reported
                // false but still replaced the file would pass the sum and fail here.
                Assert.Equal($"writer {Array.IndexOf(wins, 1)}", File.ReadAllText(path));
            }
            Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    // ---- the window ----

    public static TheoryData<ScreenRect, ScreenRect[], ScreenRect> Windows => new()
    {
        // Kept as it is: on the screen, or most of it on one of two.
        { new(100, 100, 540, 960), new[] { new ScreenRect(0, 0, 1920, 1080) }, new(100, 100, 540, 960) },
        { new(1700, 50, 540, 960), new[] { new ScreenRect(0, 0, 1920, 1080), new ScreenRect(1920, 0, 1920, 1080) }, new(1700, 50, 540, 960) },
        // Larger than the screen: cut to it, and moved on.
        { new(0, 0, 3000, 3000), new[] { new ScreenRect(0, 0, 1920, 1080) }, new(0, 0, 1920, 1080) },
        { new(200, 10, 16384, 16384), new[] { new ScreenRect(0, 0, 1920, 1080) }, new(0, 0, 1920, 1080) },
        { new(100, 100, 600, 2000), new[] { new ScreenRect(0, 0, 1920, 1080) }, new(100, 0, 600, 1080) },
        // Hardly visible: moved back onto the screen whole.
        { new(1870, 1030, 540, 960), new[] { new ScreenRect(0, 0, 1920, 1080) }, new(1380, 120, 540, 960) },
        { new(-500, 100, 540, 960), new[] { new ScreenRect(0, 0, 1920, 1080) }, new(0, 100, 540, 960) },
        // Title bar above the top: down onto it.
        { new(100, -40, 540, 960), new[] { new ScreenRect(0, 0, 1920, 1080) }, new(100, 0, 540, 960) },
        // A monitor unplugged: onto the one that is left.
        { new(2500, 100, 540, 960), new[] { new ScreenRect(0, 0, 1920, 1080) }, new(1380, 100, 540, 960) },
        // A second monitor left of the first, a small portrait one.
        { new(-700, 200, 540, 960), new[] { new ScreenRect(0, 0, 1920, 1080), new ScreenRect(-800, 0, 800, 600) }, new(-700, 0, 540, 600) },
    };

    /// <summary>
    /// The rows show a window first cut to the size of its monitor, then moved only as far as
    /// needed. 540x960 at (1870, 1030) on 1920x1080 goes to x = 1920 - 540 = 1380 and y = 1080 -
    /// 960 = 120. At (-700, 200) on the 800x600 monitor the height becomes 600, which forces y to
    /// 0, while x stays. A window at x = 1700 across two monitors has 220 of its columns on one and
    /// 320 on the other, and is left alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void AKeptWindowIsFittedToTheMonitorsThereAreNow(ScreenRect kept, ScreenRect[] monitors, ScreenRect expected) =>
        Assert.Equal(expected, WindowFit.Fit(kept, monitors, 180, 320));
}
