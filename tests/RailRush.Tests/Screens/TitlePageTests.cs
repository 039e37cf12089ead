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
        return (reward.GetComponent<Button>()!.Interactable, Find(reward, "Img_details_on").ActiveSelf, Find(reward, "Img_details_off").ActiveSelf,
            Find(reward, "Img_details_off/Check").ActiveSelf, Find(title.GameObject, "UIs/Img_Reward_Anim").ActiveSelf);
    }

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
        int boost = Player.BoostCount;
        Click(t, Find(title.GameObject, "UIs/Btn_Reward"));
        Assert.Equal((false, false, true, false, false), Boost(title));
        Assert.Equal(boost, Player.BoostCount);
    }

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
        Assert.Equal(endless, Find(score, "Best").ActiveSelf);
    }
}
