using System.Globalization;

namespace RailRush.Game;

/// <summary>
/// The hub of a run: prepares pools, station and course when the scene wakes, starts, pauses, clears and
/// ends the run, hands out riders, and switches gimmicks off and on for the gimmick-release item.
/// </summary>
public class PT_StageMng : SingletonMono<PT_StageMng>
{
    private const string TUTORIAL_PATH = "Graphics/Stage/Gimmick/Tutorial_Col";
    private const string TUTORIAL_WINDOW_PATH = "Graphics/Window/";
    private static readonly string[] TUTORIAL_KEYS = { "19", "20", "21", "22", "23" };
    private const int CHARA_POOL = 150;
    private const int CHARA_POOL_EACH = 8;
    private const int STATION_CHARAS = 3;
    private const float STATION_CHARA_SCALE = 4f;

    public bool isEditorMode;
    public List<IGimmickRelease> observers = new();
    public int[] enabledCharacters = Array.Empty<int>();
    public int prevCharaId;
    public List<GameObject> listStationChara = new();

    // What the pause froze, so that resuming lets go of exactly that.
    private readonly List<(Animator Anim, float fSpeed)> _listFrozenAnim = new();
    private readonly List<ParticleSystem> _listFrozenEffect = new();
    private readonly List<Animator> _listAnimScratch = new();
    private readonly List<ParticleSystem> _listEffectScratch = new();
    private bool _bFrozen;

    public bool IsEditorMode => isEditorMode;

    public PT_Camera? Camera { get; private set; }

    /// <summary>The running game page; empty before the run starts, after a clear and in the editor.</summary>
    public Game? Game { get; private set; }

    public PT_CourseBase? currentCourse { get; private set; }

    public bool IsPause { get; private set; }

    public bool IsTutorialPause { get; private set; }

    public bool IsStart { get; private set; }

    public int ResultDispLevel { get; private set; }

    private PT_StageMngParts? _parts;

    /// <summary>The stage tree hands the manager its parts as it builds the stage.</summary>
    public void setParts(PT_StageMngParts parts)
    {
        if (parts.CharaLocator.Length != STATION_CHARAS) throw new InvalidOperationException("stage part missing: CharaLocator" + STATION_CHARAS);
        _parts = parts;
    }

    public PT_StageMngParts parts => GS_Parts.handed(_parts, "the stage");

    protected override void Awake()
    {
        mInstance = this;
        GameData data = GameData.getInstance;
        PT_StageMngParts p = parts;
        Camera = p.Camera;
        if (data.getCurrentDispLevel() == 1 || isEditorMode)
        {
            foreach (string key in TUTORIAL_KEYS) GS_ResourceMng.getInstance?.load(key, TUTORIAL_PATH);
        }
        PT_CourseBase? course;
        if (isEditorMode)
        {
            enabledCharacters = new[] { 0 };
            course = p.Course_1;
        }
        else
        {
            checkEnabledCharacters();
            createPooling();
            GS_ObjectPool? pool = GS_ObjectPool.getInstance;
            pool?.createPoolingObjects(2, "Destruction");
            pool?.createPoolingObjects(2, "Destruction2");
            pool?.createPoolingObjects(3, "ConnectSmoke");
            pool?.createPoolingObjects(6, "AppealEffect");
            pool?.createPoolingObjects(5, "RipplesEffect");
            _characterPlacementOnStage();
            course = data.IsEndless ? p.Course_1_Endless : p.Course_1;
        }
        currentCourse = course;
        Camera.init(course.parts.Locator_Camera_LookAtTarget);
        course.init();
        _initFog();
    }

    protected override void Update() => currentCourse?.update();

    protected override void OnDestroy()
    {
        if (GameData.getInstance.IsEndless) Camera?.resetSS();
    }

    /// <summary>Shows one preset's colour with the next preset's distances, advancing once per stage scene.</summary>
    public void _initFog()
    {
        GameData data = GameData.getInstance;
        RenderSettings.FogColor = GameDef.FOG_COLORS[data.StageColorIdx];
        data.StageColorIdx = (data.StageColorIdx + 1) % GameDef.FOG_COLORS.Length;
        RenderSettings.FogStartDistance = GameDef.FOG_START_DIST[data.StageColorIdx];
        RenderSettings.FogEndDistance = GameDef.FOG_END_DIST[data.StageColorIdx];
    }

    public void startGame(Game? game)
    {
        IsStart = true;
        currentCourse?.startGame();
        Game = game;
    }

    public void pause(bool isTutorial = false)
    {
        if (isTutorial) IsTutorialPause = true;
        currentCourse?.stopMove();
        if (currentCourse?.Player is { } player) player.CanMove = false;
        IsPause = true;
        freezeWorld(true);
    }

    public void pauseBreak(bool isTutorial = false)
    {
        if (isTutorial) IsTutorialPause = false;
        else if (IsTutorialPause) return;
        freezeWorld(false);
        if (currentCourse?.Player is { } player) player.CanMove = true;
        currentCourse?.startMove();
        IsPause = false;
    }

    public void stageClear()
    {
        Camera?.init(null);
        currentCourse?.setAnimSpeed(GameDef.NORMAL_SPEED);
        if (currentCourse is PT_Course course) course.clearGimmick();
        if (Camera is not null && currentCourse?.Player is { } player)
        {
            Transform? rig = Camera.Transform.Parent;
            if (rig is not null)
            {
                rig.SetParent(player.Transform, true);
                rig.Position = player.Transform.Position;
            }
            Camera.startRotate();
        }
        if (isEditorMode)
        {
            SceneManager.LoadScene(EditorMng.SCENE_NAME);
            return;
        }
        GameData data = GameData.getInstance;
        ResultDispLevel = data.getCurrentDispLevel();
        data.StageLevel++;
        if (data.StageLevel == GameDef.LEVEL_LOOP_MAX) data.StageLoopCount++;
        data.StageLevel %= GameDef.LEVEL_LOOP_MAX;
        data.saveData();
        Debug.Log($"Stage cleared: level {ResultDispLevel}");
        Camera?.startKamihubuki();
        // The game page draws the next level and shows the result.
        Game?.stageClear();
        Game = null;
    }

    public void gameover()
    {
        // A run that is over stands as a paused one: its result page is a still picture, not the
        // train's effects and moving walls going on behind it.
        freezeWorld(true);
        currentCourse?.stopMove();
        Camera?.cameraShake?.stop();
        Game?.gameover();
        if (isEditorMode) SceneManager.LoadScene(EditorMng.SCENE_NAME);
    }

    /// <summary>The camera takes the picture pose of an endless run, then the main scene takes the picture.</summary>
    public void endlessScreenShot()
    {
        Camera?.endlessSS();
        Game?.Main?.screenShot();
    }

    public void continueEndless()
    {
        (currentCourse as PT_EndlessCourse)?.continueProcess();
        // The cars it adds stand as still as the rest until the countdown lets the run go on.
        if (!_bFrozen) return;
        freezeWorld(false);
        freezeWorld(true);
    }

    /// <summary>The character resource for a new car's rider.</summary>
    public string getChara(bool isBoost = false)
    {
        if (isBoost) return "Chara_S";
        GameData data = GameData.getInstance;
        if (data.SelectedChara < GameDef.MAX_CHARACTERS) return _charaKey(data.SelectedChara);
        if (data.getCurrentDispLevel() == 1 && data.RemainingTrain <= 3) return _charaKey(data.RemainingTrain);
        if (enabledCharacters.Length == 0) return _charaKey(0);
        int index = Random.Range(0, enabledCharacters.Length - 1);
        if (enabledCharacters.Length > 1 && index == prevCharaId) index = (index + 1) % enabledCharacters.Length;
        prevCharaId = index;
        return _charaKey(enabledCharacters[index]);
    }

    public int[] getEnabledCharacters()
    {
        checkEnabledCharacters();
        return enabledCharacters;
    }

    public void checkEnabledCharacters()
    {
        var ids = new List<int>();
        foreach (U_CHARA chara in GameData.getInstance.dicChara.Values)
        {
            if (chara.IS_HAVE == 1) ids.Add(chara.CHARA_ID);
        }
        enabledCharacters = ids.ToArray();
    }

    public void createPooling()
    {
        GameData data = GameData.getInstance;
        GS_ObjectPool? pool = GS_ObjectPool.getInstance;
        if (pool is null) return;
        pool.createPoolingObjects(CHARA_POOL, TRAIN_KEYS[Math.Clamp(data.SelectedVehicle, 0, TRAIN_KEYS.Length - 1)]);
        if (data.SelectedChara < GameDef.MAX_CHARACTERS)
        {
            pool.createPoolingObjects(CHARA_POOL, _charaKey(data.SelectedChara));
            return;
        }
        foreach (int id in enabledCharacters) pool.createPoolingObjects(CHARA_POOL_EACH, _charaKey(id));
    }

    /// <summary>Three different owned characters wait on the station.</summary>
    public void _characterPlacementOnStage()
    {
        checkEnabledCharacters();
        var ids = new List<int>(enabledCharacters);
        for (int i = 1; i <= STATION_CHARAS && ids.Count > 0; i++)
        {
            Transform at = parts.CharaLocator[i - 1];
            int pick = Random.Range(0, ids.Count - 1);
            if (GS_ResourceMng.getInstance?.getResource(_charaKey(ids[pick])) is Prefab prefab)
            {
                GameObject chara = Instantiate(prefab, at.Position, at.Rotation);
                chara.Transform.LocalScale = new Vector3(STATION_CHARA_SCALE);
                listStationChara.Add(chara);
            }
            ids.RemoveAt(pick);
        }
    }

    /// <summary>
    /// A paused run stands still: the cars rock no more, the riders and the waiting characters stop their
    /// idle moves and the train's effects hold their particles, until the run goes on (or ends).
    /// </summary>
    /// <summary>The world stands still (a pause, a run that is over, the editor's grid over the stage): nothing on the course moves.</summary>
    public bool IsWorldFrozen => _bFrozen;

    public void freezeWorld(bool isFreeze)
    {
        if (isFreeze == _bFrozen) return;
        _bFrozen = isFreeze;
        if (!isFreeze)
        {
            // Speeds the game set while paused stand; an effect stopped meanwhile stays stopped.
            foreach (var (anim, fSpeed) in _listFrozenAnim)
            {
                if (anim && anim.Speed == 0f) anim.Speed = fSpeed;
            }
            foreach (ParticleSystem effect in _listFrozenEffect)
            {
                if (effect && effect.IsPaused) effect.Play(false);
            }
            _listFrozenAnim.Clear();
            _listFrozenEffect.Clear();
            return;
        }
        if (currentCourse is not null) _freezeBelow(currentCourse.GameObject);
        foreach (GameObject chara in listStationChara)
        {
            if (chara) _freezeBelow(chara);
        }
    }

    private void _freezeBelow(GameObject go)
    {
        // Switched off and hidden ones too: a car shown while paused holds still with the rest. The
        // course's own path animators are stopped by its stopMove and started again by startMove.
        go.GetComponentsInChildren(true, _listAnimScratch);
        foreach (Animator anim in _listAnimScratch)
        {
            if (anim.Speed == 0f || anim == currentCourse?.pathAnim || anim == currentCourse?.lookAtAnim) continue;
            _listFrozenAnim.Add((anim, anim.Speed));
            anim.Speed = 0f;
        }
        go.GetComponentsInChildren(false, _listEffectScratch);
        foreach (ParticleSystem effect in _listEffectScratch)
        {
            if (!effect.IsPlaying) continue;
            effect.Pause(false);
            _listFrozenEffect.Add(effect);
        }
        _listAnimScratch.Clear();
        _listEffectScratch.Clear();
    }

    /// <summary>The lane position nearest to <paramref name="posX"/>; on a tie the one further left.</summary>
    public float getNearRestSquarePosX(float posX)
    {
        float best = GameDef.GIMMICK_POS_X[0];
        for (int i = 1; i < GameDef.GIMMICK_POS_X.Length; i++)
        {
            if (MathF.Abs(GameDef.GIMMICK_POS_X[i] - posX) < MathF.Abs(best - posX)) best = GameDef.GIMMICK_POS_X[i];
        }
        return best;
    }

    public void addGimmickReleaseObserver(IGimmickRelease observer) => observers.Add(observer);

    public void removeGimmickReleaseObserver(IGimmickRelease observer) => observers.Remove(observer);

    public void notifyObservers(bool isActive)
    {
        for (int i = 0; i < observers.Count; i++) observers[i].setActive(isActive);
    }

    /// <summary>Pauses for a tutorial trigger and opens its page ("19" … "23" name pages 1 … 5); the window resumes the stage.</summary>
    public void showTutorial(string num)
    {
        pause(true);
        if (isEditorMode) return;
        int page = Array.IndexOf(TUTORIAL_KEYS, num) + 1;
        if (page == 0) return;
        string window = GameMaster.getLanguage() == SystemLanguage.Japanese ? "Win_Tutorial" : "Win_Tutorial_en";
        var param = new Dictionary<string, string> { [GS_WindowMng.KEY_TITLE] = page.ToString(CultureInfo.InvariantCulture) };
        GS_WindowMng.getInstance.addLoadPrefab(GS_WindowMng.E_ADD_MODE.ADD, window, TUTORIAL_WINDOW_PATH, param);
    }

    public void generateStage() => currentCourse?.init();

    // Riders are looked up for every new car: the keys are made once.
    private static readonly string[] CHARA_KEYS = _keys("Chara_{0}", GameDef.MAX_CHARACTERS);

    /// <summary>The resource keys "Train_{0}" by vehicle id.</summary>
    public static readonly string[] TRAIN_KEYS = _keys("Train_{0}", GameDef.VEHICLE_TYPE);

    private static string[] _keys(string format, int count)
    {
        var keys = new string[count];
        for (int i = 0; i < count; i++) keys[i] = string.Format(CultureInfo.InvariantCulture, format, i);
        return keys;
    }

    private static string _charaKey(int id) =>
        id >= 0 && id < CHARA_KEYS.Length ? CHARA_KEYS[id] : string.Format(CultureInfo.InvariantCulture, "Chara_{0}", id);
}
