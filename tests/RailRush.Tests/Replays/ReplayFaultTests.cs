using System.Text.Json.Nodes;
using RailRush.Content;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Tests.Replays;

/// <summary>A fault met in play leaves the replay of the run it happened in, and the log names the file.</summary>
public sealed class ReplayFaultTests
{
    private sealed class Faulty : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("a wall was passed through");
    }

    [Fact]
    public void AnErrorInAFrameKeepsTheRunsReplayOnceAndNamesIt()
    {
        var log = new List<string>();
        using var t = new TestHost(log: (level, message) => { if (level == LogLevel.Warning) log.Add(message); });
        var shelf = new ReplayShelf(t.DataDirectory);
        var recorder = new ReplayRecorder(t.Host, shelf, AppRunner.Version);
        var runs = new RunRecorder();
        GameContent.Register(t.Host);
        t.Host.Scenes.LoadSceneNow(GameContent.FirstScene);
        void Frame()
        {
            // The app loop's order.
            recorder.BeforeFrame(t.Host);
            t.Host.RunFrame();
            runs.Observe(t.Host);
            recorder.AfterFrame(t.Host, runs);
        }
        for (int i = 0; i < 200; i++) Frame();
        Assert.Empty(Directory.Exists(shelf.Folder) ? Directory.GetFiles(shelf.Folder) : []);

        new GameObject("Faulty").AddComponent<Faulty>();
        for (int i = 0; i < 30; i++) Frame(); // it throws every frame

        string fault = Assert.Single(Directory.GetFiles(shelf.Folder));
        Assert.StartsWith("fault-", Path.GetFileName(fault));
        Assert.Contains(log, l => l.Contains(fault));
        ReplayFile replay = ReplayFile.Load(fault, AppRunner.Version);
        Assert.Null(replay.End);
        Assert.InRange(replay.Frames, 190, 201); // from the main scene's first frame to the fault

        // It plays to its end (the fault itself was put in by this test, so the replay meets none).
        var (exit, stdout, stderr) = ReplayRoundTripTests.App("--headless", "--replay", fault, "--report", "-");
        Assert.True(exit == 0, stderr);
        JsonObject played = JsonNode.Parse(stdout)!["replay"]!.AsObject();
        Assert.Equal(replay.Frames, (int)played["played"]!);
    }
}
