/*
 * Takes number walls from the object pool and checks the range of their numbers, how number and
 * colour are shown, how a pressed wall reacts and how a used wall behaves when taken again. Each
 * test boots a host first, because Take goes through the pool and resource manager singletons. The
 * tests of a wall's look go through Showing, which replaces the number that init drew with a
 * chosen one.
 */
using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Stage.StageHost;

namespace RailRush.Tests.Stage;

public class NumWallTests
{
    /// <summary>
    /// The wall comes as the pool hands it out, possibly after earlier use, so callers run init
    /// before relying on its number or type.
    /// </summary>
    private static PT_NumWall Take(string key)
    {
        GameObject go = GS_ObjectPool.getInstance!.getObject(GS_ResourceMng.getInstance!.getResource(key))!;
        return go.GetComponent<PT_NumWall>()!;
    }

    /// <summary>A wall that shows <paramref name="life"/>, coloured and written as the course shows it.</summary>
    private static PT_NumWall Showing(int life)
    {
        PT_NumWall wall = Take("4");
        wall.init();
        // Set after init, which draws a number of its own and would overwrite this one. The colour
        // and digits are then brought into line by the call that follows.
        wall.Life = life;
        wall._setColorAndTxt();
        return wall;
    }

    /// <summary>
    /// A bound of 100 lets key "4" reach 98, and bounds of 2 and 1 both hold it at 1, so a number
    /// never falls below 1. A bound of -1 means no bound and leaves each key its own range, such as
    /// 31 to 50 for "4". Key "16" gives 1 either way.
    /// </summary>
    [Theory]
    [InlineData("4", 100, 1, 98)]
    [InlineData("4", 2, 1, 1)]
    [InlineData("4", 1, 1, 1)]
    [InlineData("4", -1, 31, 50)]
    [InlineData("1", -1, 1, 9)]
    [InlineData("2", -1, 10, 19)]
    [InlineData("3", -1, 20, 30)]
    [InlineData("16", 100, 1, 1)]
    [InlineData("16", -1, 1, 1)]
    [InlineData("9", -1, 1, 50)]
    public void NumbersStayInTheirRangeAndBelowTheBound(string key, int bound, int min, int max)
    {
        using TestHost t = Boot();
        PT_NumWall wall = Take(key);
        var seen = new HashSet<int>();
        for (int i = 0; i < 400; i++)
        {
            // Each pass draws anew on the same wall, so init also has to work when called again
            // and again.
            wall.init(bound);
            Assert.InRange(wall.Life, min, max);
            seen.Add(wall.Life);
        }
        // Both ends of the range are drawn.
        Assert.Contains(min, seen);
        Assert.Contains(max, seen);
    }

    [Fact]
    public void EveryNumberStandsAtOneHeightAndTwoDigitsFitTheFace()
    {
        using TestHost t = Boot();
        var heights = new List<float>();
        foreach (int life in new[] { 1, 7, 10, 48, 50, 88 })
        {
            PT_NumWall wall = Showing(life);
            Transform number = wall.lifeNum!.Transform;
            // The width in the number's own units is multiplied by its scale and its parent's,
            // which gives the width to compare with the wall's face.
            float across = ((RectTransform)number).SizeDelta.X * number.Parent!.LocalScale.X * number.LocalScale.X;
            // The wall is 1.2 wide; a number keeps inside its face, so neighbours' numbers never touch.
            Assert.True(across <= 1.1201f, $"{life} stands {across} wide");
            // Equal scales on both axes mean a wide number is not squeezed to fit.
            Assert.Equal(number.LocalScale.X, number.LocalScale.Y);
            heights.Add(number.LocalScale.Y);
        }
        // A one-digit wall reads as tall as a two-digit one.
        Assert.All(heights, h => Assert.Equal(heights[0], h, 4));
        // Equal heights alone would also hold for numbers too small to read, so the common scale
        // is bounded as well.
        Assert.InRange(heights[0], 0.5f, 1f);
    }

    [Fact]
    public void APressedWallSwellsAndRisesUntilTheNextPhysicsStep()
    {
        using TestHost t = Boot();
        PT_NumWall wall = Take("4");
        wall.init();
        wall.Life = 20;
        Transform body = wall.Transform.GetChild(0);
        // Called directly in place of a press. The body, child 0, must at once stand at 1.3 times
        // its size and 0.15 higher, and two frames later be back at scale one and position zero.
        wall.update();
        Assert.Equal(new System.Numerics.Vector3(1.3f), body.LocalScale);
        Assert.Equal(new System.Numerics.Vector3(0f, 0.15f, 0f), body.LocalPosition);
        t.Frames(2);
        Assert.Equal(System.Numerics.Vector3.One, body.LocalScale);
        Assert.Equal(System.Numerics.Vector3.Zero, body.LocalPosition);
    }

    /// <summary>
    /// The listed numbers are points on a ramp from A at 50 to F at 1. 25 lies between two of them,
    /// six below 31, and is expected 0.6 of the way from B to C. 60 is above the top and keeps the
    /// colour of 50.
    /// </summary>
    public static TheoryData<int, Color> Ramp => new()
    {
        { 50, GameDef.PANEL_COLOR_A },
        { 40, GameDef.PANEL_COLOR_E },
        { 31, GameDef.PANEL_COLOR_B },
        { 25, Color.Lerp(GameDef.PANEL_COLOR_B, GameDef.PANEL_COLOR_C, 0.6f) },
        { 20, GameDef.PANEL_COLOR_C },
        { 10, GameDef.PANEL_COLOR_D },
        { 1, GameDef.PANEL_COLOR_F },
        { 60, GameDef.PANEL_COLOR_A },
    };

    [Theory]
    [MemberData(nameof(Ramp))]
    public void TheWallIsColouredByItsNumber(int life, Color expected)
    {
        using TestHost t = Boot();
        PT_NumWall wall = Showing(life);
        Color c = wall.material!.Color;
        // Compared to three decimals because blended colours are floats and need not match
        // exactly.
        Assert.Equal(expected.R, c.R, 3);
        Assert.Equal(expected.G, c.G, 3);
        Assert.Equal(expected.B, c.B, 3);
    }

    [Theory]
    [InlineData(7, new[] { "text_numbers_7" })]
    [InlineData(25, new[] { "text_numbers_5", "text_numbers_2" })]
    [InlineData(50, new[] { "text_numbers_0", "text_numbers_5" })]
    public void TheWallShowsItsNumberRightmostDigitFirst(int life, string[] sprites)
    {
        using TestHost t = Boot();
        PT_NumWall wall = Showing(life);
        Transform number = wall.Transform.Find(PT_NumWall.NUMBER_PATH)!;
        // Digit objects that are switched off are left out, so a one-digit number gives one sprite
        // whatever else hangs under it.
        var shown = Enumerable.Range(0, number.ChildCount).Select(number.GetChild).Where(c => c.GameObject.ActiveSelf).ToList();
        Assert.Equal(sprites, shown.Select(s => s.GameObject.GetComponent<Image>()!.Sprite!.Name));
        // The order of the children alone does not place them: for 25 the "5" comes first and must
        // also lie further right than the "2".
        if (shown.Count == 2) Assert.True(shown[0].GameObject.RectTransform!.AnchoredPosition.X > shown[1].GameObject.RectTransform!.AnchoredPosition.X);
    }

    [Fact]
    public void TheDigitAtlasesHoldEverySpriteTheNumberDisplayAsksFor()
    {
        using TestHost t = Boot();
        foreach (string atlasName in new[] { GameDef.TEX_NUMBER, GameDef.TEX_NUMBER_Y })
        {
            var atlas = Resources.Load<SpriteAtlas>("Graphics/Atlas/" + atlasName)!;
            foreach (string suffix in new[] { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "m", "+", "p", "c" })
            {
                Sprite s = atlas.GetSprite("text_numbers_" + suffix)!;
                Assert.True(s.Rect.Width > 10 && s.Rect.Height > 50, suffix);
                // Something is drawn in each glyph's rectangle.
                int opaque = 0;
                // Walks each pixel of the glyph's rectangle and counts those with alpha above 128.
                // More than 30 are needed, so a sprite that is listed but blank fails even with a
                // good size.
                for (int y = s.Rect.Y; y < s.Rect.Y + s.Rect.Height; y++)
                {
                    for (int x = s.Rect.X; x < s.Rect.X + s.Rect.Width; x++) opaque += s.Texture.GetPixel(x, y).A > 128 ? 1 : 0;
                }
                Assert.True(opaque > 30, $"{atlasName} {suffix}");
            }
        }
    }

    /// <summary>
    /// Joining a group turns a sliding wall of key "8" into type BLUE. Once it has been through the
    /// pool, init must undo that: type MOVE, no parent and numbers up to 50 again.
    /// </summary>
    [Fact]
    public void AGroupedSlidingWallTakenAgainFromThePoolSlidesOnItsOwnWithItsWholeRange()
    {
        using TestHost t = WithData(d => d.IsEndless = true);
        PT_NumWall left = Take("8"), right = Take("8");
        left.init();
        right.init();
        var group = new GameObject("MoveParent").AddComponent<PT_MoveWallParent>();
        group.addNumPanel(1, left);
        group.addNumPanel(2, right);
        Assert.Equal(PT_NumWall.E_TYPE.BLUE, left.type);
        // The block passes and gives its walls back; a later block takes one of them again.
        GS_ObjectPool.getInstance!.releaseObject(left.GameObject);
        GS_ObjectPool.getInstance!.releaseObject(right.GameObject);
        EngineObject.Destroy(group.GameObject);
        PT_NumWall again = Take("8");
        // Makes sure the pool really returned one of the two used walls; a newly made one would
        // pass the checks below without testing reuse.
        Assert.True(again == left || again == right);

        var seen = new HashSet<int>();
        for (int i = 0; i < 300; i++)
        {
            again.init();
            seen.Add(again.Life);
        }
        Assert.Equal(PT_NumWall.E_TYPE.MOVE, again.type);
        Assert.False(again.hasParent);
        Assert.Contains(50, seen);
        // The type alone does not prove movement, so the position is compared over ten frames.
        float x = again.Transform.LocalPosition.X;
        t.Frames(10);
        Assert.True(again.Transform.LocalPosition.X > x, "the wall slides again");
    }
}
