using System.Collections;

namespace RailRush.Game;

/// <summary>The boot object: fits the camera, runs start-up, drives the managers every frame and hosts scene changes.</summary>
public class Boot : Behaviour
{
    public GameMain.E_SCENE eBootScene = GameMain.E_SCENE.MAIN;
    public SystemLanguage editerLanguage = SystemLanguage.Japanese;
    public bool isTestStage;
    public GameMain? gameMain;
    public GameObject? goLog;
    public float baseWidth = 9f;
    public float baseHeight = 16f;

    private BootParts? _parts;

    /// <summary>The boot scene's layout hands its parts over once, as it builds the scene.</summary>
    public void setParts(BootParts parts) => _parts = parts;

    public BootParts parts => GS_Parts.handed(_parts, "Boot");

    /// <summary>Vertical field of view that keeps the horizontal view of a baseWidth:baseHeight screen.</summary>
    public static float fitFieldOfView(float fFov, float fWidth, float fHeight, float baseWidth, float baseHeight) =>
        2f * MathF.Atan(fHeight / baseHeight * (baseWidth / fWidth) * MathF.Tan(fFov / 2f * 0.017453292f)) * 57.29578f;

    protected override void Awake()
    {
        // Built without its parts the boot object cannot start the game: it says so once and stays off.
        Enabled = _parts is not null;
        Camera cam = parts.Camera3D;
        GameMaster.editerLanguage = editerLanguage;
        GameMaster.isTestStage = isTestStage;
        cam.FieldOfView = fitFieldOfView(cam.FieldOfView, Screen.Width, Screen.Height, baseWidth, baseHeight);
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        gameMain = GameMain.getInstance;
        gameMain.init();
        goLog = parts.Common_Canvas_Log;
        goLog.SetActive(false);
        StartCoroutine(_waitCachingReady());
    }

    private IEnumerator _waitCachingReady()
    {
        gameMain?.changeScene(eBootScene);
        yield break;
    }

    protected override void Update() => gameMain?.update();

    /// <summary>A log handler with no effect; nothing registers it.</summary>
    public void HandleLog(string sCondition, string sStackTrace, LogLevel type) { }

    protected override void OnDestroy() => Resources.UnloadUnusedAssets();

    // Leaving the window may be the last the game sees of the player: a kill or a shutdown can follow.
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) _saveProgress();
    }

    protected override void OnApplicationQuit()
    {
        _saveProgress();
        Resources.UnloadUnusedAssets();
    }

    // Only once start-up has read the saves: before that there is nothing to keep, and writing would overwrite them.
    private void _saveProgress()
    {
        if (gameMain is not null) GameData.getInstance.saveData();
    }
}
