/*
 * Queues pointer, key and stick changes on a host between frames and checks the frame in which
 * each one arrives. A release that follows its press within one batch waits for the next frame,
 * and whatever was queued after it waits too. Recorder logs the UI's pointer events and KeyLog
 * polls keys in Update, both stamping entries with Time.FrameCount. The tests with a log run frame
 * 1 first, so their input shows from frame 2.
 */
using System.Numerics;
using RailRush.Engine;
using static RailRush.Tests.Engine.UiFixture;

namespace RailRush.Tests.Engine;

/// <summary>Presses and releases that arrive between frames are all delivered, in order, through the real loop.</summary>
public class InputQueueTests
{
    /// <summary>Logs the pointer events of its button with the frame they came in.</summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> Log = new();

        private void Add(string e) => Log.Add($"{e}@{Time.FrameCount}");
        public void OnPointerDown(PointerEventData e) => Add("down");
        public void OnPointerUp(PointerEventData e) => Add("up");
        public void OnPointerClick(PointerEventData e) => Add("click");
    }

    private static Recorder Target(TestHost t)
    {
        Canvas canvas = Canvas();
        RectTransform rt = Box(canvas.Transform, "Target", 100, 100, 200, 200);
        With<Image>(rt);
        Recorder r = With<Recorder>(rt);
        // Lays the canvas out before any input, so the pointer has something to hit.
        t.Frames(1);
        return r;
    }

    /// <summary>
    /// Held for 0 or 1 frames gives the same log: the release is seen on frame 3 either way, once
    /// because it is put off and once because it only arrives then. Held for 3, the press covers
    /// frames 2 to 4 and the release shows on 5.
    /// </summary>
    [Theory]
    // Press and release before one frame (a touchpad tap, a scripted click): down, then up and click on the next frame.
    [InlineData(0, new[] { "down@2", "up@3", "click@3" })]
    [InlineData(1, new[] { "down@2", "up@3", "click@3" })]
    [InlineData(3, new[] { "down@2", "up@5", "click@5" })]
    public void EveryPressAndReleaseMakesOneClickInOrder(int framesHeld, string[] expected)
    {
        using var t = new TestHost();
        Recorder r = Target(t);
        t.Host.Input.SetPointerPosition(new Vector2(150, 150));
        t.Host.Input.SetButton(0, true);
        if (framesHeld > 0) t.Frames(framesHeld);
        t.Host.Input.SetButton(0, false);
        // Runs longer than the click needs, so a repeated event would show up in the log.
        t.Frames(4);
        Assert.Equal(expected, r.Log);
    }

    [Fact]
    public void TwoQuickClicksBeforeAFrameAreTwoClicks()
    {
        using var t = new TestHost();
        Recorder r = Target(t);
        t.Host.Input.SetPointerPosition(new Vector2(150, 150));
        t.Host.Input.PressButton(0);
        // The second press cannot overtake the first release on frame 3, so it comes down on 4 and
        // up on 5.
        t.Host.Input.PressButton(0);
        t.Frames(5);
        Assert.Equal(new[] { "down@2", "up@3", "click@3", "down@4", "up@5", "click@5" }, r.Log);
        Assert.Equal(0, t.Host.Input.PendingEvents);
    }

    [Fact]
    public void AQuickClickLandsWhereItWasMadeEvenIfThePointerMovedOnBeforeTheFrame()
    {
        using var t = new TestHost();
        Recorder r = Target(t);
        t.Host.Input.SetPointerPosition(new Vector2(150, 150));
        t.Host.Input.PressButton(0);
        t.Host.Input.SetPointerPosition(new Vector2(500, 800));
        // These two frames deliver the press and the release, both at (150, 150). The later move
        // must not drag the click off the target.
        t.Frames(2);
        Assert.Equal(new[] { "down@2", "up@3", "click@3" }, r.Log);
        t.Frames(1);
        Assert.Equal(new Vector2(500, 800), t.Host.Input.MousePosition);
    }

    private sealed class KeyLog : Behaviour
    {
        public readonly List<string> Log = new();

        protected override void Update()
        {
            // The fixed order of this array decides the order of entries within one frame.
            foreach (KeyCode k in new[] { KeyCode.Escape, KeyCode.Return })
            {
                if (Input.GetKeyDown(k)) Log.Add($"{k} down@{Time.FrameCount}");
                // A key counts as held in the frame it goes down, but no longer in the frame it
                // comes up.
                if (Input.GetKey(k)) Log.Add($"{k} held@{Time.FrameCount}");
                if (Input.GetKeyUp(k)) Log.Add($"{k} up@{Time.FrameCount}");
            }
        }
    }

    [Fact]
    public void KeyTapsBetweenFramesAreEachSeenOnceAndInTheirOrder()
    {
        using var t = new TestHost();
        KeyLog log = new GameObject("Keys").AddComponent<KeyLog>();
        t.Frames(1);
        t.Host.Input.PressKey(KeyCode.Escape);
        t.Host.Input.PressKey(KeyCode.Return);
        t.Host.Input.PressKey(KeyCode.Escape);
        t.Frames(4);
        // Strictly in order: a key's release waits for the next frame, and what came after it waits with it
        // (within a frame the log lists Escape before Return).
        Assert.Equal(new[]
        {
            "Escape down@2", "Escape held@2",
            "Escape up@3", "Return down@3", "Return held@3",
            "Escape down@4", "Escape held@4", "Return up@4",
            "Escape up@5",
        }, log.Log);
    }

    [Fact]
    public void LosingFocusLetsGoOfHeldKeysAndTheStick()
    {
        using var t = new TestHost();
        InputState input = t.Host.Input;
        input.SetKey(KeyCode.Left, true);
        input.SetGamepadStick(new Vector2(0.8f, 0f));
        t.Frames(2);
        Assert.True(input.GetKey(KeyCode.Left));
        Assert.Equal(0.8f, input.GamepadStick.X);
        // Nobody sends a release for the key, so without this call it would stay down.
        input.ReleaseAll();
        t.Frames(1);
        // The forced release is seen as an ordinary key up, so code waiting for one still gets it.
        Assert.True(input.GetKeyUp(KeyCode.Left));
        Assert.False(input.GetKey(KeyCode.Left));
        Assert.Equal(Vector2.Zero, input.GamepadStick);
    }
}
