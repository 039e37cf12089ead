using System.Globalization;

namespace RailRush.Game;

/// <summary>
/// The player's progress and settings, and the flags pages pass to each other. Small values live in
/// the preference store, the vehicle, character and course tables in the local data files.
/// </summary>
public class GameData : Singleton<GameData>
{
    public enum E_PREFS
    {
        VERSION,
        BGM_VOLUME,
        SE_VOLUME,
        COIN,
        HIGH_SCORE,
        STAGE_LOOP_COUNT,
        STAGE_LEVEL,
        SELECTED_VEHICLE,
        SELECTED_CHARA,
        START_POS_IDX,
        PRIVACY_SETTINGS,
        FIRST_PLAY,
        SERVICE_CANCEL,
        SENT_NORMAL,
        SENT_ENDLESS,
        PREV_SELECTED_CHARA,
        ATT_WINDOW,
        MAX,
    }

    /// <summary>Preference keys and their value types, indexed by <see cref="E_PREFS"/>.</summary>
    public static readonly GS_PlayerPrefs.KEY_DATA[] PREFS_KEY =
    {
        new("VERSION", typeof(string)),
        new("BGM_VOLUME", typeof(float)),
        new("SE_VOLUME", typeof(float)),
        new(GameDef.PKEY_COIN, typeof(int)),
        new("HIGH_SCORE", typeof(int)),
        new("STAGE_LOOP_COUNT", typeof(int)),
        new(GameDef.PKEY_STAGE_LEVEL, typeof(int)),
        new("SELECTED_VEHICLE", typeof(int)),
        new("SELECTED_CHARA", typeof(int)),
        new("START_POS_IDX", typeof(int)),
        new("PRIVACY_SETTINGS", typeof(int)),
        new("FIRST_PLAY", typeof(int)),
        new("SERVICE_LOGIN_CANCEL", typeof(int)),
        new("SENT_NORMAL", typeof(int)),
        new("SENT_ENDLESS", typeof(int)),
        new("PREV_SELECTED_CHARA", typeof(int)),
        new("ATT_DRAW_WINDOW", typeof(int)),
    };

    // Loop count at which the displayed level stops at its maximum.
    private const int STAGE_LOOP_MAX = 10;
    private const int FIRST_OWNED_CHARACTERS = 6;
    private const int FIRST_COURSE_BLOCKS = 5;
    private const string FIRST_BLOCK_NAME = "1-1";
    private const int DEBUG_COURSE_BLOCKS = 27;

    private int coin;
    private int totalConnect;
    private int stageLoopCount;

    public bool IsInvincible { get; set; }
    public bool IsEndless { get; set; }
    public bool IsStageClear { get; set; }
    public int StageColorIdx { get; set; }

    public int TotalConnect
    {
        get => totalConnect;
        set => totalConnect = Math.Clamp(value, 0, GameDef.MAX_SCORE);
    }

    public float BgmVolume { get; set; }
    public float SeVolume { get; set; }

    public int Coin
    {
        get => coin;
        set => coin = Math.Clamp(value, 0, GameDef.COIN_MAX);
    }

    public int StageLoopCount
    {
        get => stageLoopCount;
        set => stageLoopCount = Math.Clamp(value, 0, STAGE_LOOP_MAX);
    }

    public int HighScore { get; set; }
    public int StageLevel { get; set; }
    public int SelectedVehicle { get; set; }
    public int SelectedChara { get; set; }
    public int PrevSelectChara { get; set; }
    public int RemainingTrain { get; set; }
    public int StartPosIdx { get; set; }
    public int PrivacySettings { get; set; }
    public int firstPlay;
    public bool showBoost;
    public bool showBookCoin;
    public int IsSentNormal { get; set; }
    public int IsSentEndless { get; set; }
    public int AttDraw { get; set; }

    public Dictionary<string, U_VEHICLE> dicVehicle = new();
    public Dictionary<string, U_CHARA> dicChara = new();
    public Dictionary<string, U_COURSE> dicCourse = new();

    /// <summary>Reads the saved values (unclamped) and starts with three empty tables.</summary>
    public void init()
    {
        BgmVolume = (float)getPlayerPrefs(E_PREFS.BGM_VOLUME, GameDef.BGM_VOL);
        SeVolume = (float)getPlayerPrefs(E_PREFS.SE_VOLUME, GameDef.SE_VOL);
        coin = (int)getPlayerPrefs(E_PREFS.COIN, 0);
        HighScore = (int)getPlayerPrefs(E_PREFS.HIGH_SCORE, 0);
        stageLoopCount = (int)getPlayerPrefs(E_PREFS.STAGE_LOOP_COUNT, 0);
        StageLevel = (int)getPlayerPrefs(E_PREFS.STAGE_LEVEL, 1);
        SelectedVehicle = (int)getPlayerPrefs(E_PREFS.SELECTED_VEHICLE, 0);
        SelectedChara = (int)getPlayerPrefs(E_PREFS.SELECTED_CHARA, GameDef.MAX_CHARACTERS);
        PrevSelectChara = (int)getPlayerPrefs(E_PREFS.PREV_SELECTED_CHARA, 0);
        StartPosIdx = (int)getPlayerPrefs(E_PREFS.START_POS_IDX, 0);
        dicVehicle = new Dictionary<string, U_VEHICLE>();
        dicChara = new Dictionary<string, U_CHARA>();
        dicCourse = new Dictionary<string, U_COURSE>();
        PrivacySettings = (int)getPlayerPrefs(E_PREFS.PRIVACY_SETTINGS, 1);
        firstPlay = (int)getPlayerPrefs(E_PREFS.FIRST_PLAY, 1);
        IsSentNormal = (int)getPlayerPrefs(E_PREFS.SENT_NORMAL, 1);
        IsSentEndless = (int)getPlayerPrefs(E_PREFS.SENT_ENDLESS, 1);
        AttDraw = (int)getPlayerPrefs(E_PREFS.ATT_WINDOW, 0);
    }

    /// <summary>
    /// Loads the three tables; a missing table starts from its defaults and is written. A table that is
    /// there but damaged is set aside as "&lt;file&gt;.corrupt" and also starts from its defaults, so one bad
    /// file never costs the others.
    /// </summary>
    public void loadAll()
    {
        Dictionary<string, U_VEHICLE>? vehicles = _loadTable<U_VEHICLE>("VEHICLE_ID");
        if (vehicles is not null)
        {
            dicVehicle = vehicles;
        }
        else
        {
            dicVehicle = _newVehicles(1);
            GS_FileMng.saveData(dicVehicle);
        }

        Dictionary<string, U_CHARA>? charas = _loadTable<U_CHARA>("CHARA_ID");
        if (charas is not null)
        {
            dicChara = charas;
        }
        else
        {
            dicChara = _newCharas(FIRST_OWNED_CHARACTERS);
            GS_FileMng.saveData(dicChara);
        }

        Dictionary<string, U_COURSE>? courses = _loadTable<U_COURSE>("BLOCK_ID");
        if (courses is not null)
        {
            dicCourse = courses;
        }
        else
        {
            dicCourse = _newCourses(FIRST_COURSE_BLOCKS);
            GS_FileMng.saveData(dicCourse);
        }

        setPlayerPrefs(E_PREFS.VERSION, GameMaster.VERSION);
    }

    /// <summary>Stores progress and the three tables; false when a table could not be written (its old file stays).</summary>
    public bool saveData()
    {
        setPlayerPrefs(E_PREFS.COIN, Coin);
        setPlayerPrefs(E_PREFS.STAGE_LOOP_COUNT, StageLoopCount);
        setPlayerPrefs(E_PREFS.STAGE_LEVEL, StageLevel);
        if (IsEndless)
        {
            HighScore = Math.Max(HighScore, TotalConnect);
            setPlayerPrefs(E_PREFS.HIGH_SCORE, HighScore);
        }
        setPlayerPrefs(E_PREFS.SELECTED_VEHICLE, SelectedVehicle);
        setPlayerPrefs(E_PREFS.SELECTED_CHARA, SelectedChara);
        setPlayerPrefs(E_PREFS.PREV_SELECTED_CHARA, PrevSelectChara);
        setPlayerPrefs(E_PREFS.START_POS_IDX, StartPosIdx);
        bool bChara = GS_FileMng.saveData(dicChara);
        bool bVehicle = GS_FileMng.saveData(dicVehicle);
        bool bCourse = GS_FileMng.saveData(dicCourse);
        setPlayerPrefs(E_PREFS.PRIVACY_SETTINGS, PrivacySettings);
        setPlayerPrefs(E_PREFS.FIRST_PLAY, firstPlay);
        setPlayerPrefs(E_PREFS.SENT_NORMAL, IsSentNormal);
        setPlayerPrefs(E_PREFS.SENT_ENDLESS, IsSentEndless);
        return bChara && bVehicle && bCourse;
    }

    /// <summary>Stores an int, float or text by the entry's type.</summary>
    public void setPlayerPrefs(E_PREFS ePrefs, object value)
    {
        GS_PlayerPrefs.KEY_DATA data = PREFS_KEY[(int)ePrefs];
        if (data.type == typeof(int)) GS_PlayerPrefs.setData(data, Convert.ToInt32(value, CultureInfo.InvariantCulture));
        else if (data.type == typeof(float)) GS_PlayerPrefs.setData(data, Convert.ToSingle(value, CultureInfo.InvariantCulture));
        else if (data.type == typeof(string)) GS_PlayerPrefs.setData(data, Convert.ToString(value, CultureInfo.InvariantCulture) ?? "");
    }

    public object getPlayerPrefs(E_PREFS ePrefs, object? defaultValue = null)
    {
        GS_PlayerPrefs.KEY_DATA data = PREFS_KEY[(int)ePrefs];
        return defaultValue is null ? GS_PlayerPrefs.getData(data) : GS_PlayerPrefs.getData(data, defaultValue);
    }

    /// <summary>The level shown to the player, 1..999.</summary>
    public int getCurrentDispLevel() =>
        StageLoopCount == STAGE_LOOP_MAX ? GameDef.LEVEL_MAX : StageLevel + StageLoopCount * GameDef.LEVEL_LOOP_MAX;

    public bool hasAllVehicles()
    {
        foreach (U_VEHICLE v in dicVehicle.Values)
        {
            if (v.IS_HAVE == 0) return false;
        }
        return true;
    }

    public bool hasAllCharacters()
    {
        foreach (U_CHARA c in dicChara.Values)
        {
            if (c.IS_HAVE == 0) return false;
        }
        return true;
    }

    public bool isHaveVehicle(int id) => dicVehicle.TryGetValue(_key(id), out U_VEHICLE? v) && v.IS_HAVE == 1;

    public bool isHaveChara(int id) => dicChara.TryGetValue(_key(id), out U_CHARA? c) && c.IS_HAVE == 1;

    /// <summary>Debug: every preference back to its default, first-start vehicles and characters; the course stays empty.</summary>
    public void reset()
    {
        GS_PlayerPrefs.deleteAll();
        init();
        dicVehicle = _newVehicles(1);
        GS_FileMng.saveData(dicVehicle);
        dicChara = _newCharas(FIRST_OWNED_CHARACTERS);
        GS_FileMng.saveData(dicChara);
    }

    /// <summary>Debug: almost everything owned and the last loop nearly done.</summary>
    public void max()
    {
        dicVehicle = _newVehicles(GameDef.VEHICLE_TYPE - 1);
        GS_FileMng.saveData(dicVehicle);
        dicChara = _newCharas(GameDef.MAX_CHARACTERS - 1);
        GS_FileMng.saveData(dicChara);
        dicCourse = _newCourses(DEBUG_COURSE_BLOCKS);
        GS_FileMng.saveData(dicCourse);
        SelectedChara = 0;
        coin = GameDef.COIN_MAX;
        stageLoopCount = STAGE_LOOP_MAX - 1;
        StageLevel = 98;
        SelectedVehicle = 0;
        StartPosIdx = 1;
        saveData();
    }

    private static string _key(int id) => id.ToString(CultureInfo.InvariantCulture);

    private static Dictionary<string, T>? _loadTable<T>(string sKeyParam) where T : class, new()
    {
        try
        {
            return GS_FileMng.loadData_dic<T>(sKeyParam);
        }
        catch (InvalidDataException ex)
        {
            string? sMoved = AtomicFile.MoveAside(GS_FileMng._getLocalFilePath<T>());
            Log.Warning($"Saved table {typeof(T).Name} is damaged ({ex.Message}); kept as '{sMoved}', starting it afresh.");
            return null;
        }
    }

    // Ids below nOwned start owned.
    private static Dictionary<string, U_VEHICLE> _newVehicles(int nOwned)
    {
        var dic = new Dictionary<string, U_VEHICLE>(GameDef.VEHICLE_TYPE);
        for (int i = 0; i < GameDef.VEHICLE_TYPE; i++) dic[_key(i)] = new U_VEHICLE(i, i < nOwned ? 1 : 0);
        return dic;
    }

    private static Dictionary<string, U_CHARA> _newCharas(int nOwned)
    {
        var dic = new Dictionary<string, U_CHARA>(GameDef.MAX_CHARACTERS);
        for (int i = 0; i < GameDef.MAX_CHARACTERS; i++) dic[_key(i)] = new U_CHARA(i, i < nOwned ? 1 : 0);
        return dic;
    }

    private static Dictionary<string, U_COURSE> _newCourses(int nCount)
    {
        var dic = new Dictionary<string, U_COURSE>(nCount);
        for (int i = 0; i < nCount; i++) dic[_key(i)] = new U_COURSE(i, FIRST_BLOCK_NAME);
        return dic;
    }
}
