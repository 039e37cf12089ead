using System.Globalization;
using System.Text;

namespace RailRush.Game;

/// <summary>
/// Prepares the overlay of the framed result picture: the record group of the mode and language with
/// its number, the character (and in endless mode the vehicle) picture, and the capture size.
/// </summary>
public class PT_SsFrameMng
{
    public enum E_FRAME { NONE = 0, A = 1, MAX = 2 }

    public const string CANVAS_NAME = "SS_Canvas";

    /// <summary>The endless picture keeps the 16:9 shape of a video still.</summary>
    public const float ENDLESS_HEIGHT_RATE = 0.5625f;
    public const int ENDLESS_DIGITS = 5;

    // Sprite names made once: the title asks for a new frame on every frame of its hide phase.
    private static readonly string[] CHARA_SPRITES = _names("Chara_{0}", GameDef.MAX_CHARACTERS);
    private static readonly string[] VEHICLE_SPRITES = _names("Vehicle_{0}", GameDef.VEHICLE_TYPE);

    public GameObject? goCanvasSS;
    public CP_Number? numScore;
    public E_FRAME eFrame = E_FRAME.NONE;
    public readonly int[] LIST_CHARA_NUM;
    public readonly float[] PROBABILITY;

    private PT_SsFrameParts? _parts;
    private PT_SsRecordParts? _record;

    private PT_SsFrameParts parts => GS_Parts.handed(_parts, CANVAS_NAME);

    public PT_SsFrameMng()
    {
        LIST_CHARA_NUM = new[] { 0, 3 };
        PROBABILITY = new[] { 10f, 90f };
    }

    /// <summary>Hands the overlay to the screenshot camera and gives that camera the screen's proportions.</summary>
    public void init()
    {
        // The overlay carries its parts: a scene without them fails here, not with a blank picture later.
        _parts = (EngineObject.FindObjectOfType<PT_SsCanvas>() ?? throw new InvalidOperationException("The main scene has no " + CANVAS_NAME)).parts;
        goCanvasSS = _parts.canvas.GameObject;
        Camera? cam = GX_ScreenShot.getInstance?.cam3d;
        if (cam is null) return;
        Canvas canvas = _parts.canvas;
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = cam;
        canvas.PlaneDistance = 1f;
        float a = Screen.Width / (float)Screen.Height;
        cam.FieldOfView = GX_ScreenShot.BASE_FOV * a;
        cam.Viewport = new Rect(0f, 1f - a, 1f, a);
    }

    /// <summary>Shows the record group of the mode and language, sets up its number and the capture size.</summary>
    public void setUp()
    {
        PT_SsFrameParts p = parts;
        p.Record.group.SetActive(false);
        p.Record_en.group.SetActive(false);
        p.EndlessRecord.group.SetActive(false);
        p.EndlessRecord_en.group.SetActive(false);
        GameData data = GameData.getInstance;
        bool bEndless = data.IsEndless;
        bool bJapanese = GameMaster.getLanguage() == SystemLanguage.Japanese;
        _record = bEndless ? (bJapanese ? p.EndlessRecord : p.EndlessRecord_en) : (bJapanese ? p.Record : p.Record_en);
        fitCapture();
        // The frame's own rider belongs to the stage picture; the endless groups carry theirs.
        p.Frame_A.SetActive(!bEndless);
        numScore = _record.Score;
        numScore.setup_text_numbers(bEndless ? GameDef.TEX_NUMBER_Y : GameDef.TEX_NUMBER,
            bEndless ? CP_Number.E_ALIGNMENT.C : CP_Number.E_ALIGNMENT.L, bEndless ? ENDLESS_DIGITS : 0);
        _record.group.SetActive(true);
    }

    /// <summary>
    /// Gives the screenshot camera the capture size of the mode for the screen as it is now: the
    /// screen's width square for a stage, its width by 0.5625 of it in endless mode.
    /// </summary>
    public void fitCapture()
    {
        if (GX_ScreenShot.getInstance is not { } shot) return;
        int nW = Screen.Width;
        int nH = GameData.getInstance.IsEndless ? (int)(nW * ENDLESS_HEIGHT_RATE) : nW;
        if (shot.nW != nW || shot.nH != nH || shot.getRenderTexture() is null) shot.setup(nW, nH);
    }

    /// <summary>Puts the riders of the picture in the frame: a random owned character, and in endless mode the chosen vehicle.</summary>
    public void setFrame(bool isEndless)
    {
        PT_SsFrameParts p = parts;
        GameData data = GameData.getInstance;
        GX_Sprite sprites = GX_Sprite.getInstance;
        if (isEndless)
        {
            int nChara = data.SelectedChara < GameDef.MAX_CHARACTERS ? data.SelectedChara : _randomOwnedCharacter();
            Sprite? chara = sprites.getSprite(GameDef.TEX_SHARE_CHARA, _name(CHARA_SPRITES, nChara));
            Sprite? vehicle = sprites.getSprite(GameDef.TEX_VEHICLE, _name(VEHICLE_SPRITES, data.SelectedVehicle));
            // Only an endless group has riders. Until setUp has shown one there is none to fill, but the
            // draw above is made all the same, so the run's random numbers stay where they were.
            if (_record is PT_SsEndlessRecordParts endless)
            {
                _show(endless.Img_Chara, chara);
                _show(endless.Img_Vehicle, vehicle);
            }
            return;
        }
        _show(p.Frame_A_0, sprites.getSprite(GameDef.TEX_CHARACTER, _name(CHARA_SPRITES, _randomOwnedCharacter())));
    }

    /// <summary>An atlas that is not there leaves the picture as it was.</summary>
    private static void _show(Image image, Sprite? sprite)
    {
        if (sprite is not null) image.Sprite = sprite;
    }

    /// <summary>The endless score, or the level being played: the picture at a clear shows the level that was cleared.</summary>
    public void scoreUpdate()
    {
        GameData data = GameData.getInstance;
        numScore?.setNum(data.IsEndless ? data.TotalConnect : data.getCurrentDispLevel());
    }

    /// <summary>
    /// A share message from one of the formats ({0} the level or score, {1} the iOS link, {2} the Android
    /// link). A line whose link is not set is left out, so no message ends in a label with nothing after it.
    /// </summary>
    public static string shareMessage(string sFormat, int nValue, string sUrlIos, string sUrlAndroid)
    {
        var sb = new StringBuilder(sFormat.Length + sUrlIos.Length + sUrlAndroid.Length);
        foreach (string sLine in sFormat.Split('\n'))
        {
            if ((sUrlIos.Length == 0 && sLine.Contains("{1}", StringComparison.Ordinal))
                || (sUrlAndroid.Length == 0 && sLine.Contains("{2}", StringComparison.Ordinal))) continue;
            if (sb.Length > 0) sb.Append('\n');
            sb.Append(sLine);
        }
        return string.Format(CultureInfo.InvariantCulture, sb.ToString(), nValue, sUrlIos, sUrlAndroid);
    }

    private static int _randomOwnedCharacter()
    {
        int[] ids = PT_StageMng.getInstance?.getEnabledCharacters() ?? Array.Empty<int>();
        return ids.Length == 0 ? 0 : ids[Random.Range(0, ids.Length - 1)];
    }

    private static string _name(string[] names, int id) => names[Math.Clamp(id, 0, names.Length - 1)];

    private static string[] _names(string sFormat, int count)
    {
        var names = new string[count];
        for (int i = 0; i < count; i++) names[i] = string.Format(CultureInfo.InvariantCulture, sFormat, i);
        return names;
    }
}
