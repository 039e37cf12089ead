using RailRush.Content;
using RailRush.Engine;

namespace RailRush.Bench;

/// <summary>The game a scenario runs: fresh (its host starts with nothing of the scenario before) in a data folder of its own, and all of it gone after.</summary>
public static class BenchHost
{
    /// <summary>A new data folder for the scenario's game.</summary>
    public static string NewGame() => StageGrid.NewDataDirectory();

    /// <summary>The game as the app runs it with --headless: the null backend at its 1/60 s frames, with the content registered.</summary>
    public static GameHost Headless(string dataDirectory)
    {
        var host = new GameHost(new NullBackend(), new HostOptions { DataDirectory = dataDirectory, FixedFrameSeconds = NullBackend.FrameSeconds });
        GameContent.Register(host);
        return host;
    }

    /// <summary>Ends the scenario's game: the host and the data folder.</summary>
    public static void Release(ref GameHost? host, string dataDirectory)
    {
        host?.Dispose();
        host = null;
        StageGrid.DeleteDataDirectory(dataDirectory);
    }
}
