using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Bench;

/// <summary>
/// The dearest save: every table and the preferences changed, so all four files are enciphered,
/// written, flushed, renamed and their folders synced, as after a gacha draw that also paid coins.
/// </summary>
public sealed class SaveAllTablesScenario : IBenchScenario
{
    private GameHost? _host;
    private string _dataDirectory = "";
    private int _n;

    public string Name => "save_data_all_tables";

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
        GameData data = GameData.getInstance;
        int flag = ++_n & 1;
        data.Coin = _n % 1000;
        data.dicChara["20"].IS_HAVE = flag;
        data.dicVehicle["20"].IS_HAVE = flag;
        data.dicCourse["0"].DATA_NAME = flag == 1 ? "2-3" : "1-1";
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
