using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Train.TrainHost;

namespace RailRush.Tests.Train;

public class CountPopTests
{
    // Gains pop out to the right and losses to the left, except in the outer lane on that side,
    // where the number would leave the screen and pops out toward the track's middle instead.
    [Theory]
    [InlineData(0f, true, 1)]
    [InlineData(0f, false, -1)]
    [InlineData(1.5f, true, 1)]
    [InlineData(3f, true, -1)]
    [InlineData(3f, false, -1)]
    [InlineData(-3f, false, 1)]
    [InlineData(-3f, true, 1)]
    public void AGainOrLossPopsOutOnTheSideThatStaysOnScreen(float lane, bool gain, int expectedSide)
    {
        using TestHost t = Started();
        PT_Player player = Player();
        Transform p = player.Transform;
        p.LocalPosition = p.LocalPosition with { X = lane };
        player._countNumAnim(gain, 3);
        t.Frames(10);

        Transform pop = p.Find(PT_Player.COUNT_ANIM_PATH + (gain ? "/Plus" : "/Minus"))!;
        Assert.True(pop.GameObject.ActiveSelf);
        Assert.Equal(expectedSide, Math.Sign(pop.LocalPosition.X));
    }
}
