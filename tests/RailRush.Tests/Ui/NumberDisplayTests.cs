/*
 * Checks CP_Number, which writes numbers with one sprite for each character. Setup registers an
 * atlas whose glyphs have known, unequal widths, so the expected widths and positions can be added
 * up by hand. Number attaches a display to the canvas, and the tests then set a value or start a
 * count and read back the text, the glyph slots and the rectangle. Slots are stored from the
 * right: goNum[0] is the last character, and spare slots stay in the list, switched off.
 */
using System.Numerics;
using RailRush.Engine;
using RailRush.Game;
using static RailRush.Game.CP_Number;

namespace RailRush.Tests.Ui;

public class NumberDisplayTests
{
    // Glyph widths as a digit font has them: "1" narrow, "8" wide.
    private static readonly int[] DigitWidths = { 24, 12, 22, 22, 24, 22, 22, 20, 26, 24 };
    /// <summary>
    /// The suffixes stand for characters that are not digits: "m" is the minus sign, "p" the
    /// decimal point and "c" the thousands separator, as the tests below show.
    /// </summary>
    private static readonly (string Suffix, int Width)[] Symbols = { ("m", 16), ("+", 18), ("p", 8), ("c", 8) };
    private const int GlyphHeight = 40;

    /// <summary>A digit atlas at "Test/Digits" and a registry to load it through.</summary>
    private static GameObject Setup(TestHost t)
    {
        new GameObject("Res").AddComponent<GS_ResourceMng>();
        var texture = new Texture2D(512, GlyphHeight, "digits");
        var sprites = new List<Sprite>();
        int x = 0;
        // Places the glyphs side by side, each starting where the last one ended. Digits and
        // symbols together take 268 pixels, well within the texture's 512.
        void Add(string suffix, int w)
        {
            sprites.Add(new Sprite("num_" + suffix, texture, new RectInt(x, 0, w, GlyphHeight), new Vector2(0.5f, 0.5f)));
            x += w;
        }
        for (int d = 0; d < 10; d++) Add(d.ToString(), DigitWidths[d]);
        foreach (var (suffix, w) in Symbols) Add(suffix, w);
        t.Host.Catalog.Register("Test/Digits", new SpriteAtlas("Digits", sprites));
        GameObject canvas = UiFixture.Canvas();
        t.Frames(1);
        return canvas;
    }

    private static CP_Number Number(GameObject canvas, E_PACK pack = E_PACK.STUFF, E_ALIGNMENT align = E_ALIGNMENT.C, bool comma = false)
    {
        GameObject go = UiFixture.Rect(canvas, "Count", new Vector2(10f, 10f));
        CP_Number n = go.AddComponent<CP_Number>();
        // The 0 is the digit count, which sets the decimals of a float and the zero padding of a
        // whole number. The tests that need another count go through CP_Number.create.
        n.setup_resource_atlas("num", "Digits", "Test/", align, comma, 0, pack, 0f);
        return n;
    }

    private static float Width(CP_Number n) => ((RectTransform)n.Transform).SizeDelta.X;

    /// <summary>Sprite suffixes of the shown glyphs, left to right.</summary>
    private static string Shown(CP_Number n)
    {
        var names = new List<string>();
        // Runs from the highest index down because slot 0 is the rightmost glyph. Spare slots are
        // skipped, or digits of an earlier, longer number would show up in the result.
        for (int c = n.goNum.Count - 1; c >= 0; c--)
        {
            if (n.goNum[c].ActiveSelf) names.Add(n.goNum[c].GetComponent<Image>()!.Sprite!.Name["num_".Length..]);
        }
        return string.Join(" ", names);
    }

    [Theory]
    [InlineData(E_PACK.EQUALITY, 72f, 72f)]  // every digit advances by the width of "0"
    [InlineData(E_PACK.STUFF, 36f, 78f)]     // each by its own width
    public void PackingDecidesTheAdvanceOfEachDigit(E_PACK pack, float ones, float eights)
    {
        using var t = new TestHost();
        CP_Number n = Number(Setup(t), pack);
        // With EQUALITY three digits take 3 * 24 = 72 whatever they are. With STUFF "111" takes 3
        // * 12 = 36 and "888" takes 3 * 26 = 78.
        n.setNum("111");
        Assert.Equal(ones, Width(n));
        n.setNum("888");
        Assert.Equal(eights, Width(n));
        Assert.Equal(GlyphHeight, ((RectTransform)n.Transform).SizeDelta.Y);
    }

    [Fact]
    public void AShorterNumberHidesTheSpareSlotsAndShrinksTheRect()
    {
        using var t = new TestHost();
        CP_Number n = Number(Setup(t));
        n.setNum(10000);
        Assert.Equal(5, n.goNum.Count);
        // Five glyphs of 24, less the 12 by which "1" is narrower than "0", make 108.
        Assert.Equal(24f + 4 * 24f - 12f, Width(n));
        n.setNum(5);
        Assert.Equal(5, n.goNum.Count); // kept for later, longer numbers
        Assert.Equal(1, n.goNum.Count(g => g.ActiveSelf));
        Assert.Equal(22f, Width(n));
        Assert.Equal(Vector2.Zero, ((RectTransform)n.goNum[0].Transform).AnchoredPosition); // a single glyph sits centred
        Assert.Equal("5", n.sNumBuf);
    }

    [Fact]
    public void SignsSeparatorsAndPointsUseTheirOwnGlyphs()
    {
        using var t = new TestHost();
        GameObject canvas = Setup(t);
        CP_Number n = Number(canvas);
        // Three slots are filled: 0 holds "2", 1 holds "1" and 2 holds the minus sign.
        n.setNum(-12);
        Assert.Equal("m 1 2", Shown(n));
        // Laid out left to right, touching, centred on the origin.
        float[] xs = n.goNum.Take(3).Select(g => ((RectTransform)g.Transform).AnchoredPosition.X).ToArray();
        // Each centre is the right edge at 25, less the widths already placed, less half its own
        // width. That gives 14 for "2", -3 for "1" and -17 for the minus sign.
        Assert.Equal(new[] { 25f - 11f, 25f - 22f - 6f, 25f - 34f - 8f }, xs); // half of 16 + 12 + 22 = 25

        CP_Number money = Number(canvas, comma: true);
        money.setNum(1234567);
        Assert.Equal("1 c 2 3 4 c 5 6 7", Shown(money));
        money.setNum(2.7f);
        // The value is rounded, not cut: 2.7 becomes 3.
        Assert.Equal("3", money.sNum); // with separators a float keeps nDigitNum (here no) decimals
        // The final 1 asks for one decimal, which is why 2.5 keeps its point and its second digit.
        CP_Number speed = CP_Number.create("Speed", canvas, "num", "Digits", "Test/", E_ALIGNMENT.C, false, 1).GetComponent<CP_Number>()!;
        speed.setNum(2.5f);
        Assert.Equal("2 p 5", Shown(speed));

        n.setNum("");
        Assert.False(n.GameObject.ActiveSelf); // an empty text hides the display
        n.setNum("+7");
        Assert.True(n.GameObject.ActiveSelf);
        Assert.Equal("+ 7", Shown(n));
    }

    [Theory]
    [InlineData(E_ALIGNMENT.L, 0f, 0.5f)]
    [InlineData(E_ALIGNMENT.R_U, 1f, 1f)]
    [InlineData(E_ALIGNMENT.D, 0.5f, 0f)]
    public void TheAlignmentPinsTheRowToTheObjectsPosition(E_ALIGNMENT align, float px, float py)
    {
        using var t = new TestHost();
        CP_Number n = Number(Setup(t), align: align);
        // "4" is 24 wide and "2" is 22, which makes the 46 used in the edges below.
        n.setNum(42);
        t.Frames(1);
        var rt = (RectTransform)n.Transform;
        Assert.Equal(new Vector2(px, py), rt.Pivot);
        // After layout the glyphs fill the rect, wherever the pivot put it.
        Rect r = n.goNum[1].GetComponent<Image>()!.Quad.Bounds, l = n.goNum[0].GetComponent<Image>()!.Quad.Bounds;
        Vector2 origin = UiFixture.Screen(Vector2.Zero);
        // With L the pivot is 0 and the row starts at the object's position. With R_U it is 1, so
        // the row starts 46 to the left and ends there.
        Assert.Equal(origin.X - px * 46f, r.XMin, 3);
        Assert.Equal(origin.X + (1f - px) * 46f, l.XMax, 3);
        // D puts the bottom edge on the position, while R_U puts the top edge there, one glyph
        // height above the bottom.
        Assert.Equal(origin.Y - py * GlyphHeight, l.YMin, 3);
    }

    [Fact]
    public void ACountShowsEveryFrameTruncatedAndEndsExactlyOnTheTarget()
    {
        using var t = new TestHost();
        CP_Number n = Number(Setup(t));
        n.setNum(0);
        n.animNum("100", 0.5f);
        Assert.Equal(E_STATE.ANIM, n.ePhase);
        var seen = new List<int>();
        t.FramesUntil(() =>
        {
            // The condition doubles as a probe: it notes the shown number each time it is asked,
            // including the time that ends the wait.
            seen.Add(int.Parse(n.sNum));
            return n.ePhase == E_STATE.DRAW;
        }, 60);
        Assert.Equal(100, seen[^1]);
        Assert.Equal("100", n.sNum);
        // Half a second at 60 frames a second is 30 frames; the few extra samples allow for the
        // first and last check.
        Assert.InRange(seen.Count, 30, 33);
        Assert.Equal(seen.OrderBy(v => v), seen);
        // Frame k shows the elapsed share k/60 ÷ 0.5 of the count, cut down to a whole number.
        for (int k = 0; k < seen.Count - 1; k++)
        {
            // k/60 ÷ 0.5 of 100 is k * 10 / 3, cut by the integer division: frame 10 shows 33. One
            // less is accepted because summed float times can fall just short of a whole number.
            int expected = Math.Min(100, k * 10 / 3);
            Assert.InRange(seen[k], expected - 1, expected);
        }
    }

    [Fact]
    public void ASecondCountStartsFromTheValueShownThen()
    {
        using var t = new TestHost();
        CP_Number n = Number(Setup(t));
        n.setNum(0);
        n.animNum("100", 0.5f);
        t.Frames(15);
        int shown = int.Parse(n.sNum);
        // 15 of 30 frames are half the count, so about 50 is showing.
        Assert.InRange(shown, 40, 60);
        n.animNum("200", 0.5f);
        Assert.Equal((shown, 200), (n.nStartNum, n.nEndNum));
        t.Frames(1);
        // From about 50 to 200 in 30 frames is some 5 a frame, so a rise of more than 10 would
        // mean a jump.
        Assert.InRange(int.Parse(n.sNum), shown, shown + 10); // no jump back to 0 or on to 100
        t.FramesUntil(() => n.ePhase == E_STATE.DRAW, 40);
        Assert.Equal("200", n.sNum);
    }

    [Fact]
    public void AMissingDigitSetShowsNoGlyphsAndDoesNotCount()
    {
        using var t = new TestHost();
        GameObject canvas = Setup(t);
        GameObject go = UiFixture.Rect(canvas, "Broken", new Vector2(10f, 10f));
        CP_Number n = go.AddComponent<CP_Number>();
        n.setup_resource_atlas("num", "Nowhere", "Test/", E_ALIGNMENT.C, false, 0, E_PACK.STUFF, 0f);
        // The atlas is not in the catalog, so the display stays in TEXT. The calls below must
        // leave it there without making slots or starting a count.
        Assert.Equal(E_STATE.TEXT, n.ePhase);
        n.setNum(5);
        n.animNum("10");
        Assert.Equal(E_STATE.TEXT, n.ePhase);
        Assert.Empty(n.goNum);

        // A set-up after the first is ignored: each display is set up once.
        CP_Number ok = Number(canvas);
        // Nearly every argument differs from the first set-up, so any that took effect would show
        // in the values compared below.
        ok.setup_resource_atlas("other", "Nowhere", "Test/", E_ALIGNMENT.L, true, 3, E_PACK.EQUALITY, 0f);
        Assert.Equal(("num", E_ALIGNMENT.C, E_STATE.DRAW), (ok.sSpName, ok.eAlignment, ok.ePhase));
    }

    [Fact]
    public void CreateBuildsADisplayShowingZeroAndPadsToItsDigits()
    {
        using var t = new TestHost();
        GameObject canvas = Setup(t);
        GameObject go = CP_Number.create("Level", canvas, "num", "Digits", "Test/", E_ALIGNMENT.R, false, 3);
        CP_Number n = go.GetComponent<CP_Number>()!;
        Assert.Same(canvas.Transform, go.Transform.Parent);
        // No number has been set by the test, so create itself writes the 0, padded to its three
        // digits.
        Assert.Equal("0 0 0", Shown(n));
        n.setNum(7);
        Assert.Equal("007", n.sNum);
        // Digits are for display only, so their images must not catch pointer hits meant for what
        // lies behind them.
        Assert.False(n.goNum[0].GetComponent<Image>()!.RaycastTarget);
    }
}
