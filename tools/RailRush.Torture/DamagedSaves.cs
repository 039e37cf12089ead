using System.Globalization;
using System.Text;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Torture;

/// <summary>
/// Damages one save file of a played game at a time — the preferences or one of the three tables —
/// starts the real game on it and checks that it starts, keeps the damaged copy, says so in the log,
/// and loses nothing that was in the other files.
/// </summary>
public static class DamagedSaves
{
    /// <summary><paramref name="Cases"/>: the pairs of file and damage to try in turn; by default every one.</summary>
    public sealed record Options(int Trials, int Seed, string WorkDir, int Jobs = 4, IReadOnlyList<(string File, Damage Damage)>? Cases = null, TextWriter? Progress = null);

    public enum Damage
    {
        Truncated, FlippedBit, FlippedBits, Garbage, Empty, Huge, NulFilled, Folder, SecondCopy,
        // Not a regular file: opening one blocks (a FIFO) or never ends (a device); a 3 GB hole fills the memory.
        Fifo, LinkToDevZero, HugeSparse,
        // Preferences only.
        WildValues, WrongTypes, NotAnObject, MistypedValue,
        // Tables only.
        WrongKey, HeaderOnly,
    }

    /// <summary>The save files: the preferences, then the tables.</summary>
    public static readonly string[] Files = new[] { SaveSnapshot.PrefsFile }.Concat(SaveSnapshot.Tables.Select(t => t.File)).ToArray();

    // Values the game writes itself at every start, whatever the file held.
    private static readonly HashSet<string> RewrittenKeys = new(StringComparer.Ordinal) { "VERSION", "ATT_DRAW_WINDOW" };

    // Choices that name a row of a table: a table started afresh may no longer own what was chosen.
    private static readonly Dictionary<string, string[]> ChoicesOf = new(StringComparer.Ordinal)
    {
        [SaveSnapshot.Tables[0].File] = new[] { "SELECTED_VEHICLE" },
        [SaveSnapshot.Tables[1].File] = new[] { "SELECTED_CHARA", "PREV_SELECTED_CHARA" },
    };

    public static bool Applies(Damage d, string file) => d switch
    {
        Damage.WildValues or Damage.WrongTypes or Damage.NotAnObject or Damage.MistypedValue => file == SaveSnapshot.PrefsFile,
        Damage.WrongKey or Damage.HeaderOnly => file != SaveSnapshot.PrefsFile,
        _ => true,
    };

    public static bool IsStrange(Damage d) => d is Damage.Fifo or Damage.LinkToDevZero or Damage.HugeSparse;

    /// <summary>A start on a damaged save ends its 60 frames within this, whatever stands in the file's place.</summary>
    public static readonly TimeSpan StartBound = TimeSpan.FromSeconds(30);

    /// <summary>Values of the wrong type or out of any range, as a hand edit leaves them, written into one key of a whole file.</summary>
    public static readonly string[] Mistyped =
    {
        "{\"int\":\"abc\"}", "{\"int\":1e99}", "{\"int\":600.5}", "null", "{\"float\":\"NaN\"}", "{\"float\":\"-Infinity\"}", "{\"string\":7}", "[]", "{}",
    };

    /// <summary>Every applicable pair of file and damage in a fixed order; trial i takes case i mod their count.</summary>
    public static List<(string File, Damage Damage)> Cases()
    {
        var cases = new List<(string, Damage)>();
        foreach (Damage d in Enum.GetValues<Damage>())
        {
            foreach (string f in Files)
            {
                if (Applies(d, f)) cases.Add((f, d));
            }
        }
        return cases;
    }

    public static TortureResult Run(Options o)
    {
        var result = new TortureResult("damaged saves") { Progress = o.Progress };
        string baseline = Path.Combine(o.WorkDir, "saves-baseline");
        WriteBaseline(baseline);
        SaveSnapshot played = SaveSnapshot.Read(baseline);
        IReadOnlyList<(string File, Damage Damage)> cases = o.Cases ?? Cases();
        Parallel.For(0, o.Trials, new ParallelOptions { MaxDegreeOfParallelism = o.Jobs }, i =>
        {
            (string file, Damage damage) = cases[i % cases.Count];
            try
            {
                RunCase(o, i, file, damage, baseline, played, result);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or System.ComponentModel.Win32Exception)
            {
                result.Fault($"seed {o.Seed} case {i} ({damage} {file})", $"the case could not be run: {ex.GetType().Name}: {ex.Message}");
            }
            result.Trial();
        });
        return result;
    }

    /// <summary>
    /// A played game: level 37, coins, a high score, three vehicles and seven characters owned, one of
    /// each chosen, a course of level 37, both volumes moved and the privacy window answered.
    /// </summary>
    public static void WriteBaseline(string dir, Action<GameData>? change = null)
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        using (var host = new GameHost(new NullBackend(), new HostOptions { DataDirectory = dir, FixedFrameSeconds = NullBackend.FrameSeconds, Version = "torture" }))
        {
            GameData d = GameData.getInstance;
            d.init();
            d.loadAll();
            foreach (string id in new[] { "3", "7" }) d.dicVehicle[id].IS_HAVE = 1;
            d.dicChara["9"].IS_HAVE = 1;
            d.dicCourse.Clear();
            string[] blocks = { "4-2", "2-3", "5-7", "3-4", "4-1" };
            for (int k = 0; k < blocks.Length; k++) d.dicCourse[k.ToString(CultureInfo.InvariantCulture)] = new U_COURSE(k, blocks[k]);
            d.Coin = 1234;
            d.StageLevel = 37;
            d.HighScore = 321;
            d.IsEndless = true;
            d.SelectedVehicle = 3;
            d.SelectedChara = 9;
            d.PrevSelectChara = 9;
            d.StartPosIdx = 1;
            d.firstPlay = 0;
            change?.Invoke(d);
            d.saveData();
            host.Prefs.SetFloat("BGM_VOLUME", 0.3f);
            host.Prefs.SetFloat("SE_VOLUME", 0.8f);
            host.Prefs.Save();
        }
    }

    private static void RunCase(Options o, int i, string file, Damage damage, string baseline, SaveSnapshot played, TortureResult result)
    {
        string name = $"seed {o.Seed} case {i} ({damage} {file})";
        string dir = Path.Combine(o.WorkDir, "saves-" + i.ToString(CultureInfo.InvariantCulture));
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        CopyFolder(baseline, dir);
        string path = Path.Combine(dir, file);
        var rng = new System.Random(o.Seed * 100003 + i);

        byte[]? older = null;
        if (damage == Damage.SecondCopy)
        {
            // A copy set aside by an earlier start must survive this one.
            older = Encoding.UTF8.GetBytes("an older damaged copy");
            File.WriteAllBytes(path + ".corrupt", older);
        }
        string? mistypedKey = damage == Damage.MistypedValue ? MistypedKeys(played)[i / Cases().Count % MistypedKeys(played).Count] : null;
        byte[]? damaged = damage == Damage.MistypedValue ? Mistype(path, mistypedKey!, Mistyped[i % Mistyped.Length]) : Apply(damage, path, rng);
        bool readable = damaged is not null && damage != Damage.MistypedValue && IsReadable(dir, file);

        // Verbose for the page trail: a game that starts reaches its title page.
        using AppProcess app = AppProcess.Start(new[] { "--headless", "--verbose", "--data-dir", dir, "--frames", "60" });
        if (!app.WaitForExit(StartBound))
        {
            result.Fault(name, $"still running after {StartBound.TotalSeconds} s");
            return;
        }
        string[] log = app.Stderr;
        if (app.ExitCode != 0) result.Fault(name, $"the game did not start: exit {app.ExitCode}, {log.LastOrDefault() ?? "no message"}");
        else if (!log.Any(l => l.EndsWith("Title_en(0)", StringComparison.Ordinal))) result.Fault(name, "the title page never opened");
        if (log.Any(AppProcess.IsStackTraceLine)) result.Fault(name, "stack trace in the log");

        string fileName = Path.GetFileName(file);
        bool folderStays = damage == Damage.Folder && Directory.Exists(path);
        // A preference file that is still an object is judged key by key: what it still holds whole must stay.
        bool perKey = false;
        if (mistypedKey is not null)
        {
            // One bad value costs one value: the file stays, that key gets its default, the others keep theirs.
            result.Count("one value refused");
            if (Directory.EnumerateFileSystemEntries(dir, fileName + ".corrupt*").Any()) result.Fault(name, "a file with one mistyped value was set aside whole");
            string quoted = $"'{mistypedKey}'";
            int naming = log.Count(l => l.Contains(quoted, StringComparison.Ordinal) || l.Contains(mistypedKey + " ", StringComparison.Ordinal));
            if (naming != 1) result.Fault(name, $"{naming} log lines name the mistyped key, not one");
            played = played.Without(mistypedKey);
            perKey = true;
        }
        else if (readable)
        {
            result.Count("read as damaged");
        }
        else if (file == SaveSnapshot.PrefsFile && damaged is not null && damaged.Length <= SaveSnapshot.PrefsMaxBytes && WholeEntries(damaged) is { } whole)
        {
            // Still a JSON object: only its damaged entries are refused, each with a warning, and the file stays.
            result.Count("values refused");
            if (Directory.EnumerateFileSystemEntries(dir, fileName + ".corrupt*").Any()) result.Fault(name, "a preference file that is still an object was set aside whole");
            var kept = SaveSnapshot.OfPrefs();
            foreach (var (key, value) in played.Prefs)
            {
                if (whole.TryGetValue(key, out object? held) && Equals(held, value)) kept.Prefs[key] = value;
            }
            played = kept.WithTablesOf(played);
            perKey = true;
        }
        else
        {
            result.Count("refused");
            if (!folderStays && !(IsStrange(damage) ? KeptStrange(path, damage) : Kept(path, damaged))) result.Fault(name, "the damaged copy is not kept");
            if (!log.Any(l => l.Contains(fileName, StringComparison.Ordinal))) result.Fault(name, "no log line names the damaged file");
        }
        if (older is not null && !(File.Exists(path + ".corrupt") && File.ReadAllBytes(path + ".corrupt").AsSpan().SequenceEqual(older)))
        {
            result.Fault(name, "an older damaged copy was overwritten");
        }

        SaveSnapshot after = SaveSnapshot.Read(dir);
        foreach (string why in after.Unreadable)
        {
            if (!(folderStays && why.StartsWith(file, StringComparison.Ordinal))) result.Fault(name, $"unreadable after the start: {why}");
        }
        foreach (string bad in after.Inconsistencies(courseMatchesLevel: file != SaveSnapshot.Tables[2].File)) result.Fault(name, bad);
        CheckNothingElseLost(name, perKey ? "" : file, damaged, played, after, result);
    }

    /// <summary>The entries of a damaged preference file that are still whole, or null when it is no JSON object at all.</summary>
    private static Dictionary<string, object>? WholeEntries(byte[] damaged)
    {
        System.Text.Json.Nodes.JsonObject root;
        try
        {
            if (System.Text.Json.Nodes.JsonNode.Parse(damaged) is not System.Text.Json.Nodes.JsonObject o) return null;
            root = o;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
        var whole = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (key, node) in root)
        {
            var one = new System.Text.Json.Nodes.JsonObject { [key] = node?.DeepClone() };
            var entry = new Dictionary<string, object>(StringComparer.Ordinal);
            if (ReadPrefsBytes(Encoding.UTF8.GetBytes(one.ToJsonString()), entry) is null) foreach (var kv in entry) whole[kv.Key] = kv.Value;
        }
        return whole;
    }

    // Keys of a played game that a start reads (not those it rewrites whatever they held).
    private static List<string> MistypedKeys(SaveSnapshot played) =>
        played.Prefs.Keys.Where(k => !RewrittenKeys.Contains(k)).Order(StringComparer.Ordinal).ToList();

    /// <summary>The played file with one key's entry replaced by <paramref name="json"/>.</summary>
    private static byte[] Mistype(string path, string key, string json)
    {
        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        root[key] = json == "null" ? null : System.Text.Json.Nodes.JsonNode.Parse(json);
        byte[] bytes = Encoding.UTF8.GetBytes(root.ToJsonString());
        File.WriteAllBytes(path, bytes);
        return bytes;
    }

    /// <summary>The strange thing itself lies beside the file under a name that says it is damaged.</summary>
    private static bool KeptStrange(string path, Damage damage)
    {
        foreach (string entry in Directory.EnumerateFileSystemEntries(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".corrupt*"))
        {
            var info = new FileInfo(entry);
            bool same = damage switch
            {
                Damage.LinkToDevZero => info.LinkTarget == "/dev/zero",
                Damage.HugeSparse => info.Exists && info.Length == HugeSparseBytes,
                _ => info.Exists && info.Length == 0 && info.LinkTarget is null, // a FIFO shows as an empty file
            };
            if (same) return true;
        }
        return false;
    }

    public const long HugeSparseBytes = 3L << 30;

    /// <summary>Values of the files that were not damaged, and of a readable damaged file the values it still held, are as they were.</summary>
    private static void CheckNothingElseLost(string name, string file, byte[]? damaged, SaveSnapshot played, SaveSnapshot after, TortureResult result)
    {
        Dictionary<string, object>? stillHeld = null;
        if (file == SaveSnapshot.PrefsFile)
        {
            stillHeld = new Dictionary<string, object>(StringComparer.Ordinal);
            if (damaged is null || ReadPrefsBytes(damaged, stillHeld) is not null) stillHeld.Clear();
        }
        foreach (var (key, value) in played.Prefs)
        {
            if (RewrittenKeys.Contains(key) || (ChoicesOf.TryGetValue(file, out string[]? choices) && choices.Contains(key))) continue;
            if (stillHeld is not null && !(stillHeld.TryGetValue(key, out object? held) && Equals(held, value))) continue;
            after.Prefs.TryGetValue(key, out object? now);
            if (!Equals(now, value)) result.Fault(name, $"{key} was {value}, now {now ?? "missing"}");
        }
        if (file != SaveSnapshot.Tables[0].File && !SameTable(played.Vehicles, after.Vehicles, v => v.IS_HAVE)) result.Fault(name, "the vehicle table changed");
        if (file != SaveSnapshot.Tables[1].File && !SameTable(played.Charas, after.Charas, c => c.IS_HAVE)) result.Fault(name, "the character table changed");
        // The course follows the level: only while the level stands must it stay.
        if (file != SaveSnapshot.Tables[2].File && after.DisplayedLevel == played.DisplayedLevel && !SameTable(played.Courses, after.Courses, c => c.DATA_NAME))
        {
            result.Fault(name, "the course table changed");
        }
    }

    private static bool SameTable<T, TValue>(Dictionary<string, T>? a, Dictionary<string, T>? b, Func<T, TValue> value)
    {
        if (a is null || b is null) return a is null && b is null;
        return a.Count == b.Count && a.All(kv => b.TryGetValue(kv.Key, out T? other) && Equals(value(kv.Value), value(other)));
    }

    /// <summary>Damages the file in place; answers its new bytes, or null when a folder now stands there.</summary>
    public static byte[]? Apply(Damage damage, string path, System.Random rng)
    {
        byte[] bytes = File.ReadAllBytes(path);
        bool prefs = Path.GetFileName(path) == SaveSnapshot.PrefsFile;
        byte[] result;
        switch (damage)
        {
            case Damage.Truncated:
                result = bytes[..rng.Next(1, bytes.Length)];
                break;
            case Damage.FlippedBit or Damage.FlippedBits:
                result = (byte[])bytes.Clone();
                for (int n = damage == Damage.FlippedBit ? 1 : 8; n > 0; n--) result[rng.Next(result.Length)] ^= (byte)(1 << rng.Next(8));
                break;
            case Damage.Garbage or Damage.SecondCopy:
                result = new byte[bytes.Length];
                rng.NextBytes(result);
                break;
            case Damage.Empty:
                result = Array.Empty<byte>();
                break;
            case Damage.NulFilled:
                result = new byte[bytes.Length];
                break;
            case Damage.Huge:
                result = prefs ? HugePrefs(bytes) : Encoding.ASCII.GetBytes(Convert.ToBase64String(RandomBytes(rng, 3 << 20)));
                break;
            case Damage.MistypedValue:
                List<string> keys = SaveSnapshot.Read(Path.GetDirectoryName(path)!).Prefs.Keys.Where(k => !RewrittenKeys.Contains(k)).Order(StringComparer.Ordinal).ToList();
                return Mistype(path, keys[rng.Next(keys.Count)], Mistyped[rng.Next(Mistyped.Length)]);
            case Damage.Fifo:
                File.Delete(path);
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", new[] { path })) mkfifo.WaitForExit();
                return null;
            case Damage.LinkToDevZero:
                File.Delete(path);
                File.CreateSymbolicLink(path, "/dev/zero");
                return null;
            case Damage.HugeSparse:
                File.Delete(path);
                using (var fs = new FileStream(path, FileMode.CreateNew)) fs.SetLength(HugeSparseBytes);
                return null;
            case Damage.Folder:
                File.Delete(path);
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside"), "a file in a folder where a save file belongs");
                return null;
            case Damage.WildValues or Damage.WrongTypes:
                result = ChangedPrefs(path, damage, rng);
                break;
            case Damage.NotAnObject:
                result = Encoding.UTF8.GetBytes("[1, 2, 3]");
                break;
            case Damage.WrongKey or Damage.HeaderOnly:
                string plain = new EncryptDecrypt256().DecryptRJ256(Encoding.UTF8.GetString(bytes)).TrimEnd('\0');
                var def = new EncryptDecrypt256();
                result = damage == Damage.WrongKey
                    ? Encoding.UTF8.GetBytes(new EncryptDecrypt256("another key of exactly 32 bytes!", def.SIV, 256, 256).EncryptRJ256(plain))
                    : Encoding.UTF8.GetBytes(def.EncryptRJ256(plain.Split('\n')[0]));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage));
        }
        File.WriteAllBytes(path, result);
        return result;
    }

    // Out-of-range values, as one flipped bit or a hand edit leaves them.
    private static readonly (string Key, object Value)[] Wild =
    {
        ("COIN", int.MaxValue), ("STAGE_LEVEL", -5), ("STAGE_LEVEL", 100000), ("STAGE_LOOP_COUNT", 50), ("STAGE_LOOP_COUNT", -1),
        ("START_POS_IDX", 5), ("START_POS_IDX", -1), ("SELECTED_VEHICLE", 99), ("SELECTED_CHARA", -3), ("PREV_SELECTED_CHARA", 40),
        ("HIGH_SCORE", int.MinValue), ("BGM_VOLUME", 7f), ("SE_VOLUME", float.NaN), ("COIN", -1),
    };

    private static byte[] ChangedPrefs(string path, Damage damage, System.Random rng)
    {
        var store = new PreferenceStore(Path.GetDirectoryName(path)!);
        if (damage == Damage.WrongTypes)
        {
            store.SetString("COIN", "1234");
            store.SetFloat("STAGE_LEVEL", 37f);
            store.SetInt("BGM_VOLUME", 1);
        }
        else
        {
            // Three wild values at a time, drawn from the list.
            for (int n = 0; n < 3; n++)
            {
                (string key, object value) = Wild[rng.Next(Wild.Length)];
                if (value is int iv) store.SetInt(key, iv);
                else store.SetFloat(key, (float)value);
            }
        }
        store.Save();
        return File.ReadAllBytes(path);
    }

    private static byte[] HugePrefs(byte[] played)
    {
        // A whole, valid file that has grown past any real one: two megabytes of junk keys.
        string text = Encoding.UTF8.GetString(played).TrimEnd();
        var sb = new StringBuilder(text[..^1]);
        for (int k = 0; sb.Length < 2 << 20; k++) sb.Append(CultureInfo.InvariantCulture, $",\n  \"JUNK_{k}\": {{ \"int\": {k} }}");
        sb.Append("\n}");
        return Encoding.UTF8.GetBytes(sb.ToString());
    }

    private static byte[] RandomBytes(System.Random rng, int n)
    {
        var b = new byte[n];
        rng.NextBytes(b);
        return b;
    }

    /// <summary>Whether the damaged file still reads as a save file of its kind, judged without the game's start-up.</summary>
    private static bool IsReadable(string dir, string file)
    {
        string path = Path.Combine(dir, file);
        if (Directory.Exists(path)) return false;
        if (file == SaveSnapshot.PrefsFile) return SaveSnapshot.ReadPrefs(path) is null;
        return SaveSnapshot.Read(dir).Unreadable.Count == 0;
    }

    private static string? ReadPrefsBytes(byte[] bytes, Dictionary<string, object> into)
    {
        string temp = Path.Combine(Path.GetTempPath(), "railrush-torture-prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllBytes(temp, bytes);
            return SaveSnapshot.ReadPrefs(temp, into);
        }
        finally
        {
            File.Delete(temp);
        }
    }

    /// <summary>A copy of exactly these bytes (or the folder) lies beside the file under a name that says it is damaged.</summary>
    private static bool Kept(string path, byte[]? damaged)
    {
        string folder = Path.GetDirectoryName(path)!;
        string prefix = Path.GetFileName(path) + ".corrupt";
        foreach (string entry in Directory.EnumerateFileSystemEntries(folder))
        {
            if (!Path.GetFileName(entry).StartsWith(prefix, StringComparison.Ordinal)) continue;
            if (damaged is null ? Directory.Exists(entry) : File.Exists(entry) && File.ReadAllBytes(entry).AsSpan().SequenceEqual(damaged)) return true;
        }
        return false;
    }

    public static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string f in Directory.EnumerateFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (string d in Directory.EnumerateDirectories(from)) CopyFolder(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
