/*
 * Holds typed preferences in a dictionary and persists them as JSON. The constructor loads the
 * file once; getters and setters then work on memory alone, and changes reach disk when Save is
 * called. Setters and deletes raise a dirty flag if they really alter the content, and Save uses
 * it to skip needless writes. On disk each key maps to a small object whose property name gives
 * the type, such as {"lives": {"int": 3}}, which ReadEntry turns back into an Entry.
 */
using System.Globalization;
using System.Text.Json;

namespace RailRush.Engine;

/// <summary>
/// Typed key-value preferences (int, float, string) kept as one JSON file in the data directory.
/// A file that cannot be read or parsed, or that is far larger than any real one, is moved aside as
/// "&lt;name&gt;.corrupt" (or ".corrupt.1" …) and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    /// <summary>A few dozen keys take a few kilobytes: a file past this is damaged, not read into memory.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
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
        // A missing file is written even when nothing changed, so an empty store still produces
        // one.
        if (!_dirty && File.Exists(FilePath)) return true;
        try
        {
            using var ms = new MemoryStream();
            // The writer buffers, so it must be disposed before ms.ToArray() or the JSON would be
            // cut short.
            using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                foreach (var (key, e) in _values)
                {
                    w.WriteStartObject(key);
                    switch (e.Kind)
                    {
                        case Kind.Int: w.WriteNumber("int", e.I); break;
                        // Kept as a string because JSON numbers cannot express NaN or infinity;
                        // "R" and the invariant culture make it parse back to the same value
                        // anywhere.
                        case Kind.Float: w.WriteString("float", e.F.ToString("R", CultureInfo.InvariantCulture)); break;
                        default: w.WriteString("string", e.S); break;
                    }
                    w.WriteEndObject();
                }
                w.WriteEndObject();
            }
            AtomicFile.WriteAllBytes(FilePath, ms.ToArray());
            // Cleared only after the write succeeds, so a failed save is tried again by the next
            // call.
            _dirty = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences not saved to '{FilePath}': {ex.Message}");
            return false;
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            long length = new FileInfo(FilePath).Length;
            // Thrown inside the try so that an oversized file takes the same path as a damaged
            // one.
            if (length > MaxFileBytes) throw new InvalidDataException($"too large: {length} bytes, over {MaxFileBytes}");
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                // With duplicate names the last one wins.
                _values[p.Name] = ReadEntry(p.Value);
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or FormatException or InvalidOperationException or InvalidDataException)
        {
            // Drops entries read before the bad one: a load is all or nothing.
            _values.Clear();
            string? moved = AtomicFile.MoveAside(FilePath);
            Log.Warning($"Preference file '{FilePath}' is unreadable ({ex.Message}); {(moved is null ? "left in place" : $"kept as '{moved}'")}, starting empty.");
        }
    }

    private static Entry ReadEntry(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object) throw new JsonException("entry is not an object");
        // The first recognised name decides and others are skipped: {"x": 1, "int": 5} gives 5. A
        // wrong JSON type or an out-of-range number throws, which makes Load reject the whole
        // file.
        foreach (JsonProperty p in value.EnumerateObject())
        {
            switch (p.Name)
            {
                case "int": return new Entry(Kind.Int, p.Value.GetInt32(), 0f, null);
                case "float": return new Entry(Kind.Float, 0, float.Parse(p.Value.GetString() ?? "", NumberStyles.Float, CultureInfo.InvariantCulture), null);
                case "string": return new Entry(Kind.String, 0, 0f, p.Value.GetString() ?? "");
            }
        }
        throw new JsonException("entry has no typed value");
    }
}
