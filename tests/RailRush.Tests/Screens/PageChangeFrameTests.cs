using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Screens.ScreenHost;

namespace RailRush.Tests.Screens;

/// <summary>
/// Every frame of a page change shows a whole picture: a pill of the screen's top strip that is on
/// shows its number and its one caption, never an empty plate or both captions at once.
/// </summary>
public class PageChangeFrameTests
{
    /// <summary>What is wrong with the pills drawn this frame; empty when each shown pill is whole.</summary>
    private static List<string> BrokenPills()
    {
        var broken = new List<string>();
        if (GameObject.Find("Main") is not { } main) return broken;
        foreach (string path in new[] { "UI_Canvas/Layout/Level", "UI_Canvas/Layout/EndlessScore", "Front_Canvas/Layout/Coin" })
        {
            GameObject? pill = main.Transform.Find(path)?.GameObject;
            if (pill is null || !pill.ActiveInHierarchy) continue;
            GameObject? number = pill.Transform.Find("Number")?.GameObject;
            CP_Number? digits = number?.GetComponent<CP_Number>();
            if (number is null || !number.ActiveInHierarchy || digits is null || digits.sNum.Length == 0) broken.Add(path + ": no number");
            if (pill.Transform.Find("Number/Icon") is null) continue;
            int captions = 0;
            foreach (string icon in new[] { "Number/Icon", "Number/Icon_en" })
            {
                if (pill.Transform.Find(icon)?.GameObject.ActiveInHierarchy == true) captions++;
            }
            if (number?.ActiveInHierarchy == true && captions != 1) broken.Add(path + ": " + captions + " captions");
        }
        return broken;
    }

    /// <summary>Runs frames until the title is shown and settled, collecting every broken pill by frame.</summary>
    private static List<string> FramesToTheTitle(TestHost t, GameObject leaving)
    {
        var seen = new List<string>();
        int frame = 0;
        t.FramesUntil(() =>
        {
            foreach (string b in BrokenPills()) seen.Add("frame " + frame + ": " + b);
            frame++;
            return !leaving && Page<Title>() is { } title && title.isDraw() && title.isPartsAnimComplete();
        }, 600);
        return seen;
    }

    [Theory]
    [InlineData(SystemLanguage.English, true, "Btn_Next")]
    [InlineData(SystemLanguage.Japanese, true, "Btn_Next")]
    [InlineData(SystemLanguage.English, false, "Btn_Retry")]
    [InlineData(SystemLanguage.Japanese, false, "Btn_Retry")]
    public void FromAResultBackToTheTitleNoFrameShowsAnEmptyPill(SystemLanguage language, bool clear, string button)
    {
        using TestHost t = Boot(d => d.StageLevel = 3, language);
        StartRun(t);
        if (clear) Player._gameClear();
        else StageMng.gameover();
        Result result = WaitPage<Result>(t, 900);
        GameObject press = result.GameObject.GetComponentsInChildren<Button>().First(b => b.GameObject.Name == button && b.GameObject.ActiveInHierarchy).GameObject;
        t.FramesUntil(() => press.GetComponent<Button>()!.Interactable, 900);
        GameObject leaving = GameObject.Find("Main")!;
        Click(t, press);
        Assert.Empty(FramesToTheTitle(t, leaving));
    }

    [Fact]
    public void SwitchingToEndlessAndBackNoFrameShowsAnEmptyPill()
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        foreach (bool _ in new[] { true, false })
        {
            GameObject leaving = GameObject.Find("Main")!;
            Click(t, Find(Page<Title>()!.GameObject, "UIs/Btn_ModeChange"));
            Assert.Empty(FramesToTheTitle(t, leaving));
        }
    }
}
