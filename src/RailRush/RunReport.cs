using System.Text.Json;
using System.Text.Json.Nodes;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush;

/// <summary>The JSON object written at exit by --report. New facts about a run are added in <see cref="Build"/>.</summary>
public static class RunReport
{
    public static JsonObject Build(GameHost host, IReadOnlyList<RunRecord>? runs = null, IReadOnlyList<DrawRecord>? draws = null, StartupClock? startup = null)
    {
        FrameStats stats = host.Stats;
        var list = new JsonArray();
        if (runs is not null)
        {
            foreach (RunRecord r in runs)
            {
                list.Add(new JsonObject
                {
                    ["mode"] = r.Endless ? "endless" : "stage",
                    ["level"] = r.Level,
                    ["result"] = r.Clear ? "clear" : "gameover",
                    ["cars"] = r.Cars,
                    ["seconds"] = Math.Round(r.Seconds, 2),
                    ["coins"] = r.Coins,
                    ["score"] = r.Score,
                    ["state"] = r.State.ToString("x16", System.Globalization.CultureInfo.InvariantCulture),
                });
            }
        }
        var drawList = new JsonArray();
        if (draws is not null)
        {
            foreach (DrawRecord d in draws)
            {
                drawList.Add(new JsonObject
                {
                    ["item"] = d.Item,
                    ["coins"] = d.Coins,
                    ["owned"] = Owned(d.OwnedVehicles, d.OwnedCharacters),
                });
            }
        }
        GameData data = GameData.getInstance;
        var (vehicles, characters) = data.ownedCount();
        return new JsonObject
        {
            ["seed"] = host.Seed,
            ["frames"] = host.Clock.FrameCount,
            ["seconds"] = Math.Round(host.Clock.Time, 3),
            ["scene"] = host.Scenes.ActiveScene.Name,
            ["update_ms"] = Summary(stats.Update),
            ["render_ms"] = Summary(stats.Render),
            ["triangles"] = Summary(stats.Triangles),
            ["frame_period_ms"] = Summary(stats.Period),
            ["frames_over_25ms"] = stats.FramesLongerThan(25.0),
            ["frames_over_25ms_after_1s"] = stats.HitchesAfterFirstSecond,
            ["alloc_bytes_per_frame"] = Math.Round(stats.AllocBytesPerFrame, 1),
            // Frames that showed the picture of the frame before: a window leaves them undrawn.
            ["still_frames"] = stats.StillFrames,
            // Null when the run ended before that point.
            ["first_frame_ms"] = startup?.FirstFrameMs,
            ["interactive_ms"] = startup?.InteractiveMs,
            // The process's resident memory (native and managed) and the managed heap that is live in it.
            ["rss_mb"] = Math.Round(Environment.WorkingSet / (1024.0 * 1024.0), 1),
            ["managed_mb"] = Math.Round(GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0), 1),
            ["runs"] = list,
            ["blocks"] = Blocks(),
            ["owned"] = Owned(vehicles, characters),
            ["coins"] = data.Coin,
            ["draws"] = drawList,
        };
    }

    private static JsonObject Owned(int vehicles, int characters) => new()
    {
        ["vehicles"] = vehicles,
        ["characters"] = characters,
    };

    /// <summary>The block files of the course on the stage at exit, in order: with the seed, what a replay must match.</summary>
    private static JsonArray Blocks()
    {
        var blocks = new JsonArray();
        if (PT_StageMng.getInstance?.currentCourse is { } course)
        {
            foreach (U_COURSE block in course.Courses) blocks.Add(block.DATA_NAME);
        }
        return blocks;
    }

    /// <summary>Writes the report to a file, or to <paramref name="stdout"/> when the target is "-".</summary>
    public static void Write(JsonObject report, string target, TextWriter stdout)
    {
        string json = report.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        if (target == "-")
        {
            stdout.WriteLine(json);
            stdout.Flush();
            return;
        }
        string? dir = Path.GetDirectoryName(Path.GetFullPath(target));
        if (dir is not null) Directory.CreateDirectory(dir);
        AtomicFile.WriteAllText(target, json + "\n");
    }

    private static JsonObject Summary((double Mean, double P50, double P99) t) => new()
    {
        ["mean"] = Math.Round(t.Mean, 3),
        ["p50"] = Math.Round(t.P50, 3),
        ["p99"] = Math.Round(t.P99, 3),
    };
}
