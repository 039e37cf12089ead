using System.Numerics;
using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Screens.ScreenHost;

namespace RailRush.Tests.Screens;

/// <summary>The cleared stage's coin animation: the cars count down, then the coins up, then the reward button.</summary>
public class ResultCoinTests
{
    /// <summary>A run that reaches the goal with this many cars.</summary>
    private static TestHost ClearedWith(int cars)
    {
        TestHost t = Boot(d => d.StageLevel = 3);
        StartRun(t);
        GameData.getInstance.RemainingTrain = cars;
        Player._gameClear();
        return t;
    }

    [Fact]
    public void TheCarsCountDownThenTheCoinsAndTheRewardCountUpToTheCarsAtTheGoal()
    {
        using TestHost t = ClearedWith(12);
        Result? result = null;
        t.FramesUntil(() => (result = Page<Result>()) is not null, 300);
        GameObject page = result!.GameObject;
        CP_Number cars = Find(page, "UIs/Clear_UIs/Img_GetCoin/GetCoin_Anim/Img_Number").GetComponent<CP_Number>()!;
        CP_Number coins = Find(page, "UIs/Clear_UIs/Img_GetCoin/GetCoin_Anim/Score/Number").GetComponent<CP_Number>()!;
        CP_Number reward = Find(page, "UIs/Clear_UIs/Btn_Reward/Img_Reward/Icon/Img_Number").GetComponent<CP_Number>()!;
        // Numbers are set on the page's first frame.
        t.FramesUntil(() => cars.sNum.Length > 0 && coins.sNum.Length > 0 && reward.sNum.Length > 0, 10);
        var seen = new List<(int Cars, int Coins, int Reward)>();
        int Value(CP_Number n) => int.Parse(n.sNum, System.Globalization.CultureInfo.InvariantCulture);
        t.FramesUntil(() =>
        {
            seen.Add((Value(cars), Value(coins), Value(reward)));
            return result.isFinishCoinAnim && seen[^1] == (0, 12, 12);
        }, 900);
        t.Frames(60);
        Assert.Equal((0, 12, 12), (Value(cars), Value(coins), Value(reward)));

        Assert.Equal((12, 0, 0), seen[0]);
        // Each number moves one way only, through values in between: a count, not a jump.
        for (int i = 1; i < seen.Count; i++)
        {
            Assert.True(seen[i].Cars <= seen[i - 1].Cars && seen[i].Coins >= seen[i - 1].Coins && seen[i].Reward >= seen[i - 1].Reward, $"frame {i}: {seen[i - 1]} then {seen[i]}");
        }
        Assert.True(seen.Select(s => s.Cars).Distinct().Count() > 4);
        Assert.True(seen.Select(s => s.Coins).Distinct().Count() > 4);
        Assert.True(seen.Select(s => s.Reward).Distinct().Count() > 4);
        // In this order: the coins start once the cars have started, the reward once the coins have.
        int carsStart = seen.FindIndex(s => s.Cars < 12), coinsStart = seen.FindIndex(s => s.Coins > 0), rewardStart = seen.FindIndex(s => s.Reward > 0);
        Assert.True(carsStart <= coinsStart && coinsStart <= rewardStart, $"{carsStart} {coinsStart} {rewardStart}");
        // The coins were paid before any of it ran.
        Assert.Equal(12, GameData.getInstance.Coin);
    }

    [Fact]
    public void TheCoinsOfAClearFlyFromTheCountToTheCoinCounterAndAreGoneWhenItEnds()
    {
        using TestHost t = ClearedWith(7);
        Result result = WaitPage<Result>(t, 600);
        Transform fly = Find(result.GameObject, "UIs/Clear_UIs/CoinFly").Transform;
        Vector2 target = CentreOf(Find(GameObject.Find("Main")!, "Front_Canvas/Layout/Coin/Img_Coin"));
        Vector2 count = CentreOf(Find(result.GameObject, "UIs/Clear_UIs/Img_GetCoin/GetCoin_Anim/Score/Number"));
        int most = 0;
        var near = new List<float>();
        var seen = new HashSet<int>();
        var fromCount = new List<float>();
        t.FramesUntil(() =>
        {
            int flying = 0;
            for (int i = 0; i < fly.ChildCount; i++)
            {
                GameObject coin = fly.GetChild(i).GameObject;
                if (!coin.ActiveSelf) continue;
                flying++;
                near.Add(Vector2.Distance(CentreOf(coin), target));
                if (seen.Add(i)) fromCount.Add(Vector2.Distance(CentreOf(coin), count));
            }
            most = Math.Max(most, flying);
            return result.isFinishCoinAnim;
        }, 900);
        t.Frames(60);
        // Seven coins won, seven flew (some at once), and they came close to the counter.
        Assert.InRange(most, 2, 7);
        Assert.True(near.Min() < 30f, $"closest {near.Min()} px from the counter");
        Assert.True(near.Max() > 150f, "they start at the count, far from the counter");
        // Each sets off from the coin count, not from the cars' count beside it.
        Assert.Equal(seen.Count, fromCount.Count);
        Assert.True(fromCount.Max() < 20f, $"a coin set off {fromCount.Max()} px from the coin count");
        for (int i = 0; i < fly.ChildCount; i++) Assert.False(fly.GetChild(i).GameObject.ActiveSelf);
    }
}
