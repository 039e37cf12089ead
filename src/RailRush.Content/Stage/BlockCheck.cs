using System.Globalization;
using RailRush.Game;

namespace RailRush.Content;

/// <summary>
/// Checks a block file: the exact format, known codes only, tutorial triggers only where they are
/// registered, fall walls landing inside the block, slopes that start, and a way through once every
/// barrier has had one wall lowered.
/// </summary>
public static class BlockCheck
{
    private const int Lines = BlockDesigner.Lines;
    private const int Lanes = BlockDesigner.Lanes;
    private const int LastGimmick = 18;
    private const int LastTutorial = 23;

    /// <summary>Blocks of the first stage of the game, the only ones whose tutorial triggers are registered.</summary>
    public static bool AllowsTutorial(string name) => name is "0-1" or "0-2" or "0-3" or "0-4" or "0-5";

    public static List<string> Problems(string name, string text)
    {
        var problems = new List<string>();
        if (text.Contains('\r')) problems.Add("carriage return in the text");
        string[] lines = text.Split('\n');
        if (lines.Length != Lines) problems.Add($"{lines.Length} lines instead of {Lines}");
        for (int l = 0; l < lines.Length; l++)
        {
            if (lines[l].Split(',').Length != BlockDesigner.Cells) problems.Add($"line {l}: not {BlockDesigner.Cells} cells");
        }
        string[,]? grid = PT_CourseBase.parseBlock(text);
        if (grid is null || problems.Count > 0)
        {
            if (grid is null) problems.Add("not readable as a block");
            return problems;
        }

        int[,] code = new int[Lines, Lanes];
        for (int l = 0; l < Lines; l++)
        {
            for (int c = 0; c < BlockDesigner.Cells; c++)
            {
                string cell = grid[l, c];
                if (c % 2 == 1)
                {
                    if (cell is not ("0" or "1")) problems.Add($"line {l} cell {c}: inner wall '{cell}'");
                    continue;
                }
                if (!int.TryParse(cell, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n.ToString(CultureInfo.InvariantCulture) != cell)
                {
                    problems.Add($"line {l} lane {c / 2}: '{cell}' is not a code");
                    continue;
                }
                bool tutorial = n >= BlockDesigner.Tutorial1 && n <= LastTutorial;
                if (n > LastTutorial || (tutorial && !AllowsTutorial(name))) problems.Add($"line {l} lane {c / 2}: code {n} not allowed here");
                code[l, c / 2] = n;
            }
        }

        bool[,] blocked = new bool[Lines, Lanes];
        for (int l = 0; l < Lines; l++)
        {
            for (int k = 0; k < Lanes; k++)
            {
                int n = code[l, k];
                if (IsWall(n)) blocked[l, k] = true;
                if (n == BlockDesigner.FallCol)
                {
                    int land = l - BlockDesigner.FallDistance;
                    if (land < 0) problems.Add($"line {l} lane {k}: fall wall lands outside the block");
                    else blocked[land, k] = true;
                }
                if (n == BlockDesigner.Slope && l < Lines - 1 && code[l + 1, k] is not (BlockDesigner.Slope or BlockDesigner.SlopeStart))
                {
                    problems.Add($"line {l} lane {k}: slope without a start");
                }
            }
        }
        foreach ((int l, int k) in BarrierCells(code)) blocked[l, k] = false;
        if (!HasWayThrough(blocked, grid)) problems.Add("no way through");
        return problems;
    }

    /// <summary>Expected points of all walls of a block: what the block asks of a train that breaks everything.</summary>
    public static float ExpectedWallStrength(string text)
    {
        string[,]? grid = PT_CourseBase.parseBlock(text);
        if (grid is null) return 0f;
        float total = 0f;
        for (int l = 0; l < Lines; l++)
        {
            for (int k = 0; k < Lanes; k++)
            {
                total += grid[l, k * 2] switch
                {
                    "1" => 5f,
                    "2" => 14.5f,
                    "3" => 25f,
                    "4" => 40.5f,
                    "16" => 1f,
                    "8" or "9" or "12" => 25.5f,
                    _ => 0f,
                };
            }
        }
        return total;
    }

    private static bool IsWall(int code) => code is >= BlockDesigner.NumB and <= BlockDesigner.NumR or BlockDesigner.Move or BlockDesigner.Smoke or BlockDesigner.NumOne;

    /// <summary>
    /// The cells of every barrier the course's check lowers: from a wall in lane 0, a walk to the right
    /// through walls on the same line or one line either side, five cells in all.
    /// </summary>
    private static List<(int, int)> BarrierCells(int[,] code)
    {
        var found = new List<(int, int)>();
        var visited = new List<(int, int)>();
        for (int line = Lines - 1; line >= 0; line--)
        {
            if (!IsWall(code[line, 0])) continue;
            visited.Clear();
            if (Walk(code, line, 0, visited)) found.AddRange(visited);
        }
        return found;
    }

    private static bool Walk(int[,] code, int line, int lane, List<(int, int)> visited)
    {
        visited.Add((line, lane));
        if (visited.Count == Lanes) return true;
        if (lane == Lanes - 1) return false;
        int k = lane + 1;
        if (line < Lines - 1 && IsWall(code[line + 1, k]) && Walk(code, line + 1, k, visited)) return true;
        if (IsWall(code[line, k]) && Walk(code, line, k, visited)) return true;
        return line > 0 && IsWall(code[line - 1, k]) && Walk(code, line - 1, k, visited);
    }

    /// <summary>From any open lane of the near end to the far end, forward and sideways where no inner wall stands between.</summary>
    private static bool HasWayThrough(bool[,] blocked, string[,] grid)
    {
        var seen = new bool[Lines, Lanes];
        var queue = new Queue<(int, int)>();
        for (int k = 0; k < Lanes; k++)
        {
            if (blocked[Lines - 1, k]) continue;
            seen[Lines - 1, k] = true;
            queue.Enqueue((Lines - 1, k));
        }
        while (queue.Count > 0)
        {
            (int l, int k) = queue.Dequeue();
            if (l == 0) return true;
            Try(l - 1, k);
            if (k > 0 && grid[l, k * 2 - 1] == "0") Try(l, k - 1);
            if (k < Lanes - 1 && grid[l, k * 2 + 1] == "0") Try(l, k + 1);
        }
        return false;

        void Try(int l, int k)
        {
            if (seen[l, k] || blocked[l, k]) return;
            seen[l, k] = true;
            queue.Enqueue((l, k));
        }
    }
}
