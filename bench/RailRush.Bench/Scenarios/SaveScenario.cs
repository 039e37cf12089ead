using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Bench;

/// <summary>
/// A save of a first start's game data, timed once per operation after <see cref="Change"/> has made
/// what the save must write differ from what is on disk.
/// </summary>
public abstract class SaveScenario : IBenchScenario
{
    private GameHost? _host;
    private string _dataDirectory = "";

    public abstract string Name { get; }

    /// <summary>Changes the game data as the moment being measured does, before it is saved.</summary>
    protected abstract void Change(GameData data);

    public void Setup()
    {
        _dataDirectory = BenchHost.NewGame();
        _host = StageGrid.CreateHost(_dataDirectory);
        GameData.getInstance.init();
        GameData.getInstance.loadAll();
        _host.RunFrame();
    }

    public void RunOnce()
    {
        GameData data = GameData.getInstance;
        Change(data);
        // A save that failed skipped its writes and would time nothing.
        if (!data.saveData()) throw new InvalidOperationException("the game data could not be saved");
    }

    public void Teardown()
    {
        BenchHost.Release(ref _host, _dataDirectory);
    }
}
