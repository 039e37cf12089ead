using RailRush.Content;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Torture;

/// <summary>The game booted headless in this process on its own folder, with the errors and warnings it logs kept.</summary>
public sealed class GameSession : IDisposable
{
    private readonly List<string> _errors = new();
    private readonly List<string> _warnings = new();

    public GameSession(string dataDir, int seed)
    {
        Host = new GameHost(new NullBackend(), new HostOptions
        {
            DataDirectory = dataDir,
            Seed = seed,
            Language = SystemLanguage.English,
            FixedFrameSeconds = NullBackend.FrameSeconds,
            Version = "torture",
            MessageLogged = OnLog,
        });
        GameContent.Register(Host);
        Host.Scenes.LoadSceneNow(GameContent.FirstScene);
    }

    public GameHost Host { get; }

    /// <summary>Errors logged since the last call, and cleared.</summary>
    public List<string> TakeErrors() => Take(_errors);

    public List<string> TakeWarnings() => Take(_warnings);

    private List<string> Take(List<string> from)
    {
        lock (from)
        {
            var taken = new List<string>(from);
            from.Clear();
            return taken;
        }
    }

    private void OnLog(LogLevel level, string message)
    {
        List<string>? into = level == LogLevel.Error ? _errors : level == LogLevel.Warning ? _warnings : null;
        if (into is null) return;
        lock (into) into.Add(message.Split('\n')[0]);
    }

    /// <summary>Runs frames until the condition holds; false after <paramref name="maxFrames"/>.</summary>
    public bool FramesUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Host.RunFrame();
        }
        return condition();
    }

    public void Dispose() => Host.Dispose();
}
