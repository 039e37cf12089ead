using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Screens.ScreenHost;

namespace RailRush.Tests.Screens;

/// <summary>
/// The result pages through the real loop: what each button of each form does (and does not do), the
/// confirm key, the reward button's faces and banner, and which digits show the level, the counts and the scores.
/// </summary>
public class ResultPageTests
{
    public enum Form { Clear, GameOver, Endless }

    public enum Job { Leave, Share, SaveReplay }

    private const string KeptReplay = "saved-20270104-120000.rrp";

    /// <summary>A run ended as the form says (a clear with 12 cars; an endless run of 17 against a best of 40), its page up and ready.</summary>
    private static (TestHost Host, ResultBase Page) ResultOf(Form form)
    {
        TestHost t = Boot(d => { d.StageLevel = 3; d.IsEndless = form == Form.Endless; d.HighScore = 40; });
        // The page's part of keeping a replay; the keeping itself is the recorder's, tested with it.
        t.Host.App.ReplaySaver = () => KeptReplay;
        StartRun(t);
        switch (form)
        {
            case Form.Clear:
                GameData.getInstance.RemainingTrain = 12;
                Player._gameClear();
                return (t, WaitPage<Result>(t));
            case Form.GameOver:
                Player._gameover();
                return (t, WaitPage<Result>(t));
            default:
                GameData.getInstance.TotalConnect = 17;
                Player._gameover();
                Click(t, Find(WaitWindow(t, "Win_Continue_en"), "Button/LeftButton/Button"));
                return (t, WaitPage<EndlessResult>(t, 180));
        }
    }

    private static int SharedFiles(TestHost t) => Directory.Exists(t.ShareDirectory) ? Directory.GetFiles(t.ShareDirectory).Length : 0;

    [Theory]
    [InlineData(Form.Clear, "UIs/Clear_UIs/Btn_Next", Job.Leave)]
    [InlineData(Form.Clear, "UIs/Clear_UIs/Btn_Share", Job.Share)]
    [InlineData(Form.Clear, "UIs/Clear_UIs/Btn_SaveReplay", Job.SaveReplay)]
    [InlineData(Form.GameOver, "UIs/GameOver_UIs/Btn_Retry", Job.Leave)]
    [InlineData(Form.GameOver, "UIs/GameOver_UIs/Btn_SaveReplay", Job.SaveReplay)]
    [InlineData(Form.Endless, "UIs/Endless_UIs/Btn_Next", Job.Leave)]
    [InlineData(Form.Endless, "UIs/Endless_UIs/Btn_Share", Job.Share)]
    [InlineData(Form.Endless, "UIs/Endless_UIs/Btn_SaveReplay", Job.SaveReplay)]
    public void EachButtonOfEachFormDoesItsOwnJobAndNoOther(Form form, string path, Job job)
    {
        var (t, page) = ResultOf(form);
        using TestHost host = t;
        GameObject oldMain = GameObject.Find("Main")!;
        GameObject toast = Find(page.GameObject, "UIs/Toast");
        Text note = Find(toast, "Text").GetComponent<Text>()!;
        Button button = Find(page.GameObject, path).GetComponent<Button>()!;
        Assert.True(button.IsActiveAndEnabled);

        Click(t, button.GameObject);
        t.Frames(90);

        Assert.Equal(job == Job.Leave, !oldMain);
        Assert.Equal(job == Job.Share ? 1 : 0, SharedFiles(t));
        Assert.Equal(job == Job.Share, !string.IsNullOrEmpty(t.Host.App.ClipboardText));
        if (job == Job.Leave)
        {
            WaitPage<Title>(t);
            return;
        }
        // The toast says what became of it; only a kept replay switches its button off.
        Assert.True(toast.ActiveSelf);
        if (job == Job.Share) Assert.StartsWith("Saved RailRush-", note.Value);
        else Assert.Equal("Replay kept\n" + KeptReplay, note.Value);
        Assert.Equal(job != Job.SaveReplay, button.Interactable);

        // Held, then faded out over its fade time, then gone.
        CanvasGroup fade = toast.GetComponent<CanvasGroup>()!;
        Seconds(t, PT_Toast.SHOW_TIME - 1.5f - 0.1f);
        Assert.Equal(1f, fade.Alpha);
        Seconds(t, 0.1f + PT_Toast.FADE_TIME / 2f);
        Assert.True(toast.ActiveSelf);
        Assert.InRange(fade.Alpha, 0.2f, 0.8f);
        Seconds(t, PT_Toast.FADE_TIME / 2f + 0.05f);
        Assert.False(toast.ActiveSelf);
    }

    [Theory]
    [InlineData(Form.Clear)]
    [InlineData(Form.Endless)]
    public void ConfirmPressesTheFormsWayOnAndNothingElse(Form form)
    {
        var (t, _) = ResultOf(form);
        using TestHost host = t;
        GameObject oldMain = GameObject.Find("Main")!;
        t.Host.Input.PressKey(KeyCode.Return);
        t.FramesUntil(() => !oldMain, 90);
        WaitPage<Title>(t);
        Assert.Equal(0, SharedFiles(t));
        Assert.True(string.IsNullOrEmpty(t.Host.App.ClipboardText));
    }

    [Fact]
    public void TheRewardButtonTurnsToItsPaidFaceAndTheBannerShowsWhatItPaid()
    {
        var (t, page) = ResultOf(Form.Clear);
        using TestHost host = t;
        var result = (Result)page;
        GameObject reward = Find(page.GameObject, "UIs/Clear_UIs/Btn_Reward");
        GameObject on = Find(reward, "on"), off = Find(reward, "off"), check = Find(reward, "off/Check");
        GameObject banner = Find(page.GameObject, "UIs/Img_Reward_Anim");
        Assert.Equal((true, false, false, false), (on.ActiveSelf, off.ActiveSelf, check.ActiveSelf, banner.ActiveSelf));
        Assert.True(reward.GetComponent<Button>()!.Interactable);

        Click(t, reward);
        // Off for good at once.
        Assert.Equal((false, true), (on.ActiveSelf, off.ActiveSelf));
        Assert.False(reward.GetComponent<Button>()!.Interactable);
        t.FramesUntil(() => result.isFinishCoinAnim, 400);
        t.Frames(2);

        // Paid: the check mark on the button, the banner with the twelve coins it paid (the total is 24 now).
        Assert.Equal(24, GameData.getInstance.Coin);
        Assert.True(check.ActiveSelf);
        Assert.True(banner.ActiveSelf);
        CP_Number paid = Find(banner, "Number").GetComponent<CP_Number>()!;
        Assert.Equal(("12", GameDef.TEX_NUMBER), (paid.sNum, paid.sAssetName));
    }

    [Theory]
    [InlineData(Form.Clear, "UIs/Clear_UIs/Img_StageLv/Img_LevelNum", "3", "Atlas_NumberY")] // the level just cleared, not the next
    [InlineData(Form.Clear, "UIs/Clear_UIs/Img_GetCoin/GetCoin_Anim/Img_Number", "0", "Atlas_Number")] // every car turned into a coin
    [InlineData(Form.Clear, "UIs/Clear_UIs/Img_GetCoin/GetCoin_Anim/Score/Number", "12", "Atlas_Number")]
    [InlineData(Form.Clear, "UIs/Clear_UIs/Btn_Reward/Img_Reward/Icon/Img_Number", "12", "Atlas_Number")]
    [InlineData(Form.Endless, "UIs/Endless_UIs/Img_StageScore/Img_ScoreNum", "17", "Atlas_NumberY")]
    [InlineData(Form.Endless, "UIs/Endless_UIs/Img_StageScore/Img_HighScoreNum", "40", "Atlas_NumberY")] // the best stands over a lower run
    public void EachNumberOfAResultShowsItsValueInItsDigits(Form form, string path, string value, string atlas)
    {
        var (t, page) = ResultOf(form);
        using TestHost host = t;
        if (page is Result result) t.FramesUntil(() => result.isFinishCoinAnim, 400);
        // Past every count.
        t.Frames(60);
        CP_Number number = Find(page.GameObject, path).GetComponent<CP_Number>()!;
        Assert.Equal((value, atlas), (number.sNum, number.sAssetName));
    }

    private static readonly string[] RecordGroups = { "Record", "Record_en", "EndlessRecord", "EndlessRecord_en" };

    [Theory]
    [InlineData(Form.Clear, "Record_en", "3", "Atlas_Number", CP_Number.E_ALIGNMENT.L)] // the level played, in white, after its caption
    [InlineData(Form.GameOver, "Record_en", "3", "Atlas_Number", CP_Number.E_ALIGNMENT.L)]
    [InlineData(Form.Endless, "EndlessRecord_en", "00017", "Atlas_NumberY", CP_Number.E_ALIGNMENT.C)] // the score, in yellow, five digits under its caption
    public void ThePictureShowsOnlyItsModesRecordWithItsNumberInItsDigits(Form form, string group, string value, string atlas, CP_Number.E_ALIGNMENT alignment)
    {
        var (t, _) = ResultOf(form);
        using TestHost host = t;
        GameObject canvas = GameObject.Find("SS_Canvas")!;
        foreach (string other in RecordGroups) Assert.Equal(other == group, Find(canvas, other).ActiveSelf);
        CP_Number number = Find(canvas, group + "/Score").GetComponent<CP_Number>()!;
        Assert.Equal((value, atlas, alignment), (number.sNum, number.sAssetName, number.eAlignment));
    }

    [Theory]
    [InlineData(nameof(Result))]
    [InlineData(nameof(EndlessResult))]
    public void APageBuiltWithoutItsPartsSaysSoOnceAndStaysOff(string kind)
    {
        var errors = new List<string>();
        using var t = new TestHost(log: (level, message) =>
        {
            if (level >= LogLevel.Error) errors.Add(message);
        });
        var layout = new Prefab("Broken", root =>
        {
            if (kind == nameof(Result)) root.AddComponent<Result>();
            else root.AddComponent<EndlessResult>();
        }, rectTransform: true);
        GameObject page = EngineObject.Instantiate(layout);
        t.Frames(3);
        string error = Assert.Single(errors);
        Assert.Contains(kind + " was built without its parts", error);
        Assert.False(page.GetComponent<ResultBase>()!.Enabled);
    }

    [Fact]
    public void AMainSceneWithoutThePictureOverlayFailsAsItStarts()
    {
        using var t = new TestHost();
        var ex = Assert.Throws<InvalidOperationException>(() => new PT_SsFrameMng().init());
        Assert.Contains(PT_SsFrameMng.CANVAS_NAME, ex.Message);
    }
}
