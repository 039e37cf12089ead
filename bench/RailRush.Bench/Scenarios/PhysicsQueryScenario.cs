using System.Numerics;
using RailRush.Engine;

namespace RailRush.Bench;

/// <summary>
/// The player's physics queries of one frame against 3000 walls: the forward box cast, the two side rays
/// and the magnet's box overlap on layer 12.
/// </summary>
public sealed class PhysicsQueryScenario : IBenchScenario
{
    private const int Rows = 600;
    private const int MagnetLayer = 12;

    private readonly Collider[] _found = new Collider[10];
    private GameHost? _host;
    private string _dataDirectory = "";
    private float _z;
    private int _hits;

    public string Name => "physics_queries_3000_colliders";

    public void Setup()
    {
        _dataDirectory = BenchHost.NewGame();
        _host = StageGrid.CreateHost(_dataDirectory);
        int n = 0;
        StageGrid.Build(Rows, wall => { if (n++ % 7 == 0) wall.Layer = MagnetLayer; });
        _host.RunFrame();
    }

    public void RunOnce()
    {
        // Walk the player's position down the course so the casts meet walls at varying distances.
        _z = _z > Rows * StageGrid.RowSpacing ? 0f : _z + 0.37f;
        var origin = new Vector3(0.4f, 0.1f, _z);
        if (Physics.BoxCast(origin + new Vector3(0f, 0.4f, 0.25f), new Vector3(0.3f, 0.6f, 0.3f), Vector3.UnitZ, out _, Quaternion.Identity, 1f)) _hits++;
        if (Physics.Raycast(origin + new Vector3(0f, 0f, 0.5f), Vector3.UnitX, out _, 5f)) _hits++;
        if (Physics.Raycast(origin + new Vector3(0f, 0f, 0.5f), -Vector3.UnitX, out _, 5f)) _hits++;
        _hits += Physics.OverlapBoxNonAlloc(origin, new Vector3(4f), _found, Quaternion.Identity, 1 << MagnetLayer);
    }

    public void Teardown()
    {
        BenchHost.Release(ref _host, _dataDirectory);
        if (_hits == 0) throw new InvalidOperationException("the queries never met a wall");
    }
}
