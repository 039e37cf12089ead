using RailRush.Engine;

namespace RailRush;

/// <summary>
/// Records every run as it is played. Each time the main scene is about to be built (the boot, and
/// every return to the title) a new tape starts with the state the run will depend on; when a result
/// page comes up the run is over and its replay is kept on the shelf. The tape writes into a buffer
/// sized up front, so a frame allocates nothing.
/// </summary>
public sealed class ReplayRecorder
{
    private readonly FrameTapeRecorder _tape = new();
    private readonly ReplayShelf _shelf;
    private readonly string _version;
    private ReplayStart? _start;
    private bool _inRun;
    // An exception was caught in a frame (a behaviour threw): the run's replay is kept once.
    private int _exceptions;
    private bool _faultKept;

    public ReplayRecorder(GameHost host, ReplayShelf shelf, string version)
    {
        _shelf = shelf;
        _version = version;
        host.SetTap(_tape);
        _exceptions = host.ExceptionsLogged;
    }

    /// <summary>The replay of the run that ended last, or null.</summary>
    public string? LastKept { get; private set; }

    /// <summary>How the run that ended last ended.</summary>
    public ReplayEnd? LastEnd { get; private set; }

    /// <summary>Bytes of the tape since the last cut (the report's figure of what a minute costs).</summary>
    public int TapeBytes => _tape.Length;

    public int TapeFrames => _tape.Frames;

    /// <summary>Right before a frame: starts a new tape where the main scene is about to be built.</summary>
    public void BeforeFrame(GameHost host)
    {
        if (!ReplayStart.AtCut(host)) return;
        _start = ReplayStart.Take(host, _version, _tape.LastDt);
        _tape.Cut(host);
        _inRun = false;
        _faultKept = false;
        _exceptions = host.ExceptionsLogged;
    }

    /// <summary>After a frame: a run that started is now in progress; one that ended is kept.</summary>
    public void AfterFrame(GameHost host, RunRecorder runs)
    {
        if (host.ExceptionsLogged != _exceptions && !_faultKept && _start is not null)
        {
            _faultKept = true;
            if (KeepOnFault() is { } path) Log.Warning($"An error was met in play: the replay of this run is kept as {path}");
        }
        _exceptions = host.ExceptionsLogged;
        if (runs.Started) _inRun = true;
        if (!runs.Finished || !_inRun || _start is null) return;
        _inRun = false;
        ReplayEnd end = EndOf(runs.Runs[^1]);
        LastEnd = end;
        try
        {
            LastKept = _shelf.KeepRun(Snapshot(end), DateTime.Now);
            Log.Info($"Replay kept: {LastKept}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            LastKept = null;
            Log.Warning($"The replay of this run could not be kept: {Log.OneLine(ex.Message, 200)}");
        }
    }

    /// <summary>Offers the game the title's list of kept replays and the result page's "Save replay" (this run's, for good).</summary>
    public void Offer(GameHost host)
    {
        host.App.ReplayLister = _shelf.List;
        host.App.ReplayOpener = ReplayRunner.Open;
        host.App.ReplaySaver = () =>
        {
            if (LastKept is not { } last || !File.Exists(last)) return null;
            try
            {
                return Path.GetFileName(_shelf.SaveForGood(last));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The replay could not be kept: {Log.OneLine(ex.Message, 200)}");
                return null;
            }
        };
    }

    /// <summary>A fault escaped a frame: keeps what was recorded since the last cut; answers its path, or null.</summary>
    public string? KeepOnFault()
    {
        if (_start is null) return null;
        try
        {
            return _shelf.KeepFault(Snapshot(null), DateTime.Now);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The replay of the run could not be kept: {Log.OneLine(ex.Message, 200)}");
            return null;
        }
    }

    /// <summary>How a run stands as it ends: what its replay must reach again.</summary>
    public static ReplayEnd EndOf(RunRecord run) => new(run.Endless, run.Level, run.Clear, run.Cars, run.Coins, run.Score, run.State);

    private ReplayFile Snapshot(ReplayEnd? end) => new()
    {
        Start = _start!,
        Frames = _tape.Frames,
        Tape = _tape.Bytes.ToArray(),
        End = end,
    };
}
