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
        LANGUAGE,
        FULL_SCREEN,
        TEXT_SCALE,
        STEER_SENSITIVITY,
        REDUCED_MOTION,
        WALL_PALETTE,
        KEY_BINDINGS,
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
        new("LANGUAGE", typeof(int)),
        new("FULL_SCREEN", typeof(int)),
        new("TEXT_SCALE", typeof(int)),
        new("STEER_SENSITIVITY", typeof(int)),
        new("REDUCED_MOTION", typeof(int)),
        new("WALL_PALETTE", typeof(int)),
        new("KEY_BINDINGS", typeof(string)),
    };

    // Loop count at which the displayed level stops at its maximum.
    public const int STAGE_LOOP_MAX = 10;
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

    // The player's settings; each is an index into its table in GS_Settings.
    public int Language { get; set; }
    public int FullScreen { get; set; }
    public int TextScale { get; set; }
    public int SteerSensitivity { get; set; } = GS_Settings.STEER_DEFAULT;
    public int ReducedMotion { get; set; }
    public int WallPalette { get; set; }
    public GS_KeyBindings KeyBindings { get; private set; } = new();

    public Dictionary<string, U_VEHICLE> dicVehicle = new();
    public Dictionary<string, U_CHARA> dicChara = new();
    public Dictionary<string, U_COURSE> dicCourse = new();

    /// <summary>
    /// Reads the saved values and starts with three empty tables. A value outside its range (a damaged
    /// or edited file) is replaced by its default, with one warning naming the key.
    /// </summary>
    public void init()
    {
        BgmVolume = _readVolume(E_PREFS.BGM_VOLUME, GameDef.BGM_VOL);
        SeVolume = _readVolume(E_PREFS.SE_VOLUME, GameDef.SE_VOL);
        coin = _readInt(E_PREFS.COIN, 0, 0, GameDef.COIN_MAX);
        HighScore = _readInt(E_PREFS.HIGH_SCORE, 0, 0, GameDef.MAX_SCORE);
        stageLoopCount = _readInt(E_PREFS.STAGE_LOOP_COUNT, 0, 0, STAGE_LOOP_MAX);
        // Level 0 of the first hundred does not exist: the count starts at 1 and wraps to 0 only later.
        StageLevel = _readInt(E_PREFS.STAGE_LEVEL, 1, stageLoopCount == 0 ? 1 : 0, GameDef.LEVEL_LOOP_MAX - 1);
        SelectedVehicle = _readInt(E_PREFS.SELECTED_VEHICLE, 0, 0, GameDef.VEHICLE_TYPE - 1);
        SelectedChara = _readInt(E_PREFS.SELECTED_CHARA, GameDef.MAX_CHARACTERS, 0, GameDef.MAX_CHARACTERS);
        PrevSelectChara = _readInt(E_PREFS.PREV_SELECTED_CHARA, 0, 0, GameDef.MAX_CHARACTERS - 1);
        StartPosIdx = _readInt(E_PREFS.START_POS_IDX, 0, 0, GameDef.START_POS.Length - 1);
        dicVehicle = new Dictionary<string, U_VEHICLE>();
        dicChara = new Dictionary<string, U_CHARA>();
        dicCourse = new Dictionary<string, U_COURSE>();
        PrivacySettings = _readInt(E_PREFS.PRIVACY_SETTINGS, 1, 0, 1);
        firstPlay = _readInt(E_PREFS.FIRST_PLAY, 1, 0, 1);
        IsSentNormal = _readInt(E_PREFS.SENT_NORMAL, 1, 0, 1);
        IsSentEndless = _readInt(E_PREFS.SENT_ENDLESS, 1, 0, 1);
        AttDraw = _readInt(E_PREFS.ATT_WINDOW, 0, 0, 1);
        Language = _readInt(E_PREFS.LANGUAGE, GS_Settings.LANGUAGE_SYSTEM, 0, GS_Settings.LANGUAGE_NAMES.Length - 1);
        FullScreen = _readInt(E_PREFS.FULL_SCREEN, 0, 0, 1);
        TextScale = _readInt(E_PREFS.TEXT_SCALE, 0, 0, GS_Settings.TEXT_SCALES.Length - 1);
        SteerSensitivity = _readInt(E_PREFS.STEER_SENSITIVITY, GS_Settings.STEER_DEFAULT, 0, GS_Settings.STEER_SCALES.Length - 1);
        // Until the player chooses, the desktop's own wish for less motion decides.
        ReducedMotion = _readInt(E_PREFS.REDUCED_MOTION, Application.DesktopReducedMotion ? 1 : 0, 0, 1);
        WallPalette = _readInt(E_PREFS.WALL_PALETTE, 0, 0, GS_Settings.PALETTE_NAMES.Length - 1);
        KeyBindings = _readBindings();
    }

    /// <summary>Stores one setting and commits the store at once: a setting is kept the moment it is changed.</summary>
    public void saveSetting(E_PREFS ePrefs, object value)
    {
        setPlayerPrefs(ePrefs, value);
        GS_PlayerPrefs.save();
    }

    /// <summary>
    /// Loads the three tables; a missing table starts from its defaults and is written. A table that is
    /// there but damaged is set aside as "&lt;file&gt;.corrupt" and also starts from its defaults, so one bad
    /// file never costs the others. A table that lacks rows gets them as at a first start.
    /// </summary>
    public void loadAll()
    {
        Dictionary<string, U_VEHICLE>? vehicles = _loadTable<U_VEHICLE>("VEHICLE_ID");
        if (vehicles is not null)
        {
            dicVehicle = vehicles;
            if (_repairOwnership(dicVehicle, GameDef.VEHICLE_TYPE, 1, static (id, have) => new U_VEHICLE(id, have),
                    static v => v.IS_HAVE, static (v, have) => v.IS_HAVE = have)) GS_FileMng.saveData(dicVehicle);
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
            if (_repairOwnership(dicChara, GameDef.MAX_CHARACTERS, FIRST_OWNED_CHARACTERS, static (id, have) => new U_CHARA(id, have),
                    static c => c.IS_HAVE, static (c, have) => c.IS_HAVE = have)) GS_FileMng.saveData(dicChara);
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
            if (_repairCourse(dicCourse)) GS_FileMng.saveData(dicCourse);
        }
        else
        {
            dicCourse = _newCourses(FIRST_COURSE_BLOCKS);
            GS_FileMng.saveData(dicCourse);
        }

        _checkSelections();
        setPlayerPrefs(E_PREFS.VERSION, GameMaster.VERSION);
    }

    // The keys a save point writes: when it fails they go back to what the file holds.
    private static readonly string[] SAVE_POINT_KEYS =
    {
        PREFS_KEY[(int)E_PREFS.COIN].sKey, PREFS_KEY[(int)E_PREFS.STAGE_LOOP_COUNT].sKey, PREFS_KEY[(int)E_PREFS.STAGE_LEVEL].sKey,
        PREFS_KEY[(int)E_PREFS.HIGH_SCORE].sKey, PREFS_KEY[(int)E_PREFS.SELECTED_VEHICLE].sKey, PREFS_KEY[(int)E_PREFS.SELECTED_CHARA].sKey,
        PREFS_KEY[(int)E_PREFS.PREV_SELECTED_CHARA].sKey, PREFS_KEY[(int)E_PREFS.START_POS_IDX].sKey,
        PREFS_KEY[(int)E_PREFS.PRIVACY_SETTINGS].sKey, PREFS_KEY[(int)E_PREFS.FIRST_PLAY].sKey,
        PREFS_KEY[(int)E_PREFS.SENT_NORMAL].sKey, PREFS_KEY[(int)E_PREFS.SENT_ENDLESS].sKey,
    };

    /// <summary>
    /// Stores progress, the three tables and the preferences as one save point: after a crash at any
    /// moment the next start finds all of them as before or all as after. False when anything could not
    /// be written: then nothing was replaced, the preference keys of the save point go back to the saved
    /// ones (so a later write of the preferences alone cannot carry half of it) and the notice shows.
    /// </summary>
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
        setPlayerPrefs(E_PREFS.PRIVACY_SETTINGS, PrivacySettings);
        setPlayerPrefs(E_PREFS.FIRST_PLAY, firstPlay);
        setPlayerPrefs(E_PREFS.SENT_NORMAL, IsSentNormal);
        setPlayerPrefs(E_PREFS.SENT_ENDLESS, IsSentEndless);

        bool bSaved;
        using (var transaction = new SaveTransaction(InternalDataPath.getInternalDataPath()))
        {
            bSaved = GS_FileMng.stageData(transaction, dicChara)
                && GS_FileMng.stageData(transaction, dicVehicle)
                && GS_FileMng.stageData(transaction, dicCourse)
                && PlayerPrefs.Stage(transaction);
            if (bSaved)
            {
                try
                {
                    transaction.Commit();
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"Save point in '{InternalDataPath.getInternalDataPath()}' not committed: {ex.Message}");
                    bSaved = false;
                }
            }
        }
        GS_FileMng.onSavePointEnd(bSaved);
        if (bSaved)
        {
            PlayerPrefs.MarkSaved();
            GS_SaveNotice.onSaved();
        }
        else
        {
            PlayerPrefs.RevertToSaved(SAVE_POINT_KEYS);
            GS_SaveNotice.onSaveFailed();
        }
        return bSaved;
    }

    /// <summary>Adds coins (a negative amount takes them) without overflow; the total stays 0..99999.</summary>
    public void addCoin(int nAdd) => coin = (int)Math.Clamp((long)coin + nAdd, 0, GameDef.COIN_MAX);

    // ---- the coins of the collection ----

    /// <summary>What a draw of the gacha won: a vehicle or a character, by id.</summary>
    public readonly record struct GachaPrize(bool IsVehicle, int Id);

    public bool hasAllItems() => hasAllVehicles() && hasAllCharacters();

    /// <summary>A draw can be bought: its price is in hand (or it is free) and something is left to win.</summary>
    public bool canBuyGacha(bool bFree) => (bFree || coin >= GameDef.GACHA_PRICE) && !hasAllItems();

    /// <summary>The collection's free coins, once per title visit: false, and nothing paid, once they were taken.</summary>
    public bool takeRewardCoin()
    {
        if (showBookCoin) return false;
        showBookCoin = true;
        addCoin(GameDef.REWARD_COIN);
        return true;
    }

    /// <summary>
    /// One draw of the gacha as one save point: the price goes (nothing when <paramref name="bFree"/>),
    /// one item not owned yet becomes owned, and both are saved together, so no crash keeps the one
    /// without the other. Null when the draw cannot be bought; null too when the save fails, and then
    /// the coins are back and the item is not owned.
    /// </summary>
    public GachaPrize? buyGacha(bool bFree)
    {
        if (!canBuyGacha(bFree)) return null;
        int nCoinBefore = coin;
        if (!bFree) addCoin(-GameDef.GACHA_PRICE);
        // Each kind as likely while both have items left; once one is complete the other is always drawn.
        float r = Random.Value;
        U_VEHICLE? vehicle = null;
        U_CHARA? chara = null;
        if ((r <= 0.5f && !hasAllVehicles()) || hasAllCharacters()) vehicle = _lottery(dicVehicle, static v => v.IS_HAVE == 0);
        else chara = _lottery(dicChara, static c => c.IS_HAVE == 0);
        if (vehicle is not null) vehicle.IS_HAVE = 1;
        if (chara is not null) chara.IS_HAVE = 1;
        if (!saveData())
        {
            coin = nCoinBefore;
            if (vehicle is not null) vehicle.IS_HAVE = 0;
            if (chara is not null) chara.IS_HAVE = 0;
            return null;
        }
        return vehicle is not null ? new GachaPrize(true, vehicle.VEHICLE_ID) : new GachaPrize(false, chara!.CHARA_ID);
    }

    /// <summary>One record of the table not owned yet, each as likely, in the table's order; nothing when all are owned.</summary>
    private static T? _lottery<T>(Dictionary<string, T> dic, Func<T, bool> isMissing) where T : class
    {
        var missing = new List<T>();
        foreach (T item in dic.Values)
        {
            if (isMissing(item)) missing.Add(item);
        }
        return missing.Count == 0 ? null : missing[Random.Range(0, missing.Count - 1)];
    }

    /// <summary>Adds to the endless score without overflow; it stays 0..99999.</summary>
    public void addTotalConnect(int nAdd) => totalConnect = (int)Math.Clamp((long)totalConnect + nAdd, 0, GameDef.MAX_SCORE);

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

    /// <summary>How many vehicles and characters are owned.</summary>
    public (int Vehicles, int Characters) ownedCount()
    {
        int nVehicles = 0, nCharas = 0;
        foreach (U_VEHICLE v in dicVehicle.Values) nVehicles += v.IS_HAVE == 1 ? 1 : 0;
        foreach (U_CHARA c in dicChara.Values) nCharas += c.IS_HAVE == 1 ? 1 : 0;
        return (nVehicles, nCharas);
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

    private int _readInt(E_PREFS ePrefs, int nDefault, int nMin, int nMax)
    {
        GS_PlayerPrefs.KEY_DATA data = PREFS_KEY[(int)ePrefs];
        if (!_isStoredAs(ePrefs, nDefault)) return nDefault;
        int n = (int)getPlayerPrefs(ePrefs, nDefault);
        if (n >= nMin && n <= nMax) return n;
        _replaceBad(ePrefs, $"{data.sKey} = {n} is outside {nMin}..{nMax}", nDefault);
        return nDefault;
    }

    private float _readVolume(E_PREFS ePrefs, float fDefault)
    {
        GS_PlayerPrefs.KEY_DATA data = PREFS_KEY[(int)ePrefs];
        if (!_isStoredAs(ePrefs, fDefault)) return fDefault;
        float f = (float)getPlayerPrefs(ePrefs, fDefault);
        if (f >= 0f && f <= 1f) return f; // false for NaN too
        _replaceBad(ePrefs, $"{data.sKey} = {f.ToString(CultureInfo.InvariantCulture)} is outside 0..1", fDefault);
        return fDefault;
    }

    private GS_KeyBindings _readBindings()
    {
        if (!_isStoredAs(E_PREFS.KEY_BINDINGS, "")) return new GS_KeyBindings();
        string sText = (string)getPlayerPrefs(E_PREFS.KEY_BINDINGS, "");
        if (GS_KeyBindings.parse(sText, out GS_KeyBindings? bindings, out string sWhy)) return bindings!;
        _replaceBad(E_PREFS.KEY_BINDINGS, $"KEY_BINDINGS is not a set of bindings ({sWhy})", new GS_KeyBindings().ToString());
        return new GS_KeyBindings();
    }

    // False for an absent key, and for a key holding another type (which also gets its default).
    private bool _isStoredAs(E_PREFS ePrefs, object defaultValue)
    {
        GS_PlayerPrefs.KEY_DATA data = PREFS_KEY[(int)ePrefs];
        Type? stored = GS_PlayerPrefs.getType(data);
        if (stored is null) return false;
        if (stored == data.type) return true;
        _replaceBad(ePrefs, $"{data.sKey} holds a {stored.Name} instead of a {data.type.Name}", defaultValue);
        return false;
    }

    // The default goes back into the store too, so the warning is not repeated at every start.
    private void _replaceBad(E_PREFS ePrefs, string sWhat, object defaultValue)
    {
        Log.Warning($"Saved value {sWhat}; the default {Convert.ToString(defaultValue, CultureInfo.InvariantCulture)} is used.");
        setPlayerPrefs(ePrefs, defaultValue);
    }

    /// <summary>Selections must name something the player owns; a flipped bit could pick anything.</summary>
    private void _checkSelections()
    {
        if (!isHaveVehicle(SelectedVehicle))
        {
            _replaceBad(E_PREFS.SELECTED_VEHICLE, $"SELECTED_VEHICLE = {SelectedVehicle} names a vehicle that is not owned", 0);
            SelectedVehicle = 0;
        }
        if (SelectedChara != GameDef.MAX_CHARACTERS && !isHaveChara(SelectedChara))
        {
            _replaceBad(E_PREFS.SELECTED_CHARA, $"SELECTED_CHARA = {SelectedChara} names a character that is not owned", GameDef.MAX_CHARACTERS);
            SelectedChara = GameDef.MAX_CHARACTERS;
        }
        if (!isHaveChara(PrevSelectChara))
        {
            _replaceBad(E_PREFS.PREV_SELECTED_CHARA, $"PREV_SELECTED_CHARA = {PrevSelectChara} names a character that is not owned", 0);
            PrevSelectChara = 0;
        }
    }

    /// <summary>
    /// An ownership table of ids 0..nCount-1 made whole: rows of unknown keys dropped, missing ids added and
    /// flags other than 0 and 1 reset as at a first start, the first nFirstOwned ids always owned.
    /// Answers whether anything changed (one warning then says what).
    /// </summary>
    private static bool _repairOwnership<T>(Dictionary<string, T> dic, int nCount, int nFirstOwned, Func<int, int, T> create,
        Func<T, int> getHave, Action<T, int> setHave) where T : class
    {
        int nDropped = 0, nAdded = 0, nReset = 0;
        foreach (string sKey in new List<string>(dic.Keys))
        {
            if (_isId(sKey, nCount)) continue;
            dic.Remove(sKey);
            nDropped++;
        }
        var whole = new Dictionary<string, T>(nCount);
        for (int i = 0; i < nCount; i++)
        {
            int nFirst = i < nFirstOwned ? 1 : 0;
            if (!dic.TryGetValue(_key(i), out T? record))
            {
                record = create(i, nFirst);
                nAdded++;
            }
            else if (getHave(record) is not (0 or 1) || getHave(record) < nFirst)
            {
                setHave(record, nFirst);
                nReset++;
            }
            whole[_key(i)] = record;
        }
        if (nDropped + nAdded + nReset == 0) return false;
        // In id order again, as a first start writes it.
        dic.Clear();
        foreach (var (sKey, record) in whole) dic[sKey] = record;
        Log.Warning($"Saved table {typeof(T).Name} was not whole: {nAdded} missing rows added, {nDropped} unknown rows dropped, "
            + $"{nReset} ownership flags reset, as at a first start.");
        return true;
    }

    /// <summary>A course lacking some of its first five blocks gets the first start's block for each.</summary>
    private static bool _repairCourse(Dictionary<string, U_COURSE> dic)
    {
        int nAdded = 0;
        for (int i = 0; i < FIRST_COURSE_BLOCKS; i++)
        {
            if (dic.TryGetValue(_key(i), out U_COURSE? course) && !string.IsNullOrEmpty(course.DATA_NAME)) continue;
            dic[_key(i)] = new U_COURSE(i, FIRST_BLOCK_NAME);
            nAdded++;
        }
        if (nAdded == 0) return false;
        Log.Warning($"Saved table U_COURSE lacked {nAdded} of its {FIRST_COURSE_BLOCKS} blocks; they start as block {FIRST_BLOCK_NAME}.");
        return true;
    }

    // Only the plain decimal text of an id in range: "07" or " 7" would give one id two rows.
    private static bool _isId(string sKey, int nCount) =>
        int.TryParse(sKey, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n < nCount && _key(n) == sKey;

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
