using RailRush.Engine;
using RailRush;
using RailRush.Game;

namespace RailRush.Bench;

/// <summary>
/// One headless frame of a running stage of the last band (StageScene) with a train of about 60 cars: the train
/// drives, presses walls, loses a car at every point and breaks them. Whenever half the train is gone
/// it gets its cars back the way a connect item gives them, so the run goes on while it is measured.
/// The run is recorded as the game records every run (its replay's tape and the checks around each frame).
/// </summary>
public sealed class StageFrameScenario : IBenchScenario
{
    private GameHost? _host;
    private string _dataDirectory = "";
    private PT_CourseBase? _course;
    private float _startTime;
    private int _lost;
    private ReplayRecorder? _replays;
    private readonly RunRecorder _runs = new();

    /// <summary>A long train, as a good run has it: cars beyond the fifth joined during the run.</summary>
    public const int Cars = 60;

    public string Name => "stage_frame";

    public void Setup()
    {
        _dataDirectory = BenchHost.NewGame();
        _host = StageScene.Boot(_dataDirectory, endless: false);
        _replays = new ReplayRecorder(_host, new ReplayShelf(_dataDirectory), AppRunner.Version);
        _course = PT_StageMng.getInstance!.currentCourse!;
        StageScene.Until(_host, () => _course is PT_Course c && !c.generator);
        WarmPools();
        _startTime = Time();
        PT_StageMng.getInstance!.startGame(null);
        // Joined after the start, like cars from connect items: beyond the fifth their animators are off.
        _course.Player!.addTrain(Cars - GameData.getInstance.RemainingTrain);
        _host.RunFrame();
    }

    /// <summary>
    /// The pool makes an object when none is free, so a played stage already holds as many break effects
    /// as break at once and as many riders as a long train carries; a fresh one would make them while
    /// it is measured.
    /// </summary>
    private static void WarmPools()
    {
        Warm("Destruction", 12);
        Warm("Destruction2", 12);
        // Riders are drawn at random from the owned characters: any one of them may carry a whole train.
        foreach (int id in PT_StageMng.getInstance!.enabledCharacters) Warm("Chara_" + id, Cars + 10);
    }

    private static void Warm(string key, int count)
    {
        GS_ObjectPool pool = GS_ObjectPool.getInstance!;
        EngineObject? resource = GS_ResourceMng.getInstance!.getResource(key);
        var made = new List<GameObject>();
        for (int i = 0; i < count; i++) made.Add(pool.getObject(resource)!);
        foreach (GameObject go in made) pool.releaseObject(go);
    }

    private float Time() => _course!.pathAnim!.GetCurrentAnimatorStateInfo(0).NormalizedTime;

    public void RunOnce()
    {
        GameData data = GameData.getInstance;
        if (data.RemainingTrain <= Cars / 2) _course!.Player!.addTrain(Cars - data.RemainingTrain);
        int before = data.RemainingTrain;
        // The app loop's order.
        _replays!.BeforeFrame(_host!);
        _host!.RunFrame();
        _runs.Observe(_host);
        _replays.AfterFrame(_host, _runs);
        _lost += Math.Max(0, before - data.RemainingTrain);
    }

    public void Teardown()
    {
        float travelled = Time() - _startTime;
        bool running = _course!.Player!.CanMove;
        BenchHost.Release(ref _host, _dataDirectory);
        // A run in which the train stood still measured an idle stage.
        if (travelled < 0.01f) throw new InvalidOperationException("the train did not move");
        if (!running) throw new InvalidOperationException("the run ended while it was measured");
        // A train that lost nothing measured the invincible path, not the damage one.
        if (_lost < 100) throw new InvalidOperationException($"the train lost only {_lost} cars");
        // The tape must have taken every frame it was given.
        if (_replays!.TapeFrames == 0) throw new InvalidOperationException("nothing was recorded");
    }
}
