using System.Collections;
using System.Globalization;

namespace RailRush.Game;

/// <summary>The course of stage mode: five blocks of the level, the goal behind them, barriers made passable.</summary>
public class PT_Course : PT_CourseBase
{
    public const int STAGE_BLOCK_COUNT = 5;
    public const int TUTORIAL_LEVEL_COUNT = 5;
    // Five blocks of 0.13 each, as the goal is measured from the start.
    private const float BLOCKS_LENGTH = 0.65217394f;
    private const float GOAL_DIFF = 0.05f;
    private const float GOAL_LINE_DIFF = 0.0011f;
    private const int START_LIFE = 5;

    public override void init()
    {
        base.init();
        start = GameDef.START_POS[GameData.getInstance.StartPosIdx];
        _attachCamera();
        _placeAtStart();

        GameData data = GameData.getInstance;
        courses.Clear();
        if (PT_StageMng.getInstance?.IsEditorMode == true)
        {
            // The editor's test course; it holds one name more than a stage builds.
            string[] names = EditorMng.getInstance?.Blocks ?? Array.Empty<string>();
            for (int i = 0; i < names.Length; i++) courses.Add(new U_COURSE(i, names[i]));
        }
        else if (data.StageLoopCount != 0 || data.StageLevel != 1)
        {
            for (int k = 0; data.dicCourse.TryGetValue(_key(k), out U_COURSE? course); k++) courses.Add(course);
            // The level and the next course are saved one after the other at a clear; a crash between
            // the two leaves the blocks of another level, which are drawn again for this one.
            if (!_coursesFitLevel())
            {
                Debug.Log($"Saved blocks do not belong to level {data.getCurrentDispLevel()}: drawing them again.");
                lottelyBlockData();
            }
        }
        else
        {
            lottelyBlockData();
        }

        _moveGenerator(start + GameDef.FIRST_BLOCK_DIFFERENCE);
        StartCoroutine(_generateGimmick());
    }

    /// <summary>Draws the five block names of the current level, keeps them and saves them.</summary>
    public void lottelyBlockData()
    {
        GameData data = GameData.getInstance;
        courses.Clear();
        data.dicCourse.Clear();
        if (data.StageLoopCount != 0 || data.StageLevel > TUTORIAL_LEVEL_COUNT)
        {
            int row = (data.StageLevel - 1) / 10;
            row = Math.Clamp(row, 0, GameDef.BLOCK_DIFFICULTY.GetLength(0) - 1);
            var names = new List<string>(STAGE_BLOCK_COUNT);
            for (int i = 0; i < GameDef.NUMBER_OF_STAGES_PER_LEVEL.Length; i++)
            {
                if (names.Count >= STAGE_BLOCK_COUNT) break;
                for (int n = 0; n < GameDef.BLOCK_DIFFICULTY[row, i];)
                {
                    string name = string.Format(CultureInfo.InvariantCulture, "{0}-{1}", i + 1, Random.Range(1, GameDef.NUMBER_OF_STAGES_PER_LEVEL[i]));
                    if (names.Contains(name)) continue;
                    names.Add(name);
                    n++;
                }
            }
            for (int k = 0; k < names.Count; k++)
            {
                int j = Random.Range(k, names.Count - 1);
                (names[k], names[j]) = (names[j], names[k]);
            }
            for (int k = 0; k < names.Count; k++) courses.Add(new U_COURSE(k, names[k]));
        }
        else
        {
            _setTutorialStage();
        }
        for (int k = 0; k < courses.Count; k++) data.dicCourse[_key(k)] = courses[k];
        GS_FileMng.saveData(data.dicCourse);
    }

    /// <summary>
    /// Whether the kept blocks can be the current level's: the tutorial's own blocks on a tutorial level,
    /// past it no tutorial block and, when every name is a built-in block, the classes the level's band draws.
    /// </summary>
    public bool _coursesFitLevel()
    {
        GameData data = GameData.getInstance;
        bool bTutorial = data.StageLoopCount == 0 && data.StageLevel <= TUTORIAL_LEVEL_COUNT;
        if (bTutorial)
        {
            if (courses.Count != STAGE_BLOCK_COUNT) return false;
            for (int k = 0; k < STAGE_BLOCK_COUNT; k++)
            {
                if (courses[k].DATA_NAME != tutorialBlockName(data.StageLevel, k)) return false;
            }
            return true;
        }
        Span<int> counts = stackalloc int[GameDef.NUMBER_OF_STAGES_PER_LEVEL.Length];
        bool bAllBuiltIn = true;
        for (int k = 0; k < courses.Count; k++)
        {
            string name = courses[k].DATA_NAME ?? "";
            int dash = name.IndexOf('-');
            if (dash <= 0 || !int.TryParse(name.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out int cls)
                || !int.TryParse(name.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int number))
            {
                bAllBuiltIn = false;
                continue;
            }
            if (cls == 0) return false;
            if (cls > counts.Length || number < 1 || number > GameDef.NUMBER_OF_STAGES_PER_LEVEL[cls - 1]) { bAllBuiltIn = false; continue; }
            counts[cls - 1]++;
        }
        if (!bAllBuiltIn) return true;
        int row = Math.Clamp((data.StageLevel - 1) / 10, 0, GameDef.BLOCK_DIFFICULTY.GetLength(0) - 1);
        for (int i = 0; i < counts.Length; i++)
        {
            if (counts[i] != GameDef.BLOCK_DIFFICULTY[row, i]) return false;
        }
        return true;
    }

    /// <summary>The first five levels teach the game with fixed blocks, in order.</summary>
    public void _setTutorialStage()
    {
        int level = GameData.getInstance.StageLevel;
        if (level < 1 || level > TUTORIAL_LEVEL_COUNT) return;
        for (int k = 0; k < STAGE_BLOCK_COUNT; k++)
        {
            courses.Add(new U_COURSE(k, tutorialBlockName(level, k)));
        }
    }

    /// <summary>Tutorial level n plays the blocks "0-1"… in order, five to a level.</summary>
    public static string tutorialBlockName(int level, int k) =>
        string.Format(CultureInfo.InvariantCulture, "0-{0}", (level - 1) * STAGE_BLOCK_COUNT + k + 1);

    public IEnumerator _generateGimmick()
    {
        yield return null;
        for (int i = 0; i < STAGE_BLOCK_COUNT; i++)
        {
            _generateBlock(i);
            yield return null;
        }
        _generateGoal();
        _checkBlock();
        if (generator is not null) Destroy(generator.GameObject);
    }

    /// <summary>How far the train is from the start to the goal, 0 … 1; it drives the progress bar of a run.</summary>
    public float Progress
    {
        get
        {
            if (pathAnim is null) return 0f;
            float run = BLOCKS_LENGTH + GOAL_DIFF;
            float d = ((pathAnim.GetCurrentAnimatorStateInfo(0).NormalizedTime - start) % 1f + 1f) % 1f;
            // Just behind the start (the train backs off a wall there) is the start, not the goal.
            return d > run + (1f - run) * 0.5f ? 0f : Math.Min(d / run, 1f);
        }
    }

    public void _generateGoal()
    {
        float p = start + BLOCKS_LENGTH + GOAL_DIFF;
        _placeGoal("Goal", p);
        _placeGoal("Goal_Line", p + GOAL_LINE_DIFF);
    }

    private void _placeGoal(string key, float p)
    {
        _moveGenerator(p);
        if (generator is not null) generator.Speed = 0f;
        if (GS_ResourceMng.getInstance?.getResource(key) is not Prefab prefab) return;
        _setGimmickTransform(Instantiate(prefab), 4, null);
    }

    /// <summary>Runs the barrier check through the stage, carrying the expected train length from block to block.</summary>
    public void _checkBlock()
    {
        int life = START_LIFE;
        foreach (PT_Block block in blocks)
        {
            block.checkBlock(life);
            life = block.currentPlayerLife;
        }
    }

    public void clearGimmick() => StartCoroutine(_clearGimmick());

    private IEnumerator _clearGimmick()
    {
        foreach (PT_Block block in blocks)
        {
            yield return null;
            if (block) block.GameObject.SetActive(false);
        }
    }

    public void destroyGimmick()
    {
        foreach (PT_Block block in blocks)
        {
            if (block) Destroy(block.GameObject);
        }
    }

    private static string _key(int k) => k.ToString(CultureInfo.InvariantCulture);
}
