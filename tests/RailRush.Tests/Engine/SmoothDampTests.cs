using System.Numerics;
using RailRush.Engine;

namespace RailRush.Tests.Engine;

/// <summary>
/// The vector step whose coefficients a train works out once must move each axis exactly as the
/// one-number smoothing does, to the last bit (a recorded run replays only if every car lands where it
/// did): towards the target, carrying the velocity, never past the target.
/// </summary>
public class SmoothDampTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 10f, -4f, 0.5f, 0f, 0f, 0f, 0.08f, 1f / 60f)] // from rest
    [InlineData(5f, 1f, -2f, 5.2f, 1f, -2.1f, 3f, 0f, -1f, 0.125f, 1f / 60f)] // close, moving on
    [InlineData(0f, 0f, 0f, 0.01f, -0.01f, 0f, 40f, -40f, 0f, 0.08f, 1f / 30f)] // a fast car passes a near target: it stops on it
    [InlineData(1f, 2f, 3f, -1f, 2f, 30f, -2f, 0f, 5f, 0.009f, 0.05f)] // the start-up smoothing time, a long frame
    [InlineData(123456.7f, -98765.4f, 4321.3f, 0.1f, 0.2f, -0.3f, 0f, 0f, 0f, 0.08f, 1f / 60f)] // far from a near target: rounding shows
    public void TheVectorStepMovesEachAxisAsTheOneNumberSmoothing(float cx, float cy, float cz, float tx, float ty, float tz,
        float vx, float vy, float vz, float smoothTime, float dt)
    {
        var step = new SmoothDampStep(smoothTime, dt);
        var current = new Vector3(cx, cy, cz);
        var target = new Vector3(tx, ty, tz);
        var velocity = new Vector3(vx, vy, vz);
        float[] c = { cx, cy, cz }, tg = { tx, ty, tz }, v = { vx, vy, vz };
        for (int frame = 0; frame < 30; frame++)
        {
            current = step.Apply(current, target, ref velocity);
            for (int axis = 0; axis < 3; axis++) c[axis] = MathUtil.SmoothDamp(c[axis], tg[axis], ref v[axis], smoothTime, dt);
            Assert.Equal(c[0], current.X);
            Assert.Equal(c[1], current.Y);
            Assert.Equal(c[2], current.Z);
            Assert.Equal(v[0], velocity.X);
            Assert.Equal(v[1], velocity.Y);
            Assert.Equal(v[2], velocity.Z);
        }
    }
}
