/*
 * Checks that SaveSnapshot reports torn files, values out of range and tables that disagree with
 * the preferences, and that it finds nothing wrong in a healthy save. DamagedSaves.WriteBaseline
 * first writes a good data folder at level 37. A test then damages it, reads it back with
 * SaveSnapshot.Read and looks at Unreadable and Inconsistencies. The last test turns this round
 * and uses the reader to prove that each damage in the torture tool's table has an effect.
 */
using RailRush.Engine;
using RailRush.Game;
using RailRush.Torture;

namespace RailRush.Tests.Torture;

/// <summary>The torture tools' strict reading of a data folder: each fixture shows one fault it must see.</summary>
public sealed class SaveSnapshotTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every row of Faults gets a folder of its
    /// own.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "railrush-snapshot-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Changes a value through the store, so the file stays well formed and the reader has to
    /// object to the value itself.
    /// </summary>
    private static void Prefs(string dir, Action<PreferenceStore> change)
    {
        var store = new PreferenceStore(dir);
        change(store);
        store.Save();
    }

    /// <summary>
    /// Drops the last seven bytes so that the content breaks off; a file shorter than that would
    /// throw here.
    /// </summary>
    private static void Cut(string path) => File.WriteAllBytes(path, File.ReadAllBytes(path)[..^7]);

    /// <summary>
    /// Pairs a fault's label with a piece of the message it must produce. The label has to match an
    /// arm in one of the test's two switches, or the baseline stays undamaged and the row fails.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "prefs torn", "prefs.json: " },
        { "vehicle table torn", "LocalData/VV9WRUhJQ0xF: " },
        { "coins over", "COIN 100000 outside 0…99999" },
        { "level 0 in the first hundred", "STAGE_LEVEL 0 outside 1…99" },
        { "start index 2", "START_POS_IDX 2 outside 0…1" },
        { "volume 1.5", "SE_VOLUME 1.5 outside 0…1" },
        { "course of level 37 saved with level 3", "course table holds 4-2 2-3 5-7 3-4 4-1, not the tutorial blocks of level 3" },
        { "course of level 37 saved with level 61", "not the blocks of a level-61 stage" },
        { "course lacking a block", "course table holds 4 blocks" },
        { "course naming no block", "course table names block '9-1', which is no stage block" },
        { "selected vehicle not owned", "selected vehicle 5 is not owned" },
        { "vehicle table lacking a row", "vehicle table holds 35 rows, not ids 0…35" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void EachDamageOrDisagreementIsNamed(string fault, string named)
    {
        // Table faults go in while the baseline is written, so the table file itself is whole and
        // just its rows are wrong. The other labels give null here and are applied by the next
        // switch.
        DamagedSaves.WriteBaseline(_dir, fault switch
        {
            "course lacking a block" => d => d.dicCourse.Remove("4"),
            "course naming no block" => d => d.dicCourse["2"].DATA_NAME = "9-1",
            "vehicle table lacking a row" => d => d.dicVehicle.Remove("35"),
            _ => null,
        });
        switch (fault)
        {
            case "prefs torn": Cut(Path.Combine(_dir, "prefs.json")); break;
            case "vehicle table torn": Cut(Path.Combine(_dir, "LocalData", "VV9WRUhJQ0xF")); break;
            case "coins over": Prefs(_dir, p => p.SetInt("COIN", 100000)); break;
            case "level 0 in the first hundred": Prefs(_dir, p => p.SetInt("STAGE_LEVEL", 0)); break;
            case "start index 2": Prefs(_dir, p => p.SetInt("START_POS_IDX", 2)); break;
            case "volume 1.5": Prefs(_dir, p => p.SetFloat("SE_VOLUME", 1.5f)); break;
            // The course rows stay as written for level 37 and the level moves instead: level 3
            // calls for tutorial blocks, level 61 for another kind of stage.
            case "course of level 37 saved with level 3": Prefs(_dir, p => p.SetInt("STAGE_LEVEL", 3)); break;
            case "course of level 37 saved with level 61": Prefs(_dir, p => p.SetInt("STAGE_LEVEL", 61)); break;
            case "selected vehicle not owned": Prefs(_dir, p => p.SetInt("SELECTED_VEHICLE", 5)); break;
        }

        SaveSnapshot s = SaveSnapshot.Read(_dir);
        Assert.Contains(s.Unreadable.Concat(s.Inconsistencies()), f => f.Contains(named, StringComparison.Ordinal));
    }

    [Fact]
    public void APlayedGameReadsWholeAndConsistent()
    {
        DamagedSaves.WriteBaseline(_dir);
        SaveSnapshot s = SaveSnapshot.Read(_dir);
        Assert.Empty(s.Unreadable);
        Assert.Empty(s.Inconsistencies());
        Assert.Equal((37, 1234), (s.DisplayedLevel, s.Coins));
        Assert.Equal(new[] { "4-2", "2-3", "5-7", "3-4", "4-1" }, s.Courses!.OrderBy(c => c.Key).Select(c => c.Value.DATA_NAME));
    }

    /// <summary>Each damage the torture applies must really damage the file, or its trials would test nothing.</summary>
    [Fact]
    public void EveryDamageOfTheTableMakesItsFileUnreadableOrItsValuesWrong()
    {
        foreach ((string file, DamagedSaves.Damage damage) in DamagedSaves.Cases())
        {
            // One folder for each case, so damages do not add up.
            string dir = Path.Combine(_dir, damage + "-" + Path.GetFileName(file).Replace("=", "", StringComparison.Ordinal));
            DamagedSaves.WriteBaseline(dir);
            SaveSnapshot played = SaveSnapshot.Read(dir);
            // The fixed seed makes the damage the same on every run.
            DamagedSaves.Apply(damage, Path.Combine(dir, file), new System.Random(3));
            SaveSnapshot s = SaveSnapshot.Read(dir);

            bool unreadable = s.Unreadable.Any(u => u.StartsWith(file, StringComparison.Ordinal));
            // Preferences are sorted by key so that their order cannot pass for a change. A table
            // that could not be read has a null count, which differs from any number and so counts
            // as changed.
            bool changed = s.Inconsistencies().Count > 0 || !played.Prefs.OrderBy(p => p.Key).SequenceEqual(s.Prefs.OrderBy(p => p.Key))
                || s.Vehicles?.Count != played.Vehicles!.Count || s.Charas?.Count != played.Charas!.Count;
            Assert.True(unreadable || changed, $"{damage} of {file} left it whole and unchanged");
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
