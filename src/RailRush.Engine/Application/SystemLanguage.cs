namespace RailRush.Engine;

/// <summary>System languages, numbered as component engines number them (English 10, Japanese 22).</summary>
public enum SystemLanguage
{
    English = 10,
    Japanese = 22,
    Unknown = 42,
}
