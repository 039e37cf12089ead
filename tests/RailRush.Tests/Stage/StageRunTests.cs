/*
 * Runs a built stage frame by frame and checks what the train, the walls, the items and the pause
 * do to the run. Most tests register a small block, wait until the stage is built, fix the values
 * they depend on and only then call startGame. Progress is read from the course's path animator,
 * which is disabled while the train is held, and cars are read from the shared GameData. The last
 * tests call the stage manager directly or read the fog settings, without starting a run.
 */
using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Stage.StageHost;

namespace RailRush.Tests.Stage;

/// <summary>A started stage driven by the real loop: the train runs along the track and meets what stands in its lane.</summary>
public class StageRunTests
{
    /// <summary>
    /// Place along the track as the path animator's normalized time; a larger value means the train
    /// is further on.
    /// </summary>
    private static float PathTime(PT_CourseBase course) => course.pathAnim!.GetCurrentAnimatorStateInfo(0).NormalizedTime;

    [Fact]
    public void TheTrainRunsUpToTheCapThenPaysAWallPointByPointAndRunsOn()
    {
        // One blue wall in the centre lane, where the train starts, twenty rows into the first block.
        using TestHost t = WithBlocks(Block((79, 4, "1")));
        WaitBuilt(t);
        PT_CourseBase course = Course()!;
        PT_NumWall wall = Wall(course.blocks[0], 79, 2);
        // A fixed value makes the price known: three points must cost exactly three cars.
        wall.Life = 3;
        float before = PathTime(course);
        Manager().startGame(null);
        t.Frames(30);
        Assert.True(PathTime(course) > before);
        Assert.Equal(GameDef.NORMAL_SPEED, course.pathAnim!.Speed, 3);

        // The animator is switched off while the wall is being paid, so this frame marks the stop.
        t.FramesUntil(() => !course.pathAnim.Enabled, 900);
        float stoppedAt = PathTime(course);
        float wallDistance = System.Numerics.Vector3.Distance(wall.Transform.Position, course.Player!.Transform.Position);
        // The box reaches 1.55 ahead; the course then steps back to the last frame's place less a little.
        Assert.InRange(wallDistance, 1.2f, 2.2f);
        // Held before the wall is spent, so its active flag can still be watched once it goes back
        // to the pool.
        GameObject wallObject = wall.GameObject;
        t.FramesUntil(() => !wallObject.ActiveSelf, 60);
        // Three points, three cars; the wall went back to the pool and the train moves again.
        Assert.Equal(GameDef.INIT_TRAIN_COUNT - 3, GameData.getInstance.RemainingTrain);
        Assert.Equal(0, wall.Life);
        t.Frames(5);
        Assert.True(course.pathAnim.Enabled);
        Assert.True(PathTime(course) > stoppedAt);
    }

    [Fact]
    public void DrivingThroughAConnectItemAddsItsCarsAndPoolsIt()
    {
        using TestHost t = WithBlocks(Block((92, 4, "5"), (92, 0, "5")));
        WaitBuilt(t);
        PT_CourseBase course = Course()!;
        PT_Life item = course.blocks[0].gimmicks[92, 2]!.GetComponent<PT_Life>()!;
        PT_Life aside = course.blocks[0].gimmicks[92, 0]!.GetComponent<PT_Life>()!;
        // Replaces the item's random 1 to 9 so the total can be checked. The item in lane 0 keeps
        // its own number, at least 1, so picking it up by mistake would change the count.
        item.Life = 6;
        Manager().startGame(null);
        t.FramesUntil(() => !item.GameObject.ActiveSelf, 900);
        Assert.Equal(GameDef.INIT_TRAIN_COUNT + 6, GameData.getInstance.RemainingTrain);
        // The item in another lane is passed by.
        t.Frames(60);
        Assert.True(aside.GameObject.ActiveSelf);
        Assert.Equal(GameDef.INIT_TRAIN_COUNT + 6, GameData.getInstance.RemainingTrain);
    }

    /// <summary>
    /// The wall has more points than the train has cars, so the cars run out first and the wall
    /// keeps some Life. The thirty extra frames show that nothing sets the train moving again.
    /// </summary>
    [Fact]
    public void LosingTheLastCarStopsTheRunForGood()
    {
        using TestHost t = WithBlocks(Block((79, 4, "4")));
        WaitBuilt(t);
        PT_CourseBase course = Course()!;
        Manager().startGame(null);
        t.FramesUntil(() => GameData.getInstance.RemainingTrain == 0, 1200);
        t.Frames(30);
        Assert.False(course.Player!.CanMove);
        Assert.False(course.pathAnim!.Enabled);
        Assert.True(Wall(course.blocks[0], 79, 2).Life > 0);
    }

    [Fact]
    public void InvincibleTrainsKeepTheirCars()
    {
        using TestHost t = WithBlocks(Block((79, 4, "1")));
        WaitBuilt(t);
        // Set before the start so it holds when the wall is met. The wall's Life needs no fixed
        // value, as the count must stay the same whatever it is.
        GameData.getInstance.IsInvincible = true;
        PT_CourseBase course = Course()!;
        GameObject wall = Wall(course.blocks[0], 79, 2).GameObject;
        Manager().startGame(null);
        t.FramesUntil(() => !wall.ActiveSelf, 1200);
        Assert.Equal(GameDef.INIT_TRAIN_COUNT, GameData.getInstance.RemainingTrain);
    }

    [Fact]
    public void ATutorialPauseHoldsUntilTheTutorialResumes()
    {
        using TestHost t = Boot();
        WaitBuilt(t);
        PT_StageMng stage = Manager();
        stage.startGame(null);
        t.Frames(10);
        stage.showTutorial("19");
        Assert.True(stage.IsPause && stage.IsTutorialPause);
        // Without the argument the call leaves a tutorial pause in place; only pauseBreak(true)
        // lifts it.
        stage.pauseBreak();
        t.Frames(5);
        Assert.True(stage.IsPause);
        Assert.False(Course()!.pathAnim!.Enabled);
        stage.pauseBreak(true);
        t.Frames(5);
        Assert.False(stage.IsPause);
        Assert.True(Course()!.pathAnim!.Enabled);
    }

    /// <summary>
    /// Level 99 is followed by level 0 of the next loop. The shown level belongs to the stage just
    /// cleared and fits loop * 100 + level, held at 999: loop 9 level 99 gives 999, and loop 10
    /// level 5 would be 1005 but shows 999.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 2, 1)]
    [InlineData(0, 99, 1, 0, 99)]
    [InlineData(9, 99, 10, 0, 999)]
    [InlineData(10, 5, 10, 6, 999)]
    public void AClearedStageAdvancesTheLevelAndCountsLoops(int loop, int level, int loopAfter, int levelAfter, int shownLevel)
    {
        using TestHost t = Boot();
        WaitBuilt(t);
        GameData data = GameData.getInstance;
        data.StageLoopCount = loop;
        data.StageLevel = level;
        Manager().stageClear();
        Assert.Equal((loopAfter, levelAfter, shownLevel), (data.StageLoopCount, data.StageLevel, Manager().ResultDispLevel));
        // The default of -1 matches no expected level, so a value that was not stored fails here.
        Assert.Equal(levelAfter, (int)data.getPlayerPrefs(GameData.E_PREFS.STAGE_LEVEL, -1));
        // The blocks disappear one per frame.
        t.Frames(6);
        Assert.All(Course()!.blocks, b => Assert.False(b.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Lanes lie 1.5 apart from -3 to 3. 0.75 is halfway between 0 and 1.5 and goes left to 0; 2.3
    /// is 0.7 from 3 but 0.8 from 1.5; 5 and -9 end on the outer lanes.
    /// </summary>
    [Theory]
    [InlineData(-0.75f, -1.5f)]
    [InlineData(0.75f, 0f)]
    [InlineData(5f, 3f)]
    [InlineData(-9f, -3f)]
    [InlineData(2.3f, 3f)]
    public void TheNearestLaneWinsAndTiesGoLeft(float x, float lane)
    {
        using TestHost t = Boot();
        Assert.Equal(lane, Manager().getNearRestSquarePosX(x));
    }

    [Fact]
    public void EachStageSceneTakesTheNextFogColourWithTheFollowingDistances()
    {
        using TestHost t = Boot();
        int idx = GameData.getInstance.StageColorIdx;
        // The index read here is already one past the colour in use, while the distances are taken
        // at the index itself. Adding 2 modulo 3 steps back by one without going negative: index 0
        // gives colour 2.
        Assert.Equal(GameDef.FOG_COLORS[(idx + 2) % 3], RenderSettings.FogColor);
        Assert.Equal(GameDef.FOG_START_DIST[idx], RenderSettings.FogStartDistance);
        Assert.Equal(GameDef.FOG_END_DIST[idx], RenderSettings.FogEndDistance);
    }
}
