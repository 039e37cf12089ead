using System.Reflection;
using System.Runtime.CompilerServices;
using RailRush.Content;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Tests.Game;

/// <summary>
/// Every value that Game and Content keep per host: host A sets it, host B (made after, on the same
/// thread) does not see it, and A still has its own when it runs again. A value made process-wide
/// leaks from one game into the next, as tests side by side and a restarted game would show.
/// </summary>
public class HostLocalValuesTests
{
    /// <summary>One value: the field that holds it, how host A sets it, and how a host reads it.</summary>
    private sealed record Row(string Field, Action Set, Func<object?> Read);

    private sealed class ProbeManager : SingletonMono<ProbeManager>;

    private static readonly Dictionary<string, Row> Rows = new Row[]
    {
        new("Singleton`1.s_instance", () => GameData.getInstance.addCoin(120), () => GameData.getInstance.Coin),
        new("SingletonMono`1.s_instance", () => new GameObject("Probe").AddComponent<ProbeManager>(), () => ProbeManager.getInstance),
        new("PT_Train.s_shared", () => PT_Train.speed = 0.5f, () => PT_Train.speed),
        new("GS_FileMng.s_bEncrypt", () => GS_FileMng.ENCRYPT_LOCALDATA_FILE = false, () => GS_FileMng.ENCRYPT_LOCALDATA_FILE),
        new("GS_FileMng.s_dicWritten", () => GS_FileMng.saveData(new Dictionary<string, U_VEHICLE> { ["0"] = new() { VEHICLE_ID = 0, IS_HAVE = 1 } }),
            () => ((System.Collections.IDictionary)Local(typeof(GS_FileMng), "s_dicWritten")!).Count),
        new("GS_FileMng.s_listStaged", () => ((System.Collections.IList)Local(typeof(GS_FileMng), "s_listStaged")!).Add(("LocalData/x", "staged")),
            () => ((System.Collections.IList)Local(typeof(GS_FileMng), "s_listStaged")!).Count),
        new("GameMaster.s_state", () => GameMaster.isTestStage = true, () => GameMaster.isTestStage),
        new("EditorTestDrive.s_playOnWake", () => ((StrongBox<bool>)Local(typeof(EditorTestDrive), "s_playOnWake")!).Value = true,
            () => ((StrongBox<bool>)Local(typeof(EditorTestDrive), "s_playOnWake")!).Value),
        new("GS_SaveNotice.s_counts", GS_SaveNotice.onSaveFailed, () => GS_SaveNotice.nShownCount),
        // Animator controllers: each host builds its own and never runs another host's.
        Made(typeof(CharacterAnimation), "s_controller"),
        Made(typeof(VehicleAnimation), "s_controller"),
        Made(typeof(MainSceneUi), "s_count"),
        Made(typeof(GamePage), "s_levelUp"),
        Made(typeof(ResultCoinAnim), "s_controller"),
        Made(typeof(TrainContent), "s_count"),
        Made(typeof(StageTrack), "s_controller"),
        Made(typeof(SkinSelectAnimation), "s_toggle"),
        Made(typeof(SkinSelectAnimation), "s_preview"),
        Made(typeof(SkinSelectAnimation), "s_reward"),
        Made(typeof(PresentAnimation), "s_controller"),
    }.ToDictionary(r => r.Field);

    public static TheoryData<string> Fields => new(Rows.Keys);

    /// <summary>A value made on first use: reading it in host A makes A's.</summary>
    private static Row Made(Type type, string field) => new(type.Name + "." + field, () => Local(type, field), () => Local(type, field));

    /// <summary>The current host's value of a static per-host field; fails when the field is no longer kept per host.</summary>
    private static object? Local(Type type, string field)
    {
        FieldInfo f = type.GetField(field, BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public)
            ?? throw new InvalidOperationException($"{type.Name}.{field} is gone");
        Assert.True(IsHostLocal(f.FieldType), $"{type.Name}.{field} is a {f.FieldType.Name}, not kept per host");
        object holder = f.GetValue(null)!;
        return holder.GetType().GetProperty("Value")!.GetValue(holder);
    }

    private static bool IsHostLocal(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(HostLocal<>);

    private static bool SameValue(object? x, object? y) => x is ValueType ? Equals(x, y) : ReferenceEquals(x, y);

    [Theory]
    [MemberData(nameof(Fields))]
    public void AValueSetInOneHostIsNotSeenInTheNext(string field)
    {
        Row row = Rows[field];
        using var a = new TestHost();
        row.Set();
        object? inA = row.Read();

        using var b = new TestHost();
        object? inB = row.Read();
        Assert.False(SameValue(inA, inB), $"{field}: host B sees host A's {inA}");

        a.Frames(1);
        Assert.True(SameValue(inA, row.Read()), $"{field}: host A lost its {inA}");
    }

    [Fact]
    public void EveryPerHostValueOfGameAndContentHasItsRow()
    {
        var found = new List<string>();
        foreach (Assembly assembly in new[] { typeof(GameData).Assembly, typeof(GameContent).Assembly })
        {
            foreach (Type type in assembly.GetTypes())
            {
                foreach (FieldInfo f in type.GetFields(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly))
                {
                    if (IsHostLocal(f.FieldType)) found.Add(type.Name + "." + f.Name);
                }
            }
        }
        found.Sort(StringComparer.Ordinal);
        var listed = new List<string>(Rows.Keys);
        listed.Sort(StringComparer.Ordinal);
        Assert.Equal(listed, found);
    }
}
