/*
 * Checks how CP_MouseEvent sorts one touch into a tap, a long tap or a swipe, and how it drives a
 * button's animator. Button builds a pad whose handlers write each gesture as text into one list,
 * so a test compares the whole list and also catches extra, missing or misordered gestures.
 * Gesture plays a complete touch through the host's input; tests that look at the state in
 * mid-touch press, move and release by themselves.
 */
using System.Numerics;
using RailRush.Engine;
using RailRush.Game;
using static RailRush.Game.CP_MouseEvent;

namespace RailRush.Tests.Ui;

public class PointerGestureTests
{
    private sealed class Heard
    {
        public readonly List<string> Gestures = new();
    }

    /// <summary>A 400 × 400 button in the middle of the screen, every gesture written down; no animator.</summary>
    private static (CP_MouseEvent Touch, Heard Heard) Button(TestHost t)
    {
        GameObject canvas = UiFixture.Canvas();
        GameObject go = UiFixture.Rect(canvas, "Pad", new Vector2(400f, 400f));
        go.AddComponent<Image>();
        CP_MouseEvent touch = go.AddComponent<CP_MouseEvent>();
        var heard = new Heard();
        touch.onShortTap = g => heard.Gestures.Add("tap " + g.Name);
        touch.onLongTap = g => heard.Gestures.Add("long " + g.Name);
        touch.onSwipe = (g, dir) => heard.Gestures.Add("swipe " + dir);
        t.Frames(1);
        return (touch, heard);
    }

    private static readonly Vector2 Centre = UiFixture.Screen(Vector2.Zero);

    /// <summary>
    /// The hold comes before the move, so the pointer rests at Centre for holdSeconds. The two
    /// frames at the end give the component time to report before the test reads the list.
    /// </summary>
    private static void Gesture(TestHost t, Vector2 move, float holdSeconds = 0.1f)
    {
        UiFixture.Press(t, Centre);
        UiFixture.Seconds(t, holdSeconds);
        UiFixture.MoveTo(t, Centre + move);
        UiFixture.Release(t, Centre + move);
        t.Frames(2);
    }

    [Fact]
    public void AShortTouchWithASmallMoveIsATap()
    {
        using var t = new TestHost();
        var (touch, heard) = Button(t);
        Gesture(t, new Vector2(10f, 0f), 0.3f);
        Assert.Equal(new[] { "tap Pad" }, heard.Gestures);
        Assert.Equal(0f, touch.fTapTime);
        Assert.Equal(Centre + new Vector2(10f, 0f), touch.vecUpPos);
    }

    /// <summary>
    /// The limit of 40 is inclusive and is compared per axis: (39, 39) is about 55 pixels long, yet
    /// it counts as a tap because neither axis reaches 40.
    /// </summary>
    [Fact]
    public void ExactlyTheSwipeDistanceIsASwipe()
    {
        using var t = new TestHost();
        var (_, heard) = Button(t);
        Gesture(t, new Vector2(40f, 0f));
        Gesture(t, new Vector2(39f, 39f));
        Assert.Equal(new[] { "swipe RIGHT", "tap Pad" }, heard.Gestures);
    }

    // Directions just off the sector edges, as math angles (anticlockwise from screen right).
    [Theory]
    [InlineData(46.5f, 44, E_DIR.UP)]
    [InlineData(45.5f, 45, E_DIR.RIGHT)]
    [InlineData(315.5f, 135, E_DIR.RIGHT)]
    [InlineData(314.5f, 136, E_DIR.DOWN)]
    [InlineData(135.5f, 315, E_DIR.LEFT)]
    [InlineData(90f, 0, E_DIR.UP)]
    [InlineData(180f, 270, E_DIR.LEFT)]
    [InlineData(270f, 180, E_DIR.DOWN)]
    public void TheSwipeAngleDecidesTheDirectionAtTheSectorEdges(float mathDegrees, int swipeAngle, E_DIR dir)
    {
        using var t = new TestHost();
        var (_, heard) = Button(t);
        float rad = mathDegrees * MathUtil.Deg2Rad;
        // 120 pixels is enough for a swipe at any angle, since the longer axis is at least 84, and
        // stays inside the pad, which reaches 200 from Centre.
        var move = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * 120f;
        // The swipe angle runs clockwise from screen up, so it is 90 − mathDegrees, wrapped to
        // 0–359 and rounded: 45.5 gives 44.5, then 45. Both 45 and 135 belong to RIGHT, while 44
        // is UP, 136 is DOWN and 315 is LEFT.
        Assert.Equal(swipeAngle, CP_MouseEvent.swipeAngle(move.X, move.Y));
        Gesture(t, move);
        Assert.Equal(new[] { "swipe " + dir }, heard.Gestures);
    }

    /// <summary>
    /// The long tap comes between 0.9 and 1.2 seconds of holding, without a release. Holding on
    /// must not repeat it, and letting go must not add a tap.
    /// </summary>
    [Fact]
    public void ALongTapFiresOnceWhileStillHeld()
    {
        using var t = new TestHost();
        var (touch, heard) = Button(t);
        UiFixture.Press(t, Centre);
        UiFixture.Seconds(t, 0.9f);
        Assert.Empty(heard.Gestures);
        UiFixture.Seconds(t, 0.3f);
        Assert.Equal(new[] { "long Pad" }, heard.Gestures);
        Assert.True(t.Host.Input.GetMouseButton(0)); // the finger is still down
        UiFixture.Seconds(t, 0.5f);
        UiFixture.Release(t, Centre);
        t.Frames(3);
        Assert.Equal(new[] { "long Pad" }, heard.Gestures);
        Assert.False(touch.bTapDown);
    }

    /// <summary>
    /// The 100-pixel move would be a swipe in a short touch; after 1.2 seconds it must give neither
    /// a swipe nor a tap, even with no handler to take the long tap.
    /// </summary>
    [Fact]
    public void WithoutALongTapHandlerALongTouchGivesNothing()
    {
        using var t = new TestHost();
        var (touch, heard) = Button(t);
        touch.onLongTap = null;
        Gesture(t, new Vector2(100f, 0f), 1.2f);
        Assert.Empty(heard.Gestures);
    }

    [Fact]
    public void DraggingOffTheObjectDropsTheTouch()
    {
        using var t = new TestHost();
        var (touch, heard) = Button(t);
        UiFixture.Press(t, Centre);
        // 260 is past the pad's half width of 200, so the pointer leaves the object while the
        // button is still down.
        UiFixture.MoveTo(t, Centre + new Vector2(260f, 0f));
        Assert.Equal(0f, touch.fTapTime);
        UiFixture.Release(t, Centre + new Vector2(260f, 0f));
        t.Frames(3);
        Assert.Empty(heard.Gestures);

        Gesture(t, new Vector2(0f, -80f)); // the next touch works as usual
        Assert.Equal(new[] { "swipe DOWN" }, heard.Gestures);
    }

    [Fact]
    public void TheButtonAnimatorFollowsTheTouch()
    {
        using var t = new TestHost();
        var (touch, _) = Button(t);
        var controller = new AnimatorController();
        AnimatorControllerLayer layer = controller.AddLayer("Base");
        // The states take their names from BUTTON_TRIGGER, so the names the touch plays exist in
        // the controller; they need no clip, as only the current state's name is checked.
        foreach (string state in BUTTON_TRIGGER) layer.AddState(state, null);
        Animator anim = touch.GameObject.AddComponent<Animator>();
        anim.Controller = controller;
        touch.setAnim(anim);
        UiFixture.Press(t, Centre);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Pressed"));
        UiFixture.MoveTo(t, Centre + new Vector2(300f, 0f)); // off the object
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Highlighted"));
        UiFixture.Release(t, Centre + new Vector2(300f, 0f));

        // Switching off disables the Animator itself; switching on again must lead back to Normal
        // and not to the Highlighted state left by the touch.
        touch.setAnimEnable(false);
        Assert.False(anim.Enabled);
        touch.setAnimEnable(true);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Normal"));
    }
}
