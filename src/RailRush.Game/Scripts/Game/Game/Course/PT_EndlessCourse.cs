/*
 * Runs a track that is built while the train drives on it. init poses the train and starts a
 * coroutine that builds the first blocks one per frame; after that, landmark passes reported to
 * passingBlockLandMark drive everything. The first pass only sets a flag, and later ones release
 * the oldest block and append a new one. Building advances one shared cursor, so the order of
 * calls decides where things stand. A name must be drawn before its block is built, because
 * _getStageName returns the newest entry of courses.
 */
using System.Collections;
using System.Globalization;

namespace RailRush.Game;

/// <summary>
/// The course of endless mode: keeps two blocks ahead of the train, puts a barrier sized to the train
/// between blocks, and raises level and speed every third landmark.
/// </summary>
public class PT_EndlessCourse : PT_CourseBase
{
    private const int FIRST_BLOCK_COUNT = 3;
    private const int LANDMARKS_PER_LEVEL = 3;
    private const int LINE_WALL_MARGIN_ROWS = 5;
    private const string LINE_WALL_KEY = "2";

    public int blockGenerateCount;
    public bool isPassedFirstBlock;
    public int blockPassCount;
    public int level;
    public int prevLandMarkInstanceId;

    public GameObject? PlayerLastTouchWall { get; set; }

    public override void init()
    {
        base.init();
        GS_ResourceMng.getInstance?.load("Block_E", "Graphics/Stage/Block_E");
        // Must be set before _placeAtStart, which poses both animators from it.
        start = GameDef.START_POS[0];
        _attachCamera();
        _placeAtStart();
        StartCoroutine(_generateGimmick());
    }

    public IEnumerator _generateGimmick()
    {
        yield return null;
        for (int i = 0; i < FIRST_BLOCK_COUNT; i++)
        {
            // The previous block is the last in the list here; the walls become its children and
            // push the cursor on before the next block is built.
            if (i > 0) _generateLineWall(blocks.Count - 1);
            lottelyBlockData(1);
            _generateBlock(i);
            yield return null;
        }
    }

    /// <summary>Appends <paramref name="count"/> distinct block names of the current level's class; the last file of a class is never drawn.</summary>
    public void lottelyBlockData(int count)
    {
        int cls = GameDef.BLOCK_DIFFICULTY_E[Math.Clamp(level, 0, GameDef.BLOCK_DIFFICULTY_E.Length - 1)];
        int n = GameDef.NUMBER_OF_STAGES_PER_LEVEL[cls - 1];
        var names = new List<string>(count);
        // Ends only if the class offers at least count different names.
        while (names.Count < count)
        {
            string name = string.Format(CultureInfo.InvariantCulture, "{0}-{1}", cls, Random.Range(1, n - 1));
            if (!names.Contains(name)) names.Add(name);
        }
        // The id restarts at 0 with each draw, so it is not the block's place on the track.
        for (int k = 0; k < names.Count; k++) courses.Add(new U_COURSE(k, names[k]));
    }

    /// <summary>Two staggered lines of green walls that close every lane once, each wall smaller than the train.</summary>
    public void _generateLineWall(int block)
    {
        if (block < 0 || block >= blocks.Count) return;
        Span<bool> flags = stackalloc bool[GameDef.GIMMICK_X_COUNT];
        // Each lane's flag picks its line: true closes it in the first, false in the second.
        for (int k = 0; k < flags.Length; k++) flags[k] = Random.Value > 0.5f;
        // The cursor advances 5 rows, 1 after each line and 5 more, 12 in all, or 0.0156 of the
        // path.
        _moveGenerator(_cursorTime() + LINE_WALL_MARGIN_ROWS * ONE_BLOCK_DIST);
        GS_ObjectPool? pool = GS_ObjectPool.getInstance;
        EngineObject? wallRes = GS_ResourceMng.getInstance?.getResource(LINE_WALL_KEY);
        for (int j = 0; j < 2; j++)
        {
            var goLine = new GameObject("Line_Wall_" + j.ToString(CultureInfo.InvariantCulture));
            _setGimmickTransform(goLine, 4, blocks[block].Transform);
            for (int k = 0; k < flags.Length; k++)
            {
                if (flags[k] != (j == 0)) continue;
                GameObject? go = pool?.getObject(wallRes);
                if (go is null) continue;
                // Lanes sit on the even cells: lane 1 is cell 2, at x = -1.5.
                _setGimmickTransform(go, 2 * k, goLine.Transform);
                go.GetComponent<PT_NumWall>()?.init(GameData.getInstance.RemainingTrain);
            }
            _moveGenerator(_cursorTime() + ONE_BLOCK_DIST);
        }
        _moveGenerator(_cursorTime() + LINE_WALL_MARGIN_ROWS * ONE_BLOCK_DIST);
    }

    public void _levelUp()
    {
        level = Math.Min(level + 1, GameDef.BLOCK_DIFFICULTY.GetLength(0) - 1);
        speed = Math.Min(speed + GameDef.ADD_SPPED, GameDef.MAX_SPEED);
        // Restarts the 3 % ramp in _updateReMove; without it the path would not climb to the
        // raised cap.
        isReMove = true;
    }

    public void continueProcess()
    {
        if (PlayerLastTouchWall is not null && PlayerLastTouchWall)
        {
            GS_ObjectPool.getInstance?.releaseObject(PlayerLastTouchWall);
            // Forgotten once released, so a second continue does not hand the same wall back
            // again.
            PlayerLastTouchWall = null;
        }
        Player?.continueEndless();
    }

    public override string _getStageName(int block) => courses.Count == 0 ? "" : courses[^1].DATA_NAME;

    public override void _generateBlockLandmark(int block)
    {
        // Landmarks go Block, Block, Block_E, the same cycle of three that passingBlockLandMark
        // counts for a level-up.
        string key = blockGenerateCount == LANDMARKS_PER_LEVEL - 1 ? "Block_E" : "Block";
        blockGenerateCount = (blockGenerateCount + 1) % LANDMARKS_PER_LEVEL;
        GameObject? go = GS_ObjectPool.getInstance?.getObject(GS_ResourceMng.getInstance?.getResource(key));
        if (go is not null) _placeLandmark(go, block);
    }

    public override void passingBlockLandMark(int instanceId)
    {
        // Repeated reports of the same landmark count once.
        if (instanceId == prevLandMarkInstanceId) return;
        prevLandMarkInstanceId = instanceId;
        bool levelUp = blockPassCount == LANDMARKS_PER_LEVEL - 1;
        blockPassCount = (blockPassCount + 1) % LANDMARKS_PER_LEVEL;
        // Raised before the next block is requested, so its name is drawn from the new level's
        // class.
        if (levelUp) _levelUp();
        if (isPassedFirstBlock) StartCoroutine(_generateNextBlock());
        else isPassedFirstBlock = true;
    }

    private IEnumerator _generateNextBlock()
    {
        courses.Clear();
        lottelyBlockData(1);
        yield return new WaitForSeconds(1f);
        if (blocks.Count > 0)
        {
            blocks[0].releaseBlock();
            blocks.RemoveAt(0);
        }
        yield return new WaitForSeconds(1f);
        // Read after the removal, since _generateBlock appends and then looks the block up by this
        // index: three blocks less one gives 2.
        int index = blocks.Count;
        _generateBlock(index);
        _generateLineWall(index);
    }
}
