using System.Collections.ObjectModel;

namespace RailRush.Game;

/// <summary>
/// The track and everything on it: builds blocks from block files at the build cursor, and moves or
/// stops the train by playing or freezing the path animators.
/// </summary>
public class PT_CourseBase : Behaviour
{
    public const string PATH_STATE = "Base Layer.Course_Curve_locator";
    public const string TRIGGER_START = "IsStart";
    public const string LOAD_FAILED = "ステージ読み込み失敗";
    public const float ONE_BLOCK_DIST = 0.0013f;

    /// <summary>Cross position of each block-file cell; index 4 is the centre of the track.</summary>
    public static readonly float[] POS_X = { -3f, -2.25f, -1.5f, -0.75f, 0f, 0.75f, 1.5f, 2.25f, 3f };

    private const int CELL_COUNT = 9;
    // The path never runs faster than this, whatever bonus and item add up to.
    private const float SPEED_CAP_LIMIT = 2.2f;
    private static readonly int PATH_HASH = Animator.StringToHash(PATH_STATE);

    public Animator? generator;
    public Animator? pathAnim;
    public Animator? lookAtAnim;
    public Transform? locator;
    public List<PT_Block> blocks = new();

    /// <summary>The walls on the track take the wall palette just chosen (a settings change, never per frame).</summary>
    public void recolourWalls()
    {
        var walls = new List<PT_NumWall>();
        GetComponentsInChildren(false, walls);
        foreach (PT_NumWall wall in walls) wall._setColorAndTxt();
    }
    protected List<U_COURSE> courses = new();
    public float prevNormalizedTime;
    public bool isReMove = true;
    public float speed;

    public PT_Player? Player { get; protected set; }

    public float start { get; protected set; }

    public float CurrentMaxSpeed { get; set; } = GameDef.NORMAL_SPEED;

    public ReadOnlyCollection<U_COURSE> Courses => courses.AsReadOnly();

    public virtual void init()
    {
        GS_ResourceMng.getInstance?.load("Block", "Graphics/Stage/Block");
        PT_CourseParts p = parts;
        generator = p.Locator_Generator;
        pathAnim = p.Locator;
        lookAtAnim = p.Locator_Camera;
        Player = p.Locator_Joint_Player;
        locator = p.Locator_Generator_Joint_Point;
    }

    private PT_CourseParts? _parts;

    /// <summary>The stage tree hands the course its parts as it builds it.</summary>
    public void setParts(PT_CourseParts parts) => _parts = parts;

    public PT_CourseParts parts => GS_Parts.handed(_parts, "the course");

    public virtual void passingBlockLandMark(int id) { }

    /// <summary>
    /// Reads a block file: carriage returns dropped, lines 0–99 and cells 0–8 used. A text with fewer
    /// lines, or a used line with fewer cells, is not a block.
    /// </summary>
    public static string[,]? parseBlock(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        string[,] grid = _readBlock(text, null, out bool bMissing);
        return bMissing ? null : grid;
    }

    /// <summary>
    /// Reads as much of a block file as there is: every cell that is there is taken as it stands, a
    /// missing one reads "0". <paramref name="skipped"/> gets every missing line or cell, and every
    /// line or cell past the 100 × 9 that the format uses and would drop.
    /// </summary>
    public static string[,] readBlock(string? text, List<BlockSkip> skipped) => _readBlock(text, skipped, out _);

    // One reader for both: the strict parse only needs to know whether a line or cell was missing.
    private static string[,] _readBlock(string? text, List<BlockSkip>? skipped, out bool bMissing)
    {
        bMissing = false;
        var grid = new string[GameDef.GIMMICK_Y_COUNT, CELL_COUNT];
        string[] lines = string.IsNullOrEmpty(text) ? Array.Empty<string>() : text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        for (int line = 0; line < GameDef.GIMMICK_Y_COUNT; line++)
        {
            string[]? cells = line < lines.Length ? lines[line].Split(',') : null;
            if (cells is null)
            {
                bMissing = true;
                skipped?.Add(new BlockSkip(line, BlockSkip.WHOLE_LINE, null));
            }
            for (int cell = 0; cell < CELL_COUNT; cell++)
            {
                bool there = cells is not null && cell < cells.Length;
                grid[line, cell] = there ? cells![cell] : "0";
                if (there || cells is null) continue;
                bMissing = true;
                skipped?.Add(new BlockSkip(line, cell, null));
            }
            for (int cell = CELL_COUNT; skipped is not null && cells is not null && cell < cells.Length; cell++) skipped.Add(new BlockSkip(line, cell, cells[cell]));
        }
        for (int line = GameDef.GIMMICK_Y_COUNT; skipped is not null && line < lines.Length; line++)
        {
            // A final line feed leaves one empty line behind; that is not data.
            if (lines[line].Length > 0) skipped.Add(new BlockSkip(line, BlockSkip.WHOLE_LINE, lines[line]));
        }
        return grid;
    }

    public string[,]? _loadOneBlock(int block) => parseBlock(_blockText(block));

    /// <summary>In the editor a block the designer saved is read before the built-in one of that name.</summary>
    private string? _blockText(int block)
    {
        string name = _getStageName(block);
        string? text = PT_StageMng.getInstance?.IsEditorMode == true ? EditorBlockFiles.readUserBlock(name) : null;
        return text ?? Resources.Load<TextAsset>("GimmickData/" + name)?.Text;
    }

    // Cells of the block being built that could not be used; reused from block to block.
    private readonly List<BlockSkip> _skipped = new();
    /// <summary>
    /// Builds a block from its file, from whatever of it is readable: a damaged file costs only its
    /// damaged cells, and gets one warning that names it and its first fault.
    /// </summary>
    public void _generateBlock(int block)
    {
        var goBlock = new GameObject();
        PT_Block ptBlock = goBlock.AddComponent<PT_Block>();
        ptBlock.init(block);
        _setGimmickTransform(goBlock, 4, Transform);
        blocks.Add(ptBlock);

        string? text = _blockText(block);
        if (string.IsNullOrEmpty(text))
        {
            Debug.LogWarning($"{LOAD_FAILED} : block file 'GimmickData/{_getStageName(block)}' is missing or empty; the block is left out");
            return;
        }
        _skipped.Clear();
        string[,] stage = readBlock(text, _skipped);
        for (int row = 0; row < GameDef.GIMMICK_Y_COUNT; row++)
        {
            _moveGenerator(_cursorTime() + ONE_BLOCK_DIST);
            _generateBlockRow(block, row, stage);
        }
        _generateBlockLandmark(block);
        if (_skipped.Count > 0) Debug.LogWarning(_describeSkipped(_getStageName(block), _skipped));
    }

    /// <summary>One line for a whole block file, however broken: its first fault in file order and how many more.</summary>
    public static string _describeSkipped(string name, List<BlockSkip> skipped)
    {
        BlockSkip first = skipped[0];
        foreach (BlockSkip skip in skipped)
        {
            if (skip.line < first.line || (skip.line == first.line && skip.cell < first.cell)) first = skip;
        }
        string more = skipped.Count > 1 ? $" (and {skipped.Count - 1} more)" : "";
        return $"Block file 'GimmickData/{name}': {_describeSkip(first)}{more}; the block is built from the rest";
    }

    /// <summary>"line 12 lane 3: no gimmick 'x'": lines and lanes counted from 0 in file order, as the format does.</summary>
    public static string _describeSkip(BlockSkip skip)
    {
        string where = skip.isWholeLine ? $"line {skip.line}"
            : skip.cell >= CELL_COUNT ? $"line {skip.line} cell {skip.cell}"
            : skip.cell % 2 == 0 ? $"line {skip.line} lane {skip.cell / 2}"
            : $"line {skip.line} wall {skip.cell / 2}/{skip.cell / 2 + 1}";
        if (skip.text is null) return where + ": missing";
        bool beyond = skip.line >= GameDef.GIMMICK_Y_COUNT || skip.cell >= CELL_COUNT;
        return beyond ? $"{where}: '{_quote(skip.text)}' ignored" : $"{where}: no gimmick '{_quote(skip.text)}'";
    }

    // Junk lines can be megabytes long and hold control characters: a log line quotes a clean start.
    private static string _quote(string text)
    {
        const int QUOTE_MAX = 24;
        int n = Math.Min(text.Length, QUOTE_MAX);
        var chars = new char[n];
        for (int i = 0; i < n; i++) chars[i] = char.IsControl(text[i]) ? '?' : text[i];
        return new string(chars) + (text.Length > QUOTE_MAX ? "…" : "");
    }

    public void _generateBlockRow(int block, int row, string[,] stage)
    {
        int line = GameDef.GIMMICK_Y_COUNT - 1 - row;
        PT_Block ptBlock = blocks[block];
        var goRow = new GameObject(row.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _setGimmickTransform(goRow, 4, ptBlock.Transform);

        int prevMoveLane = -99;
        int moveCount = 0;
        PT_MoveWallParent? group = null;
        PT_NumWall? prevWall = null;
        GS_ObjectPool? pool = GS_ObjectPool.getInstance;
        GS_ResourceMng? res = GS_ResourceMng.getInstance;
        for (int cell = 0; cell < CELL_COUNT; cell++)
        {
            string text = stage[line, cell];
            if (text == "0") continue;
            if (cell % 2 == 1)
            {
                _generateInnterWall(block, cell, goRow);
                continue;
            }
            int lane = cell / 2;
            GameObject? go = pool?.getObject(res?.getResource(text));
            if (go is null)
            {
                // A key the registry does not know: the lane stays empty, the block goes on.
                _skipped.Add(new BlockSkip(line, cell, text));
                continue;
            }
            _setGimmickTransform(go, cell, goRow.Transform);
            ptBlock.addGimmick(line, lane, go);
            if (go.CompareTag("Tutorial")) go.Name = text;
            if (!go.Name.Contains("NumWall_Move", StringComparison.Ordinal)) continue;

            PT_NumWall? wall = go.GetComponent<PT_NumWall>();
            if (lane - prevMoveLane == 1)
            {
                if (moveCount > 0 && group is null && locator is not null)
                {
                    var goGroup = new GameObject("MoveParent");
                    group = goGroup.AddComponent<PT_MoveWallParent>();
                    group.init(locator, goRow.Transform);
                    group.addNumPanel(prevMoveLane, prevWall);
                }
                group?.addNumPanel(lane, wall);
            }
            moveCount++;
            prevWall = wall;
            prevMoveLane = lane;
        }
        if (goRow.Transform.ChildCount == 0) Destroy(goRow);
    }

    public void _generateInnterWall(int block, int col, GameObject blockRow)
    {
        GameObject? go = GS_ObjectPool.getInstance?.getObject(GS_ResourceMng.getInstance?.getResource("InnerWall"));
        if (go is not null) _setGimmickTransform(go, col, blockRow.Transform);
    }

    /// <summary>Jumps the build cursor to a track position and lets it pose there at once.</summary>
    public void _moveGenerator(float animTime)
    {
        if (generator is null) return;
        generator.Enabled = true;
        generator.Play(PATH_HASH, 0, animTime);
        generator.Update(0f);
        generator.Enabled = false;
    }

    public void _setGimmickTransform(GameObject go, int col, Transform? parent)
    {
        if (locator is not null)
        {
            Quaternion rot = locator.Rotation;
            go.Transform.SetPositionAndRotation(locator.Position + Vector3.Transform(Vector3.UnitX, rot) * POS_X[col], rot);
        }
        go.Transform.SetParent(parent, true);
    }

    /// <summary>Places <paramref name="go"/> <paramref name="col"/> rows ahead of the cursor in lane <paramref name="row"/>; the cursor stays.</summary>
    public void setPos(int block, int col, int row, GameObject go)
    {
        float here = _cursorTime();
        _moveGenerator(here + col * ONE_BLOCK_DIST);
        if (locator is not null)
        {
            Quaternion rot = locator.Rotation;
            go.Transform.SetPositionAndRotation(locator.Position + Vector3.Transform(Vector3.UnitX, rot) * GameDef.GIMMICK_POS_X[row], rot);
        }
        _moveGenerator(here);
    }

    // How far a stop steps the train back along the path. Our lap is long (over a thousand units), so a
    // step of a ten-thousandth of it would move the train out of reach of its forward cast and a
    // pressed wall would only be pressed one frame in three; a hundred-thousandth is about a centimetre.
    private const float STOP_STEP_BACK = 0.00001f;

    public void update()
    {
        if (pathAnim is null) return;
        prevNormalizedTime = pathAnim.GetCurrentAnimatorStateInfo(0).NormalizedTime - STOP_STEP_BACK;
        _updateReMove();
    }

    public void startGame()
    {
        Player?.startGame();
        if (pathAnim is null || lookAtAnim is null) return;
        pathAnim.Enabled = true;
        lookAtAnim.Enabled = true;
        pathAnim.SetTrigger(TRIGGER_START);
        lookAtAnim.SetTrigger(TRIGGER_START);
    }

    public void startMove()
    {
        if (pathAnim is null || lookAtAnim is null || pathAnim.Enabled) return;
        pathAnim.Enabled = true;
        lookAtAnim.Enabled = true;
        pathAnim.Speed = 0.8f;
        lookAtAnim.Speed = 0.8f;
        isReMove = true;
    }

    public void stopMove()
    {
        if (pathAnim is null || lookAtAnim is null || !pathAnim.Enabled) return;
        // The last frame's position, whether or not the course's step already ran this frame.
        prevNormalizedTime = pathAnim.GetCurrentAnimatorStateInfo(0).NormalizedTime - STOP_STEP_BACK;
        pathAnim.Play(PATH_HASH, 0, prevNormalizedTime);
        lookAtAnim.Play(PATH_HASH, 0, prevNormalizedTime + GameDef.CAMERA_DIFF);
        pathAnim.Update(0f);
        lookAtAnim.Update(0f);
        pathAnim.Enabled = false;
        lookAtAnim.Enabled = false;
    }

    public void setAnimSpeed(float animSpeed)
    {
        if (pathAnim is null || lookAtAnim is null) return;
        pathAnim.Speed = speed + animSpeed;
        lookAtAnim.Speed = pathAnim.Speed;
    }

    /// <summary>After a start the path gains 3 % a frame until it passes its cap.</summary>
    public void _updateReMove()
    {
        if (!isReMove || pathAnim is null || lookAtAnim is null) return;
        pathAnim.Speed *= 1.03f;
        lookAtAnim.Speed = pathAnim.Speed;
        float cap = Math.Clamp(CurrentMaxSpeed + speed, 0f, SPEED_CAP_LIMIT);
        if (pathAnim.Speed <= cap) return;
        pathAnim.Speed = cap;
        lookAtAnim.Speed = cap;
        isReMove = false;
    }

    public virtual void _generateBlockLandmark(int block)
    {
        GameObject? go = GS_ObjectPool.getInstance?.getObject(GS_ResourceMng.getInstance?.getResource("Block"));
        if (go is null) return;
        _placeLandmark(go, block);
    }

    protected void _placeLandmark(GameObject go, int block)
    {
        _setGimmickTransform(go, 4, blocks[block].Transform);
        Text text = PT_LandmarkParts.of(go).Txt_Count!;
        if (PT_StageMng.getInstance?.IsEditorMode != true || EditorMng.getInstance is not { } editor)
        {
            text.GameObject.SetActive(false);
            return;
        }
        string name = editor.Blocks[block];
        go.Name = name;
        text.GameObject.SetActive(true);
        text.Value = name;
    }

    public virtual string _getStageName(int block)
    {
        if (PT_StageMng.getInstance?.IsEditorMode == true && EditorMng.getInstance is { } editor)
        {
            return block >= 0 && block < editor.Blocks.Length ? editor.Blocks[block] : "";
        }
        if (GameMaster.isTestStage) return "0-0";
        return block >= 0 && block < courses.Count ? courses[block].DATA_NAME : "";
    }

    /// <summary>Where the build cursor stands on the track.</summary>
    protected float _cursorTime() => generator is null ? 0f : generator.GetCurrentAnimatorStateInfo(0).NormalizedTime;

    /// <summary>Poses the path and look-at animators at the train's start and freezes them.</summary>
    protected void _placeAtStart()
    {
        if (pathAnim is null || lookAtAnim is null) return;
        pathAnim.Play(PATH_HASH, 0, start);
        lookAtAnim.Play(PATH_HASH, 0, start + GameDef.CAMERA_DIFF);
        pathAnim.Update(0f);
        lookAtAnim.Update(0f);
        Player?.init();
        pathAnim.Enabled = false;
        lookAtAnim.Enabled = false;
    }

    /// <summary>Hangs the camera rig on the path's moving point, where the train is.</summary>
    protected void _attachCamera()
    {
        PT_Camera? cam = PT_StageMng.getInstance?.Camera;
        if (cam is null || Player is null) return;
        cam.moveCameraPos(Player.Transform.Position);
        cam.setCameraParent(parts.Locator_Joint);
    }
}
