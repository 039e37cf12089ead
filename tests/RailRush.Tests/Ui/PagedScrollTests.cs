/*
 * Checks sideways paging of CP_ScrollRect_stick: jumps to an index, button moves, finger drags,
 * and an inner list that passes drags on. Each test starts its own TestHost and has Pages build
 * the view, then calls the scroll methods or uses Drag, which feeds pointer input frame by frame.
 * Results are read from Idx_StickW and HorizontalNormalizedPosition. With a move time of 0 a page
 * lands at once; with any other time a test must run frames past it before reading the final
 * position.
 */
using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Tests.Ui;

public class PagedScrollTests
{
    private const float PageWidth = 400f;

    /// <summary>A 400 × 300 view in the middle of the screen over content four pages wide, on page 0.</summary>
    private static CP_ScrollRect_stick Pages(TestHost t, float moveTime, int pages = 4)
    {
        GameObject canvas = UiFixture.Canvas();
        GameObject view = UiFixture.Rect(canvas, "View", new Vector2(PageWidth, 300f));
        view.AddComponent<Image>();
        CP_ScrollRect_stick stick = view.AddComponent<CP_ScrollRect_stick>();
        stick.Vertical = false;
        // Four pages make the content 1600 wide, which leaves 1600 − 400 = 1200 to scroll, so one
        // page step is 1/3 of the normalized range.
        stick.Content = (RectTransform)UiFixture.Rect(view, "Content", new Vector2(PageWidth * pages, 300f)).Transform;
        stick.fStickW = PageWidth;
        stick.fTimeMove = moveTime;
        t.Frames(1);
        stick.drawPage(0);
        return stick;
    }

    private static readonly Vector2 Centre = UiFixture.Screen(Vector2.Zero);

    /// <summary>A real drag: past the drag threshold first, then the given distance, then released.</summary>
    private static void Drag(TestHost t, float dx, float dy = 0f)
    {
        // MathF.Sign gives 0 for an unused axis, so a straight drag stays straight. These 12
        // pixels only start the drag: with a dx of −2 the pointer travels 14 pixels, yet the move
        // is expected to stay under the 4 pixels (1 % of 400) that turn a page.
        var threshold = new Vector2(MathF.Sign(dx) * 12f, MathF.Sign(dy) * 12f);
        UiFixture.Press(t, Centre);
        UiFixture.MoveTo(t, Centre + threshold);
        UiFixture.MoveTo(t, Centre + threshold + new Vector2(dx, dy));
        UiFixture.Release(t, Centre + threshold + new Vector2(dx, dy));
    }

    /// <summary>
    /// Page n of four sits at n / 3, and an index past the end is held at the last page: 7 gives
    /// page 3 at position 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 1f / 3f)]
    [InlineData(2, 2f / 3f)]
    [InlineData(3, 1f)]
    [InlineData(7, 1f)]
    public void FourPagesSitAtThirds(int page, float position)
    {
        using var t = new TestHost();
        CP_ScrollRect_stick stick = Pages(t, 0f);
        stick.drawPage(page);
        Assert.Equal(Math.Min(page, 3), stick.Idx_StickW);
        Assert.Equal(position, stick.HorizontalNormalizedPosition, 4);
        Assert.Equal(Vector2.Zero, stick.vecPosEnd);
    }

    /// <summary>
    /// The target is from + move, held to 0–3: 0 + 5 ends at 3, 0 − 1 at 0 and 3 − 2 at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 3)]
    [InlineData(0, -1, 0)]
    [InlineData(2, 1, 3)]
    [InlineData(3, -2, 1)]
    public void PageButtonsMoveByWholePagesWithinTheRow(int from, int move, int to)
    {
        using var t = new TestHost();
        CP_ScrollRect_stick stick = Pages(t, 0f);
        stick.drawPage(from);
        stick.movePageW(move);
        Assert.False(stick.isScroll()); // with no move time every move is instant
        Assert.Equal(to, stick.Idx_StickW);
        Assert.Equal(to / 3f, stick.HorizontalNormalizedPosition, 4);
    }

    [Fact]
    public void AnAnimatedMoveEasesOutAndIgnoresButtonsUntilItEnds()
    {
        using var t = new TestHost();
        CP_ScrollRect_stick stick = Pages(t, 0.5f);
        stick.movePageW(1);
        Assert.True(stick.isScroll());
        UiFixture.Seconds(t, 0.25f);
        // Halfway in time the ease has covered 2·½·½·0.8 + ¼ = 65 % of the way.
        Assert.Equal(0.65f / 3f, stick.HorizontalNormalizedPosition, 0.01f);
        // A request made during a move is dropped, not queued: the index stays 1 and the move
        // still ends at 1/3, not 2/3.
        stick.movePageW(1);
        Assert.Equal(1, stick.Idx_StickW);
        UiFixture.Seconds(t, 0.3f);
        Assert.False(stick.isScroll());
        Assert.Equal(1f / 3f, stick.HorizontalNormalizedPosition, 4);
        Assert.Equal((Vector2.Zero, Vector2.Zero), (stick.vecPosBegin, stick.vecPosEnd));
    }

    [Theory]
    [InlineData(-6f, 1)]  // content dragged left by more than 1 % of a page step: next page
    [InlineData(-2f, 0)]  // less: springs back
    [InlineData(-300f, 1)] // never more than one page per drag
    public void ADragTurnsOnePageOnceItPassesOnePercentOfAStep(float dx, int page)
    {
        using var t = new TestHost();
        CP_ScrollRect_stick stick = Pages(t, 0.3f);
        Drag(t, dx);
        Assert.True(stick.isScroll());
        Assert.Equal(page, stick.Idx_StickW);
        UiFixture.Seconds(t, 0.35f);
        Assert.False(stick.isScroll());
        Assert.Equal(page / 3f, stick.HorizontalNormalizedPosition, 4);

        // From page 1 this turns back to page 0; in the −2 case the view is already on page 0 and
        // has to stay there.
        Drag(t, 80f); // and back the other way
        UiFixture.Seconds(t, 0.35f);
        Assert.Equal(0, stick.Idx_StickW);
    }

    [Fact]
    public void TheFingerIsIgnoredWhileAPageMoves()
    {
        using var t = new TestHost();
        CP_ScrollRect_stick stick = Pages(t, 0.5f);
        stick.movePageW(2);
        t.Frames(3);
        Drag(t, -200f);
        Assert.False(stick.bDrag);
        UiFixture.Seconds(t, 0.5f);
        Assert.Equal(2, stick.Idx_StickW);
        Assert.Equal(2f / 3f, stick.HorizontalNormalizedPosition, 4);
    }

    [Fact]
    public void WithNoMoveTimeADragSnapsAtOnce()
    {
        using var t = new TestHost();
        CP_ScrollRect_stick stick = Pages(t, 0f);
        Drag(t, -50f);
        Assert.False(stick.isScroll());
        Assert.Equal(1f / 3f, stick.HorizontalNormalizedPosition, 4);

        // 0.8 of three page steps is 2.4 pages. The expected page is 3, so endMovePage must not
        // simply round to the nearest page, which would be 2.
        stick.HorizontalNormalizedPosition = 0.8f; // somewhere between pages
        stick.endMovePage();
        Assert.Equal(3, stick.Idx_StickW);
        Assert.Equal(1f, stick.HorizontalNormalizedPosition, 4);
    }

    [Fact]
    public void OnePageDoesNotPage()
    {
        using var t = new TestHost();
        // Content as wide as the view leaves nothing to scroll, so both calls must keep the index
        // at 0.
        CP_ScrollRect_stick stick = Pages(t, 0f, pages: 1);
        stick.movePageW(1);
        stick.drawPage(2);
        Assert.Equal(0, stick.Idx_StickW);
    }

    [Fact]
    public void AnInnerListHandsSidewaysDragsToThePagesAroundIt()
    {
        using var t = new TestHost();
        CP_ScrollRect_stick stick = Pages(t, 0f);
        // A vertical list on page 0, taking the presses in the middle of the view.
        GameObject list = UiFixture.Rect(stick.Content!.GameObject, "List", new Vector2(300f, 300f), new Vector2(-600f, 0f));
        // The list's x of −600 is the centre of page 0 measured from the middle of the content
        // (−800 + 200), which puts the list under Centre.
        list.AddComponent<Image>();
        CP_ScrollRect_ex inner = list.AddComponent<CP_ScrollRect_ex>();
        inner.Horizontal = false;
        inner.Content = (RectTransform)UiFixture.Rect(list, "Rows", new Vector2(300f, 900f)).Transform;
        // Drags across the list's axis go to this scroll; routeToParent must be false again after
        // each release, or the next drag would start out routed.
        inner.scrollParent = stick;
        inner.VerticalNormalizedPosition = 1f;
        t.Frames(1);

        Drag(t, 0f, 100f); // along its own axis: the list scrolls, the pages stay
        Assert.Equal(0, stick.Idx_StickW);
        Assert.True(inner.VerticalNormalizedPosition < 1f);
        Assert.False(inner.routeToParent);

        Drag(t, -60f); // across it: the pages turn
        Assert.Equal(1, stick.Idx_StickW);
        Assert.False(inner.routeToParent);
    }
}
