/*
 * Checks the particle system's emission, motion, fading, play states and memory use. Most tests
 * take a system from BurstSystem, whose particle counts follow from its bursts alone, or set up
 * one with a steady rate. They then advance it in one of two ways: Frames runs the whole host at
 * 60 frames a second, while Simulate moves just the system by a given time and leaves it paused.
 * Settings are made before the first frame, because that frame already emits the burst at time 0.
 * Random shapes are tested through a fixed seed or through bounds that any particle must keep.
 */
using System.Numerics;
using RailRush.Engine;

namespace RailRush.Tests.Engine;

public class ParticleSystemTests
{
    /// <summary>
    /// Rounds rather than truncates, so a float product a hair below a whole number doesn't lose a
    /// frame: 0.25 s gives 15 frames, 1.1 s gives 66.
    /// </summary>
    private static int FramesFor(float seconds) => (int)MathF.Round(seconds * 60f);

    /// <summary>A system that emits only from its bursts, with particles that outlive the test unless told otherwise.</summary>
    private static ParticleSystem BurstSystem(bool loop, float duration = 1f, float lifetime = 30f)
    {
        var ps = new GameObject("Fx").AddComponent<ParticleSystem>();
        ps.RateOverTime = 0f;
        ps.Loop = loop;
        ps.Duration = duration;
        ps.StartLifetime = lifetime;
        // At zero speed particles stay where they were emitted; tests about movement set a speed
        // afterwards.
        ps.StartSpeed = 0f;
        return ps;
    }

    /// <summary>
    /// One pass lasts 1 s and emits 5 at its start and 3 halfway, 8 in all. Looping for 1.1 s gives
    /// 8 + 5 = 13, and 2.6 s covers three full sets, 24.
    /// </summary>
    [Theory]
    [InlineData(false, 0.1f, 5)]
    [InlineData(false, 0.6f, 8)]
    [InlineData(false, 2.5f, 8)]  // one pass only
    [InlineData(true, 1.1f, 13)]  // the second lap's first burst
    [InlineData(true, 2.6f, 24)]
    public void BurstsEmitTheirCountEachPass(bool loop, float seconds, int expected)
    {
        using var t = new TestHost();
        ParticleSystem ps = BurstSystem(loop).AddBurst(0f, 5).AddBurst(0.5f, 3);
        t.Frames(FramesFor(seconds));
        Assert.Equal(expected, ps.ParticleCount);
        // True even for the single pass at 2.5 s: its duration is over, but particles with a 30 s
        // lifetime are still flying, and that keeps it playing.
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void RateEmitsAboutRateTimesSecondsAndStopsAtMaxParticles()
    {
        using var t = new TestHost();
        var ps = new GameObject("Fx").AddComponent<ParticleSystem>();
        ps.RateOverTime = 30f;
        ps.StartLifetime = 100f;
        t.Frames(60);
        // One second at 30 per second is 30; the range leaves room for the last one to fall just
        // after the final frame.
        Assert.InRange(ps.ParticleCount, 29, 30);

        // Another second would bring the count to about 60, and nothing dies within 100 s, so only
        // the limit can hold it at 40.
        ps.MaxParticles = 40;
        t.Frames(60);
        Assert.Equal(40, ps.ParticleCount);
    }

    [Fact]
    public void ParticlesDieAtTheirLifetimeAndFadeOnTheWay()
    {
        using var t = new TestHost();
        ParticleSystem ps = BurstSystem(false, duration: 0.1f, lifetime: 0.5f).AddBurst(0f, 10);
        ps.StartColor = new Color(1f, 0.5f, 0f, 1f);
        ps.BeginColor = Color.White;
        ps.EndColor = new Color(0f, 0f, 0f, 0f);
        ps.StartSize = 2f;
        ps.EndSize = 0f;

        t.Frames(FramesFor(0.25f) + 1); // the burst comes with the first frame, aged from the second
        Assert.Equal(10, ps.ParticleCount);
        foreach (Particle p in ps.Particles)
        {
            // Sixteen frames give an age of 15/60 = 0.25 s, half of the lifetime. The ramp from
            // white to clear then stands at 0.5, which leaves 0.5 of the full red and alpha, and
            // the size is halfway from 2 to 0.
            Assert.Equal(0.25f, p.Age, 3);
            Assert.Equal(0.5f, p.Color.A, 3);
            Assert.Equal(0.5f, p.Color.R, 3);
            Assert.Equal(1f, p.Size, 3);
        }

        // Eighteen more frames bring the age to 0.55 s, past the 0.5 s lifetime. With the duration
        // over and no particle left, the system stops by itself.
        t.Frames(FramesFor(0.3f));
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsStopped);
        Assert.False(ps.IsAlive);
    }

    /// <summary>
    /// Copies the positions out, so later frames can't change what is compared.
    /// </summary>
    private static Vector3[] Snapshot(ParticleSystem ps)
    {
        var list = new List<Vector3>();
        foreach (Particle p in ps.Particles) list.Add(p.Position);
        return list.ToArray();
    }

    [Fact]
    public void SimulateWithRestartIsReproducibleForASeedAndLeavesThePausedState()
    {
        using var t = new TestHost();
        var ps = new GameObject("Fx").AddComponent<ParticleSystem>();
        ps.Shape = ParticleShape.Sphere;
        ps.StartSpeed = new ParticleRange(1f, 4f);
        ps.RateOverTime = 20f;
        t.Frames(10); // something to throw away

        // Written in full because System.Random has the same short name. The seed must be set
        // right before Simulate, since any draw in between would shift the sequence.
        RailRush.Engine.Random.InitState(42);
        ps.Simulate(1.3f);
        Vector3[] first = Snapshot(ps);
        // 20 per second for 1.3 s is 26, with one either way for rounding. Particles kept from the
        // ten earlier frames would push the count above that.
        Assert.InRange(first.Length, 25, 27);
        Assert.True(ps.IsPaused);
        Assert.Equal(1.3f, ps.Time, 3);

        t.Frames(10);
        Assert.Equal(first, Snapshot(ps)); // paused: frozen

        RailRush.Engine.Random.InitState(42);
        // Spells out both flags, children and restart, and must match the short call above.
        ps.Simulate(1.3f, true, true);
        Assert.Equal(first, Snapshot(ps));

        RailRush.Engine.Random.InitState(43);
        ps.Simulate(1.3f);
        Assert.NotEqual(first, Snapshot(ps));

        ps.Play();
        t.Frames(5);
        Assert.True(ps.IsPlaying);
        // Play after a pause carries on from 1.3 s instead of starting again at 0.
        Assert.Equal(1.3f + 5f / 60f, ps.Time, 3);
    }

    [Fact]
    public void SimulateWithoutRestartContinuesFromTheCurrentState()
    {
        using var t = new TestHost();
        ParticleSystem ps = BurstSystem(false).AddBurst(0f, 4).AddBurst(0.5f, 6);
        ps.Simulate(0.25f);
        Assert.Equal(4, ps.ParticleCount);
        // Goes on from 0.25 s to 0.75 s and so crosses the second burst at 0.5 s: 4 + 6 = 10. A
        // restart would leave the time at 0.5 s.
        ps.Simulate(0.5f, true, false);
        Assert.Equal(10, ps.ParticleCount);
        Assert.Equal(0.75f, ps.Time, 3);
    }

    [Fact]
    public void StopEndsEmissionClearRemovesAndPlayStartsAgain()
    {
        using var t = new TestHost();
        var ps = new GameObject("Fx").AddComponent<ParticleSystem>();
        ps.RateOverTime = 30f;
        ps.StartLifetime = 100f;
        t.Frames(30);
        int before = ps.ParticleCount;
        Assert.True(before > 0);

        ps.Stop();
        t.Frames(30);
        Assert.Equal(before, ps.ParticleCount); // live ones stay, nothing new
        Assert.True(ps.IsStopped);
        Assert.True(ps.IsAlive);

        ps.Stop(true, clear: true); // already stopped: clearing still empties it
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        t.Frames(30);
        Assert.InRange(ps.ParticleCount, 14, 15);
        // Clears a system that is still playing, unlike the call above, which reached one already
        // stopped.
        ps.Stop(true, clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void EmissionSwitchedOffEmitsNothingWhilePlaying()
    {
        using var t = new TestHost();
        ParticleSystem ps = BurstSystem(true).AddBurst(0f, 5);
        ps.RateOverTime = 50f;
        // Holds back both sources: over these 1.5 s the rate alone would give 75 particles and the
        // looping burst 10.
        ps.EmissionEnabled = false;
        t.Frames(90);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void PauseFreezesParticlesAndPlayResumes()
    {
        using var t = new TestHost();
        ParticleSystem ps = BurstSystem(true).AddBurst(0f, 3);
        // Without speed the positions would be equal whether or not the pause worked.
        ps.StartSpeed = 2f;
        t.Frames(10);
        Vector3[] frozen = Snapshot(ps);

        ps.Pause();
        t.Frames(20);
        Assert.True(ps.IsPaused);
        Assert.Equal(frozen, Snapshot(ps));

        ps.Play();
        t.Frames(1);
        Assert.NotEqual(frozen, Snapshot(ps));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void WithChildrenReachesSystemsBelow(bool withChildren, bool childStopped)
    {
        using var t = new TestHost();
        ParticleSystem parent = BurstSystem(true);
        // An object without a system in between, so the call has to search the whole subtree and
        // not just direct children that have one.
        var middle = new GameObject("NoFx");
        middle.Transform.SetParent(parent.Transform, false);
        ParticleSystem child = BurstSystem(true);
        child.Transform.SetParent(middle.Transform, false);
        t.Frames(1);

        parent.Stop(withChildren);
        Assert.True(parent.IsStopped);
        Assert.Equal(childStopped, child.IsStopped);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local, 5f)]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    public void LocalParticlesFollowTheObjectWorldOnesStay(ParticleSimulationSpace space, float expectedX)
    {
        using var t = new TestHost();
        ParticleSystem ps = BurstSystem(false).AddBurst(0f, 1);
        ps.Shape = ParticleShape.Sphere;
        // With no radius and no speed the particle sits exactly at the object's origin, so its X
        // shows only whether it moved with the object.
        ps.ShapeRadius = 0f;
        ps.SimulationSpace = space;
        t.Frames(1);
        ps.Transform.Position = new Vector3(5f, 0f, 0f);
        t.Frames(1);
        // Local particles read 5 here, not 0, so Particles gives world positions in both spaces.
        Assert.Equal(expectedX, ps.Particles[0].Position.X, 4);
    }

    [Fact]
    public void ParticlesFlyAlongTheTurnedObjectAndFallWithGravity()
    {
        using var t = new TestHost();
        ParticleSystem ps = BurstSystem(false).AddBurst(0f, 1);
        ps.ShapeRadius = 0f;
        ps.ShapeAngle = 0f;
        ps.StartSpeed = 2f;
        ps.GravityModifier = 1f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Transform.Position = new Vector3(0f, 10f, 0f);
        ps.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f); // +Z turns to +X
        // One frame to emit and sixty to age the particle by 1 s, hence 2 units along X at speed
        // 2.
        t.Frames(61);

        Particle p = ps.Particles[0];
        Assert.Equal(2f, p.Position.X, 2);
        Assert.Equal(0f, p.Position.Z, 2);
        // Changing velocity before position in sixty steps gives a fall of about 4.987 instead of
        // 4.905, which stays within the 0.1 allowed.
        Assert.InRange(p.Position.Y, 10f - 4.905f - 0.1f, 10f - 4.905f); // ½·g·t², stepped a little ahead
        Assert.Equal(-9.81f, p.Velocity.Y, 2);
    }

    [Theory]
    [InlineData(ParticleShape.Sphere)]
    [InlineData(ParticleShape.Cone)]
    [InlineData(ParticleShape.Box)]
    public void ParticlesStartInsideTheirShapeAndFlyItsWay(ParticleShape shape)
    {
        using var t = new TestHost();
        ParticleSystem ps = BurstSystem(false).AddBurst(0f, 200);
        ps.Shape = shape;
        ps.ShapeRadius = 2f;
        ps.ShapeAngle = 30f;
        ps.ShapeBoxSize = new Vector3(1f, 2f, 3f);
        ps.StartSpeed = 1f;
        ps.Simulate(0.1f);

        Assert.Equal(200, ps.ParticleCount);
        foreach (Particle p in ps.Particles)
        {
            // Runs the particle back along its straight path to where it was emitted. This works
            // only while its velocity is constant, so gravity must stay out of this test.
            Vector3 start = p.Position - p.Velocity * p.Age;
            Vector3 dir = Vector3.Normalize(p.Velocity);
            switch (shape)
            {
                case ParticleShape.Sphere:
                    Assert.True(start.Length() <= 2f + 1e-4f);
                    // A dot product of 1 means it flies straight out from the centre through its
                    // starting point.
                    Assert.Equal(1f, Vector3.Dot(dir, Vector3.Normalize(start)), 3);
                    break;
                case ParticleShape.Cone:
                    // Cone particles start on a flat disc at Z 0 and leave at no more than 30°
                    // from +Z, so the dot product is at least cos 30°, about 0.866.
                    Assert.Equal(0f, start.Z, 4);
                    Assert.True(new Vector2(start.X, start.Y).Length() <= 2f + 1e-4f);
                    Assert.True(Vector3.Dot(dir, Vector3.UnitZ) >= MathF.Cos(30f * MathUtil.Deg2Rad) - 1e-4f);
                    break;
                default:
                    // The box is centred on the object, so the limits are half of its 1 × 2 × 3
                    // size.
                    Assert.True(MathF.Abs(start.X) <= 0.5f && MathF.Abs(start.Y) <= 1f && MathF.Abs(start.Z) <= 1.5f + 1e-4f);
                    Assert.Equal(Vector3.UnitZ, dir);
                    break;
            }
        }
    }

    [Fact]
    public void PlayOnAwakeRestartsWhenTheObjectComesBack()
    {
        using var t = new TestHost();
        ParticleSystem ps = BurstSystem(false, duration: 0.2f, lifetime: 0.3f).AddBurst(0f, 4);
        t.Frames(60);
        Assert.True(ps.IsStopped);

        ps.GameObject.SetActive(false);
        ps.GameObject.SetActive(true);
        t.Frames(1);
        Assert.True(ps.IsPlaying);
        Assert.Equal(4, ps.ParticleCount);

        // Doesn't stop the run in progress; it matters the next time the object is switched on.
        ps.PlayOnAwake = false;
        t.Frames(60);
        ps.GameObject.SetActive(false);
        ps.GameObject.SetActive(true);
        t.Frames(1);
        Assert.True(ps.IsStopped);
        Assert.Equal(0, ps.ParticleCount);
    }

    /// <summary>
    /// The burst comes at once and lives 0.5 s, so a single pass is still going at 0.4 s and over
    /// by 0.8 s. A looping system never ends, so its stop action must not fire.
    /// </summary>
    [Theory]
    [InlineData(ParticleSystemStopAction.None, false)]
    [InlineData(ParticleSystemStopAction.Disable, false)]
    [InlineData(ParticleSystemStopAction.Destroy, false)]
    [InlineData(ParticleSystemStopAction.Disable, true)]
    public void APlayedOutSystemActsOnItsObjectOnlyWhenItEnds(ParticleSystemStopAction action, bool loop)
    {
        using var t = new TestHost();
        ParticleSystem ps = BurstSystem(loop, duration: 0.2f, lifetime: 0.5f).AddBurst(0f, 4);
        ps.StopAction = action;
        GameObject go = ps.GameObject;
        // Still going while its particles live.
        t.Frames(FramesFor(0.4f));
        Assert.True(go.ActiveSelf);
        t.Frames(FramesFor(0.4f));
        bool ended = !loop;
        Assert.Equal(ended && action == ParticleSystemStopAction.Destroy, go.IsDestroyed);
        // Asked only of an object that still exists; it must be off just when a finished system
        // had the Disable action.
        if (!go.IsDestroyed) Assert.Equal(!(ended && action == ParticleSystemStopAction.Disable), go.ActiveSelf);

        if (action == ParticleSystemStopAction.Disable && !loop)
        {
            // Back on, it plays again from the start and switches off again.
            go.SetActive(true);
            t.Frames(2);
            Assert.Equal(4, ps.ParticleCount);
            t.Frames(FramesFor(0.8f));
            Assert.False(go.ActiveSelf);
        }
    }

    [Fact]
    public void AdvancingAllocatesNothing()
    {
        using var t = new TestHost();
        var ps = new GameObject("Fx").AddComponent<ParticleSystem>();
        ps.RateOverTime = 200f;
        ps.StartLifetime = 0.5f;
        ps.GravityModifier = 0.5f;
        ps.AddBurst(0.2f, 30);
        // The runtime itself may allocate once while it compiles hot loops, so take the quietest of a few rounds:
        // an allocation in the simulation would show in every one.
        long least = long.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            // Counts only this thread's allocations, so tests running in parallel don't disturb
            // the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            ps.Simulate(1f, true, false);
            ps.Play();
            ps.Stop(true, true);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    [Fact]
    public void TheFirstBurstOfASystemBuiltWithASizeAllocatesNothing()
    {
        using var t = new TestHost();
        ParticleSystem Sized()
        {
            // As a wall's smoke is built: sized, waiting in the pool until its wall breaks.
            ParticleSystem ps = BurstSystem(false).AddBurst(0f, 12);
            ps.PlayOnAwake = false;
            ps.MaxParticles = 40;
            return ps;
        }
        // Runs on a separate system, so the one measured below still has its very first burst
        // ahead of it.
        Sized().Simulate(0.1f, true, true); // the code paths compiled once

        ParticleSystem smoke = Sized();
        long before = GC.GetAllocatedBytesForCurrentThread();
        smoke.Simulate(0.1f, true, true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Makes sure the burst really happened; a system that emitted nothing would pass the
        // allocation check too.
        Assert.Equal(12, smoke.ParticleCount);
        Assert.Equal(0, allocated);
    }
}
