using System.Globalization;
using System.Text;

namespace RailRush.Content;

/// <summary>
/// Designs the block files: the tutorial blocks teach one thing each, and the five classes grow from a
/// few low walls with generous connect items to dense high walls, sliding groups, fall walls, smoke walls,
/// slopes and speed and confusion items. Every design is checked and redrawn until it passes.
/// </summary>
public static class BlockDesigner
{
    public const int Lines = 100;
    public const int Cells = 9;
    public const int Lanes = 5;

    // Gimmick codes of the block format.
    public const int NumB = 1, NumG = 2, NumY = 3, NumR = 4, Connect = 5, SlopeStart = 6, Slope = 7, Move = 8, Smoke = 9;
    public const int Paint = 10, SpeedUp = 11, FallCol = 12, Confusion = 13, ConnectRandom = 14, Magnet = 15, NumOne = 16;
    public const int SpeedDown = 17, Release = 18, Tutorial1 = 19;
    public const int FallDistance = 20;

    /// <summary>Every block file the game ships, in a stable order.</summary>
    public static IReadOnlyList<string> Names { get; } = BuildNames();

    private static List<string> BuildNames()
    {
        var names = new List<string>();
        for (int n = 0; n <= 25; n++) names.Add("0-" + n.ToString(CultureInfo.InvariantCulture));
        int[] counts = { 10, 10, 10, 10, 20 };
        for (int c = 1; c <= 5; c++)
        {
            for (int n = 1; n <= counts[c - 1]; n++) names.Add(c.ToString(CultureInfo.InvariantCulture) + "-" + n.ToString(CultureInfo.InvariantCulture));
        }
        return names;
    }

    /// <summary>The file text of one block; the same name always gives the same design.</summary>
    public static string Design(string name)
    {
        string[] parts = name.Split('-');
        int cls = int.Parse(parts[0], CultureInfo.InvariantCulture);
        int number = int.Parse(parts[1], CultureInfo.InvariantCulture);
        for (int attempt = 0; ; attempt++)
        {
            var rng = new System.Random(cls * 7919 + number * 104729 + attempt * 15485863);
            BlockGrid grid = cls == 0 ? Tutorial(number, rng) : Class(cls, rng);
            string text = grid.ToText();
            List<string> problems = BlockCheck.Problems(name, text);
            if (problems.Count == 0) return text;
            if (attempt > 200) throw new InvalidOperationException($"no valid design for block {name}: {string.Join("; ", problems)}");
        }
    }

    /// <summary>Writes every block file into a folder.</summary>
    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (string name in Names) File.WriteAllText(Path.Combine(folder, name + ".csv"), Design(name), new UTF8Encoding(false));
    }

    // ---- tutorial blocks: one lesson each, in the order of the first stages ----

    private static BlockGrid Tutorial(int number, System.Random rng)
    {
        var g = new BlockGrid();
        switch (number)
        {
            case 0:
                // The test stage: one of everything, in the open, to look at and drive through.
                int[] all = { NumB, NumG, NumY, NumR, NumOne, Move, Smoke, Connect, ConnectRandom, Paint, SpeedUp, Confusion, Magnet, SpeedDown, Release };
                for (int i = 0; i < all.Length; i++) g.Set(90 - i * 5, i % Lanes, all[i]);
                g.Set(24, 1, FallCol);
                g.SlopeRun(30, 3, 4);
                g.Fence(60, 2, 4);
                break;
            case 1:
                // Steering: connect items to drive to, lane by lane.
                g.Set(96, 2, Tutorial1);
                for (int i = 0; i < 8; i++) g.Set(88 - i * 10, new[] { 0, 4, 1, 3, 2, 0, 4, 2 }[i], Connect);
                break;
            case 2:
                // A first wall: small ones, always with a way around.
                g.Set(96, 2, Tutorial1 + 1);
                for (int i = 0; i < 7; i++) g.Set(86 - i * 11, i % Lanes, NumB);
                g.Set(40, 3, Connect);
                break;
            case 3:
                // Connect items: a row to choose from, then walls worth paying for.
                g.Set(96, 2, Tutorial1 + 2);
                for (int lane = 0; lane < Lanes; lane++) g.Set(85, lane, Connect);
                g.Set(70, 1, NumB);
                g.Set(70, 3, NumB);
                for (int lane = 0; lane < Lanes; lane += 2) g.Set(55, lane, Connect);
                g.Set(35, 2, NumG);
                g.Set(20, 0, Connect);
                break;
            case 4:
                // A barrier: every lane closed, one wall lowered so the train gets through.
                g.Set(96, 2, Tutorial1 + 3);
                g.Set(80, 1, Connect);
                g.Set(80, 3, Connect);
                g.Barrier(60, NumB);
                g.Set(35, 2, Connect);
                g.Barrier(15, NumB);
                break;
            default:
                if (number == 5)
                {
                    // The items: magnet, slower speed and the switch that turns items off.
                    g.Set(96, 2, Tutorial1 + 4);
                    g.Set(84, 2, Magnet);
                    for (int lane = 0; lane < Lanes; lane++) g.Set(76, lane, Connect);
                    g.Set(60, 1, SpeedDown);
                    g.Set(45, 3, Release);
                    g.Set(38, 3, Paint);
                    g.Set(25, 0, NumB);
                    g.Set(25, 4, NumB);
                    break;
                }
                // Levels 2 to 5: the lessons again, mixed, a little busier each level.
                int level = (number - 1) / 5 + 1;
                return Mixed(rng, level <= 3 ? 1 : 2, level);
        }
        return g;
    }

    // ---- classes 1 to 5 ----

    private sealed record ClassPlan(int Barriers, int Clusters, int MaxClusterWalls, int[] WallTypes, int Connects, int[] Items,
        int Moves, int Smokes, int Falls, int Slopes, int Fences, int Gap, int BarrierType, bool Staggered, int Fields = 0);

    private static readonly ClassPlan[] Plans =
    {
        new(1, 7, 2, new[] { NumB, NumB, NumB, NumG, NumOne }, 9, new[] { Magnet, Release }, 0, 0, 0, 0, 0, 5, NumB, false),
        new(1, 9, 2, new[] { NumB, NumG, NumG, NumOne }, 7, new[] { Magnet, SpeedDown, Paint }, 0, 0, 0, 1, 1, 4, NumG, false),
        new(2, 10, 3, new[] { NumG, NumG, NumY, NumB }, 6, new[] { Paint, SpeedDown, Magnet, Release }, 1, 1, 1, 1, 1, 4, NumG, false, 1),
        new(2, 10, 3, new[] { NumY, NumY, NumR, NumG }, 5, new[] { SpeedUp, Paint, Confusion, Magnet }, 2, 1, 1, 1, 2, 3, NumY, true, 2),
        new(3, 10, 3, new[] { NumR, NumR, NumY, NumY }, 4, new[] { SpeedUp, Confusion, Paint, SpeedDown, Release }, 3, 2, 2, 2, 2, 2, NumR, true, 3),
    };

    private static BlockGrid Class(int cls, System.Random rng) => Plan(Plans[cls - 1], rng);

    private static BlockGrid Mixed(System.Random rng, int cls, int level)
    {
        ClassPlan p = Plans[cls - 1];
        return Plan(p with { Connects = p.Connects + 2, Clusters = 4 + level, Items = level >= 4 ? new[] { Magnet, SpeedDown, Release } : new[] { Magnet } }, rng);
    }

    private enum Event { Barrier, Cluster, Connect, Item, Move, Smoke, Fall, Slope, Fence, Field }

    private static BlockGrid Plan(ClassPlan p, System.Random rng)
    {
        var events = new List<Event>();
        void Add(Event e, int n) { for (int i = 0; i < n; i++) events.Add(e); }
        Add(Event.Cluster, p.Clusters);
        Add(Event.Connect, p.Connects);
        Add(Event.Item, p.Items.Length);
        Add(Event.Move, p.Moves);
        Add(Event.Smoke, p.Smokes);
        Add(Event.Fall, p.Falls);
        Add(Event.Slope, p.Slopes);
        Add(Event.Fence, p.Fences);
        Add(Event.Field, p.Fields);
        Shuffle(events, rng);
        // Barriers go at even intervals through the block.
        for (int b = 0; b < p.Barriers; b++) events.Insert(Math.Min(events.Count, (b + 1) * events.Count / (p.Barriers + 1) + b), Event.Barrier);

        var g = new BlockGrid();
        int line = 94;
        int item = 0;
        foreach (Event e in events)
        {
            if (line < 6) break;
            int used = e switch
            {
                Event.Barrier => g.Barrier(line, p.BarrierType, p.Staggered && rng.Next(2) == 0 ? 1 + rng.Next(3) : 0),
                Event.Cluster => g.Cluster(line, 1 + rng.Next(p.MaxClusterWalls), p.WallTypes, rng),
                Event.Connect => g.Items(line, 1 + rng.Next(2), rng.Next(4) == 0 ? ConnectRandom : Connect, rng),
                Event.Item => g.Items(line, 1, p.Items[item++ % p.Items.Length], rng),
                Event.Move => g.MoveWalls(line, rng),
                Event.Smoke => g.Cluster(line, 1 + rng.Next(2), new[] { Smoke }, rng),
                Event.Fall => g.Fall(line, rng),
                Event.Slope => g.SlopeRun(line, rng.Next(Lanes), 3 + rng.Next(3)),
                Event.Field => g.Field(line, 4 + rng.Next(3), p.WallTypes, rng),
                _ => g.Fence(line, rng.Next(Lanes - 1), 4 + rng.Next(3)),
            };
            line -= used + p.Gap + rng.Next(3);
        }
        return g;
    }

    private static void Shuffle<T>(List<T> list, System.Random rng)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = rng.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>A grid being designed: lane codes, inner walls, and cells kept free for fall walls to land in.</summary>
    private sealed class BlockGrid
    {
        private readonly string[,] _cells = new string[Lines, Cells];
        private readonly bool[,] _reserved = new bool[Lines, Lanes];

        public BlockGrid()
        {
            for (int l = 0; l < Lines; l++)
            {
                for (int c = 0; c < Cells; c++) _cells[l, c] = "0";
            }
        }

        private bool Free(int line, int lane) => line >= 0 && line < Lines && _cells[line, lane * 2] == "0" && !_reserved[line, lane];

        public void Set(int line, int lane, int code) => _cells[line, lane * 2] = code.ToString(CultureInfo.InvariantCulture);

        /// <summary>Walls across every lane; with a split the left lanes stand one line nearer than the rest.</summary>
        public int Barrier(int line, int code, int split = 0)
        {
            for (int lane = 0; lane < Lanes; lane++)
            {
                if (_reserved[line, lane] || (split > 0 && _reserved[line - 1, lane])) return 1;
            }
            for (int lane = 0; lane < Lanes; lane++) Set(split > 0 && lane >= split ? line - 1 : line, lane, code);
            return split > 0 ? 2 : 1;
        }

        /// <summary>A few walls on one line, always leaving at least two lanes open.</summary>
        public int Cluster(int line, int count, int[] types, System.Random rng)
        {
            int placed = 0;
            foreach (int lane in Lanes5(rng))
            {
                if (placed == Math.Min(count, Lanes - 2)) break;
                if (!Free(line, lane)) continue;
                Set(line, lane, types[rng.Next(types.Length)]);
                placed++;
            }
            return 1;
        }

        public int Items(int line, int count, int code, System.Random rng)
        {
            int placed = 0;
            foreach (int lane in Lanes5(rng))
            {
                if (placed == count) break;
                if (!Free(line, lane)) continue;
                Set(line, lane, code);
                placed++;
            }
            return 1;
        }

        /// <summary>
        /// Lines of walls, every other line, with two neighbouring lanes open on each; the open pair shifts
        /// by one lane from line to line, so the way through winds but never closes.
        /// </summary>
        public int Field(int line, int rows, int[] types, System.Random rng)
        {
            int open = rng.Next(Lanes);
            for (int i = 0; i < rows && line - 2 * i >= 0; i++)
            {
                int next = Math.Clamp(open + (rng.Next(2) == 0 ? -1 : 1), 0, Lanes - 1);
                if (next == open) next = open == 0 ? 1 : open - 1;
                for (int lane = 0; lane < Lanes; lane++)
                {
                    if (lane != open && lane != next && Free(line - 2 * i, lane)) Set(line - 2 * i, lane, types[rng.Next(types.Length)]);
                }
                open = next;
            }
            return 2 * rows - 1;
        }

        /// <summary>Sliding walls: a group of neighbours, or a single one with the other lanes open.</summary>
        public int MoveWalls(int line, System.Random rng)
        {
            int width = 1 + rng.Next(3);
            int first = rng.Next(Lanes - width + 1);
            for (int lane = first; lane < first + width; lane++)
            {
                if (Free(line, lane)) Set(line, lane, Move);
            }
            return 1;
        }

        /// <summary>A fall trigger; its wall lands twenty lines further on, where nothing else may stand.</summary>
        public int Fall(int line, System.Random rng)
        {
            int land = line - FallDistance;
            if (land < 2) return 0;
            int lane = rng.Next(Lanes);
            if (!Free(line, lane) || !Free(land, lane)) return 0;
            Set(line, lane, FallCol);
            _reserved[land, lane] = true;
            return 1;
        }

        public int SlopeRun(int line, int lane, int length)
        {
            for (int i = 0; i <= length; i++)
            {
                if (!Free(line - i, lane)) return 0;
            }
            Set(line, lane, SlopeStart);
            for (int i = 1; i <= length; i++) Set(line - i, lane, Slope);
            return length + 1;
        }

        /// <summary>An inner wall between lane <paramref name="left"/> and the next one over a few lines.</summary>
        public int Fence(int line, int left, int length)
        {
            for (int i = 0; i < length && line - i >= 0; i++) _cells[line - i, left * 2 + 1] = "1";
            return length;
        }

        private static int[] Lanes5(System.Random rng)
        {
            int[] lanes = { 0, 1, 2, 3, 4 };
            for (int i = lanes.Length - 1; i > 0; i--)
            {
                int j = rng.Next(i + 1);
                (lanes[i], lanes[j]) = (lanes[j], lanes[i]);
            }
            return lanes;
        }

        public string ToText()
        {
            var sb = new StringBuilder(Lines * Cells * 2);
            for (int l = 0; l < Lines; l++)
            {
                if (l > 0) sb.Append('\n');
                for (int c = 0; c < Cells; c++)
                {
                    if (c > 0) sb.Append(',');
                    sb.Append(_cells[l, c]);
                }
            }
            return sb.ToString();
        }
    }
}
