using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Bench;

/// <summary>
/// One block of the last class built at the cursor of the endless course from a warm pool, as a course
/// builds it inside one frame. Each operation first hands the previous block's objects back to the pool
/// (so the pool stays warm), which the figure includes.
/// </summary>
public sealed class BlockBuildScenario : IBenchScenario
{
    private GameHost? _host;
    private string _dataDirectory = "";
    private PT_EndlessCourse? _course;
    private float _start;

    public string Name => "block_build";

    public void Setup()
    {
        _dataDirectory = BenchHost.NewGame();
        _host = StageScene.Boot(_dataDirectory, endless: true);
        _course = (PT_EndlessCourse)PT_StageMng.getInstance!.currentCourse!;
        StageScene.Until(_host, () => _course.blocks.Count == 3);
        _host.RunFrame();
        // The endless course builds the last name it drew: one block of the last class.
        _course.level = GameDef.BLOCK_DIFFICULTY_E.Length - 1;
        _course.lottelyBlockData(1);
        _start = _course.generator!.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        RunOnce();
        int placed = Placed(_course.blocks[^1]);
        if (placed < 60) throw new InvalidOperationException($"a class-5 block placed only {placed} objects");
    }

    public void RunOnce()
    {
        PT_EndlessCourse course = _course!;
        if (course.blocks.Count > 3)
        {
            PT_Block previous = course.blocks[^1];
            Release(previous.Transform);
            course.blocks.RemoveAt(course.blocks.Count - 1);
            EngineObject.DestroyImmediate(previous.GameObject);
        }
        course._moveGenerator(_start);
        course._generateBlock(course.blocks.Count);
    }

    /// <summary>What the block's own release does over many frames, at once: pooled objects back, rows and groups stay.</summary>
    private static void Release(Transform block)
    {
        GS_ObjectPool pool = GS_ObjectPool.getInstance!;
        for (int i = block.ChildCount - 1; i >= 0; i--)
        {
            Transform child = block.GetChild(i);
            if (child.GameObject.CompareTag("Block")) pool.releaseObject(child.GameObject);
            else ReleaseUnder(child, pool);
        }
    }

    private static void ReleaseUnder(Transform parent, GS_ObjectPool pool)
    {
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            Transform t = parent.GetChild(i);
            if (t.GameObject.GetComponent<PT_MoveWallParent>() is not null) ReleaseUnder(t, pool);
            else pool.releaseObject(t.GameObject);
        }
    }

    private static int Placed(PT_Block block)
    {
        int n = 0;
        foreach (GameObject? go in block.gimmicks) n += go is null ? 0 : 1;
        return n;
    }

    public void Teardown()
    {
        BenchHost.Release(ref _host, _dataDirectory);
    }
}
