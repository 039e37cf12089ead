/*
 * Boots the game onto its title page and drives it with simulated clicks and keys, then reads back
 * which objects are active, which buttons can be pressed and which sounds were heard. The Boot
 * callback sets the game data a test depends on before the Title page is fetched. Boost condenses
 * the free boost's look into one tuple, so a single comparison covers the whole state before and
 * after a click. Tests that care about sound attach a WindowsSoundLog, and those that open the
 * menu first clear it afterwards so that the exact list covers only the action under test.
 */
using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Screens.ScreenHost;

namespace RailRush.Tests.Screens;

/// <summary>What the title shows of the free boost and of the mode, pressed with the real pointer.</summary>
public class TitlePageTests
{
    /// <summary>Pressable, the offer face, the ready face, its check, the banner over the track.</summary>
    private static (bool Pressable, bool Offer, bool Ready, bool Check, bool Banner) Boost(Title title)
    {
        GameObject reward = Find(title.GameObject, "UIs/Btn_Reward");
        // ActiveSelf reads an object's own switch and not that of its parents, so Check is
        // reported on its own account even while the ready face around it is hidden.
        return (reward.GetComponent<Button>()!.Interactable, Find(reward, "Img_details_on").ActiveSelf, Find(reward, "Img_details_off").ActiveSelf,
            Find(reward, "Img_details_off/Check").ActiveSelf, Find(title.GameObject, "UIs/Img_Reward_Anim").ActiveSelf);
    }

    /// <summary>
    /// The first click must move the state from (true, true, false, false, false) to (false, false,
    /// true, true, true), bring the count to 3 and play one boost sound.
    /// </summary>
    [Fact]
    public void TheFreeBoostIsTakenOnceAndItsButtonTurnsToTheReadyFaceWithItsCheckAndTheBanner()
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        WindowsSoundLog sounds = WindowsSoundLog.Attach();
        Title title = Page<Title>()!;
        Assert.Equal((true, true, false, false, false), Boost(title));

        Click(t, Find(title.GameObject, "UIs/Btn_Reward"));
        Assert.Equal((false, false, true, true, true), Boost(title));
        Assert.Equal(3, Player.BoostCount);
        Assert.Single(sounds.Played, s => s == GameDef.SE_GET_BOOST);

        // The button can no longer be pressed, so this click must leave faces and count alone. The
        // log is not cleared in between, so the single boost sound is counted over both clicks.
        Click(t, Find(title.GameObject, "UIs/Btn_Reward"));
        Assert.Equal((false, false, true, true, true), Boost(title));
        Assert.Equal(3, Player.BoostCount);
        Assert.Single(sounds.Played, s => s == GameDef.SE_GET_BOOST);
    }

    [Fact]
    public void ABoostAlreadyTakenShowsTheReadyFaceWithoutTheCheckAndCannotBeTakenAgain()
    {
        using TestHost t = Boot(d => { d.StageLevel = 3; d.showBoost = true; });
        Title title = Page<Title>()!;
        Assert.Equal((false, false, true, false, false), Boost(title));
        // The count is compared with its own value from before the click, so the test does not
        // depend on what a start with showBoost set gives the player.
        int boost = Player.BoostCount;
        Click(t, Find(title.GameObject, "UIs/Btn_Reward"));
        Assert.Equal((false, false, true, false, false), Boost(title));
        Assert.Equal(boost, Player.BoostCount);
    }

    /// <summary>
    /// Level 3 and high score 12 differ on purpose: a display fed from the wrong one of the two
    /// shows the wrong number in either mode.
    /// </summary>
    [Theory]
    [InlineData(false, SystemLanguage.English)]
    [InlineData(true, SystemLanguage.English)]
    [InlineData(false, SystemLanguage.Japanese)]
    [InlineData(true, SystemLanguage.Japanese)]
    public void TheTitleShowsItsModeTheEndlessMarkTakingTheHelpButtonsPlaceAndTheScoreTheLevels(bool endless, SystemLanguage language)
    {
        using TestHost t = Boot(d => { d.StageLevel = 3; d.IsEndless = endless; d.HighScore = 12; }, language);
        Title title = Page<Title>()!;
        Assert.Equal(endless, Find(title.GameObject, "UIs/Img_Endless").ActiveSelf);
        Assert.Equal(!endless, Find(title.GameObject, "UIs/Btn_Help").ActiveSelf);
        Assert.True(Find(title.GameObject, "UIs/Btn_ModeChange").ActiveSelf);
        GameObject ui = GameObject.Find("UI_Canvas")!;
        GameObject level = Find(ui, "Layout/Level"), score = Find(ui, "Layout/EndlessScore");
        Assert.Equal((!endless, endless), (level.ActiveSelf, score.ActiveSelf));
        GameObject shown = endless ? score : level;
        Assert.Equal(endless ? "12" : "3", Find(shown, "Number").GetComponent<CP_Number>()!.sNum);
        // One caption, in the player's language.
        bool japanese = language == SystemLanguage.Japanese;
        Assert.Equal((japanese, !japanese), (Find(shown, "Number/Icon").ActiveSelf, Find(shown, "Number/Icon_en").ActiveSelf));
        // Best is read under the score even in level mode, where the score itself is off, so its
        // own switch has to follow the mode too.
        Assert.Equal(endless, Find(score, "Best").ActiveSelf);
    }

    [Theory]
    [InlineData("back key")]
    [InlineData("dim area")]
    public void TheCoinCounterStepsAsideForTheSettingsAndComesBackHoweverTheyClose(string how)
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        WindowsSoundLog sounds = WindowsSoundLog.Attach();
        Title title = Page<Title>()!;
        GameObject coins = GameObject.Find("Main")!.GetComponent<Main>()!.goFront;
        CP_DrawStyle menu = title.goMenu.GetComponent<CP_DrawStyle>()!;
        Click(t, Find(title.GameObject, "UIs/Btn_Menu"));
        // The menu has to reach PLAY before the coins are checked and before it is closed; the
        // click only starts its opening.
        t.FramesUntil(() => menu.getState() == CP_DrawStyle.E_ACT_STATE.PLAY, 60);
        Assert.False(coins.ActiveSelf);

        // Drops whatever opening the menu played, so the exact list checked at the end holds the
        // closing sound alone.
        sounds.Played.Clear();
        switch (how)
        {
            case "back key":
                t.Host.Input.PressKey(KeyCode.Escape);
                t.Frames(2);
                break;
            default:
                // Beside the card, on the dimming only (which also covers the menu button).
                t.Host.Input.SetPointerPosition(new System.Numerics.Vector2(8f, 950f));
                // Move, press and release each get a frame of their own, so the input is seen as a
                // full click and not as a button that never went down.
                t.Frames(1);
                t.Host.Input.SetButton(0, true);
                t.Frames(1);
                t.Host.Input.SetButton(0, false);
                t.Frames(1);
                break;
        }
        // It fades out rather than vanishing.
        Assert.Equal(CP_DrawStyle.E_ACT_STATE.ACT_OUT, menu.getState());
        // The coins are looked at only once the menu has gone from ACT_OUT to WAIT, that is, when
        // the fade is over.
        t.FramesUntil(() => menu.getState() == CP_DrawStyle.E_ACT_STATE.WAIT, 60);
        Assert.True(coins.ActiveSelf);
        Assert.Equal(new[] { GameDef.SE_BUTTON_OFF }, sounds.Played);
        Assert.Same(title, Page<Title>());
        // The settings menu belongs to the title page and is not a window of the manager, so
        // closing it leaves the same page and no current window.
        Assert.Null(GS_WindowMng.getInstance.getCurrentWindow());
    }

    /// <summary>
    /// The probe is replaced before the boot, so the whole run sees one network state. Online the
    /// click gives exactly one SE_BUTTON_ON, offline it gives no sound, and neither case opens a
    /// window.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePrivacyButtonOnlySoundsWithANetwork(bool online)
    {
        using TestHost t = Boot(beforeBoot: host => host.App.ReachabilityProbe = () => online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable);
        WindowsSoundLog sounds = WindowsSoundLog.Attach();
        Title title = Page<Title>()!;
        Click(t, Find(title.GameObject, "UIs/Btn_Menu"));
        t.FramesUntil(() => title.goMenu.GetComponent<CP_DrawStyle>()!.getState() == CP_DrawStyle.E_ACT_STATE.PLAY, 60);
        // Offered here as a build with a privacy page would offer it.
        GameObject privacy = Find(title.goMenu, "Btn_Privacy");
        privacy.SetActive(true);
        sounds.Played.Clear();
        Click(t, privacy);
        Assert.Equal(online ? new[] { GameDef.SE_BUTTON_ON } : Array.Empty<string>(), sounds.Played);
        Assert.Null(GS_WindowMng.getInstance.getCurrentWindow());
    }
}
