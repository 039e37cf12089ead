/*
 * Boots the game once in a temporary folder, then feeds it one fuzzed stage per trial. A stage is
 * a grid from RandomLines, bent by Apply, registered as an in-memory asset and listed in the
 * course table before the main scene is reloaded. WellFormed then decides how many warnings to
 * expect, CheckWholeLines compares the built blocks with the undamaged grid, and AutoPlayer drives
 * on. The trials share one random generator, so a stage depends on the draws of those before it:
 * to reach stage 7 again, run the same seed from stage 0.
 */
using System.Globalization;
using System.Text;
using RailRush.Content;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Torture;

/// <summary>
/// Builds stages of damaged block files — short, long, torn, junk, unknown codes — in the real game
/// and drives the built-in player through them: nothing may throw, each damaged file gets one warning
/// that names it and a well-formed one none, and every line the damage left whole is built as written.
/// </summary>
public static class BlockFuzzer
{
    /// <summary>
    /// Trials counts stages, DriveFrames is spent on each stage built, and Seed feeds both the game
    /// session and the file generator.
    /// </summary>
    public sealed record Options(int Trials, int Seed, int DriveFrames = 900, TextWriter? Progress = null);

    /// <summary>
    /// RunStage casts a random number below the member count to this type, so the values must run
    /// from zero without gaps, and Apply needs a case for each. Adding or moving a member changes
    /// what an old seed produces.
    /// </summary>
    public enum Damage
    {
        Clean, WindowsLines, FinalLineFeed, Short, CutMidway, TornLine, LongLines, LongFile,
        UnknownCodes, Junk, Empty, OnlyLineFeeds, HugeLine, ManyLines, ByteOrderMark, Nuls,
    }

    private const int Lines = 100;
    /// <summary>
    /// Five lanes sit at the even indexes 0 to 8, with four inner-wall cells at the odd ones
    /// between them.
    /// </summary>
    private const int Cells = 9;
    private const int BlocksPerStage = 5;

    // Codes a designer places; 19–23 are tutorial triggers, registered only in the first stage.
    private static readonly string[] Codes = Enumerable.Range(1, 18).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>
    /// No token holds a comma or a line break, so putting one in a cell keeps the line at nine
    /// cells and only the code itself can be wrong. Whether "19" or "23" counts as wrong depends on
    /// the registry, which WellFormed asks.
    /// </summary>
    private static readonly string[] JunkTokens =
    {
        "00", " 1", "1 ", "-1", "+1", "24", "99", "1e3", "0x1", "abc", "", "１", "\u0000", "\u001b[2J", "19", "23", "NaN", new string('7', 5000),
    };

    public static TortureResult Run(Options o)
    {
        var result = new TortureResult("block files") { Progress = o.Progress };
        string dir = Path.Combine(Path.GetTempPath(), "railrush-torture-blocks-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            // Declared inside the try so that the session is disposed before the finally block
            // deletes its folder.
            using var session = new GameSession(dir, o.Seed);
            if (!session.FramesUntil(() => PT_StageMng.getInstance?.currentCourse is not null, 600))
            {
                result.Fault("boot", "no stage was built");
                return result;
            }
            var rng = new System.Random(o.Seed);
            for (int i = 0; i < o.Trials; i++)
            {
                RunStage(session, o, i, rng, result);
                result.Trial();
            }
        }
        finally
        {
            // A folder that cannot be deleted must not hide the result or replace an exception
            // already on its way out.
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        return result;
    }

    private static void RunStage(GameSession session, Options o, int trial, System.Random rng, TortureResult result)
    {
        string stage = $"seed {o.Seed} stage {trial}";
        var names = new string[BlocksPerStage];
        var originals = new string[BlocksPerStage][];
        var texts = new string[BlocksPerStage];
        var damages = new Damage[BlocksPerStage];
        GameData data = GameData.getInstance;
        data.StageLevel = 20;
        data.StageLoopCount = 0;
        data.dicCourse.Clear();
        for (int k = 0; k < BlocksPerStage; k++)
        {
            // The trial number keeps names apart between stages, so a warning can be traced to one
            // file of one stage.
            names[k] = $"Fuzz{trial}-{k}";
            originals[k] = RandomLines(rng);
            damages[k] = (Damage)rng.Next(Enum.GetValues<Damage>().Length);
            texts[k] = Apply(damages[k], originals[k], rng);
            GameHost.Current.Catalog.Register(BlockFiles.ResourceFolder + names[k], new TextAsset(names[k], texts[k]));
            // The key, the course index and the place in course.blocks are all k, which is how a
            // built block is matched to its text below.
            data.dicCourse[k.ToString(CultureInfo.InvariantCulture)] = new U_COURSE(k, names[k]);
            result.Count(damages[k] == Damage.Clean ? "clean files" : "damaged files");
        }

        // Empties both logs first, so that what is taken later belongs to this stage.
        session.TakeErrors();
        session.TakeWarnings();
        GameObject? old = GameObject.Find("Main");
        GameMain.getInstance.changeScene(GameMain.E_SCENE.MAIN);
        // The previous stage also has a current course, so without the test on the old Main object
        // the wait could end at once and the checks would read the wrong blocks.
        if (!session.FramesUntil(() => !old && PT_StageMng.getInstance?.currentCourse is PT_Course c && !c.generator, 300))
        {
            result.Fault(stage, "the stage was not built within 300 frames");
            return;
        }
        List<string> warnings = session.TakeWarnings();
        PT_CourseBase course = PT_StageMng.getInstance!.currentCourse!;
        for (int k = 0; k < BlocksPerStage; k++)
        {
            string file = $"block {k} ({damages[k]})";
            int named = warnings.Count(w => w.Contains($"'GimmickData/{names[k]}'", StringComparison.Ordinal));
            // Judged from the text, not from the kind of damage, because some damage is harmless:
            // CutMidway may trim a last cell "12" to "1", which still passes if that code is
            // registered.
            int expected = WellFormed(texts[k]) ? 0 : 1;
            result.Count("warnings", named);
            if (named != expected) result.Fault(stage, $"{file}: {named} warnings naming it, not {expected}");
            if (k < course.blocks.Count) CheckWholeLines(stage, file, originals[k], texts[k], course.blocks[k], result);
            else result.Fault(stage, $"{file}: no block was built");
        }
        foreach (string error in session.TakeErrors()) result.Fault(stage, "error while building: " + error);

        // Drive through what was built: the title's drag starts the run, the player steers.
        var player = new AutoPlayer(session.Host);
        for (int f = 0; f < o.DriveFrames; f++)
        {
            player.Step();
            try
            {
                session.Host.RunFrame();
            }
            catch (Exception ex)
            {
                result.Fault(stage, $"{ex.GetType().Name} escaped frame {f}: {ex.Message}");
                // The stage ends here, but the run goes on: the next RunStage empties the logs and
                // loads a new scene.
                return;
            }
            if (data.RemainingTrain < 0) result.Fault(stage, $"{data.RemainingTrain} cars at frame {f}");
        }
        result.Count("frames driven", o.DriveFrames);
        foreach (string error in session.TakeErrors()) result.Fault(stage, "error while driving: " + error);
    }

    /// <summary>Lines the damage left as they were, at the same place, hold a gimmick in every lane whose code is registered.</summary>
    private static void CheckWholeLines(string stage, string file, string[] original, string text, PT_Block block, TortureResult result)
    {
        // Carriage returns are dropped so that lines of a WindowsLines file still equal their
        // originals.
        string[] lines = text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        GS_ResourceMng? resources = GS_ResourceMng.getInstance;
        for (int line = 0; line < Lines && line < lines.Length; line++)
        {
            if (lines[line] != original[line]) continue;
            string[] cells = original[line].Split(',');
            for (int lane = 0; lane < 5; lane++)
            {
                string code = cells[lane * 2];
                if (code == "0" || resources?.getResource(code) is null) continue;
                result.Count("gimmicks checked");
                if (block.gimmicks[line, lane] is null) result.Fault(stage, $"{file}: line {line} lane {lane} ('{code}') was whole but not built");
            }
        }
    }

    /// <summary>What the block format asks for: 100 lines of 9 cells (empty lines may follow), lanes "0" or a registered code.</summary>
    public static bool WellFormed(string text)
    {
        string[] lines = text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        if (lines.Length < Lines) return false;
        // FinalLineFeed splits into 101 lines whose last is empty and passes; the extra lines of
        // LongFile hold text and fail.
        for (int l = Lines; l < lines.Length; l++)
        {
            if (lines[l].Length > 0) return false;
        }
        GS_ResourceMng? resources = GS_ResourceMng.getInstance;
        for (int l = 0; l < Lines; l++)
        {
            string[] cells = lines[l].Split(',');
            if (cells.Length != Cells) return false;
            // Steps over the wall cells, whose content is not judged.
            for (int c = 0; c < Cells; c += 2)
            {
                if (cells[c] != "0" && resources?.getResource(cells[c]) is null) return false;
            }
        }
        return true;
    }

    /// <summary>A playable-looking grid: mostly empty lanes, some gimmicks of every kind, a few inner walls.</summary>
    private static string[] RandomLines(System.Random rng)
    {
        var lines = new string[Lines];
        var cells = new string[Cells];
        for (int l = 0; l < Lines; l++)
        {
            for (int c = 0; c < Cells; c++)
            {
                // On average a line gets 5 × 0.15 = 0.75 gimmicks and 4 × 0.07 = 0.28 walls.
                cells[c] = c % 2 == 1 ? (rng.NextDouble() < 0.07 ? "1" : "0") : rng.NextDouble() < 0.85 ? "0" : Codes[rng.Next(Codes.Length)];
            }
            lines[l] = string.Join(',', cells);
        }
        return lines;
    }

    public static string Apply(Damage damage, string[] original, System.Random rng)
    {
        string whole = string.Join('\n', original);
        // Edits go to a copy, since CheckWholeLines later needs the original grid untouched.
        var lines = (string[])original.Clone();
        switch (damage)
        {
            case Damage.Clean: return whole;
            case Damage.WindowsLines: return whole.Replace("\n", "\r\n", StringComparison.Ordinal);
            case Damage.FinalLineFeed: return whole + "\n";
            case Damage.Short: return string.Join('\n', original.Take(rng.Next(1, Lines)));
            case Damage.CutMidway: return whole[..rng.Next(1, whole.Length)];
            case Damage.TornLine:
                int torn = rng.Next(Lines);
                // The cut length stays below the line's length, so at least one character is lost,
                // and the line may end up empty.
                lines[torn] = lines[torn][..rng.Next(lines[torn].Length)];
                return string.Join('\n', lines);
            case Damage.LongLines:
                for (int n = rng.Next(1, 10); n > 0; n--) lines[rng.Next(Lines)] += ",1,2,junk";
                return string.Join('\n', lines);
            case Damage.LongFile:
                // Adds 1 to 59 repeated lines after the full grid, which itself stays in place.
                return whole + "\n" + string.Join('\n', Enumerable.Range(0, rng.Next(1, 60)).Select(_ => original[rng.Next(Lines)]));
            case Damage.UnknownCodes:
                // Draws may hit the same line or cell again; splitting the current line, not the
                // original, keeps earlier replacements.
                for (int n = rng.Next(1, 12); n > 0; n--)
                {
                    int l = rng.Next(Lines);
                    string[] cells = lines[l].Split(',');
                    cells[rng.Next(5) * 2] = JunkTokens[rng.Next(JunkTokens.Length)];
                    lines[l] = string.Join(',', cells);
                }
                return string.Join('\n', lines);
            case Damage.Junk: return RandomText(rng, rng.Next(1, 6000));
            case Damage.Empty: return "";
            // Even with 99 or more line feeds, enough for 100 lines, each line is a single empty
            // cell and WellFormed refuses it.
            case Damage.OnlyLineFeeds: return new string('\n', rng.Next(1, 200));
            case Damage.HugeLine:
                lines[rng.Next(Lines)] = string.Join(',', Enumerable.Repeat("5", 200_000));
                return string.Join('\n', lines);
            case Damage.ManyLines: return string.Join('\n', Enumerable.Range(0, 100_000).Select(i => original[i % Lines]));
            case Damage.ByteOrderMark: return "\uFEFF" + whole;
            case Damage.Nuls: return new string('\0', rng.Next(1, 2000));
            default: throw new ArgumentOutOfRangeException(nameof(damage));
        }
    }

    private static string RandomText(System.Random rng, int length)
    {
        // The comma stands four times, so it is drawn four times as often as any one digit and the
        // junk breaks into cells.
        const string alphabet = "0123456789,,,,\n\r\t -+.e\u0000\u0007\u001bxyzｶﾅ日本";
        var sb = new StringBuilder(length);
        for (int i = 0; i < length; i++) sb.Append(alphabet[rng.Next(alphabet.Length)]);
        return sb.ToString();
    }
}
