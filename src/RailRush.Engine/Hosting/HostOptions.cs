namespace RailRush.Engine;

/// <summary>How a host starts: where it keeps data, which seed and language it uses.</summary>
public sealed class HostOptions
{
    public string DataDirectory { get; set; } = Path.Combine(Path.GetTempPath(), "RailRush");

    public int Seed { get; set; } = 1;

    public SystemLanguage Language { get; set; } = SystemLanguage.English;

    public string Version { get; set; } = "1.0.0";

    /// <summary>Where shared pictures go, or null for the user's pictures folder.</summary>
    public string? ShareDirectory { get; set; }

    /// <summary>Fixed seconds per frame, or 0 to take the backend's real frame time.</summary>
    public float FixedFrameSeconds { get; set; }

    /// <summary>Hears the host's log from its first line on (a damaged preference file is reported while it starts).</summary>
    public Action<LogLevel, string>? MessageLogged { get; set; }
}
