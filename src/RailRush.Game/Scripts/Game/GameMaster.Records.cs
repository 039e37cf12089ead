using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;

namespace RailRush.Game;

/// <summary>Filling records from the value maps of the JSON reader and from comma-separated text tables.</summary>
public static partial class GameMaster
{
    /// <summary>One record from a map of field name → value; fields without a key keep their constructor value.</summary>
    public static T? convartClass_fromDic<T>(Dictionary<string, object?>? dicJson) where T : class, new()
    {
        if (dicJson is null) return null;
        var record = new T();
        foreach (PropertyInfo p in DB_TableFields.of(typeof(T)))
        {
            if (dicJson.TryGetValue(p.Name, out object? value) && _convertValue(p.PropertyType, value, out object? converted))
            {
                p.SetValue(record, converted);
            }
        }
        return record;
    }

    /// <summary>One record per inner map, in the outer map's order; values that are not maps give no record.</summary>
    public static List<T>? convartClass_fromDics<T>(Dictionary<string, object?>? dicJson) where T : class, new()
    {
        if (dicJson is null) return null;
        var list = new List<T>(dicJson.Count);
        foreach (object? inner in dicJson.Values)
        {
            if (convartClass_fromDic<T>(inner as Dictionary<string, object?>) is { } record) list.Add(record);
        }
        return list;
    }

    /// <summary>The records keyed by the text of their field sKeyParam; an empty key is skipped and the first of equal keys wins.</summary>
    public static Dictionary<string, T>? convartClassDic_fromDics<T>(Dictionary<string, object?>? dicJson, string sKeyParam) where T : class, new()
    {
        if (dicJson is null || DB_TableFields.find(typeof(T), sKeyParam) is null) return null;
        var dic = new Dictionary<string, T>(dicJson.Count);
        foreach (object? inner in dicJson.Values)
        {
            if (inner is not Dictionary<string, object?> dicInner) continue;
            string sKey = DB_TableFields.toText(dicInner.GetValueOrDefault(sKeyParam));
            if (sKey.Length == 0 || dic.ContainsKey(sKey)) continue;
            if (convartClass_fromDic<T>(dicInner) is { } record) dic.Add(sKey, record);
        }
        return dic;
    }

    /// <summary>
    /// Records of a comma-separated text table: line 1 names the columns, line 2 is not data, each later
    /// line is a record keyed by its first column (the first of equal keys wins). No quoting: values hold no commas.
    /// </summary>
    public static Dictionary<string, T> convartClassDic_fromCsv<T>(string sText) where T : class, new()
    {
        string[] lines = sText.Split('\n');
        PropertyInfo?[] map = DB_TableFields.mapColumns(typeof(T), lines[0].Replace("\r", "").Split(','));
        var dic = new Dictionary<string, T>();
        for (int i = 2; i < lines.Length; i++)
        {
            string sLine = lines[i].Replace("\r", "");
            if (sLine.Length == 0) continue;
            string[] values = sLine.Split(',');
            var record = new T();
            DB_TableFields.fill(record, map, values);
            dic.TryAdd(values[0], record);
        }
        return dic;
    }

    // Number fields take the value kinds the JSON reader produces; any other kind (a boolean, a list)
    // leaves the field at its constructor value. Other fields take a value of their own type as it is,
    // and a text field also takes the plain text of a number or boolean.
    private static bool _convertValue(Type fieldType, object? value, out object? converted)
    {
        converted = null;
        if (fieldType == typeof(int))
        {
            switch (value)
            {
                case string s: converted = int.Parse(Regex.Replace(s, "[^0-9]", ""), NumberStyles.None, CultureInfo.InvariantCulture); return true;
                case long n: converted = unchecked((int)n); return true;
                case int n: converted = n; return true;
                case double d: converted = (int)d; return true;
                case float f: converted = (int)f; return true;
                default: return false;
            }
        }
        if (fieldType == typeof(long))
        {
            switch (value)
            {
                case double d: converted = (long)d; return true;
                case float f: converted = (long)f; return true;
                case long n: converted = n; return true;
                case int n: converted = (long)n; return true;
                case string s: converted = (long)decimal.Truncate(decimal.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture)); return true;
                default: return false;
            }
        }
        if (fieldType == typeof(float) || fieldType == typeof(double))
        {
            double? number = value switch
            {
                double d => d,
                float f => f,
                long n => n,
                int n => n,
                string s when fieldType == typeof(double) => double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture),
                // parsed straight to float so the text rounds once
                string s => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture),
                _ => null,
            };
            if (number is null) return false;
            converted = fieldType == typeof(float) ? (float)number.Value : (object)number.Value;
            return true;
        }
        if (fieldType == typeof(string))
        {
            if (value is not null and not string and not IConvertible) return false;
            converted = value is null ? null : DB_TableFields.toText(value);
            return true;
        }
        if (value is null ? fieldType.IsValueType : !fieldType.IsInstanceOfType(value)) return false;
        converted = value;
        return true;
    }
}
