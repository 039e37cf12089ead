using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush;

/// <summary>
/// Everything a recorded run depends on, taken between two frames as the main scene is about to be
/// built for it: the game's values and tables, the seed its generator starts again from, the clock,
/// the input and the screen. A replay boots a game of its own, reaches the same point and puts all
/// of this in place before its first frame.
/// </summary>
public sealed record ReplayStart
{
    public string Version { get; init; } = "";
    public SystemLanguage Language { get; init; }
    /// <summary>The main scene was reloaded from itself (after a result, a mode switch), not entered from the boot.</summary>
    public bool Reload { get; init; }
    public int Seed { get; init; }
    public ClockState Clock { get; init; }
    public float LastDt { get; init; }
    public int ScreenWidth { get; init; }
    public int ScreenHeight { get; init; }
    public InputSnapshot Input { get; init; } = null!;
    /// <summary><see cref="GameData"/>'s numbers, in the order of <see cref="Values"/>: progress, flags and the player's settings (language, text size, steering, motion, wall colours).</summary>
    public int[] Data { get; init; } = Array.Empty<int>();
    public float BgmVolume { get; init; }
    public float SeVolume { get; init; }
    public int[] OwnedVehicles { get; init; } = Array.Empty<int>();
    public int[] OwnedCharacters { get; init; } = Array.Empty<int>();
    /// <summary>The player's key bindings as the game keeps them ("STEER_LEFT=Left,A,GamepadLeft;…"): recorded keys are the keys pressed.</summary>
    public string KeyBindings { get; init; } = "";

    /// <summary>The course's blocks as the game holds them: their ids and block names, in the table's order.</summary>
    public int[] BlockIds { get; init; } = Array.Empty<int>();
    public string[] Blocks { get; init; } = Array.Empty<string>();

    /// <summary>Whether the next frame builds the main scene anew: the point a recording starts at.</summary>
    public static bool AtCut(GameHost host) =>
        host.Scenes.IsReplacePending(GS_SceneMng.EMPTY_SCENE)
        && GS_SceneMng.getInstance.sCurrentScene == GameMain.sSceneName[(int)GameMain.E_SCENE.MAIN];

    /// <summary>Takes the start state at a cut and starts the generator again from a seed it draws, so the session stays given by its own seed.</summary>
    public static ReplayStart Take(GameHost host, string version, float lastDt)
    {
        int seed = Engine.Random.Range(1, int.MaxValue - 1);
        host.Reseed(seed);
        GameData d = GameData.getInstance;
        return new ReplayStart
        {
            Version = version,
            Language = host.App.SystemLanguage,
            Reload = GameMain.getInstance.getPrevScene() != GameMain.E_SCENE.BOOT,
            Seed = seed,
            Clock = host.Clock.Save(),
            LastDt = lastDt,
            ScreenWidth = host.App.ScreenWidth,
            ScreenHeight = host.App.ScreenHeight,
            Input = host.Input.Save(),
            Data = Values(d),
            BgmVolume = d.BgmVolume,
            SeVolume = d.SeVolume,
            OwnedVehicles = Owned(d.dicVehicle.Values, static v => v.IS_HAVE == 1 ? v.VEHICLE_ID : -1),
            OwnedCharacters = Owned(d.dicChara.Values, static c => c.IS_HAVE == 1 ? c.CHARA_ID : -1),
            KeyBindings = d.KeyBindings.ToString(),
            BlockIds = CourseIds(d),
            Blocks = CourseNames(d),
        };
    }

    /// <summary>Puts the state in place at the replay's cut; false when it does not fit this build.</summary>
    public bool Apply(GameHost host)
    {
        if (!host.Input.Restore(Input) || !SetValues(GameData.getInstance)) return false;
        host.Reseed(Seed);
        host.Clock.Restore(Clock);
        return true;
    }

    /// <summary>Preferences of a fresh store that lead its boot the way the recorded game went (no first-start windows it did not show).</summary>
    public void SeedPrefs(PreferenceStore prefs)
    {
        for (int i = 0; i < PrefsSeeded.Length; i++) prefs.SetInt(GameData.PREFS_KEY[(int)PrefsSeeded[i].Key].sKey, Data[PrefsSeeded[i].Index]);
        // The keys mean what they meant to the player: the game reads its bindings at boot.
        if (KeyBindings.Length > 0) prefs.SetString(GameData.PREFS_KEY[(int)GameData.E_PREFS.KEY_BINDINGS].sKey, KeyBindings);
    }

    private static readonly (GameData.E_PREFS Key, int Index)[] PrefsSeeded =
    {
        (GameData.E_PREFS.COIN, 7), (GameData.E_PREFS.HIGH_SCORE, 9), (GameData.E_PREFS.STAGE_LOOP_COUNT, 8),
        (GameData.E_PREFS.STAGE_LEVEL, 10), (GameData.E_PREFS.SELECTED_VEHICLE, 11), (GameData.E_PREFS.SELECTED_CHARA, 12),
        (GameData.E_PREFS.PREV_SELECTED_CHARA, 13), (GameData.E_PREFS.START_POS_IDX, 15), (GameData.E_PREFS.PRIVACY_SETTINGS, 16),
        (GameData.E_PREFS.FIRST_PLAY, 17), (GameData.E_PREFS.SENT_NORMAL, 18), (GameData.E_PREFS.SENT_ENDLESS, 19),
        (GameData.E_PREFS.ATT_WINDOW, 20), (GameData.E_PREFS.LANGUAGE, 21), (GameData.E_PREFS.TEXT_SCALE, 22),
        (GameData.E_PREFS.STEER_SENSITIVITY, 23), (GameData.E_PREFS.REDUCED_MOTION, 24), (GameData.E_PREFS.WALL_PALETTE, 25),
    };

    /// <summary>Number of values in <see cref="Data"/>.</summary>
    public const int ValueCount = 26;

    private static int[] Values(GameData d) => new[]
    {
        d.IsInvincible ? 1 : 0, d.IsEndless ? 1 : 0, d.IsStageClear ? 1 : 0, d.StageColorIdx, d.TotalConnect,
        d.showBoost ? 1 : 0, d.showBookCoin ? 1 : 0, d.Coin, d.StageLoopCount, d.HighScore,
        d.StageLevel, d.SelectedVehicle, d.SelectedChara, d.PrevSelectChara, d.RemainingTrain,
        d.StartPosIdx, d.PrivacySettings, d.firstPlay, d.IsSentNormal, d.IsSentEndless, d.AttDraw,
        d.Language, d.TextScale, d.SteerSensitivity, d.ReducedMotion, d.WallPalette,
    };

    private bool SetValues(GameData d)
    {
        if (Data.Length != ValueCount || BlockIds.Length != Blocks.Length) return false;
        int[] v = Data;
        d.IsInvincible = v[0] != 0;
        d.IsEndless = v[1] != 0;
        d.IsStageClear = v[2] != 0;
        d.StageColorIdx = v[3];
        d.TotalConnect = v[4];
        d.showBoost = v[5] != 0;
        d.showBookCoin = v[6] != 0;
        d.Coin = v[7];
        d.StageLoopCount = v[8];
        d.HighScore = v[9];
        d.StageLevel = v[10];
        d.SelectedVehicle = v[11];
        d.SelectedChara = v[12];
        d.PrevSelectChara = v[13];
        d.RemainingTrain = v[14];
        d.StartPosIdx = v[15];
        d.PrivacySettings = v[16];
        d.firstPlay = v[17];
        d.IsSentNormal = v[18];
        d.IsSentEndless = v[19];
        d.AttDraw = v[20];
        d.Language = v[21];
        d.TextScale = v[22];
        d.SteerSensitivity = v[23];
        d.ReducedMotion = v[24];
        d.WallPalette = v[25];
        d.BgmVolume = BgmVolume;
        d.SeVolume = SeVolume;
        foreach (U_VEHICLE vehicle in d.dicVehicle.Values) vehicle.IS_HAVE = Array.IndexOf(OwnedVehicles, vehicle.VEHICLE_ID) >= 0 ? 1 : 0;
        foreach (U_CHARA chara in d.dicChara.Values) chara.IS_HAVE = Array.IndexOf(OwnedCharacters, chara.CHARA_ID) >= 0 ? 1 : 0;
        d.dicCourse.Clear();
        for (int i = 0; i < Blocks.Length; i++) d.dicCourse[BlockIds[i].ToString(System.Globalization.CultureInfo.InvariantCulture)] = new U_COURSE(BlockIds[i], Blocks[i]);
        return true;
    }

    private static int[] Owned<T>(IEnumerable<T> rows, Func<T, int> id)
    {
        var list = new List<int>();
        foreach (T row in rows)
        {
            int n = id(row);
            if (n >= 0) list.Add(n);
        }
        list.Sort();
        return list.ToArray();
    }

    private static int[] CourseIds(GameData d)
    {
        var ids = new List<int>();
        foreach (U_COURSE row in d.dicCourse.Values) ids.Add(row.BLOCK_ID);
        return ids.ToArray();
    }

    private static string[] CourseNames(GameData d)
    {
        var names = new List<string>();
        foreach (U_COURSE row in d.dicCourse.Values) names.Add(row.DATA_NAME);
        return names.ToArray();
    }
}
