using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Bench;

/// <summary>
/// One save of a first start's game data, as at a stage clear: the vehicle, character and course
/// tables enciphered and written, then the changed preferences committed, each file flushed, renamed
/// and its folder synced. It runs inside a frame at every stage clear.
/// </summary>
public sealed class SaveDataScenario : IBenchScenario
{
    private GameHost? _host;
    private string _dataDirectory = "";

    public string Name => "save_data";

    public void Setup()
    {
        SingletonRegistry.ResetAll();
        _dataDirectory = StageGrid.NewDataDirectory();
        _host = StageGrid.CreateHost(_dataDirectory);
        GameData.getInstance.init();
        GameData.getInstance.loadAll();
        _host.RunFrame();
    }

    public void RunOnce()
    {
        // A clear always changes the coins, so the preference file is written every time, as in play.
        GameData data = GameData.getInstance;
        data.Coin = (data.Coin + 1) % 1000;
        // A save that failed skipped its writes and would time nothing.
        if (!data.saveData()) throw new InvalidOperationException("the game data could not be saved");
    }

    public void Teardown()
    {
        _host?.Dispose();
        _host = null;
        SingletonRegistry.ResetAll();
        StageGrid.DeleteDataDirectory(_dataDirectory);
    }
}
