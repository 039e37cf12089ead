using System.Numerics;
using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Stage.StageHost;
using static RailRush.Tests.Train.TrainHost;

namespace RailRush.Tests.Train;

/// <summary>
/// How a run ends through the real triggers: the last car lost at a wall, the goal; what an endless
/// continue gives back; the ink on the camera; and a change of vehicle in the middle of a run.
/// </summary>
public class RunEndTests
{
    private const string SPEED_UP = "11";
    private const string RELEASE = "18";
    private const string PAINT = "10";

    private static Rigidbody Body() => Player().GetComponent<Rigidbody>()!;

    private static BoxCollider Box() => Player().GetComponent<BoxCollider>()!;

    private static Main MainScene() => GameObject.Find("Main")!.GetComponent<Main>()!;

    [Fact]
    public void InAStageTheLastCarLostAtAWallEndsTheRunOnTheGameOverResult()
    {
        using TestHost t = Started(Block((70, 4, "4")));
        PT_Player player = Player();
        PT_NumWall wall = Wall(Course()!.blocks[0], 70, 2);
        wall.Life = 30;
        Assert.True(Body() is { IsKinematic: false } && Box().Enabled);

        t.FramesUntil(() => GameData.getInstance.RemainingTrain == 0, 1500);
        // The wall took one point for each of the four cars and stays.
        Assert.Equal(26, wall.Life);
        Assert.True(wall.GameObject.ActiveSelf);
        Assert.False(player.CanMove);
        Assert.True(Body().IsKinematic);
        Assert.False(Box().Enabled);
        Assert.False(player.countAnim!.GameObject.ActiveSelf);
        Assert.False(Course()!.pathAnim!.Enabled);
        // Whatever shake the lost cars started, the end of the run stops it.
        Assert.False(Manager().Camera!.cameraShake!.isShake());

        Screens.ScreenHost.WaitPage<Result>(t);
        Assert.Equal(Main.E_PAGE.RESULT, MainScene().ePage);
        Assert.False(GameData.getInstance.IsStageClear);
        Assert.Null(GS_WindowMng.getInstance.getCurrentWindow());
        // The stage stays where it stopped behind the result.
        t.Frames(60);
        Assert.Equal(26, wall.Life);
        Assert.Empty(player.trains);
    }

    [Fact]
    public void InEndlessTheLastCarLostAtAWallAllowsOneContinueWithThreeBoostCars()
    {
        using TestHost t = StartedEndless();
        var course = (PT_EndlessCourse)Course()!;
        PT_Player player = Player();
        // Every wall on the track is too big for four cars.
        foreach (PT_NumWall w in course.GetComponentsInChildren<PT_NumWall>()) w.Life = 40;

        t.FramesUntil(() => GS_WindowMng.getInstance.getCurrentWindow() is PT_WinContinue, 3000);
        GameObject last = course.PlayerLastTouchWall!;
        Assert.True(last.ActiveSelf);
        Assert.False(player.CanMove);
        Assert.True(Body().IsKinematic);
        Assert.False(Box().Enabled);

        GameObject window = Screens.ScreenHost.WaitWindow(t, "Win_Continue_en");
        Screens.ScreenHost.Click(t, Screens.ScreenHost.Find(window, "Button/RightButton/Button"));
        t.FramesUntil(() => !GS_WindowMng.getInstance.isDrawWindow(), 60);
        // The wall that ended the run is gone, the player is solid again with three boost cars.
        Assert.False(last.ActiveSelf);
        Assert.Equal(3, player.BoostCount);
        Assert.Equal(3, GameData.getInstance.RemainingTrain);
        Assert.Equal(3, player.trains.Count);
        Assert.False(Body().IsKinematic);
        Assert.True(Box().Enabled);
        Assert.True(player.countAnim!.GameObject.ActiveSelf);

        // After the countdown the run goes on: the next wall of forty breaks at once for one boost car.
        t.FramesUntil(() => !Manager().IsPause, 300);
        Assert.True(player.CanMove);
        t.FramesUntil(() => player.BoostCount < 3, 3000);
        Assert.Equal(2, GameData.getInstance.RemainingTrain);
        Assert.True(player.CanMove);
        Assert.Equal(Main.E_PAGE.GAME, MainScene().ePage);
    }

    [Theory]
    [InlineData(20, 0, 21, 0, 20)]
    [InlineData(99, 0, 0, 1, 99)] // level 100 is the first of the next loop
    [InlineData(98, 9, 99, 9, 998)]
    [InlineData(99, 9, 0, 10, 999)] // the last loop: 999 from then on
    [InlineData(5, 10, 6, 10, 999)]
    public void TheGoalClearsTheStageAndSavesTheNextLevel(int level, int loop, int nextLevel, int nextLoop, int shownLevel)
    {
        // A speed-up item just before the goal is still running when the train gets there.
        using TestHost t = Started(Block(), Block(), Block(), Block(), Block((5, 4, SPEED_UP)));
        GameData data = GameData.getInstance;
        data.StageLevel = level;
        data.StageLoopCount = loop;
        PT_Player player = Player();
        PT_StageMng stage = Manager();
        RailRush.Game.Game page = stage.Game!;
        EffecacyBase speedUp = player.effecacies[(int)EffecacyBase.TYPE.SPEED_UP];
        t.FramesUntil(() => speedUp.IsUsing, 9000);

        t.FramesUntil(() => !player.CanMove, 600);
        Assert.Equal((nextLevel, nextLoop), (data.StageLevel, data.StageLoopCount));
        Assert.Equal(shownLevel, stage.ResultDispLevel);
        Assert.Equal(nextLevel, PlayerPrefs.GetInt(GameDef.PKEY_STAGE_LEVEL));
        Assert.True(data.IsStageClear);
        Assert.Null(stage.Game);
        // The train keeps its cars, hides its counter and stops its effects; normal speed is back.
        Assert.Equal(GameDef.INIT_TRAIN_COUNT, data.RemainingTrain);
        Assert.False(player.countAnim!.GameObject.ActiveSelf);
        Assert.False(player.lifeNum!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.All(player.effecacies, e => Assert.False(e.IsUsing));
        Assert.Equal(GameDef.NORMAL_SPEED, Course()!.CurrentMaxSpeed, 3);
        Assert.True(player.normalSpeedEffect!.ActiveSelf);
        // The camera leaves the track to circle the train.
        PT_Camera camera = stage.Camera!;
        Assert.True(camera.isRotate);
        Assert.Null(camera.target);
        Assert.Same(player.Transform, camera.Transform.Parent!.Parent);

        Screens.ScreenHost.WaitPage<Result>(t);
        Assert.NotSame(page, Screens.ScreenHost.Page<RailRush.Game.Game>());
    }

    [Fact]
    public void AfterTheGoalLosingCarsNoLongerEndsTheRun()
    {
        using TestHost t = Started(Block(), Block(), Block(), Block(), Block());
        PT_Player player = Player();
        t.FramesUntil(() => !player.CanMove, 9000);
        Assert.True(GameData.getInstance.IsStageClear);
        for (int i = 0; i < GameDef.INIT_TRAIN_COUNT; i++) player.removeTrain();
        player.removeTrain(); // an empty train: nothing
        Assert.Equal(0, GameData.getInstance.RemainingTrain);
        Assert.True(Box().Enabled);
        Assert.False(Body().IsKinematic);
        Screens.ScreenHost.WaitPage<Result>(t);
        Assert.True(GameData.getInstance.IsStageClear);
    }

    [Fact]
    public void TheInkPlaysFreezesContinuesAndAGimmickReleaseWipesIt()
    {
        using TestHost t = Started(Block((40, 4, RELEASE)));
        PT_Camera camera = Manager().Camera!;
        Assert.Equal(3, camera.ink.Count);
        Assert.All(camera.ink, ps => Assert.False(ps.GameObject.ActiveSelf));

        camera.playInkEffect();
        t.Frames(30);
        Assert.All(camera.ink, ps => Assert.True(ps.GameObject.ActiveSelf && ps.IsPlaying && ps.ParticleCount > 0));
        float[] at = camera.ink.Select(ps => ps.Time).ToArray();
        Assert.All(at, time => Assert.InRange(time, 0.4f, 0.6f));

        camera.stopInkEffect();
        t.Frames(30);
        Assert.All(camera.ink, ps => Assert.True(ps.IsPaused && ps.GameObject.ActiveSelf));
        Assert.Equal(at, camera.ink.Select(ps => ps.Time));

        camera.reStartInkEffect();
        t.Frames(30);
        Assert.All(camera.ink, ps => Assert.True(ps.IsPlaying));
        Assert.All(camera.ink.Select((ps, i) => ps.Time - at[i]), d => Assert.InRange(d, 0.4f, 0.6f));

        // A second splat starts over from the beginning.
        camera.playInkEffect();
        Assert.All(camera.ink, ps => Assert.Equal(0f, ps.Time, 3));

        t.FramesUntil(() => Player().IsUsingGimmickRelease, 3000);
        Assert.All(camera.ink, ps => Assert.False(ps.GameObject.ActiveSelf));
        Assert.All(camera.ink, ps => Assert.False(ps.IsPlaying));
    }

    [Fact]
    public void TheLastCarLostAtAWallLeavesTheCameraLookingAtThatWall()
    {
        using TestHost t = Started(Block((60, 4, "2")));
        PT_NumWall wall = Wall(Course()!.blocks[0], 60, 2);
        wall.Life = 40;
        Transform cam = Manager().Camera!.Transform;
        Camera view = cam.GameObject.GetComponent<Camera>()!;
        // While the camera still shakes for the cars lost before it.
        t.FramesUntil(() => GameData.getInstance.RemainingTrain == 1, 3000);
        Vector3 before = cam.Position;
        Vector3 wallAt = wall.Transform.Position;
        t.FramesUntil(() => Screens.ScreenHost.Page<Result>() is not null, 600);
        t.Frames(60);
        Assert.InRange(Vector3.Distance(before, cam.Position), 0f, 0.5f);
        Vector3 s = view.WorldToScreenPoint(wallAt);
        Assert.True(s.Z > 0f && s.X > 0f && s.X < Screen.Width && s.Y > 0f && s.Y < Screen.Height, $"the wall is at {s} on the screen");
    }

    /// <summary>
    /// The share of a coarse grid over the screen that the drawn ink covers this frame: cells whose
    /// centre lies under a live splat particle that a camera that is on draws, counted by how opaque it is.
    /// </summary>
    private static List<Camera> Cameras() => new(GameHost.Current.Rendering.Cameras);

    private static float InkCover(PT_Camera stageCamera)
    {
        const int cols = 27, rows = 48;
        var cover = new float[cols * rows];
        foreach (Camera cam in Cameras())
        {
            if (!cam.IsActiveAndEnabled || cam.TargetTexture is not null) continue;
            foreach (ParticleSystem ps in stageCamera.ink)
            {
                foreach (ParticleSystem part in ps.GetComponentsInChildren<ParticleSystem>())
                {
                    if (!part.GameObject.ActiveInHierarchy || (cam.CullingMask & (1 << part.GameObject.Layer)) == 0) continue;
                    foreach (Particle p in part.Particles.ToArray())
                    {
                        Vector3 c = cam.WorldToScreenPoint(p.Position);
                        Vector3 edge = cam.WorldToScreenPoint(p.Position + cam.Transform.Up * (p.Size * 0.5f));
                        float half = MathF.Abs(edge.Y - c.Y) * 0.7f; // the soft dot's solid middle
                        if (c.Z <= 0f) continue;
                        for (int i = 0; i < cover.Length; i++)
                        {
                            float x = (i % cols + 0.5f) * Screen.Width / cols, y = (i / cols + 0.5f) * Screen.Height / rows;
                            if (MathF.Abs(x - c.X) <= half && MathF.Abs(y - c.Y) <= half) cover[i] = MathF.Max(cover[i], Math.Clamp(p.Color.A, 0f, 1f));
                        }
                    }
                }
            }
        }
        return cover.Sum() / cover.Length;
    }

    [Fact]
    public void APaintItemPutsInkOverTheViewThatFadesAndAGimmickReleaseClears()
    {
        using TestHost t = Started(Block((80, 4, PAINT), (20, 4, RELEASE)));
        PT_Camera camera = Manager().Camera!;
        Assert.Equal(0f, InkCover(camera));
        t.FramesUntil(() => camera.ink.Any(ps => ps.GameObject.ActiveSelf), 3000);
        t.Frames(20);
        float fresh = InkCover(camera);
        // Three splats hide a good part of the view, and only a camera of the screen draws them.
        Assert.InRange(fresh, 0.15f, 0.9f);
        Camera stage = camera.GetComponent<Camera>()!;
        Assert.All(camera.ink, ps => Assert.Equal(0, stage.CullingMask & (1 << ps.GameObject.Layer)));
        // It holds for a couple of seconds, then fades and is gone well before six.
        t.Frames(100);
        Assert.InRange(InkCover(camera), fresh * 0.8f, 1f);
        t.Frames(130);
        float fading = InkCover(camera);
        Assert.InRange(fading, 0.005f, fresh * 0.7f);
        t.Frames(140);
        Assert.Equal(0f, InkCover(camera));
        Assert.All(camera.ink, ps => Assert.Equal(0, ps.ParticleCount));

        // A second splash is cleared at once by the gimmick release that follows it.
        camera.playInkEffect();
        t.Frames(10);
        Assert.True(InkCover(camera) > 0.1f);
        t.FramesUntil(() => Player().IsUsingGimmickRelease, 3000);
        Assert.Equal(0f, InkCover(camera));
    }

    [Fact]
    public void APaintItemSplashesInkThatThePauseScreenFreezesAndTheCountdownContinues()
    {
        using TestHost t = Started(Block((80, 4, PAINT)));
        PT_Camera camera = Manager().Camera!;
        t.FramesUntil(() => camera.ink.Any(ps => ps.GameObject.ActiveSelf), 3000);
        t.Frames(10);
        Assert.All(camera.ink, ps => Assert.True(ps.GameObject.ActiveSelf && ps.IsPlaying));

        t.Host.SetFocus(false);
        t.Frames(1);
        t.Host.SetFocus(true);
        float[] at = camera.ink.Select(ps => ps.Time).ToArray();
        t.Frames(30);
        Assert.All(camera.ink, ps => Assert.True(ps.IsPaused));
        Assert.Equal(at, camera.ink.Select(ps => ps.Time));

        GameObject pause = Screens.ScreenHost.Find(Screens.ScreenHost.Page<RailRush.Game.Game>()!.GameObject, "UIs/Img_Pause");
        Screens.ScreenHost.Click(t, Screens.ScreenHost.Find(pause, "Card/Btn_Start"));
        t.FramesUntil(() => !Manager().IsPause, 400);
        t.Frames(10);
        Assert.All(camera.ink, ps => Assert.True(ps.IsPlaying && ps.Time > at[0]));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ChangingTheVehicleMidRunRebuildsTheTrainWithTheSameCount(bool boosted)
    {
        using TestHost t = Started(Block((50, 4, "4")));
        PT_Player player = Player();
        if (boosted) player.initBoost();
        player.addTrain(2);
        GameData data = GameData.getInstance;
        int cars = data.RemainingTrain;
        int boost = player.BoostCount;
        List<PT_Train> oldCars = player.trains.ToList();
        List<GameObject> oldRiders = oldCars.Select(c => c.rider!).ToList();
        GS_ObjectPool pool = GS_ObjectPool.getInstance!;
        int oldVehicle = GS_ResourceMng.getInstance!.getResource("Train_0")!.GetInstanceID();
        Assert.True(pool.pooledObjects.ContainsKey(oldVehicle));

        data.SelectedVehicle = 7;
        data.SelectedChara = 5;
        player.changeTrain();
        t.Frames(1);

        // The old cars and every pooled rider are gone; the new pools hold the new vehicle and rider.
        Assert.All(oldCars, c => Assert.False(c));
        Assert.All(oldRiders, r => Assert.False(r));
        Assert.False(pool.pooledObjects.ContainsKey(oldVehicle));
        Assert.False(pool.pooledObjects.ContainsKey(GS_ResourceMng.getInstance.getResource("Chara_0")!.GetInstanceID()));
        Assert.True(pool.pooledObjects[GS_ResourceMng.getInstance.getResource("Train_7")!.GetInstanceID()].Count >= 150);

        Assert.Equal(cars, data.RemainingTrain);
        Assert.Equal(cars, player.trains.Count);
        Assert.Equal(boost, player.BoostCount);
        Assert.True(player.countAnim!.GameObject.ActiveSelf);
        Assert.All(player.trains, c => Assert.StartsWith("Train_7", c.GameObject.Name, StringComparison.Ordinal));
        // Only the first three cars of the rebuild can be boost cars, and only when boost cars were left.
        string[] riders = player.trains.Select(c => c.rider!.Name.Split('(')[0]).ToArray();
        string[] expected = Enumerable.Range(0, cars).Select(i => boosted && i < 3 ? "Chara_S" : "Chara_5").ToArray();
        Assert.Equal(expected, riders);
        Assert.Same(player.chaseTarget, player.trains[0].target);
        for (int i = 1; i < cars; i++) Assert.Same(player.trains[i - 1].Transform, player.trains[i].target);

        // The rebuilt train drives on: the red wall costs one car a tenth of a second, or a boost car at once.
        PT_NumWall wall = Wall(Course()!.blocks[0], 50, 2);
        t.FramesUntil(() => data.RemainingTrain < cars, 3000);
        Assert.Equal(boosted, !wall.GameObject.ActiveSelf);
    }
}
