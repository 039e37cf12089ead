using System.Numerics;
using RailRush.Engine;

namespace RailRush.Bench;

/// <summary>
/// One whole headless frame with a stage-sized scene: 3000 active objects, each with a box collider and a
/// behaviour that does a little work in Update, and one kinematic trigger body driving down a lane through
/// some of them. A frame is exactly one fixed step.
/// </summary>
public sealed class EngineFrameScenario : IBenchScenario
{
    private const int Rows = 600;

    private GameHost? _host;
    private string _dataDirectory = "";
    private Shuttle? _shuttle;

    public string Name => "engine_frame_3000_objects";

    public void Setup()
    {
        _dataDirectory = BenchHost.NewGame();
        _host = StageGrid.CreateHost(_dataDirectory);
        StageGrid.Build(Rows, wall => wall.AddComponent<Bobber>());

        var train = new GameObject("train");
        train.Transform.Position = new Vector3(0f, 0.5f, -1f);
        train.AddComponent<Rigidbody>().IsKinematic = true;
        var trigger = train.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(0.6f, 1.2f, 1f);
        _shuttle = train.AddComponent<Shuttle>();
        _shuttle.End = Rows * StageGrid.RowSpacing;

        _host.RunFrame();
    }

    public void RunOnce() => _host!.RunFrame();

    public void Teardown()
    {
        int passed = _shuttle?.Entered ?? 0;
        BenchHost.Release(ref _host, _dataDirectory);
        // A run in which the body met nothing measured an empty contact pass.
        if (passed == 0) throw new InvalidOperationException("the trigger body never entered a wall");
    }

    /// <summary>The per-object script: a little arithmetic every frame.</summary>
    private sealed class Bobber : Behaviour
    {
        private float _phase;

        public float Height { get; private set; }

        protected override void Update()
        {
            _phase += Time.DeltaTime;
            Height = MathF.Sin(_phase) * 0.1f;
        }
    }

    /// <summary>Drives its body down the centre lane each fixed step and starts over at the end.</summary>
    private sealed class Shuttle : Behaviour
    {
        public float End;

        public int Entered { get; private set; }

        protected override void FixedUpdate()
        {
            Vector3 p = Transform.Position + new Vector3(0f, 0f, 0.25f);
            if (p.Z > End) p.Z = -1f;
            Transform.Position = p;
        }

        protected override void OnTriggerEnter(Collider other) => Entered++;
    }
}
