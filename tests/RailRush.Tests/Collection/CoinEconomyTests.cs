using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Collection.CollectionHost;
using RailRush.Tests.Screens;
using static RailRush.Tests.Screens.ScreenHost;

namespace RailRush.Tests.Collection;

/// <summary>
/// The coins of the collection as the game data keeps them: a draw is bought only with its price in
/// hand and something left to win, the free coins pay once and never past the cap, and a draw whose
/// save fails gives the coins back and owns nothing.
/// </summary>
public class CoinEconomyTests
{
    private static GameData Data => GameData.getInstance;

    private static void Own(GameData d, int vehiclesMissing, int charasMissing, int coins)
    {
        foreach (U_VEHICLE v in d.dicVehicle.Values) v.IS_HAVE = v.VEHICLE_ID < GameDef.VEHICLE_TYPE - vehiclesMissing ? 1 : 0;
        foreach (U_CHARA c in d.dicChara.Values) c.IS_HAVE = c.CHARA_ID < GameDef.MAX_CHARACTERS - charasMissing ? 1 : 0;
        d.Coin = coins;
    }

    private static int Owned() => OwnedVehicles() + OwnedCharacters();

    [Theory]
    [InlineData(299, false, 2, 2, false, 299)]     // one coin short
    [InlineData(300, false, 2, 2, true, 0)]        // the exact price
    [InlineData(99999, false, 2, 2, true, 99699)]  // a full purse
    [InlineData(0, true, 2, 2, true, 0)]           // the test stage draws for nothing
    [InlineData(5000, false, 0, 0, false, 5000)]   // nothing left to win
    [InlineData(0, true, 0, 0, false, 0)]          // not even for nothing
    public void ADrawIsBoughtOnlyWithItsPriceInHandAndSomethingLeft(int coins, bool free, int vehiclesMissing, int charasMissing, bool bought, int coinsAfter)
    {
        using TestHost t = Boot(d => Own(d, vehiclesMissing, charasMissing, coins));
        int before = Owned();
        Assert.Equal(bought, Data.canBuyGacha(free));

        GameData.GachaPrize? prize = Data.buyGacha(free);
        Assert.Equal(bought, prize.HasValue);
        Assert.Equal(coinsAfter, Data.Coin);
        Assert.Equal(before + (bought ? 1 : 0), Owned());
        if (prize is { } won)
        {
            // The prize is the item that became owned, one of those that were missing.
            Assert.True(won.IsVehicle ? Data.isHaveVehicle(won.Id) : Data.isHaveChara(won.Id));
            Assert.True(won.Id >= (won.IsVehicle ? GameDef.VEHICLE_TYPE - vehiclesMissing : GameDef.MAX_CHARACTERS - charasMissing));
            // Coins and item are on disk together: what the next start would read.
            (int savedCoins, int savedVehicles, int savedCharas) = SavedState(t);
            Assert.Equal((coinsAfter, OwnedVehicles(), OwnedCharacters()), (savedCoins, savedVehicles, savedCharas));
        }
    }

    [Theory]
    [InlineData(false, 3, 0, 1000, 700)]  // only vehicles left to win
    [InlineData(false, 0, 3, 1000, 700)]  // only characters
    [InlineData(true, 3, 3, 1000, 1000)]  // a free draw
    public void ADrawWhoseSaveFailsGivesTheCoinsBackAndOwnsNothingAndTheNextOneWorks(bool free, int vehiclesMissing, int charasMissing, int coins, int afterOne)
    {
        using TestHost t = Boot(d => Own(d, vehiclesMissing, charasMissing, coins));
        string tables = Path.Combine(t.DataDirectory, "LocalData");
        Directory.Delete(tables, true);
        File.WriteAllText(tables, "not a folder");
        int before = Owned();

        Assert.Null(Data.buyGacha(free));
        Assert.Equal(coins, Data.Coin);
        Assert.Equal(before, Owned());

        // Once the tables can be written again, a draw is paid and kept as usual.
        File.Delete(tables);
        Assert.NotNull(Data.buyGacha(free));
        Assert.Equal(afterOne, Data.Coin);
        Assert.Equal(before + 1, Owned());
    }

    [Theory]
    [InlineData(10, 310)]
    [InlineData(99700, 99999)] // the cap holds the sum
    [InlineData(99999, 99999)]
    public void TheFreeCoinsPayOncePerVisitAndNeverPastTheCap(int coins, int after)
    {
        using TestHost t = Boot(d => d.Coin = coins);
        WindowsSoundLog sounds = WindowsSoundLog.Attach();
        GameObject window = Open(t);
        GameObject reward = Find(window, "Btn_Reward");
        Click(t, reward);
        Assert.Equal(after, Data.Coin);
        Assert.True(Find(window, "Img_Reward_Anim").ActiveSelf);
        Assert.Contains(GameDef.SE_GET_COIN, sounds.Played);

        // Asked again in the same visit, even past the switched-off button: nothing more, not even the sound of it.
        sounds.Played.Clear();
        Skin(window).onClick(reward);
        t.Frames(2);
        Assert.Equal(after, Data.Coin);
        Assert.DoesNotContain(GameDef.SE_GET_COIN, sounds.Played);
        Assert.False(Data.takeRewardCoin());
        Assert.Equal(after, Data.Coin);
    }

    [Theory]
    [InlineData(299)]
    [InlineData(0)]
    public void TheDrawPressedWithTooFewCoinsTakesNothingAndOpensNoBox(int coins)
    {
        using TestHost t = Boot(d => d.Coin = coins);
        GameObject window = Open(t);
        int before = Owned();
        Assert.False(Pressable(Find(window, "Btn_Gacha")));
        // Past the switched-off button, as a press in the frame it switched off would be.
        Skin(window).onClick(Find(window, "Btn_Gacha"));
        t.Frames(2);
        Assert.Equal(coins, Data.Coin);
        Assert.Equal(before, Owned());
        Assert.False(Find(window, "Img_GachaBg").ActiveSelf);
        Assert.False(Skin(window).goPresent!.ActiveSelf);
    }

    /// <summary>Coins and owned items as a fresh start on the same folder reads them, as a second game on its own thread.</summary>
    private static (int Coins, int Vehicles, int Charas) SavedState(TestHost t)
    {
        string dir = t.DataDirectory;
        return OnOwnThread.Start(() =>
        {
            using var next = new TestHost(dataDirectory: dir);
            GameMaster.setup();
            GameData d = GameData.getInstance;
            d.init();
            d.loadAll();
            (int vehicles, int charas) = d.ownedCount();
            return (d.Coin, vehicles, charas);
        })();
    }
}
