/*
 * Runs the game from one singleton: init() prepares the managers, loads sounds, atlases, models
 * and stage objects through _loadResources(), and ends by passing the volumes held in GameData to
 * the audio manager. update() is the per-frame step; it advances audio, windows and pages, then
 * hands at most one key action to the open window or to the callbacks registered for the current
 * scene. changeScene() records the scene numbers, releases the pages and starts the load as a
 * coroutine. init() has to run before the others, since they use the managers it prepares.
 */
namespace RailRush.Game;

/// <summary>Start-up, the per-frame manager step, the back key and scene changes.</summary>
public class GameMain : Singleton<GameMain>
{
    public enum E_SCENE { BOOT = 0, SPLASH = 1, MAIN = 2, EDITOR = 3 }

    /// <summary>
    /// Indexed by E_SCENE: changeScene() loads the entry at the enum's value and getPrevScene()
    /// casts a position back to the enum, so both lists must keep the same order and length.
    /// </summary>
    public static readonly string[] sSceneName = { "Boot", "Splash", "Scene/Main", EditorMng.SCENE_NAME };

    /// <summary>
    /// _loadResources() requests each key from Sound/SE/; a new sound constant in GameDef is not
    /// loaded at start-up until it is added here.
    /// </summary>
    private static readonly string[] SOUND_SE_KEYS =
    {
        GameDef.SE_WALL_BREAK, GameDef.SE_BUTTON_ON, GameDef.SE_BUTTON_OFF, GameDef.SE_GAMEOVER, GameDef.SE_START,
        GameDef.SE_GAMECLEAR, GameDef.SE_CONNECT, GameDef.SE_CONFUSION, GameDef.SE_FALL, GameDef.SE_PAINT,
        GameDef.SE_GET_COIN, GameDef.SE_GET_COIN2, GameDef.SE_GET_BOOST, GameDef.SE_LANDING, GameDef.SE_WHISTLE,
        GameDef.SE_GACHA_DRAM, GameDef.SE_GACHA_GET, GameDef.SE_GACHA_OPEN, GameDef.SE_BOOST,
    };

    private static readonly string[] ATLAS_KEYS = { GameDef.TEX_VEHICLE, GameDef.TEX_CHARACTER, GameDef.TEX_SHARE_CHARA, GameDef.TEX_COMMON };

    /// <summary>Gimmick codes and the other stage resources, in start-up order.</summary>
    public static readonly (string Key, string Path)[] STAGE_RESOURCES =
    {
        ("1", "Graphics/Stage/Gimmick/NumWall_B"),
        ("2", "Graphics/Stage/Gimmick/NumWall_G"),
        ("3", "Graphics/Stage/Gimmick/NumWall_Y"),
        ("4", "Graphics/Stage/Gimmick/NumWall_R"),
        ("16", "Graphics/Stage/Gimmick/NumWall_One"),
        ("8", "Graphics/Stage/Gimmick/NumWall_Move"),
        ("9", "Graphics/Stage/Gimmick/NumWall_Smoke"),
        ("12", "Graphics/Stage/Gimmick/FallCol"),
        ("6", "Graphics/Stage/Gimmick/Slope_Start"),
        ("7", "Graphics/Stage/Gimmick/Slope"),
        ("5", "Graphics/Stage/Gimmick/ConnectItem"),
        ("10", "Graphics/Stage/Gimmick/PaintItem"),
        ("14", "Graphics/Stage/Gimmick/ConnectItemRandom"),
        ("11", "Graphics/Stage/Gimmick/SpeedUp"),
        ("13", "Graphics/Stage/Gimmick/Confusion"),
        ("15", "Graphics/Stage/Gimmick/Magnet"),
        ("17", "Graphics/Stage/Gimmick/SpeedDown"),
        ("18", "Graphics/Stage/Gimmick/GimmickRelease"),
        ("NumWall_Fall", "Graphics/Stage/Gimmick/NumWall_Fall"),
        ("Pointer", "Graphics/Stage/Pointer"),
        ("Destruction", "Graphics/Stage/Effect/Destruction_effect"),
        ("Destruction2", "Graphics/Stage/Effect/Destruction_effect_Rewards"),
        ("ConnectSmoke", "Graphics/Stage/Effect/Connect_Smoke_effect"),
        ("AppealEffect", "Graphics/Stage/Effect/Heart_effect_Pref"),
        ("RipplesEffect", "Graphics/Stage/Effect/Ripples_effect_m"),
        ("Item_GimmickRelease", "Graphics/ItemIcon/Item_GimmickRelease"),
        ("Item_Magnet", "Graphics/ItemIcon/Item_Magnet"),
        ("Item_Random", "Graphics/ItemIcon/Item_Random"),
        ("Item_SpeedDown", "Graphics/ItemIcon/Item_SpeedDown"),
        ("InnerWall", "Graphics/Stage/Gimmick/InnerWall"),
        ("Goal", "Graphics/Stage/Goal"),
        ("Goal_Line", "Graphics/Stage/Goal_Line"),
    };

    /// <summary>
    /// Holds an E_SCENE value as a number. It is separate from GameMaster.nSceneNum, which takes
    /// E_SCENE_NUM codes such as 100 or 200.
    /// </summary>
    public int nSceneNum;
    public int nSceneNumPrev;
    /// <summary>
    /// This and the two callbacks below are used only while no window is drawn; null means the key
    /// does nothing in the scene.
    /// </summary>
    public Action? onClickEscape;
    public Action? onClickDefault;
    public Action? onClickPause;

    /// <summary>The start-up sequence, in its fixed order.</summary>
    public void init()
    {
        // 0 is E_SCENE.BOOT, so the current and the previous scene both start there.
        nSceneNum = nSceneNumPrev = 0;
        Application.TargetFrameRate = GameDef.FPS_DEFAULT;
        QualitySettings.VSyncCount = GameDef.VSYNC_COUNT;
        GS_SceneMng.getInstance.init();
        GS_PageMng.getInstance.init();
        GS_AudioMng.getInstance.init();
        GS_AssetBundleMng.getInstance.init();
        GS_WindowMng.getInstance.init();
        GX_Sprite.getInstance.init();
        // The fade manager may be absent, in which case ?. skips the white fade colour and
        // start-up goes on.
        GS_FadeMng.getInstance?.setFadeColor(new Color(1f, 1f, 1f, 1f));
        GameMaster.setup();
        GameData.getInstance.init();
        GS_Settings.applyAll();
        _loadResources();
        GameData.getInstance.loadAll();
        // Both volumes are read after loadAll(), so a value it changes reaches the audio manager.
        GS_AudioMng.getInstance.setVolumeBgm(GameData.getInstance.BgmVolume);
        GS_AudioMng.getInstance.setVolumeSe(GameData.getInstance.SeVolume);
    }

    /// <summary>Every frame: music, windows, pages, then the back, confirm, pause and arrow keys: to the top window, else to the scene.</summary>
    public void update()
    {
        GS_AudioMng.getInstance.update();
        GS_Settings.followFullScreenKey();
        GS_WindowMng.getInstance.update();
        GS_PageMng.getInstance.update();
        GS_WindowMng windows = GS_WindowMng.getInstance;
        // The chain handles one kind of key per frame, in the order back, confirm, pause, arrow.
        // If back and confirm go down in the same frame, only back acts.
        if (GS_Keys.isBackDown())
        {
            // An open window takes the key, so the scene behind it does not react to the same
            // press.
            if (windows.isDrawWindow()) windows.onClickEscape();
            else onClickEscape?.Invoke();
        }
        else if (windows.isDrawWindow() ? GS_Keys.isDecideDown() : GS_Keys.isDecideDown() || GS_Keys.isStartDown())
        {
            // With a window open only the decide key leads here; without one the start key does as
            // well.
            if (windows.isDrawWindow()) windows.onClickDefault();
            else onClickDefault?.Invoke();
        }
        else if (GS_Keys.isPauseDown() && !windows.isDrawWindow())
        {
            // Pausing is ignored while a window is drawn, and the test then falls through to the
            // arrows.
            onClickPause?.Invoke();
        }
        else if (GS_Keys.arrowDown() is int nDir and not 0 && windows.isDrawWindow())
        {
            // An arrow result of 0 means no direction and is filtered out by the pattern; arrows
            // have no scene callback, so they act only on windows.
            windows.onClickArrow(nDir);
        }
    }

    /// <summary>
    /// Needs a Boot object that can be found, because its coroutine performs the load. The numbers
    /// change at once, while the load itself runs on in the coroutine.
    /// </summary>
    public void changeScene(E_SCENE eScene)
    {
        Debug.Log("Scene change: " + ((E_SCENE)nSceneNum) + " -> " + eScene);
        // The old number must be saved, and logged above, before the next line overwrites it.
        nSceneNumPrev = nSceneNum;
        nSceneNum = (int)eScene;
        GS_PageMng.getInstance.release();
        // Run on the boot object so the routine outlives the scene being unloaded.
        EngineObject.FindObjectOfType<Boot>()?.StartCoroutine(GS_SceneMng.getInstance.changeScene(sSceneName[(int)eScene]));
    }

    /// <summary>The scene before the last change: the last scene name the previous name contains, BOOT if none.</summary>
    public E_SCENE getPrevScene()
    {
        // Works from the scene manager's name, not from nSceneNumPrev, so the answer follows the
        // scenes that manager has recorded.
        string sPrev = GS_SceneMng.getInstance.getPrevSceneName();
        if (string.IsNullOrEmpty(sPrev)) return E_SCENE.BOOT;
        for (int i = sSceneName.Length - 1; i >= 0; i--)
        {
            // Ordinal matching is case-sensitive and needs the whole entry, so MAIN is found only
            // if the name contains "Scene/Main" with its folder.
            if (sPrev.Contains(sSceneName[i], StringComparison.Ordinal)) return (E_SCENE)i;
        }
        return E_SCENE.BOOT;
    }

    public void setOnClickEscape(Action? action) => onClickEscape = action;

    /// <summary>
    /// Replaces both callbacks together; passing null for one clears it, so a scene that wants to
    /// keep a callback must pass it again.
    /// </summary>
    public void setOnClickKeys(Action? actDefault, Action? actPause)
    {
        onClickDefault = actDefault;
        onClickPause = actPause;
    }

    public void remove() { }

    public void _loadResources()
    {
        GS_AudioMng audio = GS_AudioMng.getInstance;
        audio.loadAudioClip(GameDef.BGM_MAIN, "Sound/BGM/", GS_AudioMng.E_LOAD_TYPE.SYS);
        foreach (string sKey in SOUND_SE_KEYS) audio.loadAudioClip(sKey, "Sound/SE/", GS_AudioMng.E_LOAD_TYPE.SYS);
        foreach (string sKey in ATLAS_KEYS) GX_Sprite.getInstance.loadAtlas(sKey, "Graphics/Atlas/", GX_Sprite.E_LOAD_TYPE.SYS);
        GS_ResourceMng? res = GS_ResourceMng.getInstance;
        // Without a resource manager the sounds and atlases above are still requested, but no
        // models or stage objects are.
        if (res is null) return;
        // Indices start at 0, so 36 vehicle types give Train_0 to Train_35, and 27 characters give
        // Chara_0 to Chara_26 below.
        for (int i = 0; i < GameDef.VEHICLE_TYPE; i++) res.load($"Train_{i}", $"Graphics/Traines/Models/Train_{i}");
        for (int i = 0; i < GameDef.MAX_CHARACTERS; i++) res.load($"Chara_{i}", $"Graphics/Characters/Chara_{i}");
        res.load("Chara_S", "Graphics/Characters/Chara_S");
        foreach (var (sKey, sPath) in STAGE_RESOURCES) res.load(sKey, sPath);
    }
}
