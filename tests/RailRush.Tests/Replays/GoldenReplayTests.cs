using System.Text.Json.Nodes;

namespace RailRush.Tests.Replays;

/// <summary>
/// Short recorded runs kept with the tests: each must still end with the result and state hash it
/// recorded, so any change of how the game plays shows here. When a change of the rules is meant to
/// change them, record them again with <c>bash tests/RailRush.Tests/Replays/Golden/record.sh</c>.
/// </summary>
public sealed class GoldenReplayTests
{
    private const string Rerecord = "if the game is meant to play differently now, record them again: bash tests/RailRush.Tests/Replays/Golden/record.sh";

    [Theory]
    [InlineData("tutorial-1", "stage", 1, "clear")] // the first tutorial level, recorded from the boot
    [InlineData("stage-60-clear", "stage", 60, "clear")] // walls that cost cars, items, sliding and falling walls, the goal
    [InlineData("stage-60-gameover", "stage", 60, "gameover")] // the last car lost at a wall
    [InlineData("endless", "endless", 1, "gameover")] // blocks and barriers for minutes, the continue taken, then the end
    public void AGoldenReplayEndsAsItWasRecorded(string name, string mode, int level, string result)
    {
        string file = Path.Combine(AppContext.BaseDirectory, "Replays", "Golden", name + ReplayFile.Extension);
        var (exit, stdout, stderr) = ReplayRoundTripTests.App("--headless", "--replay", file, "--report", "-");

        Assert.True(exit == 0, $"{name}: {stderr.Trim()} ({Rerecord})");
        JsonObject report = JsonNode.Parse(stdout)!.AsObject();
        Assert.True((bool)report["replay"]!["same"]!, $"{name} ended otherwise: {report["runs"]}, recorded {report["replay"]!["recorded"]} ({Rerecord})");
        JsonNode run = Assert.Single(report["runs"]!.AsArray())!;
        Assert.Equal((mode, level, result), ((string)run["mode"]!, (int)run["level"]!, (string)run["result"]!));
    }
}
