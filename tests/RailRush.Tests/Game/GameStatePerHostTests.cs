using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Stage.StageHost;

namespace RailRush.Tests.Game;

/// <summary>
/// A game's managers and shared settings belong to its host: a new host starts the game afresh with
/// nothing reset by hand, and two games side by side never see each other's.
/// </summary>
public class GameStatePerHostTests
{
    [Fact]
    public void ANewHostStartsWithNewManagersAndTheStartingSettingsWhileTheFirstKeepsItsOwn()
    {
        using var a = new TestHost();
        GameData dataOfA = GameData.getInstance;
        dataOfA.addCoin(120);
        PT_Train.speed = 0.5f;
        PT_Train.generateMargin = 0f;
        GameMaster.isTestStage = true;
        GameMaster.setSceneNum(GameMaster.E_SCENE_NUM.TITLE);
        GS_SaveNotice.onSaveFailed();
        Assert.Equal(1, GS_SaveNotice.nShownCount);

        using var b = new TestHost();
        Assert.NotSame(dataOfA, GameData.getInstance);
        AssertState(coins: 0, speed: 0.009f, margin: 1.5f, testStage: false, scene: 0, notices: 0);
        GS_SaveNotice.onSaveFailed(); // b's first failure is news, whatever a was told
        Assert.Equal(1, GS_SaveNotice.nShownCount);

        a.Frames(1);
        Assert.Same(dataOfA, GameData.getInstance);
        AssertState(coins: 120, speed: 0.5f, margin: 0f, testStage: true, scene: 100, notices: 1);
    }

    /// <summary>What the current host's game holds: its coins, the cars' shared settings, its set-up values, its save notices.</summary>
    private static void AssertState(int coins, float speed, float margin, bool testStage, int scene, int notices)
    {
        Assert.Equal(coins, GameData.getInstance.Coin);
        Assert.Equal(speed, PT_Train.speed);
        Assert.Equal(margin, PT_Train.generateMargin);
        Assert.Equal(testStage, GameMaster.isTestStage);
        Assert.Equal(scene, GameMaster.nSceneNum);
        Assert.Equal(notices, GS_SaveNotice.nShownCount);
    }

    /// <summary>Boots the game and draws the course of a lottery level twenty times, a frame between draws.</summary>
    private static List<string> TwentyCourses(Barrier? start)
    {
        using TestHost t = Boot(seed: 11);
        start?.SignalAndWait(TimeSpan.FromSeconds(30)); // bounded: a game that fails to boot must not hang the other
        GameData data = GameData.getInstance;
        data.StageLoopCount = 0;
        data.StageLevel = 50;
        var course = (PT_Course)Course()!;
        var drawn = new List<string>();
        for (int i = 0; i < 20; i++)
        {
            course.lottelyBlockData();
            foreach (U_COURSE c in course.Courses) drawn.Add(c.DATA_NAME);
            t.Frames(1);
        }
        return drawn;
    }

    [Fact]
    public void TwoGamesBootedAndDrawingOnTwoThreadsAtOnceDrawWhatOneDrawsAlone()
    {
        using var start = new Barrier(2);
        Func<List<string>> left = OnOwnThread.Start(() => TwentyCourses(start)), right = OnOwnThread.Start(() => TwentyCourses(start));
        List<string> alone = TwentyCourses(null);
        List<string> ofLeft = left(), ofRight = right();
        Assert.Equal(100, alone.Count);
        Assert.Equal(alone, ofLeft);
        Assert.Equal(alone, ofRight);
    }
}
