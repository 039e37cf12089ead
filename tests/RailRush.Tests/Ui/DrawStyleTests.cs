/*
 * Checks how CP_DrawStyle shows and hides a UI part by moving, zooming or fading it. Part builds a
 * part whose show and hide use the same settings and counts the two end callbacks. The tests start
 * an action, advance a known time and compare position, scale or alpha with the share of the
 * animation that has passed. Most animations last one second, so seconds waited read directly as
 * progress. Waits meant to end an animation run 0.05 seconds or more over, so that the last frame
 * is surely included.
 */
using System.Numerics;
using RailRush.Engine;
using RailRush.Game;
using static RailRush.Game.CP_DrawStyle;

namespace RailRush.Tests.Ui;

public class DrawStyleTests
{
    /// <summary>
    /// A class rather than a tuple of ints, so that the callbacks and the test count on the same
    /// object.
    /// </summary>
    private sealed class Events
    {
        public int In, Out;
    }

    /// <summary>A part on the shared canvas (540 × 960 without scaling), never shown yet, with both callbacks counted.</summary>
    private static (CP_DrawStyle Style, Events Events) Part(TestHost t, E_ANIM_TYPE type, E_ANIM_MOVE_DIR dir = E_ANIM_MOVE_DIR.UP,
        E_INTER_TYPE inter = E_INTER_TYPE.LINEAR, float inter_p = 0f, float delayIn = 0f, float time = 1f)
    {
        GameObject canvas = UiFixture.Canvas();
        t.Frames(1); // the canvas takes the screen's size
        GameObject go = UiFixture.Rect(canvas, "Part", new Vector2(100f, 100f), new Vector2(20f, 30f));
        go.AddComponent<CanvasGroup>();
        CP_DrawStyle style = go.AddComponent<CP_DrawStyle>();
        // The show settings come first and the hide settings after them. In both halves the delay
        // stands before the interpolation weight, the reverse of this helper's own parameter
        // order, and the hide has no delay.
        style.setup(time, type, dir, inter, delayIn, inter_p, type, dir, inter, 0f, inter_p);
        var events = new Events();
        style.setEvent(() => events.In++, () => events.Out++);
        return (style, events);
    }

    private static Vector2 At(CP_DrawStyle s) => ((RectTransform)s.Transform).AnchoredPosition;

    [Theory]
    [InlineData(E_ANIM_MOVE_DIR.UP, 0f, 960f)]
    [InlineData(E_ANIM_MOVE_DIR.DOWN, 0f, -960f)]
    [InlineData(E_ANIM_MOVE_DIR.LEFT, -540f, 0f)]
    [InlineData(E_ANIM_MOVE_DIR.RIGHT, 540f, 0f)]
    public void AMoveComesInFromItsSideAndLeavesTowardsIt(E_ANIM_MOVE_DIR dir, float dx, float dy)
    {
        using var t = new TestHost();
        var (style, events) = Part(t, E_ANIM_TYPE.MOVE, dir);
        var home = new Vector2(20f, 30f);
        Assert.Equal(home, new Vector2(style.vecPos.X, style.vecPos.Y));
        // The rectangle is centred on the origin: 540 × 960 runs from -270 to 270 across and from
        // -480 to 480 upwards.
        Assert.Equal(new Rect(-270f, -480f, 540f, 960f), style.rectCanvas);

        style.startActIn();
        // No frame has run yet, so startActIn itself puts the part at its starting point.
        // Otherwise it would appear at home for a moment before sliding in.
        Assert.Equal(home + new Vector2(dx, dy), At(style)); // one canvas away
        UiFixture.Seconds(t, 0.5f);
        Vector2 half = At(style) - home;
        // Halfway in, half the offset is left, for example 270 of 540. The tolerance is two
        // percent of the canvas side, about 11 across and 19 upwards.
        Assert.Equal(dx * 0.5f, half.X, 0.02f * 540f);
        Assert.Equal(dy * 0.5f, half.Y, 0.02f * 960f);
        UiFixture.Seconds(t, 0.55f);
        Assert.Equal(home, At(style));
        Assert.Equal((E_ACT_STATE.PLAY, E_ACT_TYPE.IN), (style.getState(), style.getActType()));
        Assert.Equal(1, events.In);

        style.startActOut();
        UiFixture.Seconds(t, 1.05f);
        // The hide ends where the show began, so a part that came from the left also leaves to the
        // left.
        Assert.Equal(home + new Vector2(dx, dy), At(style));
        Assert.False(style.GameObject.ActiveSelf);
        Assert.Equal((E_ACT_STATE.WAIT, E_ACT_TYPE.OUT), (style.getState(), style.getActType()));
        Assert.Equal(1, events.Out);
    }

    [Fact]
    public void ABezierShowStartsSlowlyAndIsAtThirtyFivePercentHalfway()
    {
        using var t = new TestHost();
        var (style, _) = Part(t, E_ANIM_TYPE.ZOOM_FADE, inter: E_INTER_TYPE.BEZIERS, inter_p: 0.2f);
        style.startActIn();
        UiFixture.Seconds(t, 0.1f);
        // At 0.1 the curve gives 2 * 0.1 * 0.9 * 0.2 + 0.01 = 0.046, less than half the linear
        // value.
        Assert.True(style.Transform.LocalScale.X < style.fTimeValue); // slower than linear at first
        UiFixture.Seconds(t, 0.4f);
        float v = style.fTimeValue;
        Assert.Equal(0.5f, v, 0.02f);
        // A quadratic curve from 0 to 1 whose middle control value is the weight 0.2. It is
        // computed from the time value actually reached, as the wait need not end on exactly one
        // half.
        float expected = 2f * v * (1f - v) * 0.2f + v * v; // 0.35 at exactly one half
        Assert.Equal(expected, style.Transform.LocalScale.X, 4);
        Assert.Equal(0.35f, style.Transform.LocalScale.X, 0.015f);
        // ZOOM_FADE drives scale and alpha by the same eased value, so the two must agree in any
        // frame.
        Assert.Equal(style.Transform.LocalScale.X, style.GetComponent<CanvasGroup>()!.Alpha, 4);
    }

    [Fact]
    public void ADelayedShowSwitchesTheObjectOnAtOnceAndMovesLater()
    {
        using var t = new TestHost();
        var (style, _) = Part(t, E_ANIM_TYPE.ZOOM, delayIn: 0.5f);
        Assert.True(style.GameObject.ActiveSelf); // waking changes nothing on screen
        Assert.False(style.Enabled); // and leaves the step off
        // Switched off first, so that the next assertion proves startActIn itself switches the
        // object on, before the delay has passed.
        style.GameObject.SetActive(false);
        style.startActIn();
        Assert.True(style.GameObject.ActiveSelf);
        Assert.Equal(0f, style.Transform.LocalScale.X);
        UiFixture.Seconds(t, 0.45f);
        Assert.Equal(0f, style.Transform.LocalScale.X);
        Assert.Equal(E_ACT_STATE.ACT_IN, style.getState());
        // 0.75 seconds in total less the delay of 0.5 leaves 0.25 of the one-second zoom, hence a
        // scale of 0.25. The last wait brings the total to 1.55, past the end at 1.5.
        UiFixture.Seconds(t, 0.3f);
        Assert.Equal(0.25f, style.Transform.LocalScale.X, 0.03f);
        UiFixture.Seconds(t, 0.8f);
        Assert.Equal(E_ACT_STATE.PLAY, style.getState());
        Assert.False(style.Enabled); // at rest it costs nothing per frame
    }

    [Fact]
    public void HidingAHiddenObjectWaitsTheFullTimeThenReportsTheEnd()
    {
        using var t = new TestHost();
        var (style, events) = Part(t, E_ANIM_TYPE.FADE);
        style.GameObject.SetActive(false);
        // The object is inactive here, yet the hide still has to keep time and call back, so that
        // code waiting for its end is not left hanging.
        style.startActOut();
        UiFixture.Seconds(t, 0.9f);
        Assert.Equal(E_ACT_STATE.ACT_OUT, style.getState());
        Assert.Equal(0f, style.GetComponent<CanvasGroup>()!.Alpha); // unseen all along
        Assert.Equal(0, events.Out);
        UiFixture.Seconds(t, 0.15f);
        Assert.Equal((E_ACT_STATE.WAIT, E_ACT_TYPE.OUT), (style.getState(), style.getActType()));
        Assert.Equal(1, events.Out);
        Assert.False(style.GameObject.ActiveSelf);
    }

    [Fact]
    public void HideDuringAShowStopsItWithoutCallingAnything()
    {
        using var t = new TestHost();
        var (style, events) = Part(t, E_ANIM_TYPE.ZOOM);
        style.startActIn();
        UiFixture.Seconds(t, 0.3f);
        style.hide();
        // Together with the 0.3 above this is 1.5 seconds. A show still running would have ended
        // by now and counted an In.
        UiFixture.Seconds(t, 1.2f);
        Assert.Equal((E_ACT_STATE.WAIT, E_ACT_TYPE.OUT), (style.getState(), style.getActType()));
        Assert.Equal((0, 0), (events.In, events.Out));
        Assert.False(style.GameObject.ActiveSelf);
        Assert.Equal(0f, style.fTimeValue);
        Assert.False(style.Enabled);
    }

    [Fact]
    public void AShowStartedDuringAHideContinuesFromWhereItIs()
    {
        using var t = new TestHost();
        var (style, events) = Part(t, E_ANIM_TYPE.FADE);
        // Shows the part at once without an animation, so the hide below starts from a time value
        // of 1.
        style.draw();
        Assert.Equal((E_ACT_STATE.PLAY, 1f), (style.getState(), style.GetComponent<CanvasGroup>()!.Alpha));
        style.startActOut();
        UiFixture.Seconds(t, 0.4f);
        float reached = style.fTimeValue;
        // A hide runs the time value down from 1, so 0.4 of a second leaves 0.6.
        Assert.Equal(0.6f, reached, 0.03f);
        style.startActIn();
        Assert.Equal(reached, style.fTimeValueStart);
        UiFixture.Seconds(t, 0.5f);
        // From 0.6 the show has 0.4 left to cover and takes the whole second for it, so half a
        // second later the value is about 0.8.
        Assert.Equal(reached + 0.5f * (1f - reached), style.fTimeValue, 0.03f); // the full time for the distance left
        UiFixture.Seconds(t, 0.55f);
        // The interrupted hide never reports its end; the finished show alone calls back.
        Assert.Equal((1, 0), (events.In, events.Out));
    }

    [Fact]
    public void TheOneSetSetupMirrorsTheHide()
    {
        using var t = new TestHost();
        var (style, _) = Part(t, E_ANIM_TYPE.FADE);
        style.setup(0.4f, E_ANIM_TYPE.MOVE_FADE, E_INTER_TYPE.BEZIERS, 0.25f, 0.3f, E_ANIM_MOVE_DIR.LEFT);
        Assert.Equal((E_ANIM_TYPE.MOVE_FADE, E_ANIM_MOVE_DIR.LEFT, E_INTER_TYPE.BEZIERS), (style.eAnimType_out, style.eAnimMoveDir_out, style.eInterType_out));
        // The hide takes the complement of the show's weight, 1 - 0.3 = 0.7. The 0.75 below is
        // likewise 1 less the show's 0.25, and the animation time of 0.4 does not enter into it.
        Assert.Equal(0.7f, style.fInter_out, 5);
        Assert.Equal(0.75f, style.fDilayTime_out, 5);
        Assert.Equal((0.25f, 0.3f, 0.4f), (style.fDilayTime_in, style.fInter_in, style.fAnimTime));
    }

    [Fact]
    public void AMoveFadeSlidesAQuarterOfTheCanvasAndFadesIn()
    {
        using var t = new TestHost();
        var (style, _) = Part(t, E_ANIM_TYPE.MOVE_FADE, E_ANIM_MOVE_DIR.DOWN);
        style.startActIn();
        // A quarter of the canvas height of 960 is 240, so the part starts at 30 - 240 = -210. A
        // plain MOVE would start the full 960 away.
        Assert.Equal(new Vector2(20f, 30f - 240f), At(style));
        Assert.Equal(0f, style.GetComponent<CanvasGroup>()!.Alpha);
        UiFixture.Seconds(t, 1.05f);
        Assert.Equal(new Vector2(20f, 30f), At(style));
        Assert.Equal(1f, style.GetComponent<CanvasGroup>()!.Alpha);
    }
}
