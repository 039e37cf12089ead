using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;

namespace RailRush.Game;

/// <summary>
/// The public read-write fields of a record type, in declaration order (the type's own first),
/// and their plain text form: the one field-by-name mapping the save files and the text tables share.
/// </summary>
internal static class DB_TableFields
{
    // The same for every game: one per process, filled by whichever game (thread) asks first.
    private static readonly ConcurrentDictionary<Type, PropertyInfo[]> s_dicFields = new();

    public static PropertyInfo[] of(Type type)
    {
        if (s_dicFields.TryGetValue(type, out PropertyInfo[]? fields)) return fields;
        var list = new List<PropertyInfo>();
        foreach (PropertyInfo p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0) list.Add(p);
        }
        fields = list.ToArray();
        s_dicFields[type] = fields;
        return fields;
    }

    public static PropertyInfo? find(Type type, string sName)
    {
        foreach (PropertyInfo p in of(type))
        {
            if (p.Name == sName) return p;
        }
        return null;
    }

    public static int indexOf(Type type, string sName)
    {
        PropertyInfo[] fields = of(type);
        for (int i = 0; i < fields.Length; i++)
        {
            if (fields[i].Name == sName) return i;
        }
        return -1;
    }

    /// <summary>For each column of a header, the field it names (null for a column that names none).</summary>
    public static PropertyInfo?[] mapColumns(Type type, string[] columns)
    {
        var map = new PropertyInfo?[columns.Length];
        for (int c = 0; c < columns.Length; c++) map[c] = find(type, columns[c]);
        return map;
    }

    /// <summary>Sets a record's fields from one line's values; a line shorter than its header is an error.</summary>
    public static void fill(object record, PropertyInfo?[] map, string[] values)
    {
        if (values.Length < map.Length) throw new FormatException($"a line has {values.Length} columns, the header {map.Length}");
        for (int c = 0; c < map.Length; c++)
        {
            PropertyInfo? p = map[c];
            if (p is not null) p.SetValue(record, fromText(p.PropertyType, values[c]));
        }
    }

    /// <summary>A written value back to the field's type; texts get their escaped CR and LF back.</summary>
    public static object fromText(Type fieldType, string sValue)
    {
        if (fieldType == typeof(int)) return int.Parse(sValue, NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (fieldType == typeof(long)) return long.Parse(sValue, NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (fieldType == typeof(double)) return double.Parse(sValue, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (fieldType == typeof(float)) return float.Parse(sValue, NumberStyles.Float, CultureInfo.InvariantCulture);
        return sValue.Replace("\\r", "\r").Replace("\\n", "\n");
    }

    /// <summary>The plain text of a value (invariant numbers, "" for none).</summary>
    public static string toText(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    /// <summary>As <see cref="toText"/>, with CR and LF escaped so a value stays on its line.</summary>
    public static string toLineText(object? value) => toText(value).Replace("\r", "\\r").Replace("\n", "\\n");
}
