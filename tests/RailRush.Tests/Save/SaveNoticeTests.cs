using RailRush.Content;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Tests.Save;

/// <summary>Saves through the booted game: the notice of a failed save, and the saves at focus loss and at quit.</summary>
public class SaveNoticeTests
{
    private static TestHost BootToMain(SystemLanguage language = SystemLanguage.English)
    {
        var t = new TestHost(language: language);
        GameContent.Register(t.Host);
        t.Host.Scenes.LoadSceneNow(GameContent.FirstScene);
        t.FramesUntil(() => GameObject.Find("Main") is not null, 30);
        return t;
    }

    // A file where the tables' folder belongs: every table write fails, as on a broken disk.
    private static void BreakSaves(TestHost t)
    {
        string sFolder = Path.Combine(t.DataDirectory, "LocalData");
        Directory.Delete(sFolder, true);
        File.WriteAllText(sFolder, "in the way");
    }

    private static void MendSaves(TestHost t) => File.Delete(Path.Combine(t.DataDirectory, "LocalData"));

    [Theory]
    [InlineData(SystemLanguage.English, "Progress could not be saved")]
    [InlineData(SystemLanguage.Japanese, "進行状況を保存できませんでした")]
    public void AFailedSaveIsShownOnceUntilASaveWorksAndFailsAgain(SystemLanguage language, string sText)
    {
        using TestHost t = BootToMain(language);
        GameData data = GameData.getInstance;
        GS_SaveNotice notice = GS_SaveNotice.getInstance!;
        GameObject panel = notice.goPanel!;
        Assert.False(panel.ActiveInHierarchy);

        BreakSaves(t);
        Assert.False(data.saveData());
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(sText, notice.txtMessage!.Value);
        // Every later save point fails too; the player has been told.
        Assert.False(data.saveData());
        Assert.False(data.saveData());
        Assert.Equal(1, GS_SaveNotice.nShownCount);
        t.Frames(250); // a little over four seconds
        Assert.False(panel.ActiveInHierarchy);

        MendSaves(t);
        Assert.True(data.saveData());
        Assert.Equal(1, GS_SaveNotice.nShownCount);
        BreakSaves(t);
        Assert.False(data.saveData());
        Assert.Equal(2, GS_SaveNotice.nShownCount);
        Assert.True(panel.ActiveInHierarchy);
    }

    [Fact]
    public void ATableWriteOutsideAWholeSaveAlsoRaisesTheNotice()
    {
        using TestHost t = BootToMain();
        GameData data = GameData.getInstance;
        GS_SaveNotice notice = GS_SaveNotice.getInstance!;
        BreakSaves(t);
        // As a gacha draw stores the table of what it won, without the whole save.
        data.dicVehicle["5"].IS_HAVE = 1;
        Assert.False(GS_FileMng.saveData(data.dicVehicle));
        Assert.True(notice.goPanel!.ActiveInHierarchy);
        Assert.Equal(1, GS_SaveNotice.nShownCount);
    }

    [Theory]
    [InlineData("focus lost")]
    [InlineData("window closed")]
    public void LeavingTheGameSavesWhatChangedSinceTheLastSave(string sHow)
    {
        using TestHost t = BootToMain();
        t.Frames(5);
        GameData data = GameData.getInstance;
        // Changed in memory only, as by a draw or a setting between two save points.
        data.Coin = 777;
        data.dicChara["20"].IS_HAVE = 1;

        if (sHow == "focus lost") t.Host.SetFocus(false);
        else t.Host.NotifyQuit();

        Assert.Equal(777, new PreferenceStore(t.DataDirectory).GetInt("COIN"));
        Assert.Equal(1, GS_FileMng.loadData_dic<U_CHARA>("CHARA_ID")!["20"].IS_HAVE);
    }
}
