/*
 * Checks which objects receive pointer events, in what order, and against which layout. Each test
 * builds overlapping or nested rects on a 1:1 canvas, plays gestures through the host's input, and
 * compares a log of strings, a click count or a raycast result. Recorder handles drags as well as
 * presses, while PressRecorder leaves drags to an ancestor, and tests give two recorders the same
 * list where the order between objects matters. The last tests look at cost and timing:
 * allocations per gesture, layout passes per frame, and presses that follow a late move of their
 * target.
 */
using System.Numerics;
using RailRush.Engine;
using static RailRush.Tests.Engine.UiFixture;

namespace RailRush.Tests.Engine;

public class UiPointerEventTests
{
    /// <summary>Writes every pointer event it receives into a shared log as "name:event".</summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
        IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Replaceable, so that several recorders can write into one list and keep the order
        /// between objects.
        /// </summary>
        public List<string> Log = new();
        public bool DraggingAtUp;

        private void Add(string e) => Log.Add($"{Name}:{e}");
        public void OnPointerDown(PointerEventData e) => Add("down");
        public void OnPointerUp(PointerEventData e) { DraggingAtUp = e.Dragging; Add("up"); }
        public void OnPointerEnter(PointerEventData e) => Add("enter");
        public void OnPointerExit(PointerEventData e) => Add("exit");
        public void OnPointerClick(PointerEventData e) => Add("click");
        public void OnInitializePotentialDrag(PointerEventData e) => Add("potential");
        /// <summary>
        /// Also records how far the pointer was from the press in x when the drag began, which
        /// shows that the press position is kept.
        /// </summary>
        public void OnBeginDrag(PointerEventData e) => Add($"begin@{e.Position.X - e.PressPosition.X}");
        public void OnDrag(PointerEventData e) => Add("drag");
        public void OnEndDrag(PointerEventData e) => Add("end");
    }

    /// <summary>Logs only presses and releases, so it makes its object no drag target.</summary>
    private sealed class PressRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public List<string> Log = new();
        /// <summary>
        /// Copied while the event is handled, so it tells whether the drag had already begun at the
        /// moment of release.
        /// </summary>
        public bool DraggingAtUp;

        public void OnPointerDown(PointerEventData e) => Log.Add($"{Name}:down");
        public void OnPointerUp(PointerEventData e) { DraggingAtUp = e.Dragging; Log.Add($"{Name}:up"); }
    }

    private static Button MakeButton(Transform parent, string name, float x, float y, float w, float h, List<string> clicks)
    {
        RectTransform rt = Box(parent, name, x, y, w, h);
        // The image gives the button an area that raycasts can hit.
        With<Image>(rt);
        var button = With<Button>(rt);
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    [Fact]
    public void ClickReachesTheTopmostTargetOnly()
    {
        using var t = new TestHost();
        Canvas canvas = Canvas();
        var clicks = new List<string>();
        MakeButton(canvas.Transform, "Below", 0, 0, 200, 200, clicks);
        MakeButton(canvas.Transform, "Above", 100, 100, 200, 200, clicks);

        Click(t, 150, 150); // both overlap here; the later sibling draws on top
        Click(t, 50, 50);   // only the lower one
        Click(t, 400, 400); // nothing

        // The two share the square 100 … 200, where only the later one is clicked. The third click
        // hits neither.
        Assert.Equal(new[] { "Above", "Below" }, clicks);
    }

    [Theory]
    [InlineData("opaque", false)]
    [InlineData("not a raycast target", true)]
    [InlineData("group not blocking", true)]
    [InlineData("inactive", true)]
    [InlineData("disabled image", true)]
    public void ACoverLetsTheClickThroughOnlyWhenItCannotBeHit(string cover, bool reachesButton)
    {
        using var t = new TestHost();
        Canvas canvas = Canvas();
        var clicks = new List<string>();
        MakeButton(canvas.Transform, "Button", 0, 0, 200, 200, clicks);
        // Covers the whole 540 × 960 window and is added after the button, so it lies on top.
        RectTransform coverRt = Box(canvas.Transform, "Cover", 0, 0, 540, 960);
        var image = With<Image>(coverRt);
        // "opaque" matches no case and keeps the cover as built, which is the one state in which
        // it blocks.
        switch (cover)
        {
            case "not a raycast target": image.RaycastTarget = false; break;
            case "group not blocking": With<CanvasGroup>(coverRt).BlocksRaycasts = false; break;
            case "inactive": coverRt.GameObject.SetActive(false); break;
            case "disabled image": image.Enabled = false; break;
        }

        Click(t, 100, 100);

        Assert.Equal(reachesButton ? new[] { "Button" } : Array.Empty<string>(), clicks);
        var hits = new List<RaycastResult>();
        t.Host.Ui.RaycastAll(new Vector2(100, 100), hits);
        // The first hit is the topmost one, so the raycast has to agree with where the click went.
        Assert.Equal(reachesButton ? "Button" : "Cover", hits[0].GameObject!.Name);
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("not interactable")]
    [InlineData("group not interactable")]
    [InlineData("button disabled")]
    public void AButtonThatCannotBeUsedGetsNoClick(string state)
    {
        using var t = new TestHost();
        Canvas canvas = Canvas();
        var clicks = new List<string>();
        Button button = MakeButton(canvas.Transform, "Button", 0, 0, 200, 200, clicks);
        switch (state)
        {
            case "inactive": button.GameObject.SetActive(false); break;
            case "not interactable": button.Interactable = false; break;
            // The group sits on the canvas and not on the button, so this also shows that the
            // setting reaches descendants.
            case "group not interactable": With<CanvasGroup>((RectTransform)canvas.Transform).Interactable = false; break;
            case "button disabled": button.Enabled = false; break;
        }

        Click(t, 100, 100);

        Assert.Empty(clicks);
    }

    [Fact]
    public void ANonInteractableButtonIsTintedDisabledAndAPressedOnePressed()
    {
        using var t = new TestHost();
        Canvas canvas = Canvas();
        Button button = MakeButton(canvas.Transform, "Button", 0, 0, 200, 200, new List<string>());
        var image = button.GetComponent<Image>()!;
        Press(t, 100, 100);
        Assert.Equal(new Color(0.78f, 0.78f, 0.78f, 1f), image.DrawColor); // pressed: darkened
        Release(t, 100, 100);
        // The pointer leaves the button first, so the white below belongs to a button that is
        // neither pressed nor pointed at.
        Move(t, 400, 400);
        Assert.Equal(Color.White, image.DrawColor);

        button.Interactable = false;
        // The tint is checked after a frame has run with the new state.
        t.Frames(1);
        Assert.Equal(new Color(0.78f, 0.78f, 0.78f, 0.5f), image.DrawColor); // disabled: darkened, half see-through
    }

    /// <summary>
    /// The press is at (100, 100). The move to (150, 150) is about 71 px long and still counts as a
    /// click, because nothing there handles drags. The wobble is about 7 px.
    /// </summary>
    [Theory]
    [InlineData(150, 150, 1)] // released on the same button
    [InlineData(106, 104, 1)] // a small wobble is still a click
    [InlineData(400, 400, 0)] // released off the button
    [InlineData(350, 150, 0)] // released on another button
    public void ClickNeedsTheReleaseOverThePressedObject(float upX, float upY, int expectedClicks)
    {
        using var t = new TestHost();
        Canvas canvas = Canvas();
        var clicks = new List<string>();
        MakeButton(canvas.Transform, "A", 0, 0, 200, 200, clicks);
        MakeButton(canvas.Transform, "B", 300, 0, 200, 200, clicks);

        Press(t, 100, 100);
        Move(t, upX, upY);
        Release(t, upX, upY);

        Assert.Equal(expectedClicks, clicks.Count(c => c == "A"));
        // B lies under the release in the last case but was never pressed, so it gets no click
        // either.
        Assert.DoesNotContain("B", clicks);
    }

    [Fact]
    public void DragBeginsPastTheThresholdAndEventsBubbleFromAChildWithoutHandlers()
    {
        using var t = new TestHost();
        Canvas canvas = Canvas();
        RectTransform panel = Box(canvas.Transform, "Panel", 0, 0, 400, 400);
        // The panel has no graphic of its own, so whatever it logs has come up from the icon.
        var rec = With<Recorder>(panel);
        With<Image>(Box(panel, "Icon", 0, 0, 100, 100)); // the hit lands here and climbs to the panel

        // Moves there before pressing, so the enter event has a frame of its own ahead of the
        // press.
        Move(t, 50, 50);
        Press(t, 50, 50);
        Move(t, 59, 50);  // 9 px: still a press
        Move(t, 62, 50);  // 12 px: the drag begins and moves
        Move(t, 62, 50);  // no movement: no drag event
        Move(t, 80, 60);
        Release(t, 80, 60);
        // Leaves the panel, which ends at 400, to bring out the exit event.
        Move(t, 500, 900);

        // The frame that begins the drag also sends its first drag event, and the move to (80, 60)
        // sends the second. On release the up comes before the end. No click follows, although the
        // pointer is still over the panel.
        Assert.Equal(new[]
        {
            "Panel:enter", "Panel:down", "Panel:potential", "Panel:begin@12", "Panel:drag", "Panel:drag",
            "Panel:up", "Panel:end", "Panel:exit",
        }, rec.Log);
    }

    [Fact]
    public void EnterAndExitFollowThePointerAcrossNestedObjects()
    {
        using var t = new TestHost();
        Canvas canvas = Canvas();
        RectTransform outer = Box(canvas.Transform, "Outer", 0, 0, 300, 300);
        With<Image>(outer);
        RectTransform inner = Box(outer, "Inner", 0, 0, 100, 100);
        With<Image>(inner);
        var log = new List<string>();
        // Both recorders get the same list before any event arrives. With separate lists the order
        // between outer and inner would be lost.
        With<Recorder>(outer).Log = log;
        With<Recorder>(inner).Log = log;

        Move(t, 200, 200); // outer only
        Move(t, 50, 50);   // into the inner one: still inside the outer one
        Move(t, 200, 200); // back out of the inner one
        Move(t, 500, 900); // out of everything

        // Entering the inner object raises no exit on the outer one, because a pointer over a
        // child still counts as inside its parent.
        Assert.Equal(new[] { "Outer:enter", "Inner:enter", "Inner:exit", "Outer:exit" }, log);
    }

    [Fact]
    public void ADragOnAViewLetsGoOfThePressedButtonInsideIt()
    {
        using var t = new TestHost();
        Canvas canvas = Canvas();
        RectTransform view = Box(canvas.Transform, "View", 0, 0, 400, 400);
        var viewRec = With<Recorder>(view);
        var clicks = new List<string>();
        Button button = MakeButton(view, "Button", 0, 0, 200, 200, clicks);
        var buttonRec = button.GameObject.AddComponent<PressRecorder>();
        // Shares the view's list, so the button's release can be placed among the view's drag
        // events.
        buttonRec.Log = viewRec.Log;

        Press(t, 100, 100);
        // 30 px straight up: past the drag threshold, still over the button, and with no change in
        // x, hence "begin@0" below.
        Move(t, 100, 130);
        Release(t, 100, 130);

        // The release is over the pressed button, yet the drag that the view took over has
        // cancelled the click.
        Assert.Empty(clicks);
        Assert.True(buttonRec.DraggingAtUp);
        // The button's up comes between the view's begin and its first drag, so the button is let
        // go when the drag starts and not when the pointer is released. The view logs no up, as
        // the press went to the button. Enter and exit events are filtered out.
        Assert.Equal(new[] { "Button:down", "View:potential", "View:begin@0", "Button:up", "View:drag", "View:end" },
            viewRec.Log.Where(e => !e.EndsWith("enter") && !e.EndsWith("exit")));
    }

    [Fact]
    public void RaycastAllListsEveryTargetTopmostFirst()
    {
        using var t = new TestHost();
        Canvas low = Canvas(name: "Low");
        Canvas high = Canvas(name: "High");
        high.SortingOrder = 1;
        var a = With<Image>(Box(low.Transform, "A", 0, 0, 100, 100));
        var b = With<Image>(Box(low.Transform, "B", 0, 0, 100, 100));
        var c = With<Image>(Box(high.Transform, "C", 0, 0, 100, 100));
        var d = With<Image>(Box(high.Transform, "D", 0, 0, 100, 100));
        // D would be the topmost of all, so its absence from the hits shows that non-targets are
        // skipped.
        d.RaycastTarget = false;
        var hits = new List<RaycastResult>();

        t.Host.Ui.RaycastAll(new Vector2(50, 50), hits);

        // The canvas with the higher sorting order comes first, and within a canvas the later
        // sibling does.
        Assert.Equal(new Graphic?[] { c, b, a }, hits.Select(h => h.Graphic));
        // Depth is the hit's index in the sorted list, counted across canvases.
        Assert.Equal(new[] { 0, 1, 2 }, hits.Select(h => h.Depth));
    }

    [Fact]
    public void PointerEventsAllocateNothingOnceWarm()
    {
        using var t = new TestHost();
        Canvas canvas = Canvas();
        var clicks = new List<string>();
        // Each button is 20 px right of and 40 px above the last. At 60 px high neighbours
        // overlap, so the click at (40, 45) lies on two of them.
        for (int i = 0; i < 20; i++) MakeButton(canvas.Transform, "B" + i, i * 20, i * 40, 150, 60, clicks);
        var text = With<Text>(Box(canvas.Transform, "Label", 0, 800, 300, 100));
        text.Value = "<color=#FF0000>Score</color> 100";
        // Covers a press, moves that end over a different button, a release there and a plain
        // click. Only the click adds an entry to the list.
        void Gesture()
        {
            Press(t, 30, 30);
            Move(t, 60, 60);
            Move(t, 120, 160);
            Release(t, 120, 160);
            Click(t, 40, 45);
        }
        // Two unmeasured runs let code be compiled and buffers grow before counting.
        Gesture();
        Gesture();

        // Counts this thread's allocations only. The clicks list gains one entry per gesture, and
        // the third still fits the capacity of four that a List takes on its first Add. A gesture
        // with more clicks could make the list itself grow here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Gesture();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against a gesture that hits nothing, which could pass the allocation check
        // without testing it.
        Assert.True(clicks.Count > 0);
        Assert.Equal(0, allocated);
    }

    /// <summary>Counts the layout passes that reach it.</summary>
    private sealed class LayoutCounter : Graphic
    {
        public int Passes;

        internal override void OnLaidOut(Rect rect) => Passes++;
    }

    [Theory]
    [InlineData("idle")]
    [InlineData("pointer moving")]
    [InlineData("tap and release")]
    public void EachFrameLaysTheScreenOutOnce(string input)
    {
        using var t = new TestHost();
        Canvas canvas = Canvas();
        MakeButton(canvas.Transform, "Button", 0, 0, 200, 200, new List<string>());
        var counter = With<LayoutCounter>(Box(canvas.Transform, "Counter", 300, 300, 50, 50));
        // The first frame runs before the count is taken, so set-up work is left out of the
        // result.
        t.Frames(1);
        int before = counter.Passes;

        // Each case runs exactly four frames: four idle ones, four moves of one frame, or two
        // clicks of two. One layout per frame therefore means four passes in all of them.
        switch (input)
        {
            case "idle": t.Frames(4); break;
            case "pointer moving": for (int i = 0; i < 4; i++) Move(t, 20 + i * 30, 40); break;
            default: Click(t, 50, 50); Click(t, 60, 60); break;
        }

        Assert.Equal(4, counter.Passes - before);
    }

    [Theory]
    [InlineData(50f, true)]    // where the button was on screen
    [InlineData(350f, false)]  // where it moved after the frame was drawn: not seen yet
    public void APressLandsWhereTheTargetWasDrawn(float at, bool hits)
    {
        using var t = new TestHost();
        Canvas canvas = Canvas();
        RectTransform rt = Box(canvas.Transform, "Button", 0, 0, 100, 100);
        With<Image>(rt);
        var recorder = With<PressRecorder>(rt);
        t.Frames(1);

        // No frame runs between this write and the press, so the last drawn picture still shows
        // the button at 0 … 100, while its rect is already at 300 … 400.
        rt.AnchoredPosition = new Vector2(300, 300); // as a script after the draw would
        Press(t, at, at);

        // The press at 50 hits although the rect has moved away, and the one at 350 misses
        // although the rect is there: hits use the layout of the last drawn frame.
        Assert.Equal(hits ? new[] { "Button:down" } : Array.Empty<string>(), recorder.Log);
    }
}
