using System.Diagnostics;
using System.Globalization;
using RailRush.Content;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Bench;

/// <summary>
/// Opening the collection window over the title: its 63 item buttons, pages and dots are built and
/// the preview is taken from the pool in the frame the window is created. Each pass opens it and
/// closes it with its close button; the figures are the frame that opens it and the close (save and new train).
/// </summary>
public sealed class CollectionWindowScenario : ILongRunScenario
{
    private const int Passes = 20;

    private GameHost? _host;
    private string _dataDirectory = "";

    public string Name => "collection_window_open";

    public void Setup()
    {
        _dataDirectory = BenchHost.NewGame();
        _host = BenchHost.Headless(_dataDirectory);
        _host.Scenes.LoadSceneNow(GameContent.FirstScene);
        for (int i = 0; i < 300 && GS_PageMng.getInstance.goPage?.GetComponent<Title>() is not { } title; i++) _host.RunFrame();
        for (int i = 0; i < 120; i++) _host.RunFrame();
    }

    public void RunOnce()
    {
        GS_WindowMng windows = GS_WindowMng.getInstance;
        windows.addLoadPrefab(GS_WindowMng.E_ADD_MODE.CHANGE, "Win_SkinSelect_en", Main.WINDOW_PATH, null);
        _host!.RunFrame();
    }

    public BenchResult Measure()
    {
        var open = new double[Passes];
        var close = new double[Passes];
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Passes; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            RunOnce();
            open[i] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
            // Shown, then closed and destroyed, before the next pass.
            for (int f = 0; f < 30; f++) _host!.RunFrame();
            long t1 = Stopwatch.GetTimestamp();
            (GS_WindowMng.getInstance.getCurrentWindow() as PT_WinSkinSelect)?.onCloseButtonClick();
            close[i] = (Stopwatch.GetTimestamp() - t1) * 1000.0 / Stopwatch.Frequency;
            for (int f = 0; f < 30 && GS_WindowMng.getInstance.isDrawWindow(); f++) _host!.RunFrame();
            if (GS_WindowMng.getInstance.isDrawWindow()) throw new InvalidOperationException("the collection window did not close");
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        return new BenchResult(Name, BenchStats.Median(open), BenchStats.Percentile(open, 1.0), (double)allocated / Passes, Passes)
        {
            Extra = new Dictionary<string, string>
            {
                ["first_open_ms"] = open[0].ToString("F1", CultureInfo.InvariantCulture),
                // Closing saves and rebuilds the title's train with the pooled cars of the choice.
                ["close_median_ms"] = BenchStats.Median(close).ToString("F1", CultureInfo.InvariantCulture),
                ["close_max_ms"] = BenchStats.Percentile(close, 1.0).ToString("F1", CultureInfo.InvariantCulture),
            },
        };
    }

    public void Teardown()
    {
        BenchHost.Release(ref _host, _dataDirectory);
    }
}
