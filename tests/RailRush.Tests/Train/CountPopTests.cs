/*
 * Checks the signed number that pops up beside the car counter by playing a real run and changing
 * the car count, either at a wall or directly on the player. Gains and losses live in two separate
 * objects under the player, and the tests read which one is active and what text it holds. The
 * layout tests project the pop-up, the counter and a pressed wall through the stage camera into
 * screen boxes and require a gap between them. Each test starts its own host, and frames must be
 * run after a change before the pop-up is read.
 */
using System.Numerics;
using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Stage.StageHost;
using static RailRush.Tests.Train.TrainHost;

namespace RailRush.Tests.Train;

/// <summary>The signed pop-up beside the car counter: one number per wall or run of gains, in one place clear of the counter.</summary>
public class CountPopTests
{
    /// <summary>
    /// The gain flag picks the Plus or Minus branch. Both exist while hidden, so a test can look
    /// one up and then assert that it is off.
    /// </summary>
    private static CP_Number Pop(bool gain) => Player().Transform.Find(PT_Player.COUNT_ANIM_PATH + (gain ? "/Plus/Number" : "/Minus/Number"))!.GameObject.GetComponent<CP_Number>()!;

    private static GameObject PopObject(bool gain) => Player().Transform.Find(PT_Player.COUNT_ANIM_PATH + (gain ? "/Plus" : "/Minus"))!.GameObject;

    /// <summary>
    /// Six cars are added to the starting four, so a wall of six leaves exactly four, which is the
    /// count the sampling loop stops at.
    /// </summary>
    [Fact]
    public void AWallOfSixShowsOneLossThatCountsUpToMinusSixThenFades()
    {
        using TestHost t = Started(Block((60, 4, "2")));
        Player().addTrain(6);
        Wall(Course()!.blocks[0], 60, 2).Life = 6;
        GameData data = GameData.getInstance;
        var shown = new List<string>();
        // Stops at the first lost car, so that sampling begins while the text is still "-1".
        t.FramesUntil(() => data.RemainingTrain < 10, 3000);
        t.FramesUntil(() =>
        {
            // The wait condition doubles as a sampler. A text is stored only when it differs from
            // the last one, so a number shown for several frames counts once and a skipped number
            // would leave a gap in the list.
            if (PopObject(false).ActiveInHierarchy && (shown.Count == 0 || shown[^1] != Pop(false).sNum)) shown.Add(Pop(false).sNum);
            return data.RemainingTrain == 4;
        }, 120);
        t.Frames(2);
        Assert.Equal(new[] { "-1", "-2", "-3", "-4", "-5", "-6" }, shown);
        Assert.False(PopObject(true).ActiveInHierarchy);
        // It stays a moment after the wall breaks, then goes.
        t.Frames(20);
        Assert.True(PopObject(false).ActiveInHierarchy);
        t.Frames(60);
        Assert.False(PopObject(false).ActiveInHierarchy);
    }

    /// <summary>
    /// Each entry of framesBefore is the wait before the change at the same index. With 3 and 5 and
    /// waits of 0 and 10 the second gain joins the first for "+8"; with a wait of 60 it starts
    /// afresh at "+5".
    /// </summary>
    [Theory]
    // Gains close together add up; one after a pause starts again; a loss in between starts again too.
    [InlineData(new[] { 3, 5 }, new[] { 0, 10 }, "+8")]
    [InlineData(new[] { 3, 5, 2 }, new[] { 0, 10, 10 }, "+10")]
    [InlineData(new[] { 3, 5 }, new[] { 0, 60 }, "+5")]
    [InlineData(new[] { 3, -1, 5 }, new[] { 0, 5, 5 }, "+5")]
    [InlineData(new[] { -1, -1, -1 }, new[] { 0, 6, 6 }, "-3")]
    [InlineData(new[] { -1, -1 }, new[] { 0, 60 }, "-1")]
    public void ChangesCloseTogetherShowAsOneSignedNumber(int[] changes, int[] framesBefore, string expected)
    {
        using TestHost t = Started();
        PT_Player player = Player();
        player.addTrain(10);
        // Lets the run of the ten set-up cars end first. Otherwise the first row would add to it
        // and read "+18".
        t.Frames(60);
        for (int i = 0; i < changes.Length; i++)
        {
            t.Frames(framesBefore[i]);
            // A negative entry stands for one car lost, whatever its size, because removeTrain
            // takes a single car.
            if (changes[i] > 0) player.addTrain(changes[i]);
            else player.removeTrain();
        }
        t.Frames(1);
        bool gain = expected[0] == '+';
        Assert.True(PopObject(gain).ActiveInHierarchy);
        // The two signs must not show together: after 3, -1, 5 only the plus side may be left.
        Assert.False(PopObject(!gain).ActiveInHierarchy);
        Assert.Equal(expected, Pop(gain).sNum);
    }

    /// <summary>The screen box of a pressed wall's body (grown and raised as pressing shows it), through the camera.</summary>
    private static (Vector2 Min, Vector2 Max) WallBox(PT_NumWall wall, Camera camera)
    {
        // Starts inside out, so the first corner sets both limits.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        Vector3 half = new Vector3(0.6f, 0.65f, 0.25f) * 1.3f;
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i choose the side on each axis, so 0 to 7 visits all eight
            // corners; i = 5 gives right, bottom, far Z. The centre is 0.995 up and the half
            // height 0.845, so the box spans 0.15 to 1.84 above the wall's origin.
            var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, 0.65f * 1.3f + 0.15f + ((i & 2) == 0 ? -half.Y : half.Y), (i & 4) == 0 ? -half.Z : half.Z);
            Vector3 s = camera.WorldToScreenPoint(wall.Transform.TransformPoint(corner));
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }
        return (min, max);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 800)]
    [InlineData(1000, 600)]
    public void WhileAWallIsPressedTheCounterAndTheLossStayClearOfIt(int width, int height)
    {
        using TestHost t = Started(Block((60, 4, "2")));
        t.Backend.Width = width;
        t.Backend.Height = height;
        Player().addTrain(30);
        PT_NumWall wall = Wall(Course()!.blocks[0], 60, 2);
        wall.Life = 20;
        GameData data = GameData.getInstance;
        // The train has 34 cars here, so the wait ends with 29 left and five points off the wall's
        // twenty. The wall is still standing and pressed when the boxes are taken.
        t.FramesUntil(() => data.RemainingTrain < 30, 3000);
        t.Frames(5);
        Camera camera = Manager().Camera!.View!;
        var pressed = WallBox(wall, camera);
        var counter = ScreenBox(Player().Transform.Find("Canvas/Img_Bg/Number/Plate")!.GameObject.GetComponent<Image>() is { } plate ? plate.RectTransform : null!, camera);
        var loss = ScreenBox(Pop(false).Transform.Find("Plate")!.GameObject.GetComponent<Image>()!.RectTransform, camera);
        Assert.True(PopObject(false).ActiveInHierarchy);
        foreach (var (name, box) in new[] { ("counter", counter), ("loss", loss) })
        {
            // Two boxes are apart when a gap exists on at least one axis. The comparisons are
            // strict, so boxes that share an edge count as touching.
            bool apart = box.Max.Y < pressed.Min.Y || box.Min.Y > pressed.Max.Y || box.Max.X < pressed.Min.X || box.Min.X > pressed.Max.X;
            Assert.True(apart, $"the {name} {box} touches the pressed wall {pressed}");
        }
    }

    /// <summary>The screen box of a world-space number, through the stage camera.</summary>
    private static (Vector2 Min, Vector2 Max) ScreenBox(CP_Number n, Camera camera) => ScreenBox((RectTransform)n.Transform, camera);

    /// <summary>
    /// Takes the extremes of all four projected corners, so the box also holds for a rectangle the
    /// camera sees at an angle.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) ScreenBox(RectTransform rt, Camera camera)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector3 c in corners)
        {
            Vector3 s = camera.WorldToScreenPoint(c);
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }
        return (min, max);
    }

    [Theory]
    [InlineData(-3f, true)]
    [InlineData(-3f, false)]
    [InlineData(0f, true)]
    [InlineData(3f, true)]
    [InlineData(3f, false)]
    public void ThePopUpSitsInsideTheScreenAndClearOfTheCounterInEveryLane(float lane, bool gain)
    {
        using TestHost t = Started();
        // The narrow window, where an outer lane is nearest the edge.
        t.Backend.Width = 360;
        t.Backend.Height = 800;
        t.Frames(2);
        PT_Player player = Player();
        // Makes 104 cars, so the counter is measured with three digits.
        player.addTrain(100);
        Transform p = player.Transform;
        // Puts the train straight into the lane without steering; 3 and -3 are the outermost
        // positions steering can reach.
        p.LocalPosition = p.LocalPosition with { X = lane };
        t.Frames(40);
        if (gain) player.addTrain(5);
        else player.removeTrain();
        t.Frames(3);
        Camera camera = Manager().Camera!.GetComponent<Camera>()!;
        var pop = ScreenBox(Pop(gain), camera);
        var counter = ScreenBox(player.lifeNum!, camera);
        Assert.True(pop.Min.X >= 0f && pop.Max.X <= Screen.Width && pop.Min.Y >= 0f && pop.Max.Y <= Screen.Height, $"off screen: {pop}");
        Assert.True(counter.Min.X >= 0f && counter.Max.X <= Screen.Width, $"the counter is off screen: {counter}");
        bool apart = pop.Max.X < counter.Min.X || pop.Min.X > counter.Max.X || pop.Max.Y < counter.Min.Y || pop.Min.Y > counter.Max.Y;
        Assert.True(apart, $"pop {pop} touches counter {counter}");
    }
}
