/*
 * Checks that preferences come back from disk with their types, and that a damaged file or a
 * failed save does no further harm. The first test goes through the static PlayerPrefs, backed by
 * the data folder of the current TestHost; the others build a PreferenceStore directly on a
 * folder. Each test uses a temporary folder with a fresh GUID in its name, so runs do not meet,
 * and deletes it in a finally block. Tests of damage write the file first, because the store reads
 * it, and moves it aside, in its constructor.
 */
using RailRush.Engine;

namespace RailRush.Tests.Engine;

public class PreferenceStoreTests
{
    [Fact]
    public void ValuesSurviveAReopenWithTheirTypes()
    {
        string dir = Path.Combine(Path.GetTempPath(), "rr-prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var t = new TestHost(dataDirectory: dir))
            {
                PlayerPrefs.SetInt("COIN", 1234);
                PlayerPrefs.SetFloat("BGM", 0.25f);
                // Quotes, a line break and characters outside ASCII must all survive being written
                // to the file and read back.
                PlayerPrefs.SetString("NAME", "レール \"rush\"\n");
                PlayerPrefs.SetInt("GONE", 1);
                PlayerPrefs.DeleteKey("GONE");
                Assert.True(PlayerPrefs.Save());
            }
            // The first host is disposed by now, so these values can only come from the file.
            using (var t = new TestHost(dataDirectory: dir))
            {
                Assert.Equal(1234, PlayerPrefs.GetInt("COIN"));
                Assert.Equal(0.25f, PlayerPrefs.GetFloat("BGM"));
                Assert.Equal("レール \"rush\"\n", PlayerPrefs.GetString("NAME"));
                Assert.False(PlayerPrefs.HasKey("GONE"));
                // A value read with another type answers the default, as the store is typed.
                Assert.Equal(7, PlayerPrefs.GetInt("BGM", 7));
                Assert.Equal("x", PlayerPrefs.GetString("COIN", "x"));
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The last two cases are valid JSON with the wrong root, so parsing without error is not
    /// enough: the root must be an object.
    /// </summary>
    [Theory]
    [InlineData("{\"COIN\": {\"int\": 12")] // torn mid-write
    [InlineData("\u0000\u0001garbage")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    public void ATornOrGarbledFileIsMovedAsideAndTheStoreStartsEmpty(string content)
    {
        string dir = Path.Combine(Path.GetTempPath(), "rr-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, PreferenceStore.FileName);
        File.WriteAllText(file, content);
        var logged = new List<string>();
        void Sink(LogLevel l, string m) => logged.Add(m);
        // The store is given no logger of its own; its messages arrive through this host's log, so
        // the host has to exist first.
        using var t = new TestHost(log: Sink);
        try
        {
            var store = new PreferenceStore(dir);
            Assert.Equal(0, store.Count);
            Assert.False(File.Exists(file));
            Assert.Equal(content, File.ReadAllText(file + ".corrupt"));
            // Exactly one line may mention "unreadable"; other log lines are allowed.
            Assert.Single(logged, m => m.Contains("unreadable"));
            // Once the damaged file is out of the way, the same store must still accept values and
            // save them under the normal name.
            store.SetInt("COIN", 3);
            Assert.True(store.Save());
            Assert.Equal(3, new PreferenceStore(dir).GetInt("COIN"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void AFileOfMoreThanAMegabyteCountsAsDamagedAndIsKeptAside()
    {
        string dir = Path.Combine(Path.GetTempPath(), "rr-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, PreferenceStore.FileName);
        // Well-formed, but tens of thousands of keys: nothing the game writes, and not to be read into memory.
        var sb = new System.Text.StringBuilder("{");
        // Each entry takes 24 characters and the digits of i, about 1.15 million in all, which is
        // over a megabyte counted either in thousands or in 1024s.
        for (int i = 0; i < 40_000; i++) sb.Append(i == 0 ? "" : ",").Append($"\"KEY_{i:D6}\": {{\"int\": {i}}}");
        string content = sb.Append('}').ToString();
        File.WriteAllText(file, content);
        var warnings = new List<string>();
        void Sink(LogLevel l, string m)
        {
            if (l == LogLevel.Warning) warnings.Add(m);
        }
        using var t = new TestHost(log: Sink);
        try
        {
            var store = new PreferenceStore(dir);
            Assert.Equal(0, store.Count);
            Assert.Equal(content, File.ReadAllText(file + ".corrupt"));
            // Assert.Single returns the one warning, which must name the file so that a reader of
            // the log can find it.
            Assert.Contains(file, Assert.Single(warnings));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void ADamagedFileNeverReplacesAnEarlierDamagedCopy()
    {
        string dir = Path.Combine(Path.GetTempPath(), "rr-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, PreferenceStore.FileName);
        try
        {
            string[] damages = { "{ torn", "[\"not\", \"prefs\"]", "\u0000" };
            foreach (string damage in damages)
            {
                File.WriteAllText(file, damage);
                // Building the store is the whole step, so the instance is dropped.
                _ = new PreferenceStore(dir);
            }
            // The first copy keeps the plain suffix and later ones are numbered, so the contents
            // must line up with the order in which the damage was written.
            Assert.Equal(damages, new[] { ".corrupt", ".corrupt.1", ".corrupt.2" }.Select(suffix => File.ReadAllText(file + suffix)));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void ASaveThatCannotReplaceTheFileFailsAndLeavesNoTemporaryFile()
    {
        string dir = Path.Combine(Path.GetTempPath(), "rr-prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            var store = new PreferenceStore(dir);
            // A folder now has the file's name, and as it is not empty no file can take its place.
            Directory.CreateDirectory(Path.Combine(dir, PreferenceStore.FileName, "in the way"));
            store.SetInt("COIN", 3);

            Assert.False(store.Save());

            // GetFiles does not list folders, so the blocking folder is not counted and anything
            // found would be a leftover of the save.
            Assert.Empty(Directory.GetFiles(dir));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void SaveLeavesNoTemporaryFilesBehind()
    {
        string dir = Path.Combine(Path.GetTempPath(), "rr-prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            var store = new PreferenceStore(dir);
            // From the second round on, a save replaces an existing file instead of creating one.
            for (int i = 0; i < 5; i++)
            {
                store.SetInt("k", i);
                Assert.True(store.Save());
            }
            Assert.Equal(new[] { PreferenceStore.FileName }, Directory.GetFiles(dir).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
