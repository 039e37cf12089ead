using System.Reflection;
using System.Text;

namespace RailRush.Game;

/// <summary>Base of the table records: public read-write fields, a constructor without arguments.</summary>
public class DB_TableBase : IClass
{
    /// <summary>Each record type copies all its fields from a record of its own type.</summary>
    public virtual void copy(object objParam)
    {
    }

    /// <summary>The record as a JSON object; texts go in unescaped, an empty text is null.</summary>
    public virtual string toJson()
    {
        var sb = new StringBuilder("{");
        PropertyInfo[] fields = DB_TableFields.of(GetType());
        for (int i = 0; i < fields.Length; i++)
        {
            if (i > 0) sb.Append(',');
            object? value = fields[i].GetValue(this);
            if (fields[i].PropertyType == typeof(string))
            {
                string? s = (string?)value;
                sb.Append(string.IsNullOrEmpty(s) ? $"\"{fields[i].Name}\":null" : $"\"{fields[i].Name}\":\"{s}\"");
            }
            else
            {
                sb.Append($"\"{fields[i].Name}\":{DB_TableFields.toText(value)}");
            }
        }
        return sb.Append('}').ToString();
    }

    public virtual Dictionary<string, object?> toDic()
    {
        var dic = new Dictionary<string, object?>();
        foreach (PropertyInfo p in DB_TableFields.of(GetType())) dic[p.Name] = p.GetValue(this);
        return dic;
    }
}
