using System.Numerics;
using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Train.TrainHost;

namespace RailRush.Tests.Train;

/// <summary>The finger steers the train across the five lanes through the real pointer.</summary>
public class SteeringTests
{
    [Theory]
    // A whole window width is twelve units: an eighth of it is one lane.
    [InlineData(0.125f, 1.5f)]
    [InlineData(-0.125f, -1.5f)]
    [InlineData(0.0625f, 0.75f)]
    [InlineData(-0.2f, -2.4f)]
    // Past the outer lanes the train stops there.
    [InlineData(1f, 3f)]
    [InlineData(-1f, -3f)]
    [InlineData(0.3f, 3f)]
    public void ADragMovesTheTrainTwelveUnitsPerWindowWidthUpToTheOuterLanes(float widths, float expectedX)
    {
        using TestHost t = Started();
        Assert.Equal(0f, X(), 3);
        float w = Screen.Width;
        float start = widths > 0 ? 0f : w;
        Drag(t, start, start + widths * w * 0.5f, start + widths * w);
        Assert.Equal(expectedX, X(), 3);
    }

    [Fact]
    public void ReversingAfterTheOuterLaneMovesTheTrainAtOnce()
    {
        using TestHost t = Started();
        float w = Screen.Width;
        Press(t, 0f);
        MoveTo(t, w);
        Assert.Equal(3f, X(), 3);
        // The drag started again at the edge: an eighth back is one lane in.
        MoveTo(t, w * 0.875f);
        Assert.Equal(1.5f, X(), 3);
        Release(t);
        Assert.Equal(1.5f, X(), 3);
    }

    [Fact]
    public void ANewDragContinuesFromWhereTheTrainIs()
    {
        using TestHost t = Started();
        float w = Screen.Width;
        Drag(t, 100f, 100f + w * 0.125f);
        Drag(t, 400f, 400f + w * 0.125f);
        Assert.Equal(3f, X(), 3);
        Drag(t, 200f, 200f - w * 0.25f);
        Assert.Equal(0f, X(), 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWallCloseBesideTheTrainBlocksThatSideOnly(bool wallOnRight)
    {
        using TestHost t = Started();
        PT_Player player = Player();
        // A thin solid wall riding beside the train, its near face 0.4 from the side rays' origin.
        var wall = new GameObject("SideWall");
        wall.Transform.SetParent(player.Transform.Parent, false);
        float side = wallOnRight ? 1f : -1f;
        wall.Transform.LocalPosition = new Vector3(side * 0.5f, 0f, PT_Player.RAY_POS_Z);
        BoxCollider col = wall.AddComponent<BoxCollider>();
        col.Size = new Vector3(0.2f, 2f, 1f);
        t.Frames(1);
        float w = Screen.Width;
        Drag(t, 270f, 270f + side * w * 0.1f, 270f + side * w * 0.2f);
        Assert.Equal(0f, X(), 3);
        Drag(t, 270f, 270f - side * w * 0.125f);
        Assert.Equal(-side * 1.5f, X(), 3);
    }

    // A step towards a wall is refused whole when it would bring the train within half a unit of it.
    [Theory]
    [InlineData(1f, 0.9f, 0.3f, 0.3f)]   // ends 0.6 from the wall: taken
    [InlineData(1f, 0.9f, 0.45f, 0f)]   // would end 0.45 from it: refused
    [InlineData(1f, 1.6f, 1.0f, 1.0f)]
    [InlineData(1f, 1.6f, 1.2f, 0f)]
    [InlineData(-1f, 0.9f, 0.3f, -0.3f)]
    [InlineData(-1f, 0.9f, 0.45f, 0f)]
    [InlineData(-1f, 1.6f, 1.2f, 0f)]
    public void AStepThatWouldEndWithinHalfAUnitOfASideWallIsRefused(float side, float face, float step, float expectedX)
    {
        using TestHost t = Started();
        PT_Player player = Player();
        var wall = new GameObject("SideWall");
        wall.Transform.SetParent(player.Transform.Parent, false);
        // Its near face at `face` from the side rays' origin.
        wall.Transform.LocalPosition = new Vector3(side * (face + 0.1f), 0f, PT_Player.RAY_POS_Z);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 2f, 1f);
        t.Frames(1);
        Drag(t, 270f, 270f + side * Screen.Width * step / 12f);
        Assert.Equal(expectedX, X(), 3);
    }

    [Theory]
    [InlineData(-3.0000057f, 1f)]
    [InlineData(3.0000057f, -1f)]
    public void ATrainAHairPastAnOuterLaneIsHeldByAWallBesideItWithoutAFault(float startX, float wallSide)
    {
        using TestHost t = Started();
        Transform p = Player().Transform;
        var wall = new GameObject("SideWall");
        wall.Transform.SetParent(p.Parent, false);
        wall.Transform.LocalPosition = new Vector3(startX + wallSide * 0.5f, 0f, PT_Player.RAY_POS_Z);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 2f, 1f);
        p.LocalPosition = p.LocalPosition with { X = startX };
        t.Frames(1);
        var errors = new List<string>();
        void Listen(LogLevel level, string message)
        {
            if (level == LogLevel.Error) errors.Add(message);
        }
        GameHost.Current.MessageLogged += Listen;
        try
        {
            Press(t, 270f);
            MoveTo(t, 270f + wallSide * Screen.Width * 0.1f);
            Assert.True(Player().CanMove);
            Release(t);
        }
        finally
        {
            GameHost.Current.MessageLogged -= Listen;
        }
        Assert.Empty(errors);
        Assert.InRange(MathF.Abs(X()), 2.999f, 3.001f);
    }

    [Fact]
    public void NoSteeringBeforeTheRunStarts()
    {
        using TestHost t = Stage.StageHost.WithBlocks(Stage.StageHost.Block());
        Stage.StageHost.WaitBuilt(t);
        Drag(t, 0f, 200f, 400f);
        Assert.Equal(0f, X(), 3);
    }
}
