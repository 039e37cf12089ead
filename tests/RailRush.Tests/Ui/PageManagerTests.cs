/*
 * Checks GS_PageMng, which keeps a trail of visited pages and swaps the shown page for the next
 * one. Setup registers four small page prefabs and a Driver that passes frames to the manager. A
 * change updates the trail at once, but the page itself follows over several frames: the old one
 * hides its parts and is destroyed, then the new one is loaded, handed its parameters and shown.
 * The tests therefore check the trail straight after a call and use WaitShown before they look at
 * the page.
 */
using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Tests.Ui;

public class PageManagerTests
{
    /// <summary>A page that runs the pages' side of the contract: show its parts, wait, hide them, report done.</summary>
    private sealed class TestPage : GS_PageBase
    {
        /// <summary>
        /// Static, so that pages can be followed beyond their own life. It also outlives each test,
        /// and a test that reads it has to clear it first.
        /// </summary>
        public static readonly List<string> Log = new();

        public IReadOnlyList<GameObject> Parts => listUiParts;

        public E_PHASE Phase => ePhase;

        public Dictionary<string, object?>? Param;

        /// <summary>The page renames its object after its class, so the resource it came from is kept here.</summary>
        public string Resource = "";

        public override void setParam(Dictionary<string, object?>? dicParam) => Param = dicParam;

        /// <summary>
        /// Logs the instance ID because all page objects bear the same name after loading.
        /// </summary>
        protected override void OnDestroy() => Log.Add("destroyed " + GameObject.GetInstanceID());
    }

    /// <summary>Drives the manager every frame, as the main loop does.</summary>
    private sealed class Driver : Behaviour
    {
        protected override void Update() => GS_PageMng.getInstance.update();
    }

    private static readonly string[] PageNames = { "Title", "Game", "Result", "EndlessResult" };

    /// <summary>Page resources: a part "Logo" holding a nested part "Shine", and a part "Menu".</summary>
    private static GameObject Setup(TestHost t)
    {
        new GameObject("Res").AddComponent<GS_ResourceMng>();
        GameObject canvas = UiFixture.Canvas();
        GameObject layout = UiFixture.Rect(canvas, "Layout", new Vector2(640f, 1136f));
        layout.AddComponent<Driver>();
        foreach (string name in PageNames)
        {
            t.Host.Catalog.Register("Pages/" + name, new Prefab(name, root =>
            {
                var rt = (RectTransform)root.Transform;
                // Anchors at opposite corners stretch the page over its parent, so a size delta of
                // zero means that it fills the layout exactly.
                rt.AnchorMin = Vector2.Zero;
                rt.AnchorMax = Vector2.One;
                root.AddComponent<TestPage>().Resource = name;
                GameObject logo = UiFixture.Rect(root, "Logo", new Vector2(300f, 100f));
                // 0.2 seconds is about 12 frames. The tests that act during a hide after two or
                // three frames rely on it lasting that long.
                logo.AddComponent<CP_DrawStyle>().setup(0.2f, CP_DrawStyle.E_ANIM_TYPE.ZOOM, CP_DrawStyle.E_INTER_TYPE.LINEAR, 0f);
                // Gets no set-up of its own, as it is meant to appear together with "Logo".
                UiFixture.Rect(logo, "Shine", new Vector2(50f, 50f)).AddComponent<CP_DrawStyle>();
                GameObject menu = UiFixture.Rect(root, "Menu", new Vector2(300f, 300f));
                menu.AddComponent<CP_DrawStyle>().setup(0.2f, CP_DrawStyle.E_ANIM_TYPE.FADE, CP_DrawStyle.E_INTER_TYPE.LINEAR, 0f);
                menu.AddComponent<CanvasGroup>();
            }, rectTransform: true));
        }
        GS_PageMng.getInstance.setup(layout, "Pages/");
        return layout;
    }

    private static GS_PageMng.PageInfo Page(string name, int order) => new(name, order);

    /// <summary>
    /// Looked up anew on each use, since goPage is replaced at every change. A test that needs the
    /// old page has to keep its own reference.
    /// </summary>
    private static TestPage Current => GS_PageMng.getInstance.goPage!.GetComponent<TestPage>()!;

    /// <summary>
    /// The manager's phase alone is not enough: the page must also be drawn and its parts must have
    /// finished their animation, or the next change would start in the middle of a show.
    /// </summary>
    private static void WaitShown(TestHost t) =>
        t.FramesUntil(() => GS_PageMng.getInstance.ePhase == GS_PageMng.E_PHASE.DRAW && Current.isDraw() && Current.isPartsAnimComplete(), 120);

    [Fact]
    public void TheTrailDropsEveryPageAtOrBelowTheNewDepth()
    {
        using var t = new TestHost();
        Setup(t);
        GS_PageMng mng = GS_PageMng.getInstance;
        (string Name, int Order, string Trail)[] steps =
        {
            ("Title", 0, "Title"),
            ("Game", 1, "Title Game"),
            ("Result", 2, "Title Game Result"),
            ("EndlessResult", 2, "Title Game EndlessResult"), // the same depth replaces
            ("Game", 1, "Title Game"),
            ("Title", 0, "Title"), // back to the title empties the rest
        };
        foreach (var (name, order, trail) in steps)
        {
            // The steps build on each other. With "Title Game Result" in the trail, a new page of
            // order 2 drops Result, whose order is also 2, and keeps Game, whose order is 1.
            mng.changePage(Page(name, order));
            Assert.Equal(trail, string.Join(" ", mng.listPage.ConvertAll(p => p.sName)));
            Assert.Equal(mng.listPage.Count - 1, mng.nPageIdx);
            WaitShown(t);
            Assert.Equal(name, Current.Resource);
            Assert.Equal("TestPage", mng.goPage!.Name);
        }
    }

    [Fact]
    public void AChangeHidesTheOldPageDestroysItThenLoadsTheNewOneWithItsParameters()
    {
        using var t = new TestHost();
        GameObject layout = Setup(t);
        GS_PageMng mng = GS_PageMng.getInstance;
        mng.changePage(Page("Title", 0));
        // With no page to remove, a change goes straight to LOAD; the next change has one and
        // starts in DELETE.
        Assert.Equal(GS_PageMng.E_PHASE.LOAD, mng.ePhase);
        WaitShown(t);
        TestPage title = Current;
        Assert.Same(layout.Transform, title.Transform.Parent);
        Assert.Equal(Vector2.Zero, ((RectTransform)title.Transform).SizeDelta);

        var param = new Dictionary<string, object?> { ["level"] = 7 };
        mng.changePage(Page("Game", 1), param);
        Assert.Equal(GS_PageMng.E_PHASE.DELETE, mng.ePhase);
        Assert.Equal(GS_PageBase.E_PHASE.ACT_OUT, title.Phase);
        t.Frames(3);
        // A page counts as false once it has been destroyed, so this reads as "not destroyed yet".
        Assert.True(title); // still hiding its parts
        Assert.Equal(GS_PageMng.E_PHASE.DELETE, mng.ePhase);
        WaitShown(t);
        Assert.False(title);
        Assert.Same(param, Current.Param);
        // The manager lets go of the parameters after handing them over, so they cannot reach a
        // later page by mistake.
        Assert.Null(mng.dicPageParam);
        Assert.False(GS_ResourceMng.getInstance!.dicResource.ContainsKey("Game")); // only needed for the copy
    }

    [Fact]
    public void BackWithOnePageInTheTrailReloadsThatPage()
    {
        using var t = new TestHost();
        Setup(t);
        GS_PageMng mng = GS_PageMng.getInstance;
        mng.prevPage(); // nothing to go back to
        Assert.Equal(GS_PageMng.E_PHASE.NONE, mng.ePhase);

        mng.changePage(Page("Title", 0));
        WaitShown(t);
        GameObject first = mng.goPage!;
        mng.prevPage();
        WaitShown(t);
        Assert.False(first);
        Assert.NotSame(first, mng.goPage);
        Assert.Equal("Title", Current.Resource);
        // Going back on a single entry makes a new copy of the page but neither removes the entry
        // nor adds a second one.
        Assert.Single(mng.listPage);

        mng.changePage(Page("Game", 1));
        WaitShown(t);
        // Now there are two entries, so going back drops Game and shows the page before it.
        mng.prevPage();
        WaitShown(t);
        Assert.Equal("Title", Current.Resource);
    }

    [Fact]
    public void APartInsideAPartRegistersOnceAndShowsWithIt()
    {
        using var t = new TestHost();
        Setup(t);
        GS_PageMng.getInstance.changePage(Page("Title", 0));
        t.FramesUntil(() => GS_PageMng.getInstance.goPage is not null, 10);
        // One more frame after the page exists gives it time to collect its parts.
        t.Frames(1);
        Assert.Equal(new[] { "Logo", "Menu" }, Current.Parts.Select(p => p.Name));
        WaitShown(t);
        GameObject shine = Current.Transform.Find("Logo/Shine")!.GameObject;
        Assert.True(shine.ActiveInHierarchy); // shown by its part, never switched off on its own
        // Shine's own style was never started. It is visible merely because its parent is.
        Assert.Equal(CP_DrawStyle.E_ACT_STATE.WAIT, shine.GetComponent<CP_DrawStyle>()!.getState());
    }

    [Fact]
    public void AChangeWhileTheOldPageIsLeavingReplacesTheRequestAndStillDestroysItFirst()
    {
        using var t = new TestHost();
        GameObject layout = Setup(t);
        GS_PageMng mng = GS_PageMng.getInstance;
        mng.changePage(Page("Title", 0));
        WaitShown(t);
        GameObject title = mng.goPage!;
        // Cleared after Title is shown, so that entries left by earlier tests or pages do not
        // count below.
        TestPage.Log.Clear();

        mng.changePage(Page("Game", 1));
        t.Frames(2);
        mng.changePage(Page("Result", 2));
        Assert.Equal(GS_PageMng.E_PHASE.DELETE, mng.ePhase);
        // Game stays in the trail although its page is never created: the trail records requests,
        // and Result lies one level deeper.
        Assert.Equal("Title Game Result", string.Join(" ", mng.listPage.ConvertAll(p => p.sName)));

        GameObject? created = null;
        // goPage still refers to Title while that page hides, so the wait must also rule out the
        // old object.
        t.FramesUntil(() => (created = mng.goPage) is not null && created != title, 120);
        Assert.False(title);
        // A single entry proves that Title was destroyed once and that no Game page was made and
        // thrown away in between.
        Assert.Equal(new[] { "destroyed " + title.GetInstanceID() }, TestPage.Log);
        Assert.Equal("Result", Current.Resource);
        t.Frames(5);
        // The search includes inactive objects, and the five frames before it give a late load of
        // Game the chance to appear.
        Assert.Single(layout.GetComponentsInChildren<TestPage>(true)); // the replaced request was never loaded
    }
}
