using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Content;

/// <summary>
/// The share card: the overlay "SS_Canvas" that the screenshot camera draws over the stage, with a
/// gold frame, the logo, the cleared level (or the endless score) and the riders; and the share
/// button and its toast on the result pages. The overlay fills the picture, 640 design pixels wide:
/// 640 × 640 for a stage, 640 × 360 in endless mode.
/// </summary>
public static class ShareCard
{
    private const float Border = 16f;
    private const float Margin = 26f;

    private static readonly Color Gold = new(1.00f, 0.76f, 0.16f, 1f);
    private static readonly Color GoldDeep = new(0.80f, 0.46f, 0.06f, 1f);
    private static readonly Color Badge = new(1f, 1f, 1f, 0.92f);

    /// <summary>
    /// How much lower than the stage camera the screenshot camera looks. Its picture is the top of the
    /// screen narrowed to the screen's width; tipped down, the train stands in it rather than below it.
    /// </summary>
    private const float Tilt = 14f;

    /// <summary>The screenshot camera: a child of the stage camera, so it goes where that one goes; off until a capture.</summary>
    public static void AddCamera(GameObject stageCamera)
    {
        var go = new GameObject("SS_Camera");
        go.Transform.SetParent(stageCamera.Transform, false);
        go.Transform.LocalRotation = MathUtil.Euler(Tilt, 0f, 0f);
        Camera cam = go.AddComponent<Camera>();
        // The same sky as on screen.
        if (stageCamera.GetComponent<Camera>() is { } stage)
        {
            cam.ClearFlags = stage.ClearFlags;
            cam.BackgroundColor = stage.BackgroundColor;
            cam.CullingMask = stage.CullingMask;
        }
        cam.FieldOfView = GX_ScreenShot.BASE_FOV;
        cam.Depth = -1f;
        cam.Enabled = false;
        go.AddComponent<GX_ScreenShot>().cam3d = cam;
    }

    /// <summary>
    /// "SS_Pos", where the camera goes for the endless picture: on the train's carrier, so it follows the
    /// train; up ahead and to the right, looking back over the wall that ended the run at the train's faces.
    /// </summary>
    public static Transform AddPicturePose(GameObject player)
    {
        var go = new GameObject("SS_Pos");
        go.Transform.SetParent(player.Transform, false);
        var at = new Vector3(5.5f, 7f, 8f);
        Vector3 look = new Vector3(-1f, 0.2f, -3f) - at;
        float yaw = MathF.Atan2(look.X, look.Z) * MathUtil.Rad2Deg;
        float pitch = MathF.Atan2(-look.Y, new Vector2(look.X, look.Z).Length()) * MathUtil.Rad2Deg;
        go.Transform.LocalPosition = at;
        // The screenshot camera adds its own tilt to this pose.
        go.Transform.LocalRotation = MathUtil.Euler(pitch - Tilt, yaw, 0f);
        return go.Transform;
    }

    /// <summary>The overlay: the frame with the stage picture's rider, and the record groups of both modes in both languages.</summary>
    public static void Build(GameObject root)
    {
        var go = new GameObject(PT_SsFrameMng.CANVAS_NAME, rectTransform: true);
        go.Transform.SetParent(root.Transform, false);
        Canvas canvas = go.AddComponent<Canvas>();
        // Fits the width: the picture is always 640 wide, whatever its height.
        go.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(640f, 640f);

        GameObject frame = UiParts.Stretch(go, "Frame");
        FrameArt(frame);
        // The stage picture's rider; endless pictures carry their own in their record group.
        GameObject a = UiParts.Stretch(frame, "A");
        Image rider = Rider(a, "0", 0f, 0f, 200f);

        // Japanese first, as the groups have always stood.
        PT_SsRecordParts record = StageRecord(go, true);
        PT_SsEndlessRecordParts endless = EndlessRecord(go, true);
        PT_SsRecordParts recordEn = StageRecord(go, false);
        PT_SsEndlessRecordParts endlessEn = EndlessRecord(go, false);

        go.AddComponent<PT_SsCanvas>().setParts(new PT_SsFrameParts
        {
            canvas = canvas,
            Frame_A = a,
            Frame_A_0 = rider,
            Record = record,
            Record_en = recordEn,
            EndlessRecord = endless,
            EndlessRecord_en = endlessEn,
        });
    }

    /// <summary>A gold band round the edge with a white line inside it, and the logo in the top band.</summary>
    private static void FrameArt(GameObject frame)
    {
        Strip(frame, "Top", new Vector2(0f, 1f), new Vector2(1f, 1f), Border, Gold);
        Strip(frame, "Bottom", new Vector2(0f, 0f), new Vector2(1f, 0f), Border, Gold);
        Strip(frame, "Left", new Vector2(0f, 0f), new Vector2(0f, 1f), Border, Gold);
        Strip(frame, "Right", new Vector2(1f, 0f), new Vector2(1f, 1f), Border, Gold);
        GameObject inner = UiParts.Stretch(frame, "Inner", Border, Border, Border, Border);
        Strip(inner, "Top", new Vector2(0f, 1f), new Vector2(1f, 1f), 4f, Color.White);
        Strip(inner, "Bottom", new Vector2(0f, 0f), new Vector2(1f, 0f), 4f, Color.White);
        Strip(inner, "Left", new Vector2(0f, 0f), new Vector2(0f, 1f), 4f, Color.White);
        Strip(inner, "Right", new Vector2(1f, 0f), new Vector2(1f, 1f), 4f, Color.White);
        foreach (var (name, ax, ay) in new[] { ("StarTL", 0f, 1f), ("StarTR", 1f, 1f), ("StarBL", 0f, 0f), ("StarBR", 1f, 0f) })
        {
            GameObject star = UiParts.Child(frame, name, new Vector2(ax, ay), new Vector2(ax < 0.5f ? -6f : 6f, ay < 0.5f ? -6f : 6f), new Vector2(44f, 44f));
            PageKit.Picture(star, PageArt.Star);
        }
        GameObject logo = UiParts.Child(frame, "Logo", new Vector2(0.5f, 1f), new Vector2(0f, -Border - 10f), new Vector2(330f, 74f));
        PageKit.Picture(logo, PageArt.Logo);
    }

    /// <summary>Moves an object's anchor to a corner of its parent, its centre at <paramref name="at"/> from there.</summary>
    private static void Place(GameObject go, Vector2 anchor, Vector2 at)
    {
        var rt = (RectTransform)go.Transform;
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.AnchoredPosition = at;
    }

    /// <summary>A band of one colour along an edge of the parent, from one anchor to the other.</summary>
    private static void Strip(GameObject parent, string name, Vector2 from, Vector2 to, float thickness, Color color)
    {
        GameObject go = Ui.Child(parent, name);
        var rt = (RectTransform)go.Transform;
        rt.AnchorMin = from;
        rt.AnchorMax = to;
        bool across = from.Y == to.Y;
        rt.Pivot = across ? new Vector2(0.5f, from.Y) : new Vector2(from.X, 0.5f);
        rt.SizeDelta = across ? new Vector2(0f, thickness) : new Vector2(thickness, 0f);
        rt.AnchoredPosition = Vector2.Zero;
        PageKit.Picture(go, PageArt.White).Color = color;
    }

    /// <summary>A rider picture on a white disc at the bottom left, <paramref name="x"/> further right.</summary>
    private static Image Rider(GameObject parent, string name, float x, float y, float size)
    {
        var at = new Vector2(Margin + x + size * 0.5f, Margin + y + size * 0.5f);
        GameObject disc = UiParts.Child(parent, name + "_Disc", Vector2.Zero, at - new Vector2(size * 0.5f), new Vector2(size, size));
        PageKit.Picture(disc, PageArt.TimeDisc).Color = Badge;
        GameObject picture = UiParts.Child(parent, name, Vector2.Zero, at - new Vector2(size * 0.46f), new Vector2(size * 0.92f, size * 0.92f));
        // Blank until the game puts the rider in before each picture: the collection pictures are still being painted while this is built.
        Image image = PageKit.Picture(picture, PageArt.White);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>"STAGE CLEAR!" over an orange plate with the level, left-aligned after its caption.</summary>
    private static PT_SsRecordParts StageRecord(GameObject canvas, bool ja)
    {
        GameObject group = UiParts.Stretch(canvas, ja ? "Record" : "Record_en");
        GameObject plate = UiParts.Child(group, "Plate", new Vector2(1f, 0f), new Vector2(-Margin, Margin + 8f), new Vector2(370f, 120f));
        PageKit.Picture(plate, PageArt.BtnOrange, sliced: true);
        Text caption = PageKit.Label(plate, "Caption", PageKit.Lang(ja, "レベル", "LEVEL"), ja ? 36f : 40f, Color.White, shadow: true);
        caption.Alignment = TextAnchor.MiddleLeft;
        ((RectTransform)caption.Transform).AnchoredPosition = new Vector2(30f, 6f);
        // The number is the group's own child "Score", laid over the plate.
        CP_Number score = PageKit.Number(group, "Score", 0f, 0f, 84f);
        Place(score.GameObject, new Vector2(1f, 0f), new Vector2(-Margin - 370f + (ja ? 150f : 160f), Margin + 8f + 66f));
        GameObject clear = UiParts.Child(group, "Clear", new Vector2(1f, 0f), new Vector2(-Margin - 14f, Margin + 132f), new Vector2(370f, 60f));
        Text word = PageKit.Label(clear, "Text", PageKit.Lang(ja, "ステージクリア！", "STAGE CLEAR!"), 42f, Color.White, shadow: true);
        word.Alignment = TextAnchor.MiddleRight;
        word.GetComponent<Shadow>()!.EffectColor = GoldDeep;
        group.SetActive(false);
        return new PT_SsRecordParts { group = group, Score = score };
    }

    /// <summary>The score in yellow digits on a dark plate, the vehicle and the character beside it.</summary>
    private static PT_SsEndlessRecordParts EndlessRecord(GameObject canvas, bool ja)
    {
        GameObject group = UiParts.Stretch(canvas, ja ? "EndlessRecord" : "EndlessRecord_en");
        GameObject plate = UiParts.Child(group, "Plate", new Vector2(1f, 0f), new Vector2(-Margin, Margin), new Vector2(264f, 128f));
        PageKit.Picture(plate, PageArt.Pill, sliced: true);
        Text caption = PageKit.Label(PageKit.At(plate, "Caption", 0.5f, 1f, 0f, -6f, 240f, 40f), "Text", PageKit.Lang(ja, "スコア", "SCORE"), 30f, Gold, shadow: true);
        caption.Alignment = TextAnchor.MiddleCenter;
        CP_Number score = PageKit.Number(group, "Score", 0f, 0f, 62f);
        Place(score.GameObject, new Vector2(1f, 0f), new Vector2(-Margin - 132f, Margin + 48f));
        Image vehicle = Rider(group, "Img_Vehicle", 0f, 0f, 128f);
        Image chara = Rider(group, "Img_Chara", 134f, 0f, 128f);
        group.SetActive(false);
        return new PT_SsEndlessRecordParts { group = group, Score = score, Img_Chara = chara, Img_Vehicle = vehicle };
    }

    /// <summary>The share button of a result page.</summary>
    public static GameObject Button(GameObject parent, bool ja, float x, float y, Action<GameObject> onClick) =>
        PageKit.Button(parent, "Btn_Share", 0.5f, 0.5f, x, y, 300f, 96f, PageArt.BtnBlue, PageKit.Lang(ja, "シェア", "SHARE"), 40f, onClick);

    /// <summary>The note that says where the picture went, over the lower part of the card for a few seconds.</summary>
    public static PT_Toast Toast(GameObject uis)
    {
        GameObject toast = PageKit.Card(uis, "Toast", 0.5f, 0.5f, 0f, -180f, 610f, 124f, PageArt.Pill);
        CanvasGroup group = toast.AddComponent<CanvasGroup>();
        Text text = PageKit.Label(toast, "Text", "", 25f, Color.White);
        text.LineSpacing = 1.15f;
        PT_Toast note = toast.AddComponent<PT_Toast>();
        note.setParts(text, group);
        toast.SetActive(false);
        return note;
    }
}
