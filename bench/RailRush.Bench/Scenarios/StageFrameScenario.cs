using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Bench;

/// <summary>
/// One headless frame of a running stage of five class-5 blocks with a train of 60 cars: the train
/// drives, presses walls and breaks them (invincible, so it keeps its cars while it is measured).
/// </summary>
public sealed class StageFrameScenario : IBenchScenario
{
    private GameHost? _host;
    private string _dataDirectory = "";
    private PT_CourseBase? _course;
    private float _startTime;

    /// <summary>A long train, as a good run has it: cars beyond the fifth joined during the run.</summary>
    public const int Cars = 60;

    public string Name => "stage_frame";

    public void Setup()
    {
        _dataDirectory = StageGrid.NewDataDirectory();
        _host = StageScene.Boot(_dataDirectory, endless: false);
        _course = PT_StageMng.getInstance!.currentCourse!;
        StageScene.Until(_host, () => _course is PT_Course c && !c.generator);
        GameData.getInstance.IsInvincible = true;
        WarmBreakEffects();
        _startTime = Time();
        PT_StageMng.getInstance!.startGame(null);
        // Joined after the start, like cars from connect items: beyond the fifth their animators are off.
        _course.Player!.addTrain(Cars - GameData.getInstance.RemainingTrain);
        _host.RunFrame();
    }

    /// <summary>
    /// The pool makes a wall's break effect when none is free, so a played stage already holds as many as
    /// break at once; a fresh one would make them while it is measured.
    /// </summary>
    private static void WarmBreakEffects()
    {
        GS_ObjectPool pool = GS_ObjectPool.getInstance!;
        var made = new List<GameObject>();
        foreach (string key in new[] { "Destruction", "Destruction2" })
        {
            EngineObject? effect = GS_ResourceMng.getInstance!.getResource(key);
            for (int i = 0; i < 12; i++) made.Add(pool.getObject(effect)!);
        }
        foreach (GameObject go in made) pool.releaseObject(go);
    }

    private float Time() => _course!.pathAnim!.GetCurrentAnimatorStateInfo(0).NormalizedTime;

    public void RunOnce() => _host!.RunFrame();

    public void Teardown()
    {
        float travelled = Time() - _startTime;
        int cars = _course!.Player!.trains.Count;
        bool running = _course.Player.CanMove;
        _host?.Dispose();
        _host = null;
        StageGrid.DeleteDataDirectory(_dataDirectory);
        // A run in which the train stood still measured an idle stage.
        if (travelled < 0.01f) throw new InvalidOperationException("the train did not move");
        if (!running) throw new InvalidOperationException("the run ended while it was measured");
        if (cars < Cars) throw new InvalidOperationException($"the train ran with {cars} cars, not {Cars}");
    }
}
