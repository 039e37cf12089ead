using System.Diagnostics;
using System.Globalization;
using RailRush.Content;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Bench;

/// <summary>
/// Painting the three collection atlases from the models ("Vehicles", "Characters", "Share_Chara"),
/// as the start-up does once per process. The first pass is reported on its own (it pays for the
/// model meshes being built and the painter being compiled); the median is of the passes after it.
/// </summary>
public sealed class CollectionAtlasScenario : ILongRunScenario
{
    private const int Passes = 5;

    private GameHost? _host;
    private string _dataDirectory = "";

    public string Name => "collection_atlases";

    public void Setup()
    {
        _dataDirectory = BenchHost.NewGame();
        _host = StageGrid.CreateHost(_dataDirectory);
    }

    public void RunOnce()
    {
        // Straight from the painters: the game's shared copies would be made only once.
        ModelIcons.VehicleAtlas();
        ModelIcons.CharacterAtlas(GameDef.TEX_CHARACTER, ModelIcons.IconSize, withLocked: true);
        ModelIcons.CharacterAtlas(GameDef.TEX_SHARE_CHARA, ModelIcons.ShareSize, withLocked: false);
    }

    public BenchResult Measure()
    {
        double first = Time(ModelIcons.VehicleAtlas) + Time(() => ModelIcons.CharacterAtlas(GameDef.TEX_CHARACTER, ModelIcons.IconSize, true))
            + Time(() => ModelIcons.CharacterAtlas(GameDef.TEX_SHARE_CHARA, ModelIcons.ShareSize, false));
        var vehicles = new double[Passes];
        var characters = new double[Passes];
        var share = new double[Passes];
        var total = new double[Passes];
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Passes; i++)
        {
            vehicles[i] = Time(ModelIcons.VehicleAtlas);
            characters[i] = Time(() => ModelIcons.CharacterAtlas(GameDef.TEX_CHARACTER, ModelIcons.IconSize, true));
            share[i] = Time(() => ModelIcons.CharacterAtlas(GameDef.TEX_SHARE_CHARA, ModelIcons.ShareSize, false));
            total[i] = vehicles[i] + characters[i] + share[i];
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        return new BenchResult(Name, BenchStats.Median(total), BenchStats.Percentile(total, 1.0), (double)allocated / Passes, Passes)
        {
            Extra = new Dictionary<string, string>
            {
                ["first_pass_ms"] = F(first),
                ["vehicles_ms"] = F(BenchStats.Median(vehicles)),
                ["characters_ms"] = F(BenchStats.Median(characters)),
                ["share_chara_ms"] = F(BenchStats.Median(share)),
            },
        };
    }

    public void Teardown()
    {
        BenchHost.Release(ref _host, _dataDirectory);
    }

    private static double Time(Func<SpriteAtlas> paint)
    {
        long t0 = Stopwatch.GetTimestamp();
        paint();
        return (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
    }

    private static string F(double ms) => ms.ToString("F1", CultureInfo.InvariantCulture);
}
