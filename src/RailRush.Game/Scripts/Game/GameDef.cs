namespace RailRush.Game;

/// <summary>Every named constant and read-only table of the game rules.</summary>
public static class GameDef
{
    public enum E_PLATFORM { OTHER = 0, IOS = 1, ANDROID = 2 }

    public enum E_ADS_REWARD { RESULT = 0 }

    // Screen and frame rate
    public static readonly float SCREEN_SIZE_WIDTH = 640f;
    public static readonly float SCREEN_SIZE_HEIGHT = 1136f;
    /// <summary>
    /// Height over width of the portrait reference screen: 1136 / 640 = 1.775. It is written out,
    /// not computed, so change it together with the two sizes above.
    /// </summary>
    public static readonly float SCREEN_SIZE_ASPECT = 1.775f;
    /// <summary>
    /// Also height over width, a hair under 4:3, so a 4:3 screen still lies inside the range that
    /// ends at SCREEN_SIZE_ASPECT_MAX.
    /// </summary>
    public static readonly float SCREEN_SIZE_ASPECT_MIN = 1.333333f;
    public static readonly float SCREEN_SIZE_ASPECT_MAX = 2.3f;
    public static readonly float SCREEN_BG_SIZE = 0.75f;
    public static readonly int FPS_LV1 = 20;
    public static readonly int FPS_LV2 = 30;
    public static readonly int FPS_LV3 = 45;
    public static readonly int FPS_LV4 = 60;
    public static readonly int FPS_LV5 = 120;
    /// <summary>
    /// Same value as FPS_LV4. GameMain.init assigns it as the target frame rate before it sets up
    /// the managers.
    /// </summary>
    public static readonly int FPS_DEFAULT = 60;
    public static readonly int VSYNC_COUNT = 1;

    // Asset keys and volumes
    public const string TEX_COMMON = "Common";
    /// <summary>
    /// GameMain passes this key to the atlas loader with only a folder beside it. An atlas joins
    /// the start-up load only when its key is listed in GameMain.ATLAS_KEYS.
    /// </summary>
    public const string TEX_VEHICLE = "Vehicles";
    public const string TEX_CHARACTER = "Characters";
    public const string TEX_SHARE_CHARA = "Share_Chara";
    public const string TEX_NUMBER = "Atlas_Number";
    public const string TEX_NUMBER_Y = "Atlas_NumberY";
    // Ours: the train's gains and losses read at a glance, green and red.
    public const string TEX_NUMBER_G = "Atlas_NumberG";
    public const string TEX_NUMBER_R = "Atlas_NumberR";
    public const string BGM_MAIN = "BGM_Main";
    /// <summary>
    /// The string, not the constant's name, goes to the audio loader, and letter case varies
    /// between entries (SE_WALL_BREAK but SE_Button_On), so copy it exactly. A new sound must also
    /// be added to GameMain.SOUND_SE_KEYS to load at start-up.
    /// </summary>
    public const string SE_WALL_BREAK = "SE_WALL_BREAK";
    public const string SE_BUTTON_ON = "SE_Button_On";
    public const string SE_BUTTON_OFF = "SE_Button_Off";
    public const string SE_GAMEOVER = "SE_Game_Over";
    public const string SE_START = "SE_Start";
    public const string SE_GAMECLEAR = "SE_Game_Clear";
    public const string SE_CONNECT = "SE_Connect";
    public const string SE_CONFUSION = "SE_Confusion";
    public const string SE_FALL = "SE_Fall";
    public const string SE_PAINT = "SE_Paint";
    public const string SE_GET_COIN = "SE_Get_Coin";
    public const string SE_GET_COIN2 = "SE_Get_Coin2";
    public const string SE_GET_BOOST = "SE_Get_Boost";
    public const string SE_LANDING = "SE_Landing";
    public const string SE_WHISTLE = "SE_Whistle";
    public const string SE_GACHA_DRAM = "SE_Gacha_Dram";
    public const string SE_GACHA_GET = "SE_Gacha_Get";
    public const string SE_GACHA_OPEN = "SE_Gacha_Open";
    public const string SE_BOOST = "SE_BOOST";
    public const float BGM_VOL = 0.5f;
    public const float SE_VOL = 0.5f;

    // Counts and limits
    public const int INIT_TRAIN_COUNT = 4;
    /// <summary>
    /// Fits the ten rows of BLOCK_DIFFICULTY at ten levels a row: level 100 gives (100 − 1) ÷ 10 =
    /// row 9, the last one, while level 101 would give row 10, outside the table.
    /// </summary>
    public const int LEVEL_LOOP_MAX = 100;
    public const int LEVEL_MAX = 999;
    public const int COIN_MAX = 99999;
    public const int REWARD_COIN = 300;
    public const int REWARD_BOOST_TRAIN_COUNT = 3;
    public const int SCORE_COEFFICIENT = 1;
    /// <summary>
    /// A count, not a highest index: start-up loads Train_0 to Train_35, so raising it calls for a
    /// model for each new number.
    /// </summary>
    public const int VEHICLE_TYPE = 36;
    /// <summary>
    /// Also a count, covering Chara_0 to Chara_26. Chara_S is loaded separately and is not
    /// included.
    /// </summary>
    public const int MAX_CHARACTERS = 27;
    public const int MAX_SCORE = 99999;
    public const int MAX_ITEM_STOCK = 99;
    public const int GACHA_PRICE = 300;
    /// <summary>
    /// Matches the length of GIMMICK_POS_X, which gives one x position per column; change both
    /// together.
    /// </summary>
    public const int GIMMICK_X_COUNT = 5;
    public const int GIMMICK_Y_COUNT = 100;
    public const int FALL_WALL_COL_DIFF = 20;
    public const int ANDROID_OS_9_API_LEVEL = 28;
    public const int DRAW_ADS_INTERVAL = 5;

    // Track geometry, speeds and times
    public static readonly float[] START_POS = { 0.98f, 0.62f };
    /// <summary>
    /// Columns stand 1.5 apart around the centre, so x = (index − 2) × 1.5: index 0 gives −3 and
    /// index 4 gives 3.
    /// </summary>
    public static readonly float[] GIMMICK_POS_X = { -3f, -1.5f, 0f, 1.5f, 3f };
    public const float FIRST_BLOCK_DIFFERENCE = 0.025f;
    public const float CAMERA_DIFF = 0.003f;
    public const float BLOCK_BREAK_INTERVAL = 0.1f;
    public const float DRAG_SENSITIVITY = 12f;
    public const float AUTO_APPEAL_TIME = 2f;
    public const float NORMAL_SPEED = 1.3f;
    public const float SPEED_UP_SPEED = 2.0f;
    public const float SPEED_DOWN_SPEED = 1.0f;
    /// <summary>
    /// Ten times ADD_SPPED, and lower than the three speeds above it, so it is not a ceiling on
    /// those values.
    /// </summary>
    public const float MAX_SPEED = 0.6f;
    public const float ADD_SPPED = 0.06f;
    public const float CONTINUE_TIME = 5f;
    public const float CONFUSION_TIME = 3f;
    public const float MAGNET_TIME = 5f;
    public const float SPEED_UP_TIME = 10f;
    public const float SPEED_DOWN_TIME = 10f;
    public const float GIMMICK_RELEASE_TIME = 10f;

    // Colour ramp of number walls
    public static readonly Color PANEL_COLOR_A = new(1f, 0f, 0f, 1f);
    /// <summary>
    /// The ramp runs A, E, B, C, D, F, from red through orange and yellow to light blue, so the
    /// letters are not in alphabetical order. Components go from 0 to 1; 0.5019608 is 128 / 255.
    /// </summary>
    public static readonly Color PANEL_COLOR_E = new(1f, 0.5019608f, 0f, 1f);
    public static readonly Color PANEL_COLOR_B = new(1f, 0.8784314f, 0f, 1f);
    public static readonly Color PANEL_COLOR_C = new(0.8784314f, 1f, 0.1254902f, 1f);
    public static readonly Color PANEL_COLOR_D = new(0.5019608f, 1f, 0.5019608f, 1f);
    public static readonly Color PANEL_COLOR_F = new(0f, 0.8784314f, 1f, 1f);

    /// <summary>
    /// The colour-safe wall palette, one flat colour per wall class (1–9, 10–19, 20–30, 31–39, 40 and up),
    /// darker as walls get harder: near-white, yellow, sky blue, orange, deep purple. Neighbouring classes
    /// differ in lightness, which every kind of colour blindness keeps, and alternate across the
    /// blue–yellow axis that red–green colour blindness keeps.
    /// </summary>
    public static readonly Color[] PANEL_COLOR_SAFE =
    {
        new(0.85f, 0.97f, 1f, 1f),
        new(0.95f, 0.85f, 0.20f, 1f),
        new(0.35f, 0.70f, 0.95f, 1f),
        new(0.90f, 0.45f, 0.05f, 1f),
        new(0.40f, 0.10f, 0.50f, 1f),
    };

    /// <summary>Blocks of each class (columns 1–5) in a stage, by difficulty band (row = (level − 1) ÷ 10).</summary>
    public static readonly int[,] BLOCK_DIFFICULTY =
    {
        { 3, 2, 0, 0, 0 },
        { 2, 2, 1, 0, 0 },
        { 1, 1, 2, 1, 0 },
        { 0, 1, 1, 2, 1 },
        { 0, 0, 2, 2, 1 },
        { 0, 0, 1, 3, 1 },
        { 0, 0, 1, 2, 2 },
        { 0, 0, 0, 3, 2 },
        { 0, 0, 0, 2, 3 },
        { 0, 0, 0, 1, 4 },
    };

    /// <summary>Block class used at endless level 0–9.</summary>
    public static readonly int[] BLOCK_DIFFICULTY_E = { 1, 1, 2, 2, 3, 3, 4, 4, 5, 5 };

    /// <summary>Block files that exist for class 1–5.</summary>
    public static readonly int[] NUMBER_OF_STAGES_PER_LEVEL = { 10, 10, 10, 10, 20 };

    /// <summary>Wall number ranges by wall type − 1 (ONE, BLUE, GREEN, YELLOW, RED), both ends included.</summary>
    public static readonly int[] NUM_WALL_MIN_VALUES = { 1, 1, 10, 20, 31 };
    /// <summary>
    /// Pairs with NUM_WALL_MIN_VALUES by index: GREEN is type 3, so index 2 gives 10 to 19. Since
    /// the upper end counts, a random call with an exclusive upper bound needs the maximum plus
    /// one.
    /// </summary>
    public static readonly int[] NUM_WALL_MAX_VALUES = { 1, 9, 19, 30, 50 };

    // Fog presets, one per stage scene in turn
    public static readonly Color[] FOG_COLORS =
    {
        new(0f, 0.07450981f, 0.2862745f, 1f),
        new(0.7921569f, 0.4666667f, 0.1686275f, 1f),
        new(0.2705882f, 0.6352941f, 0.6784314f, 1f),
    };
    /// <summary>
    /// Read with the same index as FOG_COLORS and FOG_END_DIST: preset 0 runs from 16.3 to 217.4.
    /// Each start must stay below its end.
    /// </summary>
    public static readonly float[] FOG_START_DIST = { 16.3f, 25.6f, 34.6f };
    public static readonly float[] FOG_END_DIST = { 217.4f, 233.9f, 221.7f };

    // Paths and preference keys
    public const string GIMMICK_DATA_PATH = "/Resources/GimmickData/";
    /// <summary>
    /// Begins and ends with a slash, so the root put before it should have no trailing slash and
    /// the file name can follow directly.
    /// </summary>
    public const string PKEY_COIN = "COIN";
    public const string PKEY_STAGE_LEVEL = "STAGE_LEVEL";

    // Outside identifiers: deployment settings, empty in a desktop build (controls that need them hide).
    public static readonly string COMPANION_SCHEME_URL = "";
    public static readonly string COMPANION_PACKAGENAME = "";
    public static readonly string COMPANION_STORE_URL = "";
    public static readonly string PRIVACY_URL_JP = "";
    public static readonly string PRIVACY_URL_EN = "";
    public static readonly string SHARE_URL_ANDROID = "";
    public static readonly string SHARE_URL_IOS = "";
    public static readonly string ADS_APP_ID = "";
    public static readonly string BANNER_ID = "";
    public static readonly string INTERSTITIAL_ID = "";
    public static readonly string REWARD_RESULT_ID = "";

    // Share messages: {0} level or score, {1} iOS link, {2} Android link
    public static readonly string SHARE_MESS_JP = "{0}レベルクリア！\n#レールラッシュ #数字の壁\niOS:{1}\nAndroid:{2}";
    public static readonly string SHARE_MESS_EN = "I cleard {0} level!\n#RailRush #NumberWalls \niOS:{1}\nAndroid:{2}";
    /// <summary>
    /// Here {0} takes a score, where the two texts above take a level; {1} and {2} keep their
    /// meaning, so the argument order is the same for both kinds.
    /// </summary>
    public static readonly string SHARE_MESS_JP2 = "{0}スコア達成！\n#レールラッシュ #数字の壁\niOS:{1}\nAndroid:{2}";
    public static readonly string SHARE_MESS_EN2 = "I achieved a score of {0}!\n#RailRush #NumberWalls \niOS:{1}\nAndroid:{2}";

    // What the share toast says: {0} the picture's file name
    public static readonly string SHARE_SAVED_JP = "画像を保存しました\n{0}\nメッセージをコピーしました";
    public static readonly string SHARE_SAVED_EN = "Saved {0}\nMessage copied";
    public static readonly string SHARE_FAILED_JP = "画像を保存できませんでした\nメッセージをコピーしました";
    public static readonly string SHARE_FAILED_EN = "The picture could not be saved\nMessage copied";
    public static readonly string SHARE_NO_PICTURE_JP = "まだ画像がありません\nメッセージをコピーしました";
    public static readonly string SHARE_NO_PICTURE_EN = "No picture yet\nMessage copied";
    public static readonly string REPLAY_SAVED_JP = "リプレイを保存しました\n{0}";
    public static readonly string REPLAY_SAVED_EN = "Replay kept\n{0}";
    public static readonly string REPLAY_NOT_SAVED_JP = "リプレイを保存できませんでした";
    public static readonly string REPLAY_NOT_SAVED_EN = "The replay could not be kept";

    // Service error texts
    public const string SERVICE_ERROR_TITLE_JP = "エラー";
    public const string SERVICE_ERROR_TITLE_EN = "error";
    public const string SERVICE_ERROR_MESSAGE_JP = "Play Games Services 接続失敗";
    public const string SERVICE_ERROR_MESSAGE_EN = "Failed to connect Play Games Services.";
}
