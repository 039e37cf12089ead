using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Tests.Train;

/// <summary>
/// The train steps its cars as one chain and works out a car's turn only when the car is read. Two trains
/// of the same cars follow the same chase point through the real loop: one by the per-car follow step in
/// list order (the rule as it is written), one by the chain. Whatever is read of the chain, and when, its
/// cars must stand exactly where the per-car step puts them, to the bit: recorded runs hash every pose.
/// </summary>
public class TrainChainTests
{
    private const int Cars = 40;
    // Ends while the train stands, its cars closed up on each other.
    private const int RunFrames = 590;

    /// <summary>Which of the chained train's cars the test reads after each frame.</summary>
    public enum Reads { None, All, Head, Tail, Sparse }

    /// <summary>Moves the chase point along a winding, climbing path with stops, and steps both trains.</summary>
    private sealed class Driver : Behaviour
    {
        public Transform? chase;
        public readonly List<PT_Train> perCar = new(), chained = new();
        public int nFrame;

        protected override void Update()
        {
            nFrame++;
            float t = nFrame * 0.02f;
            // Stands still for a second now and then, as at a wall: the cars close up until they rest on each other.
            bool stopped = nFrame % 200 >= 100;
            PT_Train.speed = stopped ? 0.125f : 0.08f;
            if (!stopped) chase!.Position = new Vector3(3f * MathF.Sin(t * 0.7f), 1.5f * MathF.Max(0f, MathF.Sin(t * 0.3f)), 4f * MathF.Sin(t * 0.4f));
            chase!.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Cos(t * 0.7f) * 0.6f, 0f, 0.2f * MathF.Sin(t));
            var step = new SmoothDampStep(PT_Train.speed, Time.DeltaTime);
            for (int i = 0; i < perCar.Count; i++) perCar[i].update(step);
            PT_Train.updateTrain(chained, step);
        }
    }

    private static (Driver Driver, Transform Parent) Build()
    {
        var track = new GameObject("Track");
        track.Transform.Position = new Vector3(0f, 0f, 0f);
        var chase = new GameObject("Chase");
        var driver = new GameObject("Driver").AddComponent<Driver>();
        driver.chase = chase.Transform;
        foreach (List<PT_Train> train in new[] { driver.perCar, driver.chained })
        {
            for (int i = 0; i < Cars; i++) Add(train, track.Transform, chase.Transform);
        }
        return (driver, track.Transform);
    }

    /// <summary>Sets a car up behind the last one, as the player's connect does.</summary>
    private static void Add(List<PT_Train> train, Transform parent, Transform chase)
    {
        var car = new GameObject("Car").AddComponent<PT_Train>();
        car.Transform.SetParent(parent, true);
        PT_Train.generateMargin = train.Count == 0 ? 0f : 1.5f;
        car.init(train.Count == 0 ? chase : train[^1].Transform);
        train.Add(car);
    }

    /// <summary>The head car drops out and the next one takes over the chase point, as at a wall.</summary>
    private static void DropHead(List<PT_Train> train, Transform chase)
    {
        train.RemoveAt(0);
        PT_Train.generateMargin = 5f;
        train[0].changeTarget(chase);
    }

    private static void Read(List<PT_Train> train, Reads reads, int frame)
    {
        switch (reads)
        {
            case Reads.All:
                for (int i = 0; i < train.Count; i++) _ = train[i].Transform.Rotation;
                break;
            case Reads.Head:
                for (int i = 0; i < 3; i++) _ = train[i].Transform.LocalToWorldMatrix;
                break;
            case Reads.Tail:
                if (frame % 7 == 0) _ = train[^1].Transform.Position;
                break;
            case Reads.Sparse:
                _ = train[(frame * 13) % train.Count].Transform.LocalRotation;
                break;
        }
    }

    private static void AssertSamePoses(List<PT_Train> expected, List<PT_Train> actual, int frame)
    {
        Assert.Equal(expected.Count, actual.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            Transform e = expected[i].Transform, a = actual[i].Transform;
            // Bit for bit, as a recorded run's hash sees them.
            Assert.True(e.LocalPosition.Equals(a.LocalPosition) && e.LocalRotation.Equals(a.LocalRotation),
                $"car {i} at frame {frame}: {a.LocalPosition} {a.LocalRotation}, the per-car step gives {e.LocalPosition} {e.LocalRotation}");
            Assert.Equal(e.Position, a.Position);
        }
    }

    [Theory]
    [InlineData(Reads.None)]
    [InlineData(Reads.All)]
    [InlineData(Reads.Head)]
    [InlineData(Reads.Tail)]
    [InlineData(Reads.Sparse)]
    public void TheChainedTrainStandsWhereThePerCarStepPutsItWhateverIsRead(Reads reads)
    {
        using var t = new TestHost();
        (Driver d, Transform parent) = Build();
        t.Frames(1);
        for (int frame = 1; frame <= RunFrames; frame++)
        {
            t.Frames(1);
            Read(d.chained, reads, frame);
            if (reads == Reads.All) AssertSamePoses(d.perCar, d.chained, frame);
            switch (frame)
            {
                case 150:
                case 330:
                    // Cars lost at a wall (while the train stands), and cars gained from a connect item.
                    DropHead(d.perCar, d.chase!);
                    DropHead(d.chained, d.chase!);
                    break;
                case 260:
                    for (int i = 0; i < 3; i++)
                    {
                        Add(d.perCar, parent, d.chase!);
                        Add(d.chained, parent, d.chase!);
                    }
                    break;
                case 400:
                    // Something sets a car in the middle itself: from there it goes on from that pose.
                    d.perCar[17].Transform.LocalPosition += new Vector3(0.5f, 0f, 0f);
                    d.chained[17].Transform.LocalPosition += new Vector3(0.5f, 0f, 0f);
                    break;
                case 450:
                    // A car moved under another parent: it and the cars behind it follow through world space.
                    var side = new GameObject("Side").Transform;
                    side.Position = new Vector3(2f, 0f, 1f);
                    d.perCar[25].Transform.SetParent(side, false);
                    d.chained[25].Transform.SetParent(side, false);
                    break;
            }
        }
        // The run must end with cars resting on the car ahead, where a car keeps the turn it had.
        int resting = 0;
        for (int i = 1; i < d.perCar.Count; i++)
        {
            if ((d.perCar[i - 1].Transform.LocalPosition - d.perCar[i].Transform.LocalPosition).LengthSquared() < 1e-12f) resting++;
        }
        Assert.True(resting > 0, "no car came to rest on the one ahead");
        AssertSamePoses(d.perCar, d.chained, RunFrames);
    }

    [Fact]
    public void ACarWhoseTurnIsNotWorkedOutIsCulledByASphereThatHoldsItsPose()
    {
        using var t = new TestHost();
        (Driver d, _) = Build();
        var groups = new RenderGroup[Cars];
        for (int i = 0; i < Cars; i++)
        {
            groups[i] = d.chained[i].GameObject.AddComponent<RenderGroup>();
            groups[i].Center = new Vector3(0.2f, 0.9f, -0.4f);
            groups[i].Radius = 2f;
        }
        t.Frames(100);
        for (int i = 0; i < Cars; i++)
        {
            bool deferred = d.chained[i].Transform.TryPeekDeferredPosition(out _);
            // Every car but the first waits to be read: reading a car works out the turns of those ahead of it, not behind.
            Assert.Equal(i > 0, deferred);
            groups[i].GetWorldSphere(out Vector3 loose, out float looseRadius);
            // Culling leaves the turn to be worked out when the car is drawn.
            Assert.Equal(deferred, d.chained[i].Transform.TryPeekDeferredPosition(out _));
            _ = d.chained[i].Transform.Rotation;
            groups[i].GetWorldSphere(out Vector3 exact, out float exactRadius);
            Assert.True(Vector3.Distance(loose, exact) + exactRadius <= looseRadius + 1e-4f,
                $"car {i}: the sphere before its turn ({loose}, {looseRadius}) leaves out the sphere of its pose ({exact}, {exactRadius})");
        }
    }

    [Fact]
    public void ATrainStepAllocatesNothing()
    {
        using var t = new TestHost();
        (Driver d, _) = Build();
        t.Frames(60);
        var step = new SmoothDampStep(0.08f, 0.02f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            PT_Train.updateTrain(d.chained, step);
            _ = d.chained[^1].Transform.Position;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
