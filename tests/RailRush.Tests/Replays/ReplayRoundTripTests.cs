using System.Globalization;
using System.Text.Json.Nodes;

namespace RailRush.Tests.Replays;

/// <summary>
/// Runs recorded by the built-in player through the real app, played again headless with --replay:
/// each must end as its run ended, down to the state hash.
/// </summary>
public sealed class ReplayRoundTripTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "railrush-replay-" + Guid.NewGuid().ToString("N"));

    private string Data => Path.Combine(_dir, "data");

    internal static (int Exit, string Stdout, string Stderr) App(params string[] args)
    {
        Assert.True(AppOptions.TryParse(args, _ => null, out AppOptions options, out string error), error);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int exit = AppRunner.Run(options, stdout, stderr);
        return (exit, stdout.ToString(), stderr.ToString());
    }

    internal static JsonObject Replay(string file)
    {
        var (exit, stdout, stderr) = App("--headless", "--replay", file, "--report", "-");
        Assert.True(exit == 0, $"replay of {Path.GetFileName(file)} exited {exit}: {stderr}");
        return JsonNode.Parse(stdout)!.AsObject();
    }

    public static TheoryData<string, string[]> Sessions => new()
    {
        // From an empty folder: the first tutorial level, recorded from the boot on.
        { "tutorial", new[] { "--frames", "8000" } },
        // Level 60 loses its first runs at walls: each later run starts from a return to the title.
        { "level 60", new[] { "--level", "60", "--frames", "4000" } },
        { "level 250", new[] { "--level", "250", "--frames", "3000" } },
        // An endless run is long: the built-in player keeps its train for minutes and takes the continue.
        { "endless", new[] { "--mode", "endless", "--frames", "26000" } },
    };

    [Fact]
    public void APlayersOwnSteeringAndKeysAreReplayedWithTheRun()
    {
        // The least steering sensitivity and steering moved to other keys: a replay under the defaults would steer otherwise.
        var prefs = new RailRush.Engine.PreferenceStore(Data);
        prefs.SetInt(RailRush.Game.GameData.PREFS_KEY[(int)RailRush.Game.GameData.E_PREFS.STEER_SENSITIVITY].sKey, 0);
        prefs.SetString(RailRush.Game.GameData.PREFS_KEY[(int)RailRush.Game.GameData.E_PREFS.KEY_BINDINGS].sKey,
            "STEER_LEFT=S,None,GamepadLeft;STEER_RIGHT=L,None,GamepadRight;START=Space,Return,GamepadA;PAUSE=P,None,GamepadStart;BACK=Escape,None,GamepadB;CONFIRM=Return,Space,GamepadA");
        prefs.Save();
        EveryKeptRunReplaysToTheSameEnd("own settings", new[] { "--level", "60", "--frames", "3000" });
    }

    [Theory]
    [MemberData(nameof(Sessions))]
    public void EveryKeptRunReplaysToTheSameEnd(string name, string[] session)
    {
        string report = Path.Combine(_dir, "report.json");
        var args = new List<string> { "--headless", "--autoplay", "--seed", "11", "--data-dir", Data, "--report", report };
        args.AddRange(session);
        Assert.Equal(0, App(args.ToArray()).Exit);
        JsonArray runs = JsonNode.Parse(File.ReadAllText(report))!["runs"]!.AsArray();
        Assert.True(runs.Count > 0, $"{name}: no run finished");

        string[] kept = Directory.GetFiles(Path.Combine(Data, ReplayShelf.FolderName), "run-*" + ReplayFile.Extension);
        Assert.Equal(Math.Min(runs.Count, ReplayShelf.KeepLast), kept.Length);
        foreach (string file in kept)
        {
            JsonObject replayed = Replay(file);
            Assert.True((bool)replayed["replay"]!["same"]!, $"{name}: {Path.GetFileName(file)} ended otherwise: {replayed["runs"]}");
            JsonNode run = Assert.Single(replayed["runs"]!.AsArray())!;
            // The very run of the session, with its cars, coins, score, seconds and state hash.
            Assert.Contains(runs, r => JsonNode.DeepEquals(r, run));
        }
    }

    [Fact]
    public void WatchingAReplayLeavesTheSavesAsTheyWere()
    {
        Assert.Equal(0, App("--headless", "--autoplay", "--seed", "3", "--level", "60", "--frames", "1500", "--data-dir", Data).Exit);
        string file = Assert.Single(Directory.GetFiles(Path.Combine(Data, ReplayShelf.FolderName)));
        Dictionary<string, byte[]> before = Snapshot(Data);

        // Even told to use the player's folder, a replay plays on its own.
        JsonObject replayed = Replay(file);
        var (exit, _, _) = App("--headless", "--replay", file, "--data-dir", Data);

        Assert.Equal(0, exit);
        Assert.True((bool)replayed["replay"]!["same"]!);
        Dictionary<string, byte[]> after = Snapshot(Data);
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (path, bytes) in before) Assert.True(bytes.AsSpan().SequenceEqual(after[path]), $"{path} changed");
    }

    private static Dictionary<string, byte[]> Snapshot(string folder)
    {
        var files = new Dictionary<string, byte[]>();
        foreach (string f in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
        {
            if (Path.GetFileName(f) == ".lock") continue;
            files[Path.GetRelativePath(folder, f)] = File.ReadAllBytes(f);
        }
        return files;
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
