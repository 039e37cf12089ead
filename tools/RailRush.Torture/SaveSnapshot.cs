using System.Globalization;
using System.Text.Json;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Torture;

/// <summary>
/// A data folder as a player's next start would find it, read strictly and without changing it:
/// the preferences and the three tables, or why a file cannot be read. It checks them against the
/// game's own ranges and tables, but without the repairs a start makes, so that a save the game would
/// have to mend shows here (the tests pin those ranges to their numbers).
/// </summary>
public sealed class SaveSnapshot
{
    public const string PrefsFile = PreferenceStore.FileName;
    public const long PrefsMaxBytes = PreferenceStore.MaxFileBytes;

    /// <summary>Table name, key field and file path relative to the data folder, as the game names them.</summary>
    public static readonly (string Table, string Key, string File)[] Tables =
    {
        Table<U_VEHICLE>(nameof(U_VEHICLE.VEHICLE_ID)),
        Table<U_CHARA>(nameof(U_CHARA.CHARA_ID)),
        Table<U_COURSE>(nameof(U_COURSE.BLOCK_ID)),
    };

    private static (string, string, string) Table<T>(string key) =>
        (typeof(T).Name, key, "LocalData/" + Path.GetFileName(GS_FileMng._getLocalFilePath("", typeof(T).Name)));

    private static string PrefKey(GameData.E_PREFS key) => GameData.PREFS_KEY[(int)key].sKey;

    // The game's file service is made for its one main thread; trials read folders from several.
    private static readonly object s_fileService = new();

    public Dictionary<string, object> Prefs { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, U_VEHICLE>? Vehicles { get; private set; }

    public Dictionary<string, U_CHARA>? Charas { get; private set; }

    public Dictionary<string, U_COURSE>? Courses { get; private set; }

    /// <summary>Files that cannot be read as the game wrote them: "name: why".</summary>
    public List<string> Unreadable { get; } = new();

    /// <summary>A snapshot of preference values alone, as a fixture.</summary>
    public static SaveSnapshot OfPrefs(params (string Key, object Value)[] values)
    {
        var s = new SaveSnapshot();
        foreach (var (key, value) in values) s.Prefs[key] = value;
        return s;
    }

    /// <summary>The same files without one preference key (as if it had never been saved).</summary>
    public SaveSnapshot Without(string key)
    {
        var s = OfPrefs();
        foreach (var (k, value) in Prefs)
        {
            if (k != key) s.Prefs[k] = value;
        }
        s.Vehicles = Vehicles;
        s.Charas = Charas;
        s.Courses = Courses;
        return s;
    }

    /// <summary>These preferences with the tables of <paramref name="other"/>.</summary>
    public SaveSnapshot WithTablesOf(SaveSnapshot other)
    {
        Vehicles = other.Vehicles;
        Charas = other.Charas;
        Courses = other.Courses;
        return this;
    }

    /// <summary>The same preferences with the first <paramref name="owned"/> characters owned.</summary>
    public SaveSnapshot WithCharactersOwned(int owned)
    {
        var s = OfPrefs();
        foreach (var (key, value) in Prefs) s.Prefs[key] = value;
        s.Charas = new Dictionary<string, U_CHARA>();
        for (int i = 0; i < GameDef.MAX_CHARACTERS; i++) s.Charas[Key(i)] = new U_CHARA(i, i < owned ? 1 : 0);
        return s;
    }

    public static SaveSnapshot Read(string dataDir)
    {
        var s = new SaveSnapshot();
        string prefs = Path.Combine(dataDir, PrefsFile);
        if (File.Exists(prefs) || Directory.Exists(prefs))
        {
            if (ReadPrefs(prefs, s.Prefs) is { } why) s.Unreadable.Add($"{PrefsFile}: {why}");
        }
        string localData = Path.Combine(dataDir, "LocalData") + "/";
        s.Vehicles = s.ReadTable<U_VEHICLE>(localData, 0);
        s.Charas = s.ReadTable<U_CHARA>(localData, 1);
        s.Courses = s.ReadTable<U_COURSE>(localData, 2);
        return s;
    }

    /// <summary>Reads a preference file as the store writes it; null when it is readable, else why not.</summary>
    public static string? ReadPrefs(string path, Dictionary<string, object>? into = null)
    {
        try
        {
            if (Directory.Exists(path)) return "a folder stands in its place";
            // As the game reads it: a FIFO or a device in its place must not hang the torture either.
            byte[]? bytes = SafeFile.ReadAllBytes(path, PrefsMaxBytes, out string? problem);
            if (bytes is null) return problem;
            using JsonDocument doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "not a JSON object";
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Object) return $"entry {p.Name} is not an object";
                object? value = null;
                foreach (JsonProperty typed in p.Value.EnumerateObject())
                {
                    value = typed.Name switch
                    {
                        "int" => typed.Value.GetInt32(),
                        "float" => float.Parse(typed.Value.GetString() ?? "", NumberStyles.Float, CultureInfo.InvariantCulture),
                        "string" => typed.Value.GetString() ?? "",
                        _ => null,
                    };
                    if (value is not null) break;
                }
                if (value is null) return $"entry {p.Name} has no typed value";
                if (into is not null) into[p.Name] = value;
            }
            return null;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or FormatException or InvalidOperationException)
        {
            return ex.Message;
        }
    }

    private Dictionary<string, T>? ReadTable<T>(string localData, int index) where T : class, new()
    {
        (string table, string key, string file) = Tables[index];
        string path = localData + Path.GetFileName(file);
        if (Directory.Exists(path))
        {
            Unreadable.Add($"{file}: a folder stands in its place");
            return null;
        }
        try
        {
            lock (s_fileService) return GS_FileMng.loadData_dic<T>(key, localData, table, "");
        }
        catch (InvalidDataException ex)
        {
            Unreadable.Add($"{file}: {ex.Message}");
            return null;
        }
    }

    /// <summary>A saved int, or the default the game reads when the key is absent.</summary>
    public int Int(string key, int fallback) => Prefs.TryGetValue(key, out object? v) && v is int i ? i : fallback;

    public float Float(string key, float fallback) => Prefs.TryGetValue(key, out object? v) && v is float f ? f : fallback;

    public int Coins => Int(PrefKey(GameData.E_PREFS.COIN), 0);

    /// <summary>Vehicles and characters owned: each one past the first start's was bought with a draw.</summary>
    public int Owned
    {
        get
        {
            int n = 0;
            if (Vehicles is { } vehicles) foreach (U_VEHICLE v in vehicles.Values) n += v.IS_HAVE == 1 ? 1 : 0;
            if (Charas is { } charas) foreach (U_CHARA c in charas.Values) n += c.IS_HAVE == 1 ? 1 : 0;
            return n;
        }
    }

    public int StageLevel => Int(PrefKey(GameData.E_PREFS.STAGE_LEVEL), 1);

    public int Loops => Int(PrefKey(GameData.E_PREFS.STAGE_LOOP_COUNT), 0);

    /// <summary>The level the player sees: the last level after the last loop, else level + a loop's levels × loops.</summary>
    public int DisplayedLevel => Loops == GameData.STAGE_LOOP_MAX ? GameDef.LEVEL_MAX : StageLevel + Loops * GameDef.LEVEL_LOOP_MAX;

    /// <summary>
    /// Saved values out of their ranges and tables that disagree with the preferences. A course table
    /// started afresh after damage holds the first start's blocks, so its match with the level may be waived.
    /// </summary>
    public List<string> Inconsistencies(bool courseMatchesLevel = true)
    {
        var found = new List<string>();
        void Range(GameData.E_PREFS pref, int fallback, int lo, int hi)
        {
            string key = PrefKey(pref);
            int v = Int(key, fallback);
            if (v < lo || v > hi) found.Add($"{key} {v} outside {lo}…{hi}");
        }
        void FloatRange(GameData.E_PREFS pref, float fallback)
        {
            string key = PrefKey(pref);
            float v = Float(key, fallback);
            if (!(v >= 0f && v <= 1f)) found.Add($"{key} {v.ToString(CultureInfo.InvariantCulture)} outside 0…1");
        }
        const int noChara = GameDef.MAX_CHARACTERS; // the default: every character rides in turn
        Range(GameData.E_PREFS.COIN, 0, 0, GameDef.COIN_MAX);
        Range(GameData.E_PREFS.HIGH_SCORE, 0, 0, GameDef.MAX_SCORE);
        Range(GameData.E_PREFS.STAGE_LOOP_COUNT, 0, 0, GameData.STAGE_LOOP_MAX);
        Range(GameData.E_PREFS.STAGE_LEVEL, 1, Loops == 0 ? 1 : 0, GameDef.LEVEL_LOOP_MAX - 1);
        Range(GameData.E_PREFS.SELECTED_VEHICLE, 0, 0, GameDef.VEHICLE_TYPE - 1);
        Range(GameData.E_PREFS.SELECTED_CHARA, noChara, 0, noChara);
        Range(GameData.E_PREFS.PREV_SELECTED_CHARA, 0, 0, GameDef.MAX_CHARACTERS - 1);
        Range(GameData.E_PREFS.START_POS_IDX, 0, 0, GameDef.START_POS.Length - 1);
        FloatRange(GameData.E_PREFS.BGM_VOLUME, GameDef.BGM_VOL);
        FloatRange(GameData.E_PREFS.SE_VOLUME, GameDef.SE_VOL);
        if (DisplayedLevel < 1 || DisplayedLevel > GameDef.LEVEL_MAX) found.Add($"displayed level {DisplayedLevel}");

        if (Vehicles is { } vehicles)
        {
            if (!HasIds(vehicles.Keys, GameDef.VEHICLE_TYPE)) found.Add($"vehicle table holds {vehicles.Count} rows, not ids 0…{GameDef.VEHICLE_TYPE - 1}");
            int selected = Int(PrefKey(GameData.E_PREFS.SELECTED_VEHICLE), 0);
            if (!vehicles.TryGetValue(Key(selected), out U_VEHICLE? v) || v.IS_HAVE != 1) found.Add($"selected vehicle {selected} is not owned");
        }
        if (Charas is { } charas)
        {
            if (!HasIds(charas.Keys, GameDef.MAX_CHARACTERS)) found.Add($"character table holds {charas.Count} rows, not ids 0…{GameDef.MAX_CHARACTERS - 1}");
            int selected = Int(PrefKey(GameData.E_PREFS.SELECTED_CHARA), noChara);
            if (selected != noChara && (!charas.TryGetValue(Key(selected), out U_CHARA? c) || c.IS_HAVE != 1)) found.Add($"selected character {selected} is not owned");
        }
        if (courseMatchesLevel && Courses is { } courses && CourseProblem(courses) is { } course) found.Add(course);
        return found;
    }

    /// <summary>What is wrong with the course table for the saved level, or null when it holds that level's blocks.</summary>
    public string? CourseMismatch => Courses is { } courses ? CourseProblem(courses) : null;

    /// <summary>Whether the course table holds the blocks of the saved level; level 1 is drawn afresh at every start.</summary>
    private string? CourseProblem(Dictionary<string, U_COURSE> courses)
    {
        if (Loops == 0 && StageLevel == 1) return null;
        var names = new List<string>();
        for (int k = 0; courses.TryGetValue(Key(k), out U_COURSE? c); k++) names.Add(c.DATA_NAME);
        string listed = string.Join(" ", names);
        const int blocks = PT_Course.STAGE_BLOCK_COUNT;
        if (names.Count != blocks) return $"course table holds {names.Count} blocks ({listed}) for level {DisplayedLevel}";
        if (Loops == 0 && StageLevel <= PT_Course.TUTORIAL_LEVEL_COUNT)
        {
            var tutorial = Enumerable.Range(0, blocks).Select(k => PT_Course.tutorialBlockName(StageLevel, k));
            return names.SequenceEqual(tutorial) ? null : $"course table holds {listed}, not the tutorial blocks of level {StageLevel}";
        }
        int[,] difficulty = GameDef.BLOCK_DIFFICULTY;
        int[] perClassFiles = GameDef.NUMBER_OF_STAGES_PER_LEVEL;
        int band = Math.Clamp((StageLevel - 1) / 10, 0, difficulty.GetLength(0) - 1);
        var perClass = new int[perClassFiles.Length];
        foreach (string name in names)
        {
            string[] parts = name.Split('-');
            if (parts.Length != 2 || !int.TryParse(parts[0], out int cls) || !int.TryParse(parts[1], out int n) || cls < 1 || cls > perClassFiles.Length || n < 1 || n > perClassFiles[cls - 1])
            {
                return $"course table names block '{name}', which is no stage block";
            }
            perClass[cls - 1]++;
        }
        for (int cls = 0; cls < perClass.Length; cls++)
        {
            if (perClass[cls] != difficulty[band, cls]) return $"course table holds {listed}, not the blocks of a level-{DisplayedLevel} stage";
        }
        return names.Distinct().Count() == blocks ? null : $"course table repeats a block: {listed}";
    }

    private static bool HasIds(IEnumerable<string> keys, int count)
    {
        var set = new HashSet<string>(keys);
        return set.Count == count && Enumerable.Range(0, count).All(i => set.Contains(Key(i)));
    }

    private static string Key(int i) => i.ToString(CultureInfo.InvariantCulture);
}
