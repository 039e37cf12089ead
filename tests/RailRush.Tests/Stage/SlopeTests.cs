using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Stage.StageHost;
using static RailRush.Tests.Train.TrainHost;

namespace RailRush.Tests.Stage;

/// <summary>A slope lifts the train onto its deck; when the deck ends or the train steers off it, the train comes down.</summary>
public class SlopeTests
{
    // A slope in the middle lane: its start at line 90 and ten deck pieces after it.
    private static string SlopeBlock(int lane = 2)
    {
        var cells = new List<(int, int, string)> { (90, lane * 2, "6") };
        for (int line = 89; line >= 80; line--) cells.Add((line, lane * 2, "7"));
        return Block(cells.ToArray());
    }

    private static float Y() => Player().Transform.LocalPosition.Y;

    [Fact]
    public void TheTrainRidesTheWholeDeckThenComesBackDownToTheTrack()
    {
        using TestHost t = Started(SlopeBlock());
        t.FramesUntil(() => Y() > 1f, 3000);
        Assert.Equal(1.5f, Y(), 2);
        // Ten pieces of 1.5 units: well over a second on the deck at this speed, never sinking.
        float lowest = float.MaxValue;
        for (int i = 0; i < 60; i++)
        {
            t.Frames(1);
            lowest = MathF.Min(lowest, Y());
        }
        Assert.True(lowest > 1.45f, $"sank to {lowest}");
        // Past the deck's end gravity takes it down; the track stops the fall.
        Assert.True(t.FramesUntil(() => Y() == 0f, 600) < 600, $"still at {Y()}");
        Rigidbody body = Player().GetComponent<Rigidbody>()!;
        t.Frames(30);
        Assert.Equal(0f, Y());
        Assert.Equal(0f, body.Velocity.Y);
    }

    [Fact]
    public void SteeringOffTheDeckDropsTheTrainAtOnce()
    {
        using TestHost t = Started(SlopeBlock());
        t.FramesUntil(() => Y() > 1f, 3000);
        t.Frames(5);
        float w = Screen.Width;
        Drag(t, 100f, 100f + w * 0.0625f, 100f + w * 0.125f);
        Assert.Equal(1.5f, X(), 2);
        // Half a second of fall is more than the deck's height.
        t.Frames(36);
        Assert.Equal(0f, Y());
    }

    [Fact]
    public void ATrainOnTheGroundCannotSteerIntoTheSideOfADeck()
    {
        using TestHost t = Started(SlopeBlock(lane: 3));
        PT_Block block = Course()!.blocks[0];
        Transform deck = block.gimmicks[85, 3]!.Transform;
        // Alongside the middle of the deck.
        t.FramesUntil(() => MathF.Abs(deck.InverseTransformPoint(Player().Transform.Position).Z) < 0.3f, 3000);
        Assert.True(MathF.Abs(deck.InverseTransformPoint(Player().Transform.Position).Z) < 0.3f);
        float w = Screen.Width;
        Drag(t, 100f, 100f + w * 0.0625f, 100f + w * 0.125f);
        Assert.True(X() < 0.75f, $"x {X()}");
        Assert.Equal(0f, Y());
    }
}
