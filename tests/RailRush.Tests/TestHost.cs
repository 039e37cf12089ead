using RailRush.Engine;

namespace RailRush.Tests;

/// <summary>A headless engine host on a fresh data folder; disposing it removes the folder.</summary>
public sealed class TestHost : IDisposable
{
    /// <param name="log">Hears the host's log from its start on.</param>
    public TestHost(int seed = 1, SystemLanguage language = SystemLanguage.English, string? dataDirectory = null, int width = 540, int height = 960,
        Action<LogLevel, string>? log = null)
    {
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "railrush-test-" + Guid.NewGuid().ToString("N"));
        OwnsDirectory = dataDirectory is null;
        Backend = new NullBackend(width, height);
        Host = new GameHost(Backend, new HostOptions
        {
            DataDirectory = DataDirectory,
            Seed = seed,
            Language = language,
            FixedFrameSeconds = NullBackend.FrameSeconds,
            ShareDirectory = Path.Combine(DataDirectory, "Pictures"),
            MessageLogged = log,
        });
    }

    public GameHost Host { get; }

    public NullBackend Backend { get; }

    public string DataDirectory { get; }

    /// <summary>Where the game writes shared pictures: inside the data folder, so it goes with it.</summary>
    public string ShareDirectory => Host.App.ShareDirectory!;

    private bool OwnsDirectory { get; }

    /// <summary>Runs n whole frames of the real loop.</summary>
    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) Host.RunFrame();
    }

    /// <summary>Runs frames until the condition holds; fails after maxFrames.</summary>
    public int FramesUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Host.RunFrame();
        }
        Assert.Fail($"condition not met within {maxFrames} frames");
        return maxFrames;
    }

    public void Dispose()
    {
        Host.Dispose();
        if (OwnsDirectory)
        {
            try { Directory.Delete(DataDirectory, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
