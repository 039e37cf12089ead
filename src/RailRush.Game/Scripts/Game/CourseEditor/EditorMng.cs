using System.Globalization;

namespace RailRush.Game;

/// <summary>
/// The course editor: the grid of 100 lines × 5 lanes (<see cref="EditorGrid"/>), the palette of
/// gimmick codes, saving and loading block files (<see cref="EditorBlockFiles"/>), the five block
/// names of the test course, and the test drive of that course on the real stage (<see cref="EditorTestDrive"/>).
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
    public const string PREFS_BLOCK = "Block_{0}";
    public const string DEFAULT_BLOCK = "1-1";
    public const string COLOR_WHITE = "ffffff";
    public const string COLOR_RED = "ff0000";
    public const string COLOR_WARNING = "ffd040";
    public const int COURSE_BLOCKS = 5;
    /// <summary>Skipped cells listed one by one; the rest are counted.</summary>
    public const int LISTED_SKIPS = 20;

    private static readonly Color SELECTED_OUTLINE = new(1f, 0.92156863f, 0.015686275f, 1f);
    private static readonly Color OUTLINE = new(0f, 0f, 0f, 1f);

    public E_TYPE pallet = E_TYPE.NONE;
    public Pallet? selected;
    public string[] Blocks = { DEFAULT_BLOCK, DEFAULT_BLOCK, DEFAULT_BLOCK, DEFAULT_BLOCK, DEFAULT_BLOCK, DEFAULT_BLOCK };

    private EditorParts? _parts;
    private EditorGrid? _grid;
    private EditorTestDrive? _drive;
    private readonly List<Pallet> _pallets = new();
    private readonly List<Dropdown> _dropdowns = new();

    /// <summary>The layout hands its parts over once, as it builds the scene.</summary>
    public void setParts(EditorParts parts)
    {
        if (parts.Gimmicks.Length != COURSE_BLOCKS) throw new ArgumentException($"{SCENE_NAME} needs {COURSE_BLOCKS} course blocks, the layout made {parts.Gimmicks.Length}");
        _parts = parts;
    }

    public EditorParts parts => GS_Parts.handed(_parts, SCENE_NAME);

    public EditorGrid grid => _grid ?? throw new InvalidOperationException(SCENE_NAME + " has not woken");

    private EditorTestDrive _testDrive => _drive ?? throw new InvalidOperationException(SCENE_NAME + " has not woken");

    /// <summary>[line, lane] of the grid; row 0 is the bottom line (label 1).</summary>
    public Gimmick[,] gimmickBtns => grid.gimmickBtns;

    /// <summary>[line, k]: the switch between lanes k and k + 1.</summary>
    public InnerWall[,] wallToggles => grid.wallToggles;

    protected override void Awake()
    {
        mInstance = this;
        EditorParts p = parts;
        // The sprite registry was set up by the start-up the editor comes through; starting it afresh
        // here would drop the digit atlases the wall numbers are drawn from.
        _loadResources();
        _grid = new EditorGrid(this, p);
        _createPallet();
        _createSaveMenu();
        _createCourseSetting();
        _showCourse();
        _drive = new EditorTestDrive();
        GameMain.getInstance.setOnClickEscape(_onEscape);
        if (GS_FadeMng.getInstance is { } fade && fade.getFadeType() == GS_FadeMng.E_TYPE.OUT) fade.startFadeIn();
    }

    protected override void OnDestroy()
    {
        if (GameMain.getInstance.onClickEscape == _onEscape) GameMain.getInstance.setOnClickEscape(null);
    }

    protected override void Update()
    {
        if (_parts is not { } p || _grid is null || _drive is null) return;
        _grid.endStrokeOnRelease();
        if (_drive.startsNow()) _play();
        p.Btn_Resume.SetActive(PT_StageMng.getInstance?.IsTutorialPause == true);
        if (EditorTestDrive.isPlaying || !p.EditorUIs.ActiveSelf) return;
        _grid.scroll();
        // Ctrl as it was when the key went down: a quick press may let go of Ctrl before the frame.
        if (Input.GetShortcutDown(KeyCode.S))
        {
            p.Img_Menu.SetActive(true);
            _save();
        }
        else if (Input.GetShortcutDown(KeyCode.L))
        {
            p.Img_Menu.SetActive(true);
            _load();
        }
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

    /// <summary>One button per code in order, then the cell that cycles through them; the empty code starts selected.</summary>
    public void _createPallet()
    {
        EditorParts p = parts;
        _pallets.Clear();
        for (int code = 0; code < (int)E_TYPE.MAX; code++)
        {
            GameObject go = Instantiate(p.palletBtnPref, p.palletGrid.Transform);
            go.Name = "Pallet_" + code.ToString(CultureInfo.InvariantCulture);
            Pallet button = go.GetComponent<Pallet>() ?? throw new InvalidOperationException($"{SCENE_NAME}: the palette button has no {nameof(Pallet)}");
            button.init(getGimickData((E_TYPE)code));
            _pallets.Add(button);
        }
        GameObject cycle = Instantiate(p.gimmickBtnPref, p.palletGrid.Transform);
        cycle.Name = "Pallet_Cycle";
        Gimmick cell = cycle.GetComponent<Gimmick>() ?? throw new InvalidOperationException($"{SCENE_NAME}: the cell has no {nameof(Gimmick)}");
        cell.isPallet = true;
        cell.init(getGimickData(E_TYPE.NONE));
        changeSelectedPallet(_pallets[0]);
        p.palletGrid.GetComponent<GridLayoutGroup>()?.LayoutNow();
    }

    public void _createSaveMenu()
    {
        _fillList(parts.Difficulty, 5);
        _fillList(parts.Num, 99);
    }

    public void _createCourseSetting()
    {
        for (int i = 1; i <= COURSE_BLOCKS; i++)
        {
            EditorCourseSlot slot = parts.Gimmicks[i - 1];
            _fillList(slot.Difficulty, 5);
            _fillList(slot.Num, 99);
            string name = PlayerPrefs.GetString(_prefsKey(i), DEFAULT_BLOCK);
            if (!EditorBlockFiles.isBlockName(name))
            {
                Log.Warning($"Test course: '{name}' in {_prefsKey(i)} is no block name; {DEFAULT_BLOCK} is used");
                name = DEFAULT_BLOCK;
            }
            Blocks[i - 1] = name;
        }
    }

    private void _fillList(Dropdown list, int last)
    {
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
        parts.Txt_Course.Value = "Test course: " + string.Join("  ", Blocks, 0, COURSE_BLOCKS);
        for (int i = 0; i < COURSE_BLOCKS; i++) parts.Gimmicks[i].Txt_Now.Value = "now " + Blocks[i];
    }

    // ---- palette and cells ----

    public GimmickData getGimickData(E_TYPE type)
    {
        foreach (GimmickData data in parts.gimmickDatas)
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
                parts.Img_Menu.SetActive(true);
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
                grid.clear();
                break;
            case "Btn_CourseSetting":
                parts.CourseSettingUIs.SetActive(true);
                break;
            case "Btn_Return":
                _storeCourse();
                SceneManager.LoadScene(SCENE_NAME);
                break;
            case "Btn_Reset":
                SceneManager.LoadScene(SCENE_NAME);
                break;
            case "Btn_Play":
                if (_testDrive.onPlay()) _play();
                break;
            case "Btn_Resume":
                PT_StageMng.getInstance?.pauseBreak(true);
                break;
        }
    }

    /// <summary>The grid over the stage; the stage behind it stands still meanwhile, as a paused run does.</summary>
    private void _showEditorUIs(bool isShow)
    {
        parts.EditorUIs.SetActive(isShow);
        PT_StageMng.getInstance?.freezeWorld(isShow);
    }

    private void _closeMenu()
    {
        parts.Img_Menu.SetActive(false);
        parts.Txt_Message.Value = "";
    }

    private void _storeCourse()
    {
        for (int i = 1; i <= COURSE_BLOCKS; i++)
        {
            EditorCourseSlot slot = parts.Gimmicks[i - 1];
            string name = slot.Difficulty.Caption + "-" + slot.Num.Caption;
            Blocks[i - 1] = name;
            PlayerPrefs.SetString(_prefsKey(i), name);
        }
        PlayerPrefs.Save();
    }

    /// <summary>The test drive: the real stage in editor mode, without a game page.</summary>
    private void _play()
    {
        EditorParts p = parts;
        PT_StageMng.getInstance?.startGame(null);
        p.Btn_Play.SetActive(false);
        p.Btn_OpenEditor.SetActive(false);
        p.Btn_CourseSetting.SetActive(false);
        _showEditorUIs(false);
        p.CourseSettingUIs.SetActive(false);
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
        if (EditorTestDrive.isPlaying)
        {
            SceneManager.LoadScene(SCENE_NAME);
            return;
        }
        if (parts.Img_Menu.ActiveInHierarchy)
        {
            _closeMenu();
            return;
        }
        if (parts.CourseSettingUIs.ActiveSelf) parts.CourseSettingUIs.SetActive(false);
    }

    // ---- messages ----

    /// <summary>Puts a line on top of the message list; the newest is first.</summary>
    public void _updateMessage(string message, string colorCode = COLOR_WHITE)
    {
        Text text = parts.Txt_Message;
        text.Value = "<color=#" + colorCode + ">" + message + "</color>\n" + text.Value;
    }

    // ---- save and load ----

    /// <summary>The block name the save menu's lists show, as "difficulty-number".</summary>
    public string _fileName() => parts.Difficulty.Caption + "-" + parts.Num.Caption;

    /// <summary>Writes the grid as a block file, then tells what the game's block check would say of it.</summary>
    public void _save()
    {
        string name = _fileName();
        string text = grid.toText();
        _updateMessage(parts.Difficulty.Caption);
        _updateMessage(parts.Num.Caption);
        _updateMessage(EditorBlockFiles.BlockFolder);
        if (!EditorBlockFiles.save(name, text))
        {
            _updateMessage("Save Failed", COLOR_RED);
            return;
        }
        _updateMessage("Save Success");
        _testDrive.onSaved(name, Blocks, COURSE_BLOCKS);
        List<string> problems = parts.blockChecker(name, text);
        for (int i = problems.Count - 1; i >= 0; i--) _updateMessage("Check: " + EditorPlaces.asOnGrid(problems[i]), COLOR_WARNING);
    }

    /// <summary>
    /// Reads the designer's file of the chosen name, else the built-in block. What cannot be read is
    /// left empty and listed in red, with one log line for the file. A missing block, a folder in the
    /// file's place, and a file with no line of the format (empty, or not a block file at all) leave the
    /// grid as it is and say why.
    /// </summary>
    public void _load()
    {
        string name = _fileName();
        string path = EditorBlockFiles.blockPath(name);
        if (Directory.Exists(path))
        {
            _loadFailed(path, EditorBlockFiles.shownPath(name), "is a folder, not a block file");
            return;
        }
        bool own = File.Exists(path);
        string? text = own ? EditorBlockFiles.readUserBlock(name) : Resources.Load<TextAsset>("GimmickData/" + name)?.Text;
        if (text is null)
        {
            _updateMessage(own ? "Load Failed" : "Data Not Found", COLOR_RED);
            return;
        }
        string source = own ? path : "built-in block " + name;
        string shown = own ? EditorBlockFiles.shownPath(name) : "Built-in block " + name;
        // The store may pad a text with NULs.
        text = text.TrimEnd('\0');
        if (text.Trim().Length == 0)
        {
            _loadFailed(source, shown, "is empty");
            return;
        }
        var skipped = new List<BlockSkip>();
        string[,] read = PT_CourseBase.readBlock(text, skipped);
        if (!EditorGrid.hasWholeLine(read, skipped))
        {
            _loadFailed(source, shown, "has no line of 9 codes: it is no block file");
            return;
        }
        grid.show(read, skipped);
        // One line for the file: the message list names every skip the designer needs.
        if (skipped.Count > 0) Log.Warning($"Block file '{source}': {skipped.Count} {(skipped.Count == 1 ? "place" : "places")} skipped, the first {EditorPlaces.describeSkip(skipped[0])}");

        if (skipped.Count > LISTED_SKIPS) _updateMessage($"... and {skipped.Count - LISTED_SKIPS} more", COLOR_RED);
        for (int k = Math.Min(skipped.Count, LISTED_SKIPS) - 1; k >= 0; k--) _updateMessage(EditorPlaces.describeSkip(skipped[k]), COLOR_RED);
        if (!own) _updateMessage("Built-in block: saving keeps your own copy");
        _updateMessage("Load Success");
    }

    /// <summary>The grid stays as it is; the designer is told what was found, the log where.</summary>
    private void _loadFailed(string source, string shown, string reason)
    {
        Log.Warning($"Block file '{source}' not loaded: it {reason}");
        _updateMessage(shown + " " + reason, COLOR_RED);
        _updateMessage("Load Failed", COLOR_RED);
    }

    private static string _prefsKey(int i) => string.Format(CultureInfo.InvariantCulture, PREFS_BLOCK, i);
}
