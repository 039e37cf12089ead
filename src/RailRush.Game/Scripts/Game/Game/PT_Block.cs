using System.Collections;
using System.Globalization;

namespace RailRush.Game;

/// <summary>
/// One block of the course: the grid of what its file placed, set-up of each gimmick as it arrives, the
/// barrier check that keeps every block passable, and the release back to the pool in endless mode.
/// </summary>
public class PT_Block : Behaviour
{
    private const int LANES = GameDef.GIMMICK_X_COUNT;
    private const int LINES = GameDef.GIMMICK_Y_COUNT;
    private const int BARRIER_CELLS = 5;

    public GameObject?[,] gimmicks = new GameObject?[LINES, LANES];
    public PT_NumWall? minPanel;
    public int block;
    public int maxConnect;
    // Cells visited by the walk from the current starting line.
    private int _closeCount;
    private bool _closeFound;

    public int currentPlayerLife { get; private set; } = 1;

    public void init(int block)
    {
        this.block = block;
        GameObject.Name = block.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Stores a placed gimmick by line (0 far … 99 near) and lane, and sets it up by its kind.</summary>
    public void addGimmick(int col, int row, GameObject go)
    {
        gimmicks[col, row] = go;
        string name = go.Name;
        if (name.Contains("Connect", StringComparison.Ordinal))
        {
            _initConnect(go, name.Contains("Random", StringComparison.Ordinal));
        }
        else if (name.Contains("NumWall", StringComparison.Ordinal))
        {
            go.GetComponent<PT_NumWall>()?.init();
        }
        else if (name.Contains("FallCol", StringComparison.Ordinal))
        {
            _initFallWall(go.GetComponent<PT_FallCol>(), row);
        }
        else if (go.CompareTag("Slope"))
        {
            _initSlope(go, col);
        }
    }

    public void _initConnect(GameObject go, bool isRandom) => go.GetComponent<PT_Life>()?.init(isRandom);

    public void _initFallWall(PT_FallCol? fallCol, int row)
    {
        if (fallCol is null) return;
        GameObject? wall = GS_ObjectPool.getInstance?.getObject(GS_ResourceMng.getInstance?.getResource("NumWall_Fall"));
        if (wall is null) return;
        PT_StageMng.getInstance?.currentCourse?.setPos(block, GameDef.FALL_WALL_COL_DIFF, row, wall);
        PT_NumWall? panel = wall.GetComponent<PT_NumWall>();
        panel?.init();
        wall.Transform.SetParent(Transform, true);
        fallCol.init(panel);
    }

    public void _initSlope(GameObject go, int col)
    {
        PT_SlopeParts slope = PT_SlopeParts.of(go);
        slope.SlopeB!.SetActive(col % 2 == 1);
        slope.SlopeA!.SetActive(col % 2 == 0);
    }

    /// <summary>
    /// Walks the block in driving order and lowers one wall of every barrier across all lanes, so a train
    /// of the expected length (grown by the best connect item before it) can break through.
    /// </summary>
    public void checkBlock(int currentLife)
    {
        currentPlayerLife = currentLife;
        for (int line = LINES - 1; line >= 0; line--)
        {
            for (int lane = 0; lane < LANES; lane++)
            {
                PT_Life? life = gimmicks[line, lane]?.GetComponent<PT_Life>();
                if (life is not null) maxConnect = Math.Max(maxConnect, life.Life);
            }
            if (!_isCloseGimmick(line, 0)) continue;
            minPanel = gimmicks[line, 0]!.GetComponent<PT_NumWall>();
            _closeCount = 0;
            _closeFound = false;
            _checkClose(line, 0);
        }
    }

    /// <summary>
    /// Depth-first walk to the right through closed cells, to the same line or one line behind or ahead.
    /// One counter for the whole walk: it counts visited cells, dead ends included.
    /// </summary>
    public void _checkClose(int row, int col)
    {
        if (_closeFound) return;
        _closeCount++;
        if (_closeCount == BARRIER_CELLS)
        {
            _closeFound = true;
            _replaceMinPanel();
            return;
        }
        if (col == LANES - 1) return;
        int k = col + 1;
        if (row < LINES - 1 && _isCloseGimmick(row + 1, k))
        {
            _checkMinPanel(gimmicks[row + 1, k]!.GetComponent<PT_NumWall>());
            _checkClose(row + 1, k);
            if (_closeFound) return;
        }
        if (_isCloseGimmick(row, k))
        {
            _checkMinPanel(gimmicks[row, k]!.GetComponent<PT_NumWall>());
            _checkClose(row, k);
            if (_closeFound) return;
        }
        if (row > 0 && _isCloseGimmick(row - 1, k))
        {
            _checkMinPanel(gimmicks[row - 1, k]!.GetComponent<PT_NumWall>());
            _checkClose(row - 1, k);
        }
    }

    public bool _isCloseGimmick(int row, int col)
    {
        GameObject? go = gimmicks[row, col];
        return go is not null && go && go.CompareTag("Close");
    }

    /// <summary>Keeps the weakest wall; on a tie the later one.</summary>
    public void _checkMinPanel(PT_NumWall? panel)
    {
        if (panel is null) return;
        if (minPanel is null || minPanel.Life >= panel.Life) minPanel = panel;
    }

    public void _replaceMinPanel()
    {
        currentPlayerLife += maxConnect;
        if (minPanel is not null)
        {
            minPanel.init(currentPlayerLife - 1);
            currentPlayerLife -= minPanel.Life;
        }
        maxConnect = 0;
        minPanel = null;
    }

    public void releaseBlock() => StartCoroutine(_releaseBlock());

    /// <summary>One child a frame, so returning hundreds of objects never stalls a frame.</summary>
    private IEnumerator _releaseBlock()
    {
        GS_ObjectPool? pool = GS_ObjectPool.getInstance;
        int i = 0;
        while (i < Transform.ChildCount)
        {
            Transform child = Transform.GetChild(i);
            if (child.GameObject.CompareTag("Block"))
            {
                // The pool detaches it, so the next child moves into this index.
                pool?.releaseObject(child.GameObject);
            }
            else
            {
                _releaseUnder(child, pool);
                i++;
            }
            yield return null;
        }
        yield return null;
        Destroy(GameObject);
    }

    // Pooled objects sit under rows and move-wall groups; rows and groups themselves are not pooled.
    private static void _releaseUnder(Transform parent, GS_ObjectPool? pool)
    {
        for (int c = parent.ChildCount - 1; c >= 0; c--)
        {
            Transform t = parent.GetChild(c);
            if (t.GameObject.GetComponent<PT_MoveWallParent>() is not null) _releaseUnder(t, pool);
            else pool?.releaseObject(t.GameObject);
        }
    }
}
