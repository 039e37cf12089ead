using System.Globalization;
using System.Text.Json;

namespace RailRush.Engine;

/// <summary>
/// Typed key-value preferences (int, float, string) kept as one JSON file in the data directory.
/// Each key is read on its own: one holding a value of no type, a wrong or non-finite number or a null
/// is left out (its reader gets its default) with one warning naming it, and the others keep theirs.
/// Only a file that is not a JSON object at all, or that is far larger than any real one, is moved
/// aside as "&lt;name&gt;.corrupt" (or ".corrupt.1" …) and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    /// <summary>A few dozen keys take a few kilobytes: a file past this is damaged, not read into memory.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    // The values as the file last written (or read) holds them: a save point that failed goes back to these.
    private readonly Dictionary<string, Entry> _saved = new(StringComparer.Ordinal);
    private bool _dirty;

    private enum Kind { Int, Float, String }

    /// <summary>
    /// The fields not named by Kind stay at 0 or null, so the generated equality compares just the
    /// kind and its value.
    /// </summary>
    private readonly record struct Entry(Kind Kind, int I, float F, string? S);

    public PreferenceStore(string directory)
    {
        FilePath = Path.Combine(directory, FileName);
        Load();
    }

    public string FilePath { get; }

    public int Count => _values.Count;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The type a key holds (int, float or string), or null when it is absent.</summary>
    public Type? GetValueType(string key) => !_values.TryGetValue(key, out Entry e) ? null : e.Kind switch
    {
        Kind.Int => typeof(int),
        Kind.Float => typeof(float),
        _ => typeof(string),
    };

    /// <summary>
    /// Kinds are not converted: a key stored as a float yields defaultValue here, as an absent key
    /// does.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out Entry e) && e.Kind == Kind.Int ? e.I : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out Entry e) && e.Kind == Kind.Float ? e.F : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out Entry e) && e.Kind == Kind.String ? e.S ?? "" : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0f, value ?? ""));

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Rewriting an equal value leaves the store clean, while int 1 over float 1 counts as a
        // change because the kinds differ.
        if (_values.TryGetValue(key, out Entry old) && old == entry) return;
        _values[key] = entry;
        _dirty = true;
    }

    public void DeleteKey(string key) => _dirty |= _values.Remove(key);

    public void DeleteAll()
    {
        _dirty |= _values.Count > 0;
        _values.Clear();
    }

    /// <summary>Writes the file if anything changed; false (and a log line) when the write failed.</summary>
    public bool Save()
    {
        if (!_dirty && File.Exists(FilePath)) return true;
        try
        {
            AtomicFile.WriteAllBytes(FilePath, ToJson());
            MarkSaved();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences not saved to '{FilePath}': {ex.Message}");
            return false;
        }
    }

    /// <summary>Adds the file to a save point if anything changed; false (and a log line) when it could not be written.</summary>
    public bool Stage(SaveTransaction transaction)
    {
        if (!_dirty && File.Exists(FilePath)) return true;
        try
        {
            transaction.Stage(FilePath, ToJson());
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences not saved to '{FilePath}': {ex.Message}");
            return false;
        }
    }

    /// <summary>The save point holding the staged file was committed: what it holds is the saved state.</summary>
    public void MarkSaved()
    {
        _dirty = false;
        _saved.Clear();
        foreach (var (key, e) in _values) _saved[key] = e;
    }

    /// <summary>
    /// A save point failed: these keys go back to the values the file holds, so a later write of the
    /// preferences alone cannot carry half of it.
    /// </summary>
    public void RevertToSaved(IEnumerable<string> keys)
    {
        foreach (string key in keys)
        {
            if (_saved.TryGetValue(key, out Entry e)) Set(key, e);
            else DeleteKey(key);
        }
    }

    private byte[] ToJson()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, e) in _values)
            {
                w.WriteStartObject(key);
                switch (e.Kind)
                {
                    case Kind.Int: w.WriteNumber("int", e.I); break;
                    case Kind.Float: w.WriteString("float", e.F.ToString("R", CultureInfo.InvariantCulture)); break;
                    default: w.WriteString("string", e.S); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private void Load()
    {
        if (!File.Exists(FilePath) && !Directory.Exists(FilePath)) return;
        try
        {
            byte[] bytes = SafeFile.ReadAllBytes(FilePath, MaxFileBytes, out string? problem) ?? throw new InvalidDataException(problem);
            using JsonDocument doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                if (TryReadEntry(p.Value, out Entry entry, out string? why)) _values[p.Name] = entry;
                else
                {
                    _values.Remove(p.Name);
                    Log.Warning($"Preference '{Log.OneLine(p.Name, 80)}' in '{FilePath}' {why}; its default is used.");
                }
            }
            MarkSaved();
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            _values.Clear();
            string? moved = AtomicFile.MoveAside(FilePath);
            Log.Warning($"Preference file '{FilePath}' is unreadable ({ex.Message}); {(moved is null ? "left in place" : $"kept as '{moved}'")}, starting empty.");
        }
    }

    /// <summary>One entry: an object with exactly one of "int" (a whole 32-bit number), "float" (a finite number's text) or "string".</summary>
    private static bool TryReadEntry(JsonElement value, out Entry entry, out string? why)
    {
        entry = default;
        why = null;
        if (value.ValueKind != JsonValueKind.Object)
        {
            why = $"holds {Describe(value)} instead of a typed value";
            return false;
        }
        foreach (JsonProperty p in value.EnumerateObject())
        {
            switch (p.Name)
            {
                case "int":
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int i))
                    {
                        entry = new Entry(Kind.Int, i, 0f, null);
                        return true;
                    }
                    why = $"holds {Describe(p.Value)}, not a whole number of 32 bits";
                    return false;
                case "float":
                    if (p.Value.ValueKind == JsonValueKind.String
                        && float.TryParse(p.Value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f))
                    {
                        entry = new Entry(Kind.Float, 0, f, null);
                        return true;
                    }
                    why = $"holds {Describe(p.Value)}, not a finite number";
                    return false;
                case "string":
                    if (p.Value.ValueKind == JsonValueKind.String)
                    {
                        entry = new Entry(Kind.String, 0, 0f, p.Value.GetString() ?? "");
                        return true;
                    }
                    why = $"holds {Describe(p.Value)}, not a text";
                    return false;
            }
        }
        why = "has no typed value";
        return false;
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Null => "null",
        JsonValueKind.Object or JsonValueKind.Array => $"a JSON {value.ValueKind.ToString().ToLowerInvariant()}",
        _ => Log.OneLine(value.GetRawText(), 40),
    };
}
