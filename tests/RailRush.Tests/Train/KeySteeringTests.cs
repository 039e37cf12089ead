using System.Numerics;
using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Stage.StageHost;
using static RailRush.Tests.Train.TrainHost;

namespace RailRush.Tests.Train;

/// <summary>Held keys, the d-pad and the stick steer the train through the real input, with the drag's lanes.</summary>
public class KeySteeringTests
{
    // Held steering moves the train 9 units a second: a tenth of a second (6 frames) is 0.9.
    private const int TenthOfASecond = 6;

    [Theory]
    [InlineData(KeyCode.Left, -1f)]
    [InlineData(KeyCode.A, -1f)]
    [InlineData(KeyCode.GamepadLeft, -1f)]
    [InlineData(KeyCode.Right, 1f)]
    [InlineData(KeyCode.D, 1f)]
    [InlineData(KeyCode.GamepadRight, 1f)]
    public void AHeldKeyMovesTheTrainSteadilyUntilTheOuterLaneAndReleaseStopsIt(KeyCode key, float side)
    {
        using TestHost t = Started();
        KeyCode back = side < 0f ? KeyCode.Right : KeyCode.Left;
        // Held from the frame it arrives in.
        t.Host.Input.SetKey(key, true);
        t.Frames(TenthOfASecond);
        Assert.Equal(side * 0.9f, X(), 2);

        t.Frames(60);
        Assert.Equal(side * 3f, X(), 3);
        t.Host.Input.SetKey(key, false);
        t.Frames(1);

        // Back from the edge for a tenth, then let go: the train stays where it was left.
        t.Host.Input.SetKey(back, true);
        t.Frames(TenthOfASecond);
        t.Host.Input.SetKey(back, false);
        t.Frames(1);
        Assert.Equal(side * 2.1f, X(), 2);
        t.Frames(30);
        Assert.Equal(side * 2.1f, X(), 2);
    }

    [Theory]
    // The stick steers by its tilt: half a tilt is half the speed.
    [InlineData(-0.5f, -0.45f)]
    [InlineData(1f, 0.9f)]
    public void TheStickSteersByItsTilt(float stick, float expectedX)
    {
        using TestHost t = Started();
        t.Host.Input.SetGamepadStick(new Vector2(stick, 0f));
        t.Frames(TenthOfASecond);
        t.Host.Input.SetGamepadStick(Vector2.Zero);
        t.Frames(10);
        Assert.Equal(expectedX, X(), 2);
    }

    [Fact]
    public void ConfusionReversesTheKeysToo()
    {
        const string confusion = "13";
        using TestHost t = Started(Block((95, 4, confusion)));
        t.FramesUntil(() => Player().effecacies[(int)EffecacyBase.TYPE.CONF].IsUsing, 600);
        float start = X();
        t.Host.Input.SetKey(KeyCode.Right, true);
        t.Frames(TenthOfASecond);
        t.Host.Input.SetKey(KeyCode.Right, false);
        t.Frames(1);
        Assert.Equal(start - 0.9f, X(), 2);
    }

    [Fact]
    public void KeysDoNotSteerBeforeTheRunStarts()
    {
        using TestHost t = WithBlocks(Block());
        WaitBuilt(t);
        // The title is not up yet, so nothing starts the run either.
        t.Host.Input.SetKey(KeyCode.Left, true);
        t.Frames(20);
        Assert.Equal(0f, X(), 3);
        Assert.False(Manager().IsStart);
    }
}
