using RailRush.Game;

namespace RailRush.Bench;

/// <summary>
/// The dearest save: every table and the preferences changed, so all four files are enciphered,
/// written, flushed, renamed and their folders synced, as after a gacha draw that also paid coins.
/// </summary>
public sealed class SaveAllTablesScenario : SaveScenario
{
    private int _n;

    public override string Name => "save_data_all_tables";

    protected override void Change(GameData data)
    {
        int flag = ++_n & 1;
        data.Coin = _n % 1000;
        data.dicChara["20"].IS_HAVE = flag;
        data.dicVehicle["20"].IS_HAVE = flag;
        data.dicCourse["0"].DATA_NAME = flag == 1 ? "2-3" : "1-1";
    }
}
