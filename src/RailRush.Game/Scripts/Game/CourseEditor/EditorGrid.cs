using System.Globalization;
using System.Text;
using E_TYPE = RailRush.Game.EditorMng.E_TYPE;

namespace RailRush.Game;

/// <summary>
/// The editor's grid of 100 lines × 5 lanes with the inner-wall switches between the lanes: building
/// it, painting it with the pointer, scrolling it, and turning it into a block text and back.
/// </summary>
public sealed class EditorGrid
{
    public const int LINES = GameDef.GIMMICK_Y_COUNT;
    public const int LANES = 5;
    public const int WALLS = LANES - 1;
    /// <summary>Cells of a file line: the five lanes with a switch between each two.</summary>
    public const int CELLS = LANES + WALLS;

    private const float WHEEL_STEP = 108f;

    /// <summary>[row, lane]; row 0 is the bottom line of the screen (label 1), file line 99.</summary>
    public readonly Gimmick[,] gimmickBtns = new Gimmick[LINES, LANES];
    /// <summary>[row, k]: the switch between lanes k and k + 1.</summary>
    public readonly InnerWall[,] wallToggles = new InnerWall[LINES, WALLS];

    private readonly EditorMng _editor;
    private readonly GameObject _content;
    private E_TYPE? _stroke;
    private int _strokeRow, _strokeLane;
    private float _scrollFromBottom;

    /// <summary>
    /// Top line of the screen (label 100) is file line 0, the far end; the bottom line (label 1) is the
    /// first the train meets. Every line is a label, then lane, switch, lane … lane.
    /// </summary>
    public EditorGrid(EditorMng editor, EditorParts parts)
    {
        _editor = editor;
        _content = parts.gimmickGrid;
        EditorMng.GimmickData empty = editor.getGimickData(E_TYPE.NONE);
        for (int d = 0; d < LINES; d++)
        {
            GameObject label = EngineObject.Instantiate(parts.txtNum, _content.Transform);
            // The editor panel may be hidden while the grid is built.
            _need(label.GetComponentInChildren<Text>(includeInactive: true), label).Value = (LINES - d).ToString(CultureInfo.InvariantCulture);
            int row = LINES - 1 - d;
            for (int i = 1; i <= CELLS; i++)
            {
                string name = string.Format(CultureInfo.InvariantCulture, "{0}-{1}", row, i);
                if (i % 2 == 1)
                {
                    GameObject go = EngineObject.Instantiate(parts.gimmickBtnPref, _content.Transform);
                    go.Name = name;
                    Gimmick cell = _need(go.GetComponent<Gimmick>(), go);
                    cell.row = row;
                    cell.lane = (i - 1) / 2;
                    cell.init(empty);
                    gimmickBtns[row, cell.lane] = cell;
                }
                else
                {
                    GameObject go = EngineObject.Instantiate(parts.wallTogglePref, _content.Transform);
                    go.Name = name;
                    InnerWall wall = _need(go.GetComponent<InnerWall>(), go);
                    wall.init();
                    wallToggles[row, i / 2 - 1] = wall;
                }
            }
        }
        _content.GetComponent<GridLayoutGroup>()?.LayoutNow();
    }

    /// <summary>A template that lacks what the grid needs is a broken layout, not a smaller grid.</summary>
    private static T _need<T>(T? part, GameObject go) where T : class =>
        part ?? throw new InvalidOperationException($"{EditorMng.SCENE_NAME}: '{go.Name}' has no {typeof(T).Name}");

    /// <summary>Every cell to the empty code, every switch off.</summary>
    public void clear()
    {
        EditorMng.GimmickData empty = _editor.getGimickData(E_TYPE.NONE);
        for (int r = 0; r < LINES; r++)
        {
            for (int k = 0; k < LANES; k++) gimmickBtns[r, k].init(empty);
            for (int k = 0; k < WALLS; k++) wallToggles[r, k].IsOn = 0;
        }
    }

    // ---- painting ----

    /// <summary>A press on a cell: it takes the palette's code, or empties when it has it already; the rest of the drag paints the same.</summary>
    public void beginStroke(Gimmick cell)
    {
        cell.onClick();
        _stroke = cell.type;
        _strokeRow = cell.row;
        _strokeLane = cell.lane;
    }

    /// <summary>
    /// The held pointer came over a cell during a stroke. A quick drag passes several cells between two
    /// frames, so every cell on the way from the last one painted is painted too.
    /// </summary>
    public void continueStroke(Gimmick cell)
    {
        if (_stroke is not { } type || !Input.GetMouseButton(0)) return;
        int dRow = cell.row - _strokeRow, dLane = cell.lane - _strokeLane;
        int steps = Math.Max(Math.Abs(dRow), Math.Abs(dLane));
        EditorMng.GimmickData data = _editor.getGimickData(type);
        for (int i = 1; i <= steps; i++)
        {
            int row = _strokeRow + (int)MathF.Round(dRow * i / (float)steps);
            int lane = _strokeLane + (int)MathF.Round(dLane * i / (float)steps);
            Gimmick passed = gimmickBtns[row, lane];
            if (passed.type != type) passed.init(data);
        }
        _strokeRow = cell.row;
        _strokeLane = cell.lane;
    }

    /// <summary>A stroke ends with the button, wherever the pointer is.</summary>
    public void endStrokeOnRelease()
    {
        if (_stroke is not null && !Input.GetMouseButton(0)) _stroke = null;
    }

    /// <summary>
    /// The wheel over the grid moves it three lines a notch. The scroll is kept as the distance from
    /// the bottom (line 1, where the train comes in), so a resized window keeps the same lines in view.
    /// </summary>
    public void scroll()
    {
        if (_content.Transform is not RectTransform content || content.Parent is not RectTransform view) return;
        float wheel = Input.MouseScrollDelta.Y;
        if (wheel != 0f && view.ScreenPointToLocal(Input.MousePosition, out Vector2 local) && view.Rect.Contains(local)) _scrollFromBottom += wheel * WHEEL_STEP;
        float max = MathF.Max(0f, content.SizeDelta.Y - view.Rect.Height);
        _scrollFromBottom = Math.Clamp(_scrollFromBottom, 0f, max);
        float y = max - _scrollFromBottom;
        Vector2 at = content.AnchoredPosition;
        if (at.Y != y) content.AnchoredPosition = new Vector2(at.X, y);
    }

    // ---- the block text ----

    /// <summary>The grid as a block file: 100 lines of 9 cells, the far end first, no line feed after the last line.</summary>
    public string toText()
    {
        var sb = new StringBuilder(LINES * CELLS * 2);
        for (int i = 0; i < LINES; i++)
        {
            if (i > 0) sb.Append('\n');
            int row = LINES - 1 - i;
            for (int j = 0; j < CELLS; j++)
            {
                if (j > 0) sb.Append(',');
                if (j % 2 == 0) sb.Append((int)gimmickBtns[row, j / 2].type);
                else sb.Append(wallToggles[row, j / 2].IsOn);
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// Shows a read block: every place that holds no code (a lane) or no 0/1 (a switch) is left empty
    /// and added to <paramref name="skipped"/>, which comes back in file order.
    /// </summary>
    public void show(string[,] grid, List<BlockSkip> skipped)
    {
        for (int i = 0; i < LINES; i++)
        {
            int row = LINES - 1 - i;
            for (int j = 0; j < CELLS; j++)
            {
                string cell = grid[i, j];
                if (j % 2 == 1)
                {
                    wallToggles[row, j / 2].IsOn = cell == "1" ? 1 : 0;
                    if (cell is not ("0" or "1")) skipped.Add(new BlockSkip(i, j, cell));
                    continue;
                }
                bool known = tryCode(cell, out E_TYPE type);
                if (!known) skipped.Add(new BlockSkip(i, j, cell));
                gimmickBtns[row, j / 2].init(_editor.getGimickData(known ? type : E_TYPE.NONE));
            }
        }
        skipped.Sort(static (a, b) => a.line != b.line ? a.line.CompareTo(b.line) : a.cell.CompareTo(b.cell));
    }

    /// <summary>Whether some line of the file was read whole as the format has it: else it is no block file.</summary>
    public static bool hasWholeLine(string[,] grid, List<BlockSkip> skipped)
    {
        for (int i = 0; i < LINES; i++)
        {
            bool whole = true;
            for (int j = 0; j < CELLS && whole; j++)
            {
                string cell = grid[i, j];
                whole = j % 2 == 1 ? cell is "0" or "1" : tryCode(cell, out _);
            }
            if (!whole) continue;
            bool torn = false;
            foreach (BlockSkip skip in skipped)
            {
                if (skip.line == i && skip.cell < CELLS) torn = true;
            }
            if (!torn) return true;
        }
        return false;
    }

    /// <summary>A lane cell holds a gimmick code exactly as the writer puts it: decimal, no sign, zeros or spaces.</summary>
    public static bool tryCode(string cell, out E_TYPE type)
    {
        type = E_TYPE.NONE;
        if (!int.TryParse(cell, NumberStyles.None, CultureInfo.InvariantCulture, out int code) || code >= (int)E_TYPE.MAX) return false;
        if (code.ToString(CultureInfo.InvariantCulture) != cell) return false;
        type = (E_TYPE)code;
        return true;
    }
}
