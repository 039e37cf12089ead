using RailRush.Content;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Bench;

/// <summary>The game a scenario runs: fresh (nothing left over from the scenario before) in a data folder of its own, and all of it gone after.</summary>
public static class BenchHost
{
    /// <summary>Resets the process-wide game state and answers a new data folder for the scenario.</summary>
    public static string NewGame()
    {
        SingletonRegistry.ResetAll();
        return StageGrid.NewDataDirectory();
    }

    /// <summary>The game as the app runs it with --headless: the null backend at its 1/60 s frames, with the content registered.</summary>
    public static GameHost Headless(string dataDirectory)
    {
        var host = new GameHost(new NullBackend(), new HostOptions { DataDirectory = dataDirectory, FixedFrameSeconds = NullBackend.FrameSeconds });
        GameContent.Register(host);
        return host;
    }

    /// <summary>Ends the scenario's game: the host, the process-wide state and the data folder.</summary>
    public static void Release(ref GameHost? host, string dataDirectory)
    {
        host?.Dispose();
        host = null;
        SingletonRegistry.ResetAll();
        StageGrid.DeleteDataDirectory(dataDirectory);
    }
}
