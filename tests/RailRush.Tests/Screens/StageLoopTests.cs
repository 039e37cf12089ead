/*
 * Runs the stage loop from title through a run to the result and on to the next title, inside a
 * simulated TestHost. Tests boot their own host, some with seeded save data, and look up pages and
 * objects through the static ScreenHost helpers. StartRun begins a run, and the outcome is then
 * forced through the player's _gameClear or _gameover instead of riding the course out. Leaving
 * the result replaces the Main object, so those tests hold the old Main and wait for it to go
 * before they read the new title.
 */
using System.Numerics;
using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Screens.ScreenHost;

namespace RailRush.Tests.Screens;

public class StageLoopTests
{
    [Fact]
    public void FirstStartShowsTheTitleWithLogoAndWithoutTheModeButton()
    {
        using TestHost t = Boot();
        Title title = Page<Title>()!;
        Assert.True(Find(title.GameObject, "UIs/Img_Title").ActiveInHierarchy);
        Assert.False(Find(title.GameObject, "UIs/Btn_ModeChange").ActiveSelf);
        // The phase is already PLAY while the title shows, so IsStart is what tells whether a run
        // is under way.
        Assert.Equal(Main.E_PHASE.PLAY, GameObject.Find("Main")!.GetComponent<Main>()!.ePhase);
        Assert.False(StageMng.IsStart);
    }

    [Fact]
    public void ADragOnTheCourseStartsTheRunAndClearsTheTitleBoost()
    {
        using TestHost t = Boot();
        GameData.getInstance.showBoost = true;
        // The pointer is still down after this 60 unit drag, so the next line sees the flag
        // cleared by the drag itself and not by the release.
        DragHeld(t, new Vector2(270f, 420f), new Vector2(330f, 420f));
        Assert.False(GameData.getInstance.showBoost);
        Release(t);
        WaitPage<RailRush.Game.Game>(t);
        Assert.True(StageMng.IsStart);
        Assert.Same(Page<RailRush.Game.Game>(), StageMng.Game);
        Assert.False(GameObject.Find("Main")!.GetComponent<Main>()!.goFront!.ActiveSelf);
    }

    [Fact]
    public void APressOnATitleButtonDoesNotStartTheRun()
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        Title title = Page<Title>()!;
        GameObject reward = Find(title.GameObject, "UIs/Btn_Reward");
        Click(t, reward);
        t.Frames(3);
        Assert.Same(title, Page<Title>());
        Assert.True(GameData.getInstance.showBoost);
        // The press did reach the button, which spends itself and leaves three boosts, while
        // showBoost stays set because no run began.
        Assert.False(reward.GetComponent<Button>()!.Interactable);
        Assert.Equal(3, Player.BoostCount);
    }

    /// <summary>
    /// Totals stop at 99999: 99990 + 20 would be 100010 and is held there, while 0 + 4 gives 4 and
    /// the reward's second 4 gives 8.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 4, 8)]
    [InlineData(99990, 20, 99999, 99999)]
    [InlineData(99999, int.MaxValue, 99999, 99999)] // a payment that would overflow the sum
    public void AClearPaysOneCoinPerCarAndTheRewardPaysTheSameOnceBothSavedToDisk(int coins, int cars, int afterClear, int afterReward)
    {
        using TestHost t = Boot(d => { d.Coin = coins; d.StageLevel = 3; });
        // What the next start reads: the preference file on disk.
        int SavedCoins() => new PreferenceStore(t.DataDirectory).GetInt("COIN", -1);
        StartRun(t);
        // Set just before the clear, because the payment is counted from the cars left at that
        // moment.
        GameData.getInstance.RemainingTrain = cars;
        Player._gameClear();
        Result result = WaitPage<Result>(t);
        Assert.Equal(afterClear, GameData.getInstance.Coin);
        Assert.Equal(afterClear, PlayerPrefs.GetInt("COIN"));
        Assert.Equal(afterClear, SavedCoins());
        Assert.False(Find(result.GameObject, "UIs/GameOver_UIs").ActiveSelf);

        GameObject reward = Find(result.GameObject, "UIs/Clear_UIs/Btn_Reward");
        Click(t, reward);
        t.FramesUntil(() => result.isFinishCoinAnim, 400);
        t.Frames(2);
        Assert.Equal(afterReward, GameData.getInstance.Coin);
        Assert.Equal(afterReward, SavedCoins());
        // A second press must pay nothing: in the first row the total stays 8 and does not become
        // 12.
        Click(t, reward);
        t.Frames(2);
        Assert.Equal(afterReward, GameData.getInstance.Coin);
        Main main = GameObject.Find("Main")!.GetComponent<Main>()!;
        Assert.Equal(afterReward >= GameDef.COIN_MAX, Find(main.goFront!, "Layout/Coin/Number/Icon/Max").ActiveSelf);
    }

    [Fact]
    public void NextLeadsToAFreshTitleOneLevelOnWithTheLogoHidden()
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        StartRun(t);
        Player._gameClear();
        Result result = WaitPage<Result>(t);
        GameObject oldMain = GameObject.Find("Main")!;
        t.FramesUntil(() => result.isFinishCoinAnim, 400);
        Click(t, Find(result.GameObject, "UIs/Clear_UIs/Btn_Next"));
        // A destroyed GameObject tests as false, so this waits for the old Main to go.
        t.FramesUntil(() => !oldMain, 60);
        Title title = WaitPage<Title>(t);
        Assert.Equal(4, GameData.getInstance.getCurrentDispLevel());
        Assert.False(Find(title.GameObject, "UIs/Img_Title").ActiveSelf);
        Assert.False(StageMng.IsStart);
        Assert.Equal("4", GameObject.Find("UI_Canvas")!.Transform.Find("Layout/Level/Number")!.GameObject.GetComponent<CP_Number>()!.sNum);
    }

    [Fact]
    public void ALostStageShowsTheGameOverFormAndRetryReplaysTheSameBlocks()
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        string[] before = BlockNames();
        StartRun(t);
        int coins = GameData.getInstance.Coin;
        Player._gameover();
        Result result = WaitPage<Result>(t);
        Assert.False(Find(result.GameObject, "UIs/Clear_UIs").ActiveSelf);
        Assert.True(Find(result.GameObject, "UIs/GameOver_UIs").ActiveInHierarchy);
        Assert.Null(GS_WindowMng.getInstance.getCurrentWindow());
        GameObject oldMain = GameObject.Find("Main")!;
        Click(t, Find(result.GameObject, "UIs/GameOver_UIs/Btn_Retry"));
        t.FramesUntil(() => !oldMain, 60);
        WaitPage<Title>(t);
        Assert.Equal(3, GameData.getInstance.StageLevel);
        Assert.Equal(coins, GameData.getInstance.Coin);
        // Arrays are compared element by element, so the order of the blocks counts as well as
        // their names.
        Assert.Equal(before, BlockNames());
    }

    /// <summary>
    /// Copies the names out of the current course, so the list taken before the loss outlives the
    /// course it came from.
    /// </summary>
    private static string[] BlockNames()
    {
        var names = new List<string>();
        foreach (U_COURSE c in StageMng.currentCourse!.Courses) names.Add(c.DATA_NAME);
        return names.ToArray();
    }
}
