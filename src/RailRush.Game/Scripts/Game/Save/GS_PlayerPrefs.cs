using System.Globalization;
using System.Text;

namespace RailRush.Game;

/// <summary>Typed access to the engine's preference store through key entries that know their value type.</summary>
public static class GS_PlayerPrefs
{
    /// <summary>One preference: its key and its value type (int, float or string).</summary>
    public class KEY_DATA
    {
        public string sKey;
        public Type type;

        public KEY_DATA(string sKey, Type type)
        {
            this.sKey = sKey;
            this.type = type;
        }
    }

    public static void setData(KEY_DATA data, int value) => PlayerPrefs.SetInt(data.sKey, value);

    public static void setData(KEY_DATA data, float value) => PlayerPrefs.SetFloat(data.sKey, value);

    public static void setData(KEY_DATA data, string value) => PlayerPrefs.SetString(data.sKey, value);

    public static void setData(string key, string value) => PlayerPrefs.SetString(key, value);

    /// <summary>The value by the entry's type, the store's empty value when absent; other types give the int 0.</summary>
    public static object getData(KEY_DATA data)
    {
        if (data.type == typeof(int)) return PlayerPrefs.GetInt(data.sKey);
        if (data.type == typeof(float)) return PlayerPrefs.GetFloat(data.sKey);
        if (data.type == typeof(string)) return PlayerPrefs.GetString(data.sKey);
        return 0;
    }

    /// <summary>As <see cref="getData(KEY_DATA)"/> with objDefault for an absent key.</summary>
    public static object getData(KEY_DATA data, object objDefault)
    {
        if (data.type == typeof(int)) return PlayerPrefs.GetInt(data.sKey, Convert.ToInt32(objDefault, CultureInfo.InvariantCulture));
        if (data.type == typeof(float)) return PlayerPrefs.GetFloat(data.sKey, Convert.ToSingle(objDefault, CultureInfo.InvariantCulture));
        if (data.type == typeof(string)) return PlayerPrefs.GetString(data.sKey, Convert.ToString(objDefault, CultureInfo.InvariantCulture) ?? "");
        return 0;
    }

    public static string getData(string key) => PlayerPrefs.GetString(key);

    public static void delete(KEY_DATA data) => PlayerPrefs.DeleteKey(data.sKey);

    public static void delete(string key) => PlayerPrefs.DeleteKey(key);

    public static void deleteAll() => PlayerPrefs.DeleteAll();

    /// <summary>The type the key of an entry holds in the store (int, float or string), or null when absent.</summary>
    public static Type? getType(KEY_DATA data) => PlayerPrefs.GetValueType(data.sKey);

    /// <summary>Commits the store; a failure also tells the player (once, see <see cref="GS_SaveNotice"/>).</summary>
    public static bool save()
    {
        bool bSaved = PlayerPrefs.Save();
        if (!bSaved) GS_SaveNotice.onSaveFailed();
        return bSaved;
    }

    /// <summary>Debug line: "key : value" per entry, joined by ", ".</summary>
    public static string toString(KEY_DATA[] datas)
    {
        var sb = new StringBuilder();
        foreach (KEY_DATA data in datas)
        {
            if (sb.Length > 0) sb.Append(", ");
            sb.Append(data.sKey).Append(" : ").Append(Convert.ToString(getData(data), CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }
}
