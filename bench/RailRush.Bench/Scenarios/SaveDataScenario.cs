using RailRush.Game;

namespace RailRush.Bench;

/// <summary>
/// One save as at a stage clear: the vehicle, character and course tables enciphered and written, then
/// the changed preferences committed, each file flushed, renamed and its folder synced. It runs inside
/// a frame at every stage clear.
/// </summary>
public sealed class SaveDataScenario : SaveScenario
{
    public override string Name => "save_data";

    // A clear always changes the coins, so the preference file is written every time, as in play.
    protected override void Change(GameData data) => data.Coin = (data.Coin + 1) % 1000;
}
