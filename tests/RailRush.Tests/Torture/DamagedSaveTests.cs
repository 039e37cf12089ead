using RailRush.Torture;
using static RailRush.Torture.DamagedSaves;

namespace RailRush.Tests.Torture;

/// <summary>The real game started on damaged saves; the long form is the torture tool's "saves".</summary>
public sealed class DamagedSaveTests : IDisposable
{
    private readonly string _work = Path.Combine(Path.GetTempPath(), "railrush-damaged-" + Guid.NewGuid().ToString("N"));

    private static readonly string Vehicles = SaveSnapshot.Tables[0].File;
    private static readonly string Charas = SaveSnapshot.Tables[1].File;
    private static readonly string Course = SaveSnapshot.Tables[2].File;

    [Fact]
    public void TheGameStartsOnEachDamagedFileKeepsTheCopyAndLosesNothingElse()
    {
        // One of each kind of damage, spread over the four files; all but the last two are refused.
        var cases = new (string, Damage)[]
        {
            (SaveSnapshot.PrefsFile, Damage.Truncated), (SaveSnapshot.PrefsFile, Damage.Huge), (SaveSnapshot.PrefsFile, Damage.Folder),
            (Vehicles, Damage.WrongKey), (Vehicles, Damage.FlippedBit), (Charas, Damage.SecondCopy), (Charas, Damage.Empty),
            (Course, Damage.Garbage), (Course, Damage.NulFilled),
            (SaveSnapshot.PrefsFile, Damage.WildValues), (Vehicles, Damage.HeaderOnly),
        };
        TortureResult result = Run(new Options(cases.Length, 1, _work, Jobs: cases.Length, Cases: cases));

        Assert.Empty(result.Faults);
        Assert.Equal((cases.Length, cases.Length - 2, 2L), (result.Trials, result.Figure("refused"), result.Figure("read as damaged")));
    }

    [Fact]
    public void AStrangeFileInEachPlaceOrOneMistypedValueCostsOnlyThatAndTheStartEndsInTime()
    {
        if (OperatingSystem.IsWindows()) return;
        // Trial i takes case i mod the count: the strange kinds in every file, and mistyped values (one key each).
        var cases = new List<(string, Damage)>();
        foreach (Damage d in new[] { Damage.Fifo, Damage.LinkToDevZero, Damage.HugeSparse })
        {
            foreach (string file in Files) cases.Add((file, d));
        }
        for (int k = 0; k < 4; k++) cases.Add((SaveSnapshot.PrefsFile, Damage.MistypedValue));
        TortureResult result = Run(new Options(cases.Count, 1, _work, Jobs: 8, Cases: cases));

        Assert.Empty(result.Faults);
        Assert.Equal((cases.Count, cases.Count - 4, 4L), (result.Trials, result.Figure("refused"), result.Figure("one value refused")));
    }

    public void Dispose()
    {
        try { Directory.Delete(_work, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
