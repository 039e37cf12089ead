using RailRush.Content;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Bench;

/// <summary>Boots the real game (headless unless given a backend) into a main scene whose stage holds blocks of the last class.</summary>
public static class StageScene
{
    /// <summary>
    /// The saved stage the scene builds: four class-5 blocks and one of class 4, as a level of the last
    /// band draws them (a saved stage that cannot be its level's is drawn again by lottery).
    /// </summary>
    public static readonly string[] Blocks = { "5-6", "5-13", "5-14", "5-7", "4-1" };

    public static GameHost Boot(string dataDirectory, bool endless, IBackend? backend = null, int displayLevel = 95, float fixedFrameSeconds = 0f)
    {
        GameHost host = StageGrid.CreateHost(dataDirectory, backend, fixedFrameSeconds);
        GameContent.Register(host);
        host.Scenes.LoadSceneNow(GameContent.FirstScene);
        Until(host, () => PT_StageMng.getInstance?.currentCourse is not null);
        GameObject old = GameObject.Find("Main")!;
        GameData data = GameData.getInstance;
        data.StageLevel = displayLevel;
        data.IsEndless = endless;
        data.dicCourse.Clear();
        for (int i = 0; i < Blocks.Length; i++) data.dicCourse[i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = new U_COURSE(i, Blocks[i]);
        GameMain.getInstance.changeScene(GameMain.E_SCENE.MAIN);
        Until(host, () => !old && PT_StageMng.getInstance?.currentCourse is not null);
        LiftCover(host);
        return host;
    }

    /// <summary>
    /// The boot cover is lifted by the first main scene's fade-in, which the swap above comes before; a
    /// reload of the main scene never lifts it again, so without this a window would show only the cover.
    /// </summary>
    private static void LiftCover(GameHost host)
    {
        GS_FadeMng? fade = GS_FadeMng.getInstance;
        if (fade is null || fade.getFadeType() != GS_FadeMng.E_TYPE.OUT) return;
        fade.startFadeIn();
        Until(host, () => !fade.isFade());
    }

    /// <summary>Waits for the stage to be built, starts the run that cannot be lost and makes the train <paramref name="cars"/> long.</summary>
    public static PT_Player StartInvincibleRun(GameHost host, int cars)
    {
        PT_CourseBase course = PT_StageMng.getInstance!.currentCourse!;
        Until(host, () => course is PT_Course c && !c.generator);
        GameData.getInstance.IsInvincible = true;
        PT_StageMng.getInstance!.startGame(null);
        course.Player!.addTrain(cars - GameData.getInstance.RemainingTrain);
        return course.Player;
    }

    public static void Until(GameHost host, Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            host.RunFrame();
        }
        throw new InvalidOperationException("the stage did not get ready");
    }
}
