using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Bench;

/// <summary>
/// One save of a first start's game data: the preferences set and the vehicle, character and course
/// tables enciphered and written. It runs inside a frame at every stage clear.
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
        // A save that failed skipped its writes and would time nothing.
        if (!GameData.getInstance.saveData()) throw new InvalidOperationException("the game data could not be saved");
    }

    public void Teardown()
    {
        _host?.Dispose();
        _host = null;
        SingletonRegistry.ResetAll();
        StageGrid.DeleteDataDirectory(_dataDirectory);
    }
}
