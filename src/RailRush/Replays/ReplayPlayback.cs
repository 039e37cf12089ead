using RailRush.Engine;
using RailRush.Game;

namespace RailRush;

/// <summary>
/// Plays a replay on a game of its own: boots it on a throw-away data folder seeded with the recorded
/// values, brings it to the point the recording started at (through one return to the title when the
/// run began after another), puts the recorded state in place and feeds the recorded frames.
/// </summary>
public sealed class ReplayPlayback
{
    private readonly ReplayFile _replay;
    private readonly FrameTapePlayer _player;
    private bool _reloadAsked;

    /// <summary>Throws <see cref="ReplayRefusedException"/> when the frames do not decode whole.</summary>
    public ReplayPlayback(ReplayFile replay, string name)
    {
        _replay = replay;
        try
        {
            _player = new FrameTapePlayer(replay.Tape, replay.Frames);
        }
        catch (InvalidDataException ex)
        {
            throw new ReplayRefusedException($"{Log.OneLine(name, 120)} is damaged ({ex.Message}) and is not played");
        }
    }

    public ReplayFile Replay => _replay;

    public bool Started => _player.Started;

    public bool Finished => _player.Finished;

    public int Played => _player.Played;

    /// <summary>Before the game boots: its fresh store gets the recorded values, and the tape takes the input.</summary>
    public void Attach(GameHost host)
    {
        _replay.Start.SeedPrefs(host.Prefs);
        host.SetTap(_player);
    }

    /// <summary>Between two frames: starts the recorded run once the game stands where it began.</summary>
    public void BeforeFrame(GameHost host)
    {
        if (_player.Started) return;
        if (ReplayStart.AtCut(host))
        {
            // A run recorded after a return to the title starts from such a return, not from the boot.
            if (_replay.Start.Reload && !_reloadAsked) return;
            if (!_replay.Start.Apply(host)) throw new ReplayRefusedException("the replay's start does not fit this build");
            _player.Start(host, _replay.Start.LastDt, _replay.Start.ScreenWidth, _replay.Start.ScreenHeight);
            return;
        }
        if (_replay.Start.Reload && !_reloadAsked && TitleSettled())
        {
            EngineObject.FindObjectOfType<Main>()?.changeScene(GameMain.E_SCENE.MAIN);
            _reloadAsked = true;
        }
    }

    private static bool TitleSettled() =>
        GS_FadeMng.getInstance?.isFade() != true
        && GS_PageMng.getInstance.goPage?.GetComponent<Title>() is { } title && title.isDraw() && title.isPartsAnimComplete();

    /// <summary>Whether the run came out as recorded (a run a fault cut off has nothing to compare).</summary>
    public static bool Same(ReplayEnd? recorded, RunRecord? reached) =>
        recorded is null || (reached is { } r && ReplayRecorder.EndOf(r) == recorded.Value);
}
