using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

namespace RailRush.Game;

/// <summary>
/// Tables of records in the private save folder: one tab-separated text per table (header of field
/// names, one line per record), enciphered as a whole and named by the Base64 of the table name.
/// Loads answer null for a missing file and raise <see cref="InvalidDataException"/> for a file that is
/// there but cannot be read, deciphered or parsed, so the caller can tell "new" from "damaged".
/// </summary>
public static class GS_FileMng
{
    public enum E_CONDITION { AND = 0, OR = 1 }

    // Plain files are for looking into a save by hand; each game decides for itself. Outside a game
    // (a tool reading a save folder) files are taken as the game writes them: enciphered.
    private static readonly HostLocal<StrongBox<bool>> s_bEncrypt = new(static () => new StrongBox<bool>(true));

    public static bool ENCRYPT_LOCALDATA_FILE
    {
        get => !GameHost.HasCurrent || s_bEncrypt.Value!.Value;
        internal set => s_bEncrypt.Value!.Value = value;
    }

    public static readonly Encoding FILE_ENCODE = new UTF8Encoding(false);

    /// <summary>A table of a few dozen rows takes a few kilobytes: a file past this is damaged, not read into memory.</summary>
    public const long MAX_TABLE_BYTES = 4 * 1024 * 1024;

    // ---- paths ----

    public static string _getLocalFilePath(string sPath, string sName, string prefix = "")
    {
        string sFile = sName + prefix;
        return sPath + (ENCRYPT_LOCALDATA_FILE ? Convert.ToBase64String(FILE_ENCODE.GetBytes(sFile)) : sFile);
    }

    public static string _getLocalFilePath(Type typeData, string prefix = "") => _getLocalFilePath(GS_Def.LOCAL_SAVEPOINT_DIR, typeData.Name, prefix);

    public static string _getLocalFilePath<T>(string prefix = "") => _getLocalFilePath(typeof(T), prefix);

    public static bool isLocalData(string sPath, string sName) => _exists(_getLocalFilePath(sPath, sName));

    // A folder or a strange file where a table belongs is there, and damaged; only nothing at all is a new table.
    private static bool _exists(string sFilePath) => File.Exists(sFilePath) || Directory.Exists(sFilePath);

    public static bool isLocalData<T>() => isLocalData(GS_Def.LOCAL_SAVEPOINT_DIR, typeof(T).Name);

    // ---- writing tables ----

    public static bool saveData<T>(Dictionary<string, T>? dicData, string prefix = "") where T : class, new() =>
        saveData(dicData, GS_Def.LOCAL_SAVEPOINT_DIR, typeof(T).Name, prefix);

    public static bool saveData<T>(Dictionary<string, T>? dicData, string sName, string prefix) where T : class, new() =>
        saveData(dicData, GS_Def.LOCAL_SAVEPOINT_DIR, sName, prefix);

    public static bool saveData<T>(Dictionary<string, T>? dicData, string sPath, string sName, string prefix) where T : class, new() =>
        dicData is not null && _writeTable<T>(dicData.Values, sPath, sName, prefix);

    public static bool saveData<T>(List<T>? listData, string sPath, string sName, string prefix) where T : class, new() =>
        listData is not null && _writeTable<T>(listData, sPath, sName, prefix);

    public static bool saveData_local<T>(List<T>? listData, string prefix = "") where T : class, new() =>
        saveData(listData, GS_Def.LOCAL_SAVEPOINT_DIR, typeof(T).Name, prefix);

    public static bool saveData_local<T>(List<T>? listData, string sName, string prefix) where T : class, new() =>
        saveData(listData, GS_Def.LOCAL_SAVEPOINT_DIR, sName, prefix);

    public static bool saveData_local<T>(T? data, string prefix = "") where T : class, new() =>
        data is not null && saveData_local(new List<T> { data }, prefix);

    private static bool _writeTable<T>(IEnumerable<T> records, string sPath, string sName, string prefix)
    {
        _makeFolder();
        return _writeFile(_getLocalFilePath(sPath, sName, prefix), _buildTable(records));
    }

    private static void _makeFolder()
    {
        try
        {
            Directory.CreateDirectory(GS_Def.LOCAL_SAVEPOINT_DIR);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Save folder '{GS_Def.LOCAL_SAVEPOINT_DIR}' could not be made: {ex.Message}");
        }
    }

    /// <summary>
    /// Adds a map's table to a save point, unless the file already holds it; false (and a log line naming
    /// the file) when it cannot be written. Nothing is replaced until the save point commits.
    /// </summary>
    public static bool stageData<T>(SaveTransaction transaction, Dictionary<string, T> dicData) where T : class, new()
    {
        _makeFolder();
        string sFilePath = _getLocalFilePath<T>();
        string sText = _buildTable(dicData.Values);
        if (_isOnDisk(sFilePath, sText)) return true;
        try
        {
            transaction.Stage(sFilePath, _fileBytes(sText));
            s_listStaged.Value!.Add((sFilePath, sText));
            return true;
        }
        catch (Exception ex)
        {
            s_dicWritten.Value!.Remove(sFilePath);
            Debug.LogError($"Save file '{sFilePath}' not written: {ex.Message}");
            return false;
        }
    }

    /// <summary>The save point of the staged tables committed (true) or was dropped (false).</summary>
    public static void onSavePointEnd(bool bCommitted)
    {
        List<(string sPath, string sText)> staged = s_listStaged.Value!;
        if (bCommitted)
        {
            foreach ((string sPath, string sText) in staged) _remember(sPath, sText);
        }
        staged.Clear();
    }

    private static readonly HostLocal<List<(string sPath, string sText)>> s_listStaged = new(static () => new List<(string, string)>());

    private static byte[] _fileBytes(string sText) =>
        FILE_ENCODE.GetBytes(ENCRYPT_LOCALDATA_FILE ? new EncryptDecrypt256().EncryptRJ256(sText) : sText);

    private static void _remember(string sFilePath, string sText)
    {
        var written = new FileInfo(sFilePath);
        s_dicWritten.Value![sFilePath] = (sText, written.Length, written.LastWriteTimeUtc);
    }

    private static string _buildTable<T>(IEnumerable<T> records)
    {
        PropertyInfo[] fields = DB_TableFields.of(typeof(T));
        var sb = new StringBuilder();
        for (int i = 0; i < fields.Length; i++)
        {
            if (i > 0) sb.Append('\t');
            sb.Append(fields[i].Name);
        }
        foreach (T record in records)
        {
            sb.Append('\n');
            for (int i = 0; i < fields.Length; i++)
            {
                if (i > 0) sb.Append('\t');
                if (record is not null) sb.Append(DB_TableFields.toLineText(fields[i].GetValue(record)));
            }
        }
        return sb.ToString();
    }

    // What each file was last written with, and how it looked on disk after: a table that has not
    // changed since is not written again (each write costs two flushes to disk). Kept per game.
    private static readonly HostLocal<Dictionary<string, (string sText, long nLength, DateTime modified)>> s_dicWritten =
        new(static () => new Dictionary<string, (string sText, long nLength, DateTime modified)>(StringComparer.Ordinal));

    // Every table write comes here: a failed one keeps the old file whole, logs the file and the reason and
    // raises the save notice (which speaks once until a whole save works); the caller's values in memory are untouched.
    private static bool _writeFile(string sFilePath, string sText)
    {
        try
        {
            if (_isOnDisk(sFilePath, sText)) return true;
            AtomicFile.WriteAllBytes(sFilePath, _fileBytes(sText));
            _remember(sFilePath, sText);
            return true;
        }
        catch (Exception ex)
        {
            s_dicWritten.Value!.Remove(sFilePath);
            Debug.LogError($"Save file '{sFilePath}' not written: {ex.Message}");
            GS_SaveNotice.onSaveFailed();
            return false;
        }
    }

    // The same text was written here and the file is still the one written: gone, resized or touched means write again.
    private static bool _isOnDisk(string sFilePath, string sText)
    {
        if (!s_dicWritten.Value!.TryGetValue(sFilePath, out (string sText, long nLength, DateTime modified) last)) return false;
        if (!string.Equals(last.sText, sText, StringComparison.Ordinal)) return false;
        var info = new FileInfo(sFilePath);
        return info.Exists && info.Length == last.nLength && info.LastWriteTimeUtc == last.modified;
    }

    // ---- reading tables ----

    public static List<T>? loadData<T>() where T : class, new() =>
        loadData<T>(GS_Def.LOCAL_SAVEPOINT_DIR, typeof(T).Name, "", null, E_CONDITION.AND);

    public static List<T>? loadData<T>(Dictionary<string, object>? dicCondition, E_CONDITION eCondition = E_CONDITION.AND) where T : class, new() =>
        loadData<T>(GS_Def.LOCAL_SAVEPOINT_DIR, typeof(T).Name, "", dicCondition, eCondition);

    public static List<T>? loadData<T>(string sName) where T : class, new() =>
        loadData<T>(GS_Def.LOCAL_SAVEPOINT_DIR, sName, "", null, E_CONDITION.AND);

    public static List<T>? loadData<T>(string sName, Dictionary<string, object>? dicCondition, string prefix = "", E_CONDITION eCondition = E_CONDITION.AND) where T : class, new() =>
        loadData<T>(GS_Def.LOCAL_SAVEPOINT_DIR, sName, prefix, dicCondition, eCondition);

    public static List<T>? loadData<T>(string sPath, string sName) where T : class, new() =>
        loadData<T>(sPath, sName, "", null, E_CONDITION.AND);

    public static List<T>? loadData<T>(string sPath, string sName, string prefix, Dictionary<string, object>? dicCondition = null, E_CONDITION eCondition = E_CONDITION.AND) where T : class, new()
    {
        string sFilePath = _getLocalFilePath(sPath, sName, prefix);
        if (!_exists(sFilePath)) return null;
        var list = new List<T>();
        _readTable<T>(sFilePath, dicCondition, eCondition, -1, (_, record) => list.Add(record));
        return list;
    }

    public static Dictionary<string, T>? loadData_dic<T>(string sKeyParam, string prefix = "", Dictionary<string, object>? dicCondition = null, E_CONDITION eCondition = E_CONDITION.AND) where T : class, new() =>
        loadData_dic<T>(sKeyParam, GS_Def.LOCAL_SAVEPOINT_DIR, typeof(T).Name, prefix, dicCondition, eCondition);

    public static Dictionary<string, T>? loadData_dic<T>(string sKeyParam, string sName, string prefix, Dictionary<string, object>? dicCondition = null, E_CONDITION eCondition = E_CONDITION.AND) where T : class, new() =>
        loadData_dic<T>(sKeyParam, GS_Def.LOCAL_SAVEPOINT_DIR, sName, prefix, dicCondition, eCondition);

    public static Dictionary<string, T>? loadData_dic<T>(string sKeyParam, string sPath, string sName, string prefix, Dictionary<string, object>? dicCondition = null, E_CONDITION eCondition = E_CONDITION.AND) where T : class, new()
    {
        int nKeyIdx = DB_TableFields.indexOf(typeof(T), sKeyParam);
        if (nKeyIdx < 0) return null;
        string sFilePath = _getLocalFilePath(sPath, sName, prefix);
        if (!_exists(sFilePath)) return null;
        var dic = new Dictionary<string, T>();
        _readTable<T>(sFilePath, dicCondition, eCondition, nKeyIdx, (sKey, record) => dic.TryAdd(sKey, record));
        return dic;
    }

    /// <summary>
    /// Parses a whole table before handing out any record, so a damaged file gives no partial table.
    /// With nKeyIdx ≥ 0 a line whose key is empty or already seen is skipped (the first one wins).
    /// </summary>
    private static void _readTable<T>(string sFilePath, Dictionary<string, object>? dicCondition, E_CONDITION eCondition, int nKeyIdx, Action<string, T> add)
        where T : class, new()
    {
        string sText = _readText(sFilePath);

        try
        {
            if (ENCRYPT_LOCALDATA_FILE) sText = new EncryptDecrypt256().DecryptRJ256(sText);
            sText = sText.TrimEnd('\0');
            string[] lines = sText.Split('\n');
            string[] columns = lines[0].Split('\t');
            PropertyInfo?[] map = DB_TableFields.mapColumns(typeof(T), columns);
            // Deciphered garbage (a foreign key, a damaged file) rarely names a field; never mistake it for an empty table.
            if (Array.TrueForAll(map, p => p is null)) throw new FormatException("the header names no field of " + typeof(T).Name);

            var taken = new List<(string sKey, T record)>(lines.Length - 1);
            var keys = new HashSet<string>();
            for (int i = 1; i < lines.Length; i++)
            {
                string[] values = lines[i].Split('\t');
                if (dicCondition is not null && !_matches(map, values, dicCondition, eCondition)) continue;
                string sKey = "";
                if (nKeyIdx >= 0)
                {
                    sKey = nKeyIdx < values.Length ? values[nKeyIdx] : "";
                    if (sKey.Length == 0 || !keys.Add(sKey)) continue;
                }
                var record = new T();
                DB_TableFields.fill(record, map, values);
                taken.Add((sKey, record));
            }
            foreach ((string sKey, T record) in taken) add(sKey, record);
        }
        catch (Exception ex) when (ex is not InvalidDataException)
        {
            throw new InvalidDataException($"'{sFilePath}' is not a readable {typeof(T).Name} table: {ex.Message}", ex);
        }
    }

    private static bool _matches(PropertyInfo?[] map, string[] values, Dictionary<string, object> dicCondition, E_CONDITION eCondition)
    {
        int nMatch = 0;
        foreach (var (sField, expected) in dicCondition)
        {
            for (int c = 0; c < map.Length; c++)
            {
                if (map[c] is not { } p || p.Name != sField) continue;
                if (c >= values.Length) throw new FormatException($"a line has {values.Length} columns, the header {map.Length}");
                if (Equals(DB_TableFields.fromText(p.PropertyType, values[c]), expected)) nMatch++;
            }
        }
        return eCondition == E_CONDITION.AND ? nMatch == dicCondition.Count : nMatch >= 1;
    }

    // ---- free text ----

    public static bool saveData_text(string? sData, string sPath, string sName, string prefix = "") =>
        !string.IsNullOrEmpty(sData) && _writeFile(_getLocalFilePath(sPath, sName, prefix), sData);

    /// <summary>The deciphered text as it is, zero padding included; null when there is no file.</summary>
    public static string? loadData_text(string sPath, string sName, string prefix = "")
    {
        string sFilePath = _getLocalFilePath(sPath, sName, prefix);
        if (!_exists(sFilePath)) return null;
        string sText = _readText(sFilePath);
        try
        {
            return ENCRYPT_LOCALDATA_FILE ? new EncryptDecrypt256().DecryptRJ256(sText) : sText;
        }
        catch (Exception ex)
        {
            Debug.LogError($"Save file '{sFilePath}' could not be read: {ex.Message}");
            throw new InvalidDataException($"'{sFilePath}' cannot be read: {ex.Message}", ex);
        }
    }

    // Only a regular file of a table's size is opened: a FIFO would block the start, a device never end.
    private static string _readText(string sFilePath)
    {
        string? sText = SafeFile.ReadAllText(sFilePath, MAX_TABLE_BYTES, out string? sProblem);
        // The caller says so once, with what it does about it.
        return sText ?? throw new InvalidDataException($"'{sFilePath}' cannot be read: {sProblem}");
    }
}
