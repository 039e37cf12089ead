using RailRush.Engine;
using RailRush.Game;

namespace RailRush;

/// <summary>One finished run as the report lists it; <see cref="State"/> is its <see cref="StateHash"/> as it ended.</summary>
public readonly record struct RunRecord(bool Endless, int Level, bool Clear, int Cars, double Seconds, int Coins = 0, int Score = 0, ulong State = 0);

/// <summary>
/// Watches the main scene's page after every frame: entering the game page starts a run, entering a
/// result page ends it. Watching the page keeps the game's own classes free of reporting.
/// </summary>
public sealed class RunRecorder
{
    private readonly List<RunRecord> _runs = new();
    private Main? _main;
    private Main.E_PAGE _lastPage;
    private bool _running;
    private bool _endless;
    private int _level;
    private double _startTime;

    public IReadOnlyList<RunRecord> Runs => _runs;

    /// <summary>Whether the last frame observed started a run (the game page came up).</summary>
    public bool Started { get; private set; }

    /// <summary>Whether the last frame observed ended one (a result page came up); it is the last of <see cref="Runs"/>.</summary>
    public bool Finished { get; private set; }

    public void Observe(GameHost host)
    {
        Started = Finished = false;
        if (!_main) _main = EngineObject.FindObjectOfType<Main>();
        if (_main is null || !_main) return;
        Main.E_PAGE page = _main.ePage;
        if (page == _lastPage) return;
        _lastPage = page;
        GameData data = GameData.getInstance;
        if (page == Main.E_PAGE.GAME)
        {
            _running = true;
            _endless = data.IsEndless;
            // Taken at the start: a clear moves the saved level on before the result page.
            _level = data.getCurrentDispLevel();
            _startTime = host.Clock.Time;
            Started = true;
        }
        else if (_running && page is Main.E_PAGE.RESULT or Main.E_PAGE.RESULT_E)
        {
            _running = false;
            bool clear = data.IsStageClear;
            // The coins a clear pays (on the result page's first frame: one per car at the goal) and the endless score.
            var run = new RunRecord(_endless, _level, clear, data.RemainingTrain, host.Clock.Time - _startTime,
                !_endless && clear ? data.RemainingTrain : 0, _endless ? data.TotalConnect : 0, StateHash.Compute(host));
            _runs.Add(run);
            Finished = true;
            // One line per run as it ends, so a watcher of a killed game knows what it had done.
            Log.Info($"Run finished: {(run.Endless ? "endless" : "stage")} level {run.Level}, {(run.Clear ? "clear" : "game over")}, {run.Cars} cars");
        }
    }
}
