using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.RegularExpressions;

namespace RailRush.Game;

/// <summary>
/// The course editor: a grid of 100 lines × 5 lanes with the inner-wall switches between the lanes,
/// the palette of gimmick codes, saving and loading block files, the five block names of the test
/// course, and the test drive of that course on the real stage.
/// </summary>
public class EditorMng : SingletonMono<EditorMng>
{
    public enum E_TYPE
    {
        NONE = 0, NUM_B = 1, NUM_G = 2, NUM_Y = 3, NUM_R = 4, CONNECT = 5, SLOPE_S = 6, SLOPE = 7, MOVE = 8, SMOKE = 9,
        PAINT = 10, SPEED_UP = 11, FALL_NUM = 12, CONFUSION = 13, CONNECT_RAN = 14, MAGNET = 15, NUM_ONE = 16,
        SPEED_DOWN = 17, GIMMICK_RELEASE = 18, TUTORIAL_1 = 19, TUTORIAL_2 = 20, TUTORIAL_3 = 21, TUTORIAL_4 = 22,
        TUTORIAL_5 = 23, MAX = 24,
    }

    /// <summary>How one gimmick code looks on a cell and on the palette.</summary>
    public class GimmickData
    {
        public string name = "";
        public E_TYPE type;
        public Color btn;
        public Color outline;
    }

    public const string SCENE_NAME = "CourseEditor";
    /// <summary>Where the designer's block files live, below the data folder.</summary>
    public const string BLOCK_FOLDER = "GimmickData";
    public const string PREFS_BLOCK = "Block_{0}";
    public const string DEFAULT_BLOCK = "1-1";
    public const string MESSAGE_PATH = "EditorUIs/Img_Menu/Img_Message/Txt_Message";
    public const string COLOR_WHITE = "ffffff";
    public const string COLOR_RED = "ff0000";
    public const string COLOR_WARNING = "ffd040";
    public const int LINES = GameDef.GIMMICK_Y_COUNT;
    public const int LANES = 5;
    public const int WALLS = LANES - 1;
    public const int COURSE_BLOCKS = 5;
    /// <summary>Skipped cells listed one by one; the rest are counted (the log has them all).</summary>
    public const int LISTED_SKIPS = 20;

    private const int CELLS = LANES + WALLS;
    private const float WHEEL_STEP = 108f;
    private static readonly Color SELECTED_OUTLINE = new(1f, 0.92156863f, 0.015686275f, 1f);
    private static readonly Color OUTLINE = new(0f, 0f, 0f, 1f);
    private static readonly string[] BUTTONS_HIDDEN_IN_PLAY = { "Btn_Play", "Btn_OpenEditor", "Btn_CourseSetting" };

    // A Play after a save rebuilds the stage from the saved files first; the new scene drives at once.
    // Kept by the host across the scene reload.
    private static readonly HostLocal<StrongBox<bool>> s_playOnWake = new(static () => new StrongBox<bool>());

    public Prefab? gimmickBtnPref;
    public Prefab? wallTogglePref;
    public Prefab? palletBtnPref;
    public Prefab? txtNum;
    public GameObject? gimmickGrid;
    public GameObject? palletGrid;
    public List<GimmickData> gimmickDatas = new();
    public E_TYPE pallet = E_TYPE.NONE;
    public Gimmick?[,] gimmickBtns = new Gimmick?[LINES, LANES];
    public InnerWall?[,] wallToggles = new InnerWall?[LINES, WALLS];
    public Pallet? selected;
    public string[] Blocks = { DEFAULT_BLOCK, DEFAULT_BLOCK, DEFAULT_BLOCK, DEFAULT_BLOCK, DEFAULT_BLOCK, DEFAULT_BLOCK };

    /// <summary>Set in the scene: what a finished block of this name and text would fail (the game's block check).</summary>
    public Func<string, string, List<string>>? blockChecker;

    private readonly List<Pallet> _pallets = new();
    private readonly List<Dropdown> _dropdowns = new();
    private Text? _message;
    private E_TYPE? _stroke;
    private int _strokeRow, _strokeLane;
    private bool _playWhenBuilt;
    private bool _savedSinceBuilt;
    private float _scrollFromBottom;

    /// <summary>The designer's block files: the data folder's "GimmickData".</summary>
    public static string BlockFolder => Path.Combine(InternalDataPath.getInternalDataPath(), BLOCK_FOLDER);

    public static string blockPath(string name) => Path.Combine(BlockFolder, name + ".csv");

    /// <summary>"difficulty-number" in digits: the only names that become file names, so a stored name cannot lead outside the folder.</summary>
    public static bool isBlockName(string name) => BLOCK_NAME.IsMatch(name);

    // \A and \z: "$" would also match before a final line feed, and "1-1\n" is no file name.
    private static readonly Regex BLOCK_NAME = new(@"\A[0-9]{1,3}-[0-9]{1,3}\z", RegexOptions.CultureInvariant);

    /// <summary>A block of 100 lines of nine cells is a few kilobytes: a file past this is damaged and not read.</summary>
    public const long MAX_BLOCK_BYTES = 64 * 1024;

    /// <summary>The text of the designer's block file of that name, or null when there is none (or it cannot be read).</summary>
    public static string? readUserBlock(string name)
    {
        if (!isBlockName(name)) return null;
        string path = blockPath(name);
        if (!File.Exists(path)) return null;
        // Only a regular file of a block's size: a FIFO would hang the editor, a device or a huge file fill the memory.
        string? text = SafeFile.ReadAllText(path, MAX_BLOCK_BYTES, out string? problem);
        if (text is null) Log.Warning($"Block file '{path}' cannot be read: {problem}");
        return text;
    }

    /// <summary>The stage has been built and can be driven.</summary>
    public static bool isStageBuilt => PT_StageMng.getInstance?.currentCourse is PT_Course course && !course.generator;

    public bool isPlaying => PT_StageMng.getInstance?.IsStart == true;

    protected override void Awake()
    {
        mInstance = this;
        // The sprite registry was set up by the start-up the editor comes through; starting it afresh
        // here would drop the digit atlases the wall numbers are drawn from.
        _loadResources();
        _message = Transform.Find(MESSAGE_PATH)?.GameObject.GetComponent<Text>();
        _createGimmickAndInnerWall();
        _createPallet();
        _createSaveMenu();
        _createCourseSetting();
        _showCourse();
        _playWhenBuilt = s_playOnWake.Value!.Value;
        s_playOnWake.Value!.Value = false;
        GameMain.getInstance.setOnClickEscape(_onEscape);
        if (GS_FadeMng.getInstance is { } fade && fade.getFadeType() == GS_FadeMng.E_TYPE.OUT) fade.startFadeIn();
    }

    protected override void OnDestroy()
    {
        if (GameMain.getInstance.onClickEscape == _onEscape) GameMain.getInstance.setOnClickEscape(null);
    }

    protected override void Update()
    {
        if (_stroke is not null && !Input.GetMouseButton(0)) _stroke = null;
        if (_playWhenBuilt && isStageBuilt)
        {
            _playWhenBuilt = false;
            _play();
        }
        _find("Btn_Resume")?.SetActive(PT_StageMng.getInstance?.IsTutorialPause == true);
        if (isPlaying || _find("EditorUIs") is not { ActiveSelf: true }) return;
        _scrollGrid();
        bool ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        if (!ctrl) return;
        if (Input.GetKeyDown(KeyCode.S))
        {
            _find("EditorUIs/Img_Menu")?.SetActive(true);
            _save();
        }
        else if (Input.GetKeyDown(KeyCode.L))
        {
            _find("EditorUIs/Img_Menu")?.SetActive(true);
            _load();
        }
    }

    /// <summary>
    /// The wheel over the grid moves it three lines a notch. The scroll is kept as the distance from
    /// the bottom (line 1, where the train comes in), so a resized window keeps the same lines in view.
    /// </summary>
    private void _scrollGrid()
    {
        if (gimmickGrid?.Transform is not RectTransform content || content.Parent is not RectTransform view) return;
        float wheel = Input.MouseScrollDelta.Y;
        if (wheel != 0f && view.ScreenPointToLocal(Input.MousePosition, out Vector2 local) && view.Rect.Contains(local)) _scrollFromBottom += wheel * WHEEL_STEP;
        float max = MathF.Max(0f, content.SizeDelta.Y - view.Rect.Height);
        _scrollFromBottom = Math.Clamp(_scrollFromBottom, 0f, max);
        float y = max - _scrollFromBottom;
        Vector2 at = content.AnchoredPosition;
        if (at.Y != y) content.AnchoredPosition = new Vector2(at.X, y);
    }

    // ---- building ----

    public void _loadResources()
    {
        GS_ResourceMng? res = GS_ResourceMng.getInstance;
        if (res is null) return;
        for (int i = 0; i < GameDef.VEHICLE_TYPE; i++) res.load($"Train_{i}", $"Graphics/Traines/Models/Train_{i}");
        for (int i = 0; i < GameDef.MAX_CHARACTERS; i++) res.load($"Chara_{i}", $"Graphics/Characters/Chara_{i}");
        foreach (var (sKey, sPath) in GameMain.STAGE_RESOURCES) res.load(sKey, sPath);
    }

    /// <summary>Top line of the screen (label 100) is file line 0, the far end; the bottom line (label 1) is the first the train meets.</summary>
    public void _createGimmickAndInnerWall()
    {
        if (gimmickGrid is null || gimmickBtnPref is null || wallTogglePref is null || txtNum is null) return;
        GimmickData empty = getGimickData(E_TYPE.NONE);
        for (int d = 0; d < LINES; d++)
        {
            GameObject label = Instantiate(txtNum, gimmickGrid.Transform);
            // The editor panel may be hidden while the grid is built.
            if (label.GetComponentInChildren<Text>(includeInactive: true) is { } text) text.Value = (LINES - d).ToString(CultureInfo.InvariantCulture);
            int row = LINES - 1 - d;
            for (int i = 1; i <= CELLS; i++)
            {
                string name = string.Format(CultureInfo.InvariantCulture, "{0}-{1}", row, i);
                if (i % 2 == 1)
                {
                    GameObject go = Instantiate(gimmickBtnPref, gimmickGrid.Transform);
                    go.Name = name;
                    Gimmick? cell = go.GetComponent<Gimmick>();
                    if (cell is not null)
                    {
                        cell.row = row;
                        cell.lane = (i - 1) / 2;
                        cell.init(empty);
                    }
                    gimmickBtns[row, (i - 1) / 2] = cell;
                }
                else
                {
                    GameObject go = Instantiate(wallTogglePref, gimmickGrid.Transform);
                    go.Name = name;
                    InnerWall? wall = go.GetComponent<InnerWall>();
                    wall?.init();
                    wallToggles[row, i / 2 - 1] = wall;
                }
            }
        }
        gimmickGrid.GetComponent<GridLayoutGroup>()?.LayoutNow();
    }

    /// <summary>One button per code in order, then the cell that cycles through them; the empty code starts selected.</summary>
    public void _createPallet()
    {
        if (palletGrid is null || palletBtnPref is null) return;
        _pallets.Clear();
        for (int code = 0; code < (int)E_TYPE.MAX; code++)
        {
            GameObject go = Instantiate(palletBtnPref, palletGrid.Transform);
            go.Name = "Pallet_" + code.ToString(CultureInfo.InvariantCulture);
            if (go.GetComponent<Pallet>() is not { } button) continue;
            button.init(getGimickData((E_TYPE)code));
            _pallets.Add(button);
        }
        if (gimmickBtnPref is not null)
        {
            GameObject cycle = Instantiate(gimmickBtnPref, palletGrid.Transform);
            cycle.Name = "Pallet_Cycle";
            if (cycle.GetComponent<Gimmick>() is { } cell)
            {
                cell.isPallet = true;
                cell.init(getGimickData(E_TYPE.NONE));
            }
        }
        if (_pallets.Count > 0) changeSelectedPallet(_pallets[0]);
        palletGrid.GetComponent<GridLayoutGroup>()?.LayoutNow();
    }

    public void _createSaveMenu()
    {
        _fillList("EditorUIs/Img_Menu/Difficulty", 5);
        _fillList("EditorUIs/Img_Menu/Num", 99);
    }

    public void _createCourseSetting()
    {
        for (int i = 1; i <= COURSE_BLOCKS; i++)
        {
            _fillList(_settingPath("Difficulty_{0}", i), 5);
            _fillList(_settingPath("Num_{0}", i), 99);
            string name = PlayerPrefs.GetString(_prefsKey(i), DEFAULT_BLOCK);
            if (!isBlockName(name))
            {
                Log.Warning($"Test course: '{name}' in {_prefsKey(i)} is no block name; {DEFAULT_BLOCK} is used");
                name = DEFAULT_BLOCK;
            }
            Blocks[i - 1] = name;
        }
    }

    private void _fillList(string path, int last)
    {
        if (_find(path)?.GetComponent<Dropdown>() is not { } list) return;
        list.ClearOptions();
        var options = new List<string>(last + 1);
        for (int i = 0; i <= last; i++) options.Add(i.ToString(CultureInfo.InvariantCulture));
        list.AddOptions(options);
        list.SetValueWithoutNotify(0);
        _dropdowns.Add(list);
    }

    /// <summary>The test course's names where the designer sees them (the lists themselves start on their first option).</summary>
    private void _showCourse()
    {
        if (_find("Txt_Course")?.GetComponent<Text>() is { } course)
        {
            course.Value = "Test course: " + string.Join("  ", Blocks, 0, COURSE_BLOCKS);
        }
        for (int i = 1; i <= COURSE_BLOCKS; i++)
        {
            if (_find(_settingPath("Txt_Now_{0}", i))?.GetComponent<Text>() is { } now) now.Value = "now " + Blocks[i - 1];
        }
    }

    // ---- palette and cells ----

    public GimmickData getGimickData(E_TYPE type)
    {
        foreach (GimmickData data in gimmickDatas)
        {
            if (data.type == type) return data;
        }
        return new GimmickData { name = type == E_TYPE.NONE ? "" : ((int)type).ToString(CultureInfo.InvariantCulture), type = type, btn = Color.White, outline = OUTLINE };
    }

    public void changeSelectedPallet(Pallet? next)
    {
        if (next is null) return;
        next.setOutLineColor(SELECTED_OUTLINE);
        if (selected is not null && selected != next) selected.setOutLineColor(OUTLINE);
        selected = next;
    }

    /// <summary>The palette button of a code, for the cycling cell to move the highlight with it.</summary>
    public Pallet? palletOf(E_TYPE type)
    {
        foreach (Pallet p in _pallets)
        {
            if (p.type == type) return p;
        }
        return null;
    }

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
        GimmickData data = getGimickData(type);
        for (int i = 1; i <= steps; i++)
        {
            int row = _strokeRow + (int)MathF.Round(dRow * i / (float)steps);
            int lane = _strokeLane + (int)MathF.Round(dLane * i / (float)steps);
            if (gimmickBtns[row, lane] is { } passed && passed.type != type) passed.init(data);
        }
        _strokeRow = cell.row;
        _strokeLane = cell.lane;
    }

    // ---- buttons ----

    public void onClick(GameObject go)
    {
        switch (go.Name)
        {
            case "Btn_OpenEditor":
                _showEditorUIs(true);
                break;
            case "Btn_Exit":
                _showEditorUIs(false);
                break;
            case "Btn_Menu":
                _find("EditorUIs/Img_Menu")?.SetActive(true);
                break;
            case "Btn_Close":
                _closeMenu();
                break;
            case "Btn_Save":
                _save();
                break;
            case "Btn_Load":
                _load();
                break;
            case "Btn_ResetGimmick":
                _resetGimmick();
                break;
            case "Btn_CourseSetting":
                _find("CourseSettingUIs")?.SetActive(true);
                break;
            case "Btn_Return":
                _storeCourse();
                SceneManager.LoadScene(SCENE_NAME);
                break;
            case "Btn_Reset":
                SceneManager.LoadScene(SCENE_NAME);
                break;
            case "Btn_Play":
                _onPlay();
                break;
            case "Btn_Resume":
                PT_StageMng.getInstance?.pauseBreak(true);
                break;
        }
    }

    /// <summary>The grid over the stage; the stage behind it stands still meanwhile, as a paused run does.</summary>
    private void _showEditorUIs(bool isShow)
    {
        _find("EditorUIs")?.SetActive(isShow);
        PT_StageMng.getInstance?.freezeWorld(isShow);
    }

    private void _closeMenu()
    {
        _find("EditorUIs/Img_Menu")?.SetActive(false);
        if (_message is not null) _message.Value = "";
    }

    private void _resetGimmick()
    {
        GimmickData empty = getGimickData(E_TYPE.NONE);
        for (int r = 0; r < LINES; r++)
        {
            for (int k = 0; k < LANES; k++) gimmickBtns[r, k]?.init(empty);
            for (int k = 0; k < WALLS; k++)
            {
                if (wallToggles[r, k] is { } wall) wall.IsOn = 0;
            }
        }
    }

    private void _storeCourse()
    {
        for (int i = 1; i <= COURSE_BLOCKS; i++)
        {
            string name = _caption(_settingPath("Difficulty_{0}", i)) + "-" + _caption(_settingPath("Num_{0}", i));
            Blocks[i - 1] = name;
            PlayerPrefs.SetString(_prefsKey(i), name);
        }
        PlayerPrefs.Save();
    }

    private void _onPlay()
    {
        if (isPlaying) return;
        if (_savedSinceBuilt)
        {
            s_playOnWake.Value!.Value = true;
            SceneManager.LoadScene(SCENE_NAME);
            return;
        }
        if (isStageBuilt) _play();
        else _playWhenBuilt = true;
    }

    /// <summary>The test drive: the real stage in editor mode, without a game page.</summary>
    private void _play()
    {
        PT_StageMng.getInstance?.startGame(null);
        foreach (string name in BUTTONS_HIDDEN_IN_PLAY) _find(name)?.SetActive(false);
        _showEditorUIs(false);
        _find("CourseSettingUIs")?.SetActive(false);
    }

    /// <summary>Escape closes what is open on top: a list, the menu, the course setting; during a test drive it goes back to the editor.</summary>
    private void _onEscape()
    {
        foreach (Dropdown list in _dropdowns)
        {
            if (!list.IsExpanded) continue;
            list.Hide();
            return;
        }
        if (isPlaying)
        {
            SceneManager.LoadScene(SCENE_NAME);
            return;
        }
        if (_find("EditorUIs/Img_Menu") is { ActiveInHierarchy: true })
        {
            _closeMenu();
            return;
        }
        if (_find("CourseSettingUIs") is { ActiveSelf: true } setting) setting.SetActive(false);
    }

    // ---- messages ----

    /// <summary>Puts a line on top of the message list; the newest is first.</summary>
    public void _updateMessage(string message, string colorCode = COLOR_WHITE)
    {
        if (_message is null) return;
        _message.Value = "<color=#" + colorCode + ">" + message + "</color>\n" + _message.Value;
    }

    // ---- save and load ----

    /// <summary>The block name the save menu's lists show, as "difficulty-number".</summary>
    public string _fileName() => _caption("EditorUIs/Img_Menu/Difficulty") + "-" + _caption("EditorUIs/Img_Menu/Num");

    /// <summary>The grid as a block file: 100 lines of 9 cells, the far end first, no line feed after the last line.</summary>
    public string _buildText()
    {
        var sb = new StringBuilder(LINES * CELLS * 2);
        for (int i = 0; i < LINES; i++)
        {
            if (i > 0) sb.Append('\n');
            int row = LINES - 1 - i;
            for (int j = 0; j < CELLS; j++)
            {
                if (j > 0) sb.Append(',');
                if (j % 2 == 0) sb.Append((int)(gimmickBtns[row, j / 2]?.type ?? E_TYPE.NONE));
                else sb.Append(wallToggles[row, j / 2]?.IsOn ?? 0);
            }
        }
        return sb.ToString();
    }

    /// <summary>Writes the grid atomically: a failed write leaves the file that was there as it was.</summary>
    public void _save()
    {
        string name = _fileName();
        string text = _buildText();
        string path = blockPath(name);
        _updateMessage(_caption("EditorUIs/Img_Menu/Difficulty"));
        _updateMessage(_caption("EditorUIs/Img_Menu/Num"));
        _updateMessage(BlockFolder);
        try
        {
            AtomicFile.WriteAllText(path, text);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            Log.Error($"Block '{name}' not saved to '{path}': {ex.Message}");
            _updateMessage("Save Failed", COLOR_RED);
            return;
        }
        _updateMessage("Save Success");
        if (Array.IndexOf(Blocks, name, 0, COURSE_BLOCKS) >= 0) _savedSinceBuilt = true;
        List<string> problems = blockChecker?.Invoke(name, text) ?? new List<string>();
        for (int i = problems.Count - 1; i >= 0; i--) _updateMessage("Check: " + _asOnGrid(problems[i]), COLOR_WARNING);
    }

    /// <summary>
    /// Reads the designer's file of the chosen name, else the built-in block. What cannot be read is
    /// left empty and listed in red; a missing block leaves the grid as it is.
    /// </summary>
    public void _load()
    {
        string name = _fileName();
        string path = blockPath(name);
        bool own = File.Exists(path);
        string? text = own ? readUserBlock(name) : Resources.Load<TextAsset>("GimmickData/" + name)?.Text;
        if (text is null)
        {
            _updateMessage(own ? "Load Failed" : "Data Not Found", COLOR_RED);
            return;
        }
        // The store may pad a text with NULs.
        text = text.TrimEnd('\0');
        var skipped = new List<BlockSkip>();
        string[,] grid = PT_CourseBase.readBlock(text, skipped);
        for (int i = 0; i < LINES; i++)
        {
            int row = LINES - 1 - i;
            for (int j = 0; j < CELLS; j++)
            {
                string cell = grid[i, j];
                if (j % 2 == 1)
                {
                    if (wallToggles[row, j / 2] is { } wall) wall.IsOn = cell == "1" ? 1 : 0;
                    if (cell is not ("0" or "1")) skipped.Add(new BlockSkip(i, j, cell));
                    continue;
                }
                bool known = _tryCode(cell, out E_TYPE type);
                if (!known) skipped.Add(new BlockSkip(i, j, cell));
                gimmickBtns[row, j / 2]?.init(getGimickData(known ? type : E_TYPE.NONE));
            }
        }
        skipped.Sort(static (a, b) => a.line != b.line ? a.line.CompareTo(b.line) : a.cell.CompareTo(b.cell));
        string source = own ? path : "built-in block " + name;
        // One line for the file however much of it is damaged.
        if (skipped.Count > 0)
        {
            Log.Warning($"Block file '{source}': {describeSkip(skipped[0])}"
                + (skipped.Count > 1 ? $" (and {skipped.Count - 1} more skipped cells)" : ""));
        }

        if (skipped.Count > LISTED_SKIPS) _updateMessage($"... and {skipped.Count - LISTED_SKIPS} more (see the log)", COLOR_RED);
        for (int k = Math.Min(skipped.Count, LISTED_SKIPS) - 1; k >= 0; k--) _updateMessage(describeSkip(skipped[k]), COLOR_RED);
        if (!own) _updateMessage("Built-in block: saving keeps your own copy");
        _updateMessage("Load Success");
    }

    /// <summary>A lane cell holds a gimmick code exactly as the writer puts it: decimal, no sign, zeros or spaces.</summary>
    private static bool _tryCode(string cell, out E_TYPE type)
    {
        type = E_TYPE.NONE;
        if (!int.TryParse(cell, NumberStyles.None, CultureInfo.InvariantCulture, out int code) || code >= (int)E_TYPE.MAX) return false;
        if (code.ToString(CultureInfo.InvariantCulture) != cell) return false;
        type = (E_TYPE)code;
        return true;
    }

    /// <summary>
    /// A skipped cell as the designer finds it: the line label of the grid (100 at the top) with the
    /// line of the file (1 at the top), and the lane (1–5 from the left) or the wall between two lanes.
    /// </summary>
    public static string describeSkip(BlockSkip skip)
    {
        if (skip.line >= LINES) return $"File line {skip.line + 1}: extra line ignored";
        string where = $"Line {LINES - skip.line} (file line {skip.line + 1})";
        if (skip.isWholeLine) return where + ": missing";
        string what = skip.cell >= CELLS ? $"cell {skip.cell + 1}"
            : skip.cell % 2 == 0 ? $"lane {skip.cell / 2 + 1}"
            : $"wall {skip.cell / 2 + 1}|{skip.cell / 2 + 2}";
        if (skip.text is null) return $"{where} {what}: missing";
        return skip.cell >= CELLS ? $"{where} {what}: extra '{_shown(skip.text)}' ignored" : $"{where} {what}: '{_shown(skip.text)}' skipped";
    }

    private static readonly Regex CHECK_PLACE = new(@"\bline (\d+)( lane (\d)| cell (\d))?", RegexOptions.CultureInvariant);

    /// <summary>The checker counts lines and lanes from 0 in file order; the designer reads them as the grid labels them.</summary>
    private static string _asOnGrid(string problem) => CHECK_PLACE.Replace(problem, m =>
    {
        int line = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        string place = $"Line {LINES - line} (file line {line + 1})";
        if (m.Groups[3].Success) return place + " lane " + (int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture) + 1).ToString(CultureInfo.InvariantCulture);
        if (!m.Groups[4].Success) return place;
        int cell = int.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture);
        return place + (cell % 2 == 0 ? $" lane {cell / 2 + 1}" : $" wall {cell / 2 + 1}|{cell / 2 + 2}");
    });

    // What the file holds is shown as text, never as markup, and short.
    private static string _shown(string text)
    {
        string s = text.Replace('<', '‹').Replace('\0', '·');
        return s.Length > 12 ? s[..12] + "…" : s;
    }

    // ---- helpers ----

    private GameObject? _find(string path) => Transform.Find(path)?.GameObject;

    private string _caption(string path) => _find(path)?.GetComponent<Dropdown>()?.Caption ?? "";

    private static string _settingPath(string format, int i) =>
        "CourseSettingUIs/Img_Settings/Gimmicks/" + string.Format(CultureInfo.InvariantCulture, format, i);

    private static string _prefsKey(int i) => string.Format(CultureInfo.InvariantCulture, PREFS_BLOCK, i);
}
