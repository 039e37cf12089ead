using System.Text.Json.Nodes;
using RailRush.Content;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Tests.Replays;

/// <summary>
/// Short recorded runs kept with the tests: each must still end with the result and state hash it
/// recorded, so any change of how the game plays shows here. When a change of the rules is meant to
/// change them, record them again with <c>bash tests/RailRush.Tests/Replays/Golden/record.sh</c>.
/// </summary>
public sealed class GoldenReplayTests
{
    private const string Rerecord = "if the game is meant to play differently now, record them again: bash tests/RailRush.Tests/Replays/Golden/record.sh";

    private static string File(string name) => Path.Combine(AppContext.BaseDirectory, "Replays", "Golden", name + ReplayFile.Extension);

    [Theory]
    [InlineData("tutorial-1", "stage", 1, "clear")] // the first tutorial level, recorded from the boot
    [InlineData("stage-60-clear", "stage", 60, "clear")] // walls that cost cars; connect items, ink, speed up and down, magnet, reversed steering; the goal
    [InlineData("stage-60-gameover", "stage", 60, "gameover")] // the last car lost at a wall
    [InlineData("endless", "endless", 1, "gameover")] // blocks and barriers for minutes, the continue taken, then the end
    public void AGoldenReplayEndsAsItWasRecorded(string name, string mode, int level, string result)
    {
        var (exit, stdout, stderr) = ReplayRoundTripTests.App("--headless", "--replay", File(name), "--report", "-");

        Assert.True(exit == 0, $"{name}: {stderr.Trim()} ({Rerecord})");
        JsonObject report = JsonNode.Parse(stdout)!.AsObject();
        Assert.True((bool)report["replay"]!["same"]!, $"{name} ended otherwise: {report["runs"]}, recorded {report["replay"]!["recorded"]} ({Rerecord})");
        JsonNode run = Assert.Single(report["runs"]!.AsArray())!;
        Assert.Equal((mode, level, result), ((string)run["mode"]!, (int)run["level"]!, (string)run["result"]!));
    }

    /// <summary>
    /// What a golden run goes through, watched frame by frame as it replays: the item effects it
    /// starts and the cars it loses at walls and gains. A golden run that stopped meeting them would
    /// guard less than it says.
    /// </summary>
    /// <remarks>
    /// Level 60 draws its blocks from difficulties 3 to 5, and none of those holds a gimmick release,
    /// so the level-60 run takes every other effect and the tutorial run, whose last block holds one,
    /// takes the release.
    /// </remarks>
    [Theory]
    [InlineData("stage-60-clear", "CONF,INK,SPEED_DOWN,SPEED_UP,VACUUM", 40, 0)]
    [InlineData("tutorial-1", "RELEASE,VACUUM", 1, 0)] // a tutorial level's walls cost a car or two
    [InlineData("endless", "INK,VACUUM", 40, 2)] // a level every third block: six blocks and the barriers between them
    public void AGoldenRunMeetsWallsAndItems(string name, string effects, int minLost, int endlessLevel)
    {
        ReplayFile replay = ReplayFile.Load(File(name), AppRunner.Version);
        var playback = new ReplayPlayback(replay, name);
        using var t = new TestHost(width: replay.Start.ScreenWidth, height: replay.Start.ScreenHeight);
        playback.Attach(t.Host);
        GameContent.Register(t.Host);
        t.Host.Scenes.LoadSceneNow(GameContent.FirstScene);
        var seen = new SortedSet<string>(StringComparer.Ordinal);
        int lost = 0, gained = 0, before = -1, level = 0;
        for (int i = 0; i < 60000 && !playback.Finished; i++)
        {
            playback.BeforeFrame(t.Host);
            t.Host.RunFrame();
            if (!playback.Started || PT_StageMng.getInstance is not { IsStart: true } stage) continue;
            if (stage.currentCourse?.Player is { } player)
            {
                for (int k = 0; k < player.effecacies.Length; k++) if (player.effecacies[k].IsUsing) seen.Add(((EffecacyBase.TYPE)k).ToString());
            }
            if (stage.Camera?.ink.Exists(static ps => ps.IsPlaying) == true) seen.Add("INK");
            if (stage.currentCourse is PT_EndlessCourse endless) level = Math.Max(level, endless.level);
            int cars = GameData.getInstance.RemainingTrain;
            if (before >= 0) (cars < before ? ref lost : ref gained) += Math.Abs(cars - before);
            before = cars;
        }

        Assert.True(playback.Finished);
        Assert.Equal(effects, string.Join(",", seen));
        Assert.True(lost >= minLost, $"{name} lost only {lost} cars at walls");
        Assert.True(gained >= 40, $"{name} gained only {gained} cars");
        Assert.True(level >= endlessLevel, $"{name} reached endless level {level} only");
    }
}
