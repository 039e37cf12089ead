/*
 * Boots the whole game headless for each test, drives a run through the ScreenHost helpers, then
 * reads engine objects to see what is on screen. A test boots a host, usually starts a run with a
 * drag, triggers an event by calling the player, an item or an effect directly, and lets frames
 * pass before it looks. StageMng, Player and GameData are singletons of the game, so they are to
 * be read only after the boot. StageViewFitTests does the same for the camera and the UI column
 * while the window changes shape.
 */
using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Screens.ScreenHost;

namespace RailRush.Tests.Screens;

/// <summary>What a run shows besides the train: the endless score, the effect tint, the confetti, the fitted view.</summary>
public class RunFeedbackTests
{
    private static CP_Number EndlessScore() =>
        GameObject.Find("UI_Canvas")!.Transform.Find("Layout/EndlessScore/Number")!.GameObject.GetComponent<CP_Number>()!;

    /// <summary>
    /// Walks the blocks in course order and gives the first item that is present and active. Null
    /// slots and inactive objects are passed over, so a test can call this again after a
    /// giveVehicle to look for the next item. Throws when none is left, rather than letting a test
    /// go on without one.
    /// </summary>
    private static PT_Life FirstConnectItem()
    {
        foreach (PT_Block block in StageMng.currentCourse!.blocks)
        {
            foreach (GameObject? go in block.gimmicks)
            {
                if (go is not null && go.ActiveInHierarchy && go.GetComponent<PT_Life>() is { } life) return life;
            }
        }
        throw new InvalidOperationException("no connect item on the course");
    }

    [Fact]
    public void TheEndlessTitleShowsTheBestAndTheRunCountsTheCarsItConnects()
    {
        using TestHost t = Boot(d => { d.StageLevel = 3; d.IsEndless = true; d.HighScore = 40; });
        // Boot changes GameData and then loads the main scene again, so this title was built with
        // the best of 40 already set.
        GameObject best = EndlessScore().Transform.Parent!.Find("Best")!.GameObject;
        Assert.Equal("40", EndlessScore().sNum);
        Assert.True(best.ActiveSelf);

        StartRun(t);
        Assert.Equal("0", EndlessScore().sNum);
        Assert.False(best.ActiveSelf);
        PT_Life first = FirstConnectItem();
        // Life is read before giveVehicle, so the expected sum does not depend on what that call
        // leaves in the item.
        int given = first.Life;
        first.giveVehicle();
        PT_Life second = FirstConnectItem();
        given += second.Life;
        second.giveVehicle();
        // The display gets 0.7 s to catch up before the number is read; the test does not ask for
        // the total at once.
        Seconds(t, 0.7f);
        Assert.Equal(given, GameData.getInstance.TotalConnect);
        Assert.Equal(given.ToString(System.Globalization.CultureInfo.InvariantCulture), EndlessScore().sNum);
    }

    [Fact]
    public void ConfettiFallsAfterAStageClear()
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        StartRun(t);
        GameObject confetti = StageMng.Camera!.Transform.Find("kamihubuki")!.GameObject;
        Assert.False(confetti.ActiveSelf);
        // Calling the clear directly spares the test from driving the train to the goal.
        Player._gameClear();
        t.Frames(2);
        Assert.True(confetti.ActiveInHierarchy);
        Assert.True(confetti.GetComponent<ParticleSystem>()!.ParticleCount > 0);
    }

    /// <summary>
    /// Each row pairs an effect of the player with the look the overlay should take; the two enums
    /// are separate, and RELEASE maps to GIMMICK_RELEASE.
    /// </summary>
    [Theory]
    [InlineData(EffecacyBase.TYPE.SPEED_UP, PT_ItemEffect.E_TYPE.SPEED_UP)]
    [InlineData(EffecacyBase.TYPE.SPEED_DOWN, PT_ItemEffect.E_TYPE.SPEED_DOWN)]
    [InlineData(EffecacyBase.TYPE.RELEASE, PT_ItemEffect.E_TYPE.GIMMICK_RELEASE)]
    public void EachEffectTintsTheScreenWithAPulseUntilItEnds(EffecacyBase.TYPE effect, PT_ItemEffect.E_TYPE look)
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        RailRush.Game.Game game = StartRun(t);
        PT_ItemEffect overlay = game.ItemEffect!;
        Image tint = Find(game.GameObject, "UIs/EffectFrame").GetComponent<Image>()!;
        t.Frames(2);
        Assert.Equal(0f, tint.Color.A);

        Player.effecacies[(int)effect].StartEffecacy();
        // Alphas are rounded to two decimals, so tiny float differences do not count as a pulse:
        // 0.301 and 0.302 are one value. More than five distinct values must turn up in the 90
        // frames.
        var alphas = new HashSet<float>();
        for (int i = 0; i < 90; i++)
        {
            t.Frames(1);
            Assert.Equal(look, overlay.currentEffect.itemType);
            Assert.InRange(tint.Color.A, overlay.currentEffect.min, overlay.currentEffect.max);
            alphas.Add(MathF.Round(tint.Color.A, 2));
        }
        Assert.True(alphas.Count > 5, "the tint pulses");
        Assert.Equal(overlay.currentEffect.maskColor.R, tint.Color.R);

        Player.effecacies[(int)effect].StopEffecacy();
        t.Frames(2);
        Assert.Equal(PT_ItemEffect.E_TYPE.NONE, overlay.currentEffect.itemType);
        Assert.Equal(0f, tint.Color.A);
    }

    [Fact]
    public void TheStageBarFillsTowardTheGoalAndTheTrainsPopUpsCarryTheirSign()
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        RailRush.Game.Game game = StartRun(t);
        Image bar = Find(game.GameObject, "UIs/Progress/Fill").GetComponent<Image>()!;
        // Nobody steers during the three seconds that follow, so the train is made invincible
        // before they start.
        GameData.getInstance.IsInvincible = true;
        t.Frames(2);
        float early = bar.FillAmount;
        // Close to empty but not exactly zero, because the train has already been running for some
        // frames.
        Assert.InRange(early, 0f, 0.05f);
        Seconds(t, 3f);
        Assert.True(bar.FillAmount > early, "the bar grows as the train runs");

        PT_Life item = FirstConnectItem();
        int n = item.Life;
        item.giveVehicle();
        Assert.Equal("+" + n.ToString(System.Globalization.CultureInfo.InvariantCulture), Player.plusNum!.sNum);
        // A second passes between the gain and the loss, so the two pop-ups are not asked for in
        // the same moment.
        Seconds(t, 1f);
        Player.removeTrain();
        Assert.Equal("-1", Find(Player.GameObject, "Canvas/CountAnim/Minus/Number").GetComponent<CP_Number>()!.sNum);
    }

    [Fact]
    public void AClearShowsTheOrbitAndBrightConfettiWithABurstBeforeTheResultPanel()
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        StartRun(t);
        Player._gameClear();
        PT_Camera camera = StageMng.Camera!;
        GameObject confetti = camera.Transform.Find("kamihubuki")!.GameObject;
        // Few frames on purpose: the burst below must still be younger than 0.2 s when it is read.
        t.Frames(3);
        Assert.True(camera.isRotate);
        var colours = new HashSet<Color>();
        foreach (ParticleSystem ps in confetti.GetComponentsInChildren<ParticleSystem>())
        {
            // Only systems that are active and have live particles count. The set keeps one entry
            // per colour, so five systems of the same colour would not pass.
            if (ps.GameObject.ActiveInHierarchy && ps.ParticleCount > 0) colours.Add(ps.StartColor);
        }
        Assert.True(colours.Count >= 5, $"{colours.Count} confetti colours");
        ParticleSystem burst = confetti.Transform.Find("Burst")!.GameObject.GetComponent<ParticleSystem>()!;
        Assert.True(burst.ParticleCount > 0 && burst.Time < 0.2f, "no burst thrown at the goal");
        // The panel waits while the orbit is seen.
        int frames = t.FramesUntil(() => Page<Result>() is not null, 300);
        // The count starts after the three frames above. Turned into seconds, it bounds the wait
        // on both sides: a panel that cuts the orbit short fails, and so does one that comes late.
        Assert.InRange(frames * NullBackend.FrameSeconds, 1.2f, 2.5f);
        Assert.True(camera.isRotate);
    }

    [Fact]
    public void EachNumberOfARunIsDrawnInItsOwnDigits()
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        RailRush.Game.Game game = StartRun(t);
        int walls = 0, items = 0;
        foreach (PT_Block block in StageMng.currentCourse!.blocks)
        {
            foreach (GameObject? go in block.gimmicks)
            {
                // Inactive gimmicks are checked too, unlike in FirstConnectItem; only null slots
                // drop out.
                if (go?.GetComponent<PT_NumWall>() is { } wall)
                {
                    Assert.Equal(GameDef.TEX_NUMBER, wall.lifeNum!.sAssetName);
                    walls++;
                }
                else if (go?.GetComponent<PT_Life>() is { } item)
                {
                    Assert.Equal(GameDef.TEX_NUMBER_Y, item.lifeNum!.sAssetName);
                    items++;
                }
            }
        }
        // Without this the loop could pass on a course that has no walls or no items.
        Assert.True(walls > 0 && items > 0, $"{walls} walls, {items} items");
        // Yellow for the cars the train has and gains on the track; white for the pop-ups and the 3-2-1.
        Assert.Equal(GameDef.TEX_NUMBER_Y, Player.lifeNum!.sAssetName);
        Assert.Equal(GameDef.TEX_NUMBER, Player.plusNum!.sAssetName);
        Assert.Equal(GameDef.TEX_NUMBER, Player.minusNum!.sAssetName);
        Assert.Equal(GameDef.TEX_NUMBER, game.parts.Img_PauseCount_Number.sAssetName);
    }

    [Fact]
    public void SpeedUpOutranksTheGimmickReleaseOnTheTint()
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        RailRush.Game.Game game = StartRun(t);
        Player.effecacies[(int)EffecacyBase.TYPE.RELEASE].StartEffecacy();
        t.Frames(2);
        Assert.Equal(PT_ItemEffect.E_TYPE.GIMMICK_RELEASE, game.ItemEffect!.currentEffect.itemType);
        // The release is not stopped first, so both effects have been started when the overlay
        // chooses its look.
        Player.effecacies[(int)EffecacyBase.TYPE.SPEED_UP].StartEffecacy();
        t.Frames(2);
        Assert.Equal(PT_ItemEffect.E_TYPE.SPEED_UP, game.ItemEffect.currentEffect.itemType);
    }
}

public class StageViewFitTests
{
    [Fact]
    public void TheStageCameraAndTheUiFollowTheWindowsShapeAlsoAfterAResize()
    {
        using var t = new TestHost(width: 540, height: 1170);
        // Content has to be registered before the first scene is loaded, in the same order as in
        // ScreenHost.Boot.
        RailRush.Content.GameContent.Register(t.Host);
        t.Host.Scenes.LoadSceneNow(RailRush.Content.GameContent.FirstScene);
        WaitPage<Title>(t);
        Camera camera = StageMng.Camera!.GetComponent<Camera>()!;
        // 9:19.5 keeps the width of 9:16: 2·atan(1170/16 · 9/540 · tan 30°).
        Assert.Equal(70.27f, camera.FieldOfView, 1);

        var layout = (RectTransform)GameObject.Find("UI_Canvas")!.Transform.Find("Layout")!;
        // Each entry is width, height, field of view and the UI's height over width. For 1000 ×
        // 600 the column is 450 × 600, so the shape is 4/3. That is 0.75 of the 16/9 reference,
        // and 2·atan(0.75 · tan 30°) gives 46.83°. The last entry returns to the starting size, so
        // a resize is checked in both directions.
        foreach (var (w, h, fov, shape) in new[] { (540, 960, 60f, 960f / 540f), (1000, 600, 46.83f, 4f / 3f), (540, 1170, 70.27f, 1170f / 540f) })
        {
            t.Backend.Width = w;
            t.Backend.Height = h;
            t.Frames(2);
            Assert.Equal(fov, camera.FieldOfView, 1);
            // A landscape window keeps the UI in a 3:4 column; portrait shapes use the whole window.
            Assert.Equal(shape, layout.Rect.Height / layout.Rect.Width, 2);
        }
    }
}
