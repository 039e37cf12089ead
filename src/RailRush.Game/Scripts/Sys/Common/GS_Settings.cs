namespace RailRush.Game;

/// <summary>
/// The player's settings beside the volumes: their choices, and the one place each reaches the
/// game (the language of the texts, the window, the text scale, the drag scale, less motion, the
/// wall palette). Each setting is kept in <see cref="GameData"/> as an index into its table here.
/// </summary>
public static class GS_Settings
{
    public const int LANGUAGE_SYSTEM = 0, LANGUAGE_JAPANESE = 1, LANGUAGE_ENGLISH = 2;

    public static readonly (string Ja, string En)[] LANGUAGE_NAMES =
    {
        ("システム", "System"), ("日本語", "Japanese"), ("English", "English"),
    };

    public static readonly float[] TEXT_SCALES = { 1f, 1.25f, 1.5f };

    /// <summary>Drag scales, slower to faster; the middle one is the game's own.</summary>
    public static readonly float[] STEER_SCALES = { 0.6f, 1f, 1.6f };

    public const int STEER_DEFAULT = 1;

    public static readonly (string Ja, string En)[] STEER_NAMES =
    {
        ("おそい", "Slower"), ("ふつう", "Default"), ("はやい", "Faster"),
    };

    public const int PALETTE_DEFAULT = 0, PALETTE_SAFE = 1;

    public static readonly (string Ja, string En)[] PALETTE_NAMES =
    {
        ("ふつう", "Default"), ("色覚サポート", "Colour-safe"),
    };

    /// <summary>Window sizes offered: the usual portrait size, a smaller and a larger one, and a landscape desk size.</summary>
    public static readonly (int Width, int Height)[] WINDOW_SIZES =
    {
        (360, 640), (540, 960), (720, 1280), (1000, 600),
    };

    /// <summary>Japanese or English, by the player's choice, else by the system's language.</summary>
    public static SystemLanguage language(int nChoice) => nChoice switch
    {
        LANGUAGE_JAPANESE => SystemLanguage.Japanese,
        LANGUAGE_ENGLISH => SystemLanguage.English,
        _ => Application.SystemLanguage == SystemLanguage.Japanese ? SystemLanguage.Japanese : SystemLanguage.English,
    };

    public static bool isJapanese => GameMaster.getLanguage() == SystemLanguage.Japanese;

    public static string text((string Ja, string En) name) => isJapanese ? name.Ja : name.En;

    public static float steerScale => STEER_SCALES[GameData.getInstance.SteerSensitivity];

    public static bool isReducedMotion => GameData.getInstance.ReducedMotion == 1;

    public static bool isSafePalette => GameData.getInstance.WallPalette == PALETTE_SAFE;

    /// <summary>Hands every saved setting to the engine: at start, after the preferences are read.</summary>
    public static void applyAll()
    {
        GameData data = GameData.getInstance;
        Application.Fullscreen = data.FullScreen == 1;
        GameHost.Current.Ui.TextScale = TEXT_SCALES[data.TextScale];
    }

    public static void setLanguage(int nChoice)
    {
        GameData data = GameData.getInstance;
        data.Language = nChoice;
        data.saveSetting(GameData.E_PREFS.LANGUAGE, nChoice);
    }

    public static void setFullScreen(bool bOn)
    {
        GameData data = GameData.getInstance;
        data.FullScreen = bOn ? 1 : 0;
        data.saveSetting(GameData.E_PREFS.FULL_SCREEN, data.FullScreen);
        Application.Fullscreen = bOn;
    }

    /// <summary>A size preset leaves full screen; the window keeps its size from one start to the next by itself.</summary>
    public static void setWindowSize(int nPreset)
    {
        var (w, h) = WINDOW_SIZES[nPreset];
        setFullScreen(false);
        Application.RequestWindowSize(w, h);
    }

    /// <summary>The preset the screen has now, or −1 for a size of the player's own.</summary>
    public static int currentWindowSize()
    {
        for (int i = 0; i < WINDOW_SIZES.Length; i++)
        {
            if (WINDOW_SIZES[i].Width == Screen.Width && WINDOW_SIZES[i].Height == Screen.Height) return i;
        }
        return -1;
    }

    public static void setTextScale(int nChoice)
    {
        GameData data = GameData.getInstance;
        data.TextScale = nChoice;
        data.saveSetting(GameData.E_PREFS.TEXT_SCALE, nChoice);
        GameHost.Current.Ui.TextScale = TEXT_SCALES[nChoice];
    }

    public static void setSteerSensitivity(int nChoice)
    {
        GameData data = GameData.getInstance;
        data.SteerSensitivity = nChoice;
        data.saveSetting(GameData.E_PREFS.STEER_SENSITIVITY, nChoice);
    }

    public static void setReducedMotion(bool bOn)
    {
        GameData data = GameData.getInstance;
        data.ReducedMotion = bOn ? 1 : 0;
        data.saveSetting(GameData.E_PREFS.REDUCED_MOTION, data.ReducedMotion);
    }

    public static void setWallPalette(int nChoice)
    {
        GameData data = GameData.getInstance;
        data.WallPalette = nChoice;
        data.saveSetting(GameData.E_PREFS.WALL_PALETTE, nChoice);
    }

    public static void saveKeyBindings()
    {
        GameData data = GameData.getInstance;
        data.saveSetting(GameData.E_PREFS.KEY_BINDINGS, data.KeyBindings.ToString());
    }

    /// <summary>Full screen changed by F11 is kept as if chosen in the settings.</summary>
    public static void followFullScreenKey()
    {
        GameData data = GameData.getInstance;
        int n = Application.Fullscreen ? 1 : 0;
        if (data.FullScreen != n) setFullScreen(n == 1);
    }
}
