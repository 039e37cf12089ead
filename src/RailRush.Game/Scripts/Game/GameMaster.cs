/*
 * Offers static helpers that other game code calls directly: fitting canvases and cameras to the
 * screen ratio, turning date texts into sortable numbers, and comparing versions. The few values
 * that change live in a State object held per host, and the static properties forward to it.
 * setup() resets the scene numbers and fills VERSION, so it must run before the version checks
 * that read VERSION. The screen helpers all work from height divided by width, so a larger ratio
 * means a taller, narrower screen.
 */
using System.Globalization;

namespace RailRush.Game;

/// <summary>Shared helpers: the language rule, screen fitting, versions, dates, and settings copied from the boot scene.</summary>
public static partial class GameMaster
{
    /// <summary>
    /// Each value is both an index into sVersionList and a rank for moreVersion(), so newer
    /// versions need higher values without gaps.
    /// </summary>
    public enum E_VERSION { NONE = 0, V_1_0_0 = 1, V_1_0_3 = 2 }

    public enum E_SCENE_NUM { SYSTEM = 0, TITLE = 100, MYROOM = 200, AREA_SELECT = 300, AREA_LIBRARY = 400, PAZZLE = 500, MAINTENANCE = 1000, MAX = 1001 }

    public enum E_ERROR_CODE { NONE = 0, CONNECT = 10, RESTART = 11, TIMEOUT = 12, CLIENT = 13, ASSET_DL = 20, PEYMENT = 30, MAINTENANCE = 39, STAGE_DATA = 40, UTAGE = 50 }

    /// <summary>
    /// The position must equal the E_VERSION value: getVersion() casts the index found here to the
    /// enum, and isVersion() looks texts up by it. A new version goes at the end of both.
    /// </summary>
    public static readonly string[] sVersionList = { "", "1.0.0", "1.0.3" };

    // What a game sets up at its start and carries between scenes: each game (host) has its own.
    private sealed class State
    {
        public int nSceneNum;
        public int nSceneNumPrev;
        public Vector3 vecBuf;
        /// <summary>
        /// Applies to a new State until the editerLanguage property is set; setup() does not reset
        /// it.
        /// </summary>
        public SystemLanguage editerLanguage = SystemLanguage.Japanese;
        public bool isTestStage;
        public bool IS_Debug;
        public string VERSION = "";
    }

    /// <summary>
    /// The factory builds a fresh State, so hosts do not share scene numbers or versions. A plain
    /// static field added to this class would be shared between them.
    /// </summary>
    private static readonly HostLocal<State> s_state = new(static () => new State());

    private static State state => s_state.Value!;

    public static int nSceneNum { get => state.nSceneNum; set => state.nSceneNum = value; }
    public static int nSceneNumPrev { get => state.nSceneNumPrev; set => state.nSceneNumPrev = value; }
    public static Vector3 vecBuf { get => state.vecBuf; set => state.vecBuf = value; }
    public static SystemLanguage editerLanguage { get => state.editerLanguage; set => state.editerLanguage = value; }
    public static bool isTestStage { get => state.isTestStage; set => state.isTestStage = value; }

    public static bool IS_Debug { get => state.IS_Debug; set => state.IS_Debug = value; }

    /// <summary>
    /// Only setup() assigns it, from Application.Version; the private setter keeps other classes
    /// from changing it.
    /// </summary>
    public static string VERSION { get => state.VERSION; private set => state.VERSION = value; }

    // ---- language ----

    /// <summary>The player's choice of language; without one, Japanese when the system language is Japanese, English otherwise.</summary>
    public static SystemLanguage getLanguage() => GS_Settings.language(GameData.getInstance.Language);

    // ---- set-up ----

    public static void setup()
    {
        nSceneNum = nSceneNumPrev = 0;
        VERSION = Application.Version;
        vecBuf = Vector3.Zero;
    }

    /// <summary>
    /// The current number moves to nSceneNumPrev before it is replaced, so setting the same scene
    /// twice makes both numbers equal.
    /// </summary>
    public static void setSceneNum(E_SCENE_NUM eNum)
    {
        nSceneNumPrev = nSceneNum;
        nSceneNum = (int)eNum;
    }

    // ---- screen fitting ----

    private static float screenRatio => (float)Screen.Height / Screen.Width;

    /// <summary>Boxes the canvas content ("Layout") into the 3:4 … 1:2.3 range of ratios.</summary>
    public static void resizeCanvas(Canvas canvas) => _resizeCanvas(canvas, GameDef.SCREEN_SIZE_ASPECT_MAX);

    /// <summary>As <see cref="resizeCanvas"/> with the design ratio as the upper limit.</summary>
    public static void resizeCanvas_base(Canvas canvas) => _resizeCanvas(canvas, GameDef.SCREEN_SIZE_ASPECT);

    /// <summary>
    /// Expects "Layout" to be stretched over the canvas: SizeDelta is then the difference from the
    /// canvas size, so a negative value shrinks the layout and leaves bars. Only the axis that is
    /// too long is changed.
    /// </summary>
    private static void _resizeCanvas(Canvas canvas, float fMax)
    {
        RectTransform? rtCanvas = canvas.GameObject.RectTransform;
        RectTransform? rtLayout = canvas.Transform.Find("Layout") as RectTransform;
        // A canvas without a rect, or without a child "Layout" that has one, is left untouched.
        if (rtCanvas is null || rtLayout is null) return;
        Vector2 size = _canvasSize(canvas, rtCanvas);
        float r = screenRatio;
        if (r < GameDef.SCREEN_SIZE_ASPECT_MIN)
        {
            // Too wide: the width is cut until the ratio is the minimum. On a square screen r is
            // 1, so a canvas 640 wide gets 640 × 0.75 − 640 = −160 and the layout is 480 wide.
            rtLayout.SizeDelta = new Vector2(size.X * (r / GameDef.SCREEN_SIZE_ASPECT_MIN) - size.X, rtLayout.SizeDelta.Y);
        }
        else if (r > fMax)
        {
            // Too tall: with fMax 2.3 and r 2.5 the factor is 0.92, so a canvas 1600 high gets
            // −128 and the layout is 1472 high.
            rtLayout.SizeDelta = new Vector2(rtLayout.SizeDelta.X, size.Y * (fMax / r) - size.Y);
        }
    }

    /// <summary>
    /// The size the canvas has for the current screen: a scaled screen canvas is laid out after the
    /// frame's behaviours, so right after a resize its rect still holds the old size.
    /// </summary>
    private static Vector2 _canvasSize(Canvas canvas, RectTransform rtCanvas)
    {
        // Without an enabled scaler on a screen-space canvas there is no scale to work out, so the
        // rect's own size is used.
        if (!canvas.IsScreenSpace || canvas.GetComponent<CanvasScaler>() is not { Enabled: true } scaler) return rtCanvas.SizeDelta;
        float s = scaler.ComputeScale(Screen.Width, Screen.Height);
        // Screen pixels divided by the scale give canvas units: 1280 × 2272 at scale 2 is 640 ×
        // 1136. The test for s > 0 avoids dividing by zero.
        return s > 0f ? new Vector2(Screen.Width / s, Screen.Height / s) : rtCanvas.SizeDelta;
    }

    /// <summary>Pillar-boxes the camera on screens wider than 3:4.</summary>
    public static void resizeCam(Camera camera)
    {
        float r = screenRatio;
        if (r < GameDef.SCREEN_SIZE_ASPECT_MIN)
        {
            float w = r / GameDef.SCREEN_SIZE_ASPECT_MIN;
            // The viewport is in fractions of the screen. A square screen gives w = 0.75 and a
            // left edge of 0.125, which centres the picture between two equal bars.
            camera.Viewport = new Rect(0.5f - w / 2f, 0f, w, 1f);
        }
        else if (r > GameDef.SCREEN_SIZE_ASPECT_MAX)
        {
            camera.Viewport = new Rect(0f, 0f, 1f, 1f);
        }
    }

    /// <summary>Makes the object cover the canvas exactly.</summary>
    public static void resizeTransform_fullScreen(GameObject go, Canvas canvas)
    {
        if (go.RectTransform is not { } rt || canvas.GameObject.RectTransform is not { } rtCanvas) return;
        var centre = new Vector2(0.5f, 0.5f);
        // With both anchors on one point, SizeDelta is the object's real size, so copying the
        // canvas size below makes it cover the canvas.
        rt.AnchorMin = centre;
        rt.AnchorMax = centre;
        rt.Pivot = centre;
        rt.SizeDelta = rtCanvas.SizeDelta;
        rt.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Fits the object to the canvas height, keeping its design aspect.</summary>
    public static void resizeTransform_fullScreen_PreserveAspect(GameObject go, Canvas canvas)
    {
        if (go.RectTransform is not { } rt || canvas.GameObject.RectTransform is not { } rtCanvas) return;
        var centre = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.AnchorMin = centre;
        rt.AnchorMax = centre;
        rt.Pivot = centre;
        // Height takes the canvas height and width is scaled by the same factor from the design
        // height 1136: at canvas height 1420 a width of 640 becomes 800. The object's width is
        // read before it is overwritten, so it must hold the design width on entry.
        rt.SizeDelta = new Vector2(rtCanvas.SizeDelta.Y / 1136f * rt.SizeDelta.X, rtCanvas.SizeDelta.Y);
        rt.Position = Vector3.Zero;
    }

    // ---- numbers and dates ----

    public static Vector2 getAspectRatio(Vector2 size)
    {
        // The divisor is taken from the sizes cut to whole numbers: 640 × 1136 has 16 and gives 40
        // × 71. A divisor of 0 returns the size unchanged instead of dividing by it.
        int gcd = GS_Math.getGCD((int)size.X, (int)size.Y);
        return gcd == 0 ? size : new Vector2(size.X / gcd, size.Y / gcd);
    }

    /// <summary>
    /// Counts the characters of the invariant text, so 0 gives 1 and 1136 gives 4; a minus sign
    /// counts as one too.
    /// </summary>
    public static int getNumDigit(int n) => n.ToString(CultureInfo.InvariantCulture).Length;

    /// <summary>Orders date-times within a century ("Y-M-D h:m:s"); not a calendar count.</summary>
    public static int convertDateTime(string? sTime)
    {
        // Null or empty text gives 0. Other text needs both a date and a time, separated by one
        // space, or the indexing below throws.
        if (string.IsNullOrEmpty(sTime)) return 0;
        string[] parts = sTime.Split(' ');
        string[] date = parts[0].Split('-');
        string[] time = parts[1].Split(':');
        return _dayNumber(date) * 86400 + int.Parse(time[0], CultureInfo.InvariantCulture) * 3600
            + int.Parse(time[1], CultureInfo.InvariantCulture) * 60 + int.Parse(time[2], CultureInfo.InvariantCulture);
    }

    public static int convertDateDay(string? sTime)
    {
        if (string.IsNullOrEmpty(sTime)) return 0;
        string[] parts = sTime.Split(' ');
        // Reads the time part only so that a date without one throws here, as it does in
        // convertDateTime().
        _ = parts[1];
        return _dayNumber(parts[0].Split('-'));
    }

    private static int _dayNumber(string[] date)
    {
        int y = int.Parse(date[0], CultureInfo.InvariantCulture);
        int m = int.Parse(date[1], CultureInfo.InvariantCulture);
        int d = int.Parse(date[2], CultureInfo.InvariantCulture);
        // Gives every month 31 places and every year 12 × 31 = 372, so 2024-03-05 is 93 + 8928 + 5
        // = 9026. Differences are not day counts: February 28 to March 1 is always 4.
        return m * 31 + y % 100 * 372 + d;
    }

    /// <summary>
    /// Subfolders are not searched, and a folder that does not exist throws. The returned order is
    /// not guaranteed, so sort it where order matters.
    /// </summary>
    public static string[] getAllFiles(string sPath, string sSearchPattern = "*.*") =>
        Directory.GetFiles(sPath, sSearchPattern, SearchOption.TopDirectoryOnly);

    // ---- versions ----

    public static E_VERSION getVersion() => getVersion(VERSION);

    public static E_VERSION getVersion(string sVer)
    {
        // Needs an exact match; a text not in the list gives −1 and so NONE.
        int i = Array.IndexOf(sVersionList, sVer);
        return i < 0 ? E_VERSION.NONE : (E_VERSION)i;
    }

    /// <summary>
    /// True if VERSION equals the listed text of at least one argument; no arguments give false.
    /// </summary>
    public static bool isVersion(params E_VERSION[] args)
    {
        foreach (E_VERSION e in args)
        {
            if (VERSION == sVersionList[(int)e]) return true;
        }
        return false;
    }

    /// <summary>
    /// Compares the texts directly without sVersionList, so it can also match a version the enum
    /// does not have.
    /// </summary>
    public static bool isVersion(params string[] args) => Array.IndexOf(args, VERSION) >= 0;

    public static bool isVersion_enableDebug(E_VERSION[]? args) => args is { Length: > 0 } && isVersion(args);

    /// <summary>
    /// An equal version passes too. A VERSION missing from sVersionList ranks as NONE, below each
    /// numbered version.
    /// </summary>
    public static bool moreVersion(E_VERSION e) => getVersion() >= e;

    public static bool moreVersion_enableDebug(E_VERSION e) => moreVersion(e);

    /// <summary>1 when sSrc is the higher "major.minor.patch", −1 when lower, 0 when equal; empty or malformed texts rank lowest.</summary>
    public static int comparisonVersion(string sSrc, string sDst)
    {
        // The source is tested first, so two empty texts give −1, not 0; the same holds for the
        // length checks below.
        if (string.IsNullOrEmpty(sSrc)) return -1;
        if (string.IsNullOrEmpty(sDst)) return 1;
        string[] src = sSrc.Split('.');
        string[] dst = sDst.Split('.');
        if (src.Length != 3) return -1;
        if (dst.Length != 3) return 1;
        // Parts are compared as numbers, not text, so 1.0.10 ranks above 1.0.9. Each part must be
        // a whole number, as int.Parse throws otherwise.
        return comparisonVersion(
            int.Parse(src[0], CultureInfo.InvariantCulture), int.Parse(src[1], CultureInfo.InvariantCulture), int.Parse(src[2], CultureInfo.InvariantCulture),
            int.Parse(dst[0], CultureInfo.InvariantCulture), int.Parse(dst[1], CultureInfo.InvariantCulture), int.Parse(dst[2], CultureInfo.InvariantCulture));
    }

    public static int comparisonVersion(int sSrcMajor, int sSrcMinor, int sSrcBug, int nDstMajor, int nDstMinor, int nDstBug)
    {
        // The first part that differs decides, so 2.0.0 beats 1.9.9 without its later parts being
        // looked at.
        if (sSrcMajor != nDstMajor) return sSrcMajor > nDstMajor ? 1 : -1;
        if (sSrcMinor != nDstMinor) return sSrcMinor > nDstMinor ? 1 : -1;
        if (sSrcBug != nDstBug) return sSrcBug > nDstBug ? 1 : -1;
        return 0;
    }
}
