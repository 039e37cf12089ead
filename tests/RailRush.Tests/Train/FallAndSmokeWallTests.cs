using System.Numerics;
using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Stage.StageHost;
using static RailRush.Tests.Train.TrainHost;

namespace RailRush.Tests.Train;

/// <summary>Fall walls that drop when the train passes their trigger, and smoke walls, on a real run.</summary>
public class FallAndSmokeWallTests
{
    [Fact]
    public void AFallWallWaitsHiddenOverItsMarkerThenDropsWhenTheTrainPassesItsTriggerAndLands()
    {
        using TestHost t = Started(Block((80, 4, "12")));
        GameData.getInstance.IsInvincible = true;
        PT_NumWall wall = Course()!.blocks[0].gimmicks[80, 2]!.GetComponent<PT_FallCol>()!.fallNumPanel!;
        GameObject body = wall.Transform.GetChild(0).GameObject;
        ParticleSystem marker = wall.landing!;
        Transform pointer = marker.Transform.Parent!;
        ParticleSystem dust = pointer.GetChild(1).GameObject.GetComponent<ParticleSystem>()!;

        // Waiting: body hidden 20 above its place, the marker standing on the place, both effects off.
        Assert.False(body.ActiveSelf);
        Assert.True(Vector3.Distance(pointer.Position, wall.fallTarget) < 1e-3f);
        Assert.InRange(wall.Transform.Position.Y - wall.fallTarget.Y, 19.9f, 20.1f);
        Assert.False(marker.IsPlaying);
        Assert.False(dust.IsPlaying);
        Assert.Equal(0f, wall.speed);

        t.FramesUntil(() => wall.speed > 0f, 900);
        Assert.True(body.ActiveSelf);
        Assert.True(marker.IsPlaying);
        // The marker starts as if it had been running for two seconds.
        Assert.InRange(marker.Time, 1.95f, 2.1f);
        Assert.Equal(0.1f, wall.speed, 4);

        // 20 units at 0.1 a physics step: about 200 steps, four seconds.
        int frames = t.FramesUntil(() => Vector3.Distance(wall.Transform.Position, wall.fallTarget) < 1e-4f, 400);
        Assert.InRange(frames * NullBackend.FrameSeconds, 3.6f, 4.2f);
        t.Frames(2);
        // Landed: the dust is put at one second, again at every step it stays there.
        Assert.InRange(dust.Time, 0.99f, 1.05f);
    }

    [Fact]
    public void ASmokeWallStandsStillAndCostsACarAPointLikeAnyWall()
    {
        using TestHost t = Started(Block((60, 4, "9")));
        PT_NumWall wall = Wall(Course()!.blocks[0], 60, 2);
        Assert.Equal(PT_NumWall.E_TYPE.SMOKE, wall.type);
        Assert.InRange(wall.Life, 1, 50);
        Assert.True(wall.GameObject.CompareTag("Close"));
        float x = wall.Transform.LocalPosition.X;
        t.Frames(60);
        Assert.Equal(x, wall.Transform.LocalPosition.X);
        wall.Life = 3;
        GameData data = GameData.getInstance;
        t.FramesUntil(() => !wall.GameObject.ActiveSelf, 3000);
        Assert.Equal(1, data.RemainingTrain);
    }
}
