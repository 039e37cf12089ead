using System.Numerics;
using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Stage.StageHost;
using static RailRush.Tests.Train.TrainHost;

namespace RailRush.Tests.Train;

/// <summary>Number walls take cars from the head of the train; the camera shakes for each and circles the train at a clear.</summary>
public class WallAndCameraTests
{
    [Fact]
    public void ThreeBoostCarsBreakThreeWallsAtOnceThenWallsCostCarsAsUsual()
    {
        using TestHost t = Started(Block((90, 4, "2"), (75, 4, "2"), (60, 4, "2"), (45, 4, "1")));
        PT_CourseBase course = Course()!;
        PT_Player player = Player();
        player.initBoost();
        GameData data = GameData.getInstance;
        Assert.Equal(7, data.RemainingTrain);
        Wall(course.blocks[0], 45, 2).Life = 2;
        GameObject last = Wall(course.blocks[0], 45, 2).GameObject;
        t.FramesUntil(() => player.BoostCount == 0, 1500);
        // Three walls of ten or more, one car each.
        Assert.Equal(4, data.RemainingTrain);
        t.FramesUntil(() => !last.ActiveSelf, 900);
        Assert.Equal(2, data.RemainingTrain);
    }

    [Fact]
    public void FarWallsGrowTheirDigitsToStayReadableAndNearOnesKeepTheirSize()
    {
        using TestHost t = Started(Block((95, 4, "2"), (60, 4, "2"), (20, 4, "2")));
        GameData.getInstance.IsInvincible = true;
        Camera view = Manager().Camera!.View!;
        Transform cam = view.Transform;
        float tan = MathF.Tan(view.FieldOfView * 0.5f * MathF.PI / 180f);
        List<(float Distance, float Share, float Grow)> Seen()
        {
            var seen = new List<(float Distance, float Share, float Grow)>();
            foreach (int line in new[] { 95, 60, 20 })
            {
                PT_NumWall wall = Wall(Course()!.blocks[0], line, 2);
                Transform number = wall.lifeNum!.Transform;
                float distance = Vector3.Dot(number.Position - cam.Position, cam.Forward);
                float height = number.LossyScale.Y * 112f;
                seen.Add((distance, height / (2f * distance * tan), number.LocalScale.Y / wall.lifeNum.fFitScale));
            }
            seen.Sort((a, b) => a.Distance.CompareTo(b.Distance));
            return seen;
        }
        // Until the nearest wall is close: then it is near, the others far down the track.
        t.FramesUntil(() => Seen()[0].Distance < 12f, 3000);
        t.Frames(1);
        var seen = Seen();
        // The nearest stands at its own size; further ones grow, never by more than 1.3, and those
        // that grow less than that stand at least 2.4 % of the screen's height.
        Assert.Equal(1f, seen[0].Grow, 3);
        Assert.True(seen[^1].Grow > 1.05f, $"the far wall did not grow: {seen[^1]}");
        Assert.All(seen, s => Assert.InRange(s.Grow, 1f, 1.3001f));
        Assert.All(seen, s => Assert.True(s.Grow > 1.299f || s.Share >= 0.0239f, $"{s} reads too small"));
    }

    [Fact]
    public void EightCarsPressingAWallOfFiveLoseFiveCarsInHalfASecondAndDriveOn()
    {
        using TestHost t = Started(Block((60, 4, "2")));
        PT_Player player = Player();
        player.addTrain(4);
        GameData data = GameData.getInstance;
        Assert.Equal(8, data.RemainingTrain);
        PT_NumWall wall = Wall(Course()!.blocks[0], 60, 2);
        wall.Life = 5;
        t.FramesUntil(() => data.RemainingTrain < 8, 3000);
        float first = Time.GameTime;
        t.FramesUntil(() => data.RemainingTrain == 3, 120);
        // One car a tenth of a second: the first at contact, the fifth four intervals later.
        Assert.InRange(Time.GameTime - first, 0.38f, 0.45f);
        Assert.False(wall.GameObject.ActiveSelf);
        t.Frames(10);
        Assert.Equal(3, data.RemainingTrain);
        Assert.True(Course()!.pathAnim!.Enabled);
    }

    [Fact]
    public void EveryCarLostAtAWallStartsACameraShakeOfItsOwn()
    {
        using TestHost t = Started(Block((60, 4, "2")));
        Player().addTrain(4);
        GameData data = GameData.getInstance;
        Wall(Course()!.blocks[0], 60, 2).Life = 5;
        CP_ShakeObject shake = Manager().Camera!.cameraShake!;
        Transform rig = shake.Transform;
        var starts = new List<float>();
        float widest = 0f;
        int cars = data.RemainingTrain;
        t.FramesUntil(() =>
        {
            if (data.RemainingTrain < cars)
            {
                // A shake begun in the very frame the car was lost.
                Assert.True(shake.isShake());
                starts.Add(shake.fStartTime);
                Assert.Equal(Time.GameTime, shake.fStartTime);
                cars = data.RemainingTrain;
            }
            if (shake.isShake()) widest = Math.Max(widest, Vector3.Distance(rig.LocalPosition, shake.vecOriginPos));
            return data.RemainingTrain == 3;
        }, 3000);
        t.Frames(3);
        Assert.Equal(5, starts.Distinct().Count());
        // The rig really moved off its rest point (the shake's width is 0.3 at its start).
        Assert.InRange(widest, 0.01f, 0.3f);
    }

    [Fact]
    public void BrokenWallsHandTheirBreakEffectsBackToThePool()
    {
        using TestHost t = Started(Block((90, 4, "16"), (80, 4, "16"), (70, 4, "16"), (60, 4, "16"), (50, 4, "16")));
        GameData.getInstance.IsInvincible = true;
        PT_Block block = Course()!.blocks[0];
        GameObject last = Wall(block, 50, 2).GameObject;
        List<GameObject> copies = GS_ObjectPool.getInstance!.pooledObjects[GS_ResourceMng.getInstance!.getResource("Destruction")!.GetInstanceID()];
        int before = copies.Count;
        t.FramesUntil(() => !last.ActiveSelf, 3000);
        Assert.False(last.ActiveSelf);
        t.Frames(60);
        // Each break played out and switched its effect off before the next one needed it.
        Assert.Equal(before, copies.Count);
        Assert.All(copies, fx => Assert.False(fx.ActiveSelf));
    }

    [Fact]
    public void TheClearOrbitTurnsOnceInEightSecondsThenStops()
    {
        using TestHost t = Started();
        PT_Camera camera = Manager().Camera!;
        Transform rig = camera.Transform.Parent!;
        // The rig rides the moving track: its turn is measured against its parent.
        Vector3 Facing() => Vector3.Transform(Vector3.UnitZ, rig.LocalRotation);
        Vector3 start = Facing();
        camera.startRotate();
        t.Frames(240);
        Assert.True(Vector3.Dot(start, Facing()) < -0.99f);
        t.FramesUntil(() => !camera.isRotate, 250);
        float deg = MathF.Acos(Math.Clamp(Vector3.Dot(start, Facing()), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(deg, 0f, 0.8f);
        Vector3 stopped = Facing();
        t.Frames(60);
        Assert.True(Vector3.Distance(stopped, Facing()) < 1e-4f);
    }
}
