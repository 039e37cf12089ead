/*
 * Builds the object tree of the block editor in code: a canvas with a top bar, a grid view, a
 * palette, a save menu and a course panel, then the stage used for test drives. Build runs
 * BuildEditor first, and the stage tree follows only when the editor stands. The layout methods
 * create objects and hand back the few references that BuildEditor passes to EditorMng in one
 * setParts call. The templates at the end are given over as prefabs for the repeated pieces.
 * Button clicks go to the EditorMng instance, and nearly all positions derive from the size
 * constants at the top.
 */
using System.Numerics;
using RailRush.Engine;
using RailRush.Game;
using E_TYPE = RailRush.Game.EditorMng.E_TYPE;

namespace RailRush.Content;

/// <summary>
/// The course editor's scene: the editor canvas with its manager (grid, palette, save menu, course
/// setting and the play buttons), and the real stage beside it in editor mode for test drives.
/// </summary>
public static class CourseEditorScene
{
    /// <summary>
    /// Taken from the manager's own constant, so the scene's name is stated in one place.
    /// </summary>
    public const string Name = EditorMng.SCENE_NAME;

    /// <summary>
    /// Height of the strip kept free for the top bar. The editor and course panels are inset by it,
    /// and bar buttons are Bar - 12 = 40 high, which leaves 6 above and below.
    /// </summary>
    private const float Bar = 52f;
    private const float CellW = 84f, WallW = 26f, LabelW = 44f, RowH = 30f, Gap = 2f;
    /// <summary>
    /// One grid row holds ten pieces: a label, five lanes and the four inner walls between them,
    /// with nine gaps. That gives 44 + 420 + 104 + 18 = 586. The lane headings and the side column
    /// depend on this sum, so a new column must be counted here too.
    /// </summary>
    private const float GridW = LabelW + 5 * CellW + 4 * WallW + 9 * Gap;
    private const float PalletW = 96f, PalletH = 34f;
    /// <summary>
    /// Five palette buttons and four gaps take 488, and 16 is spare, giving 504. The side column
    /// starts at 586 + 24 = 610 and so ends at 1114, just inside EditorCanvasFit.MinWidth of 1140.
    /// Widening either side means raising that minimum, or the column runs out of the window.
    /// </summary>
    private const float SideW = 5 * PalletW + 4 * Gap + 16f;
    // The column right of the grid: palette, its buttons and the save menu.
    private const float SideX = GridW + 24f, SideY = -8f;

    private static readonly Color Panel = new(0.10f, 0.11f, 0.14f, 0.94f);
    private static readonly Color Inset = new(0.16f, 0.17f, 0.21f, 1f);
    private static readonly Color ButtonFace = new(0.26f, 0.45f, 0.78f, 1f);
    private static readonly Color PlayFace = new(0.20f, 0.62f, 0.30f, 1f);
    private static readonly Color DropFace = new(0.30f, 0.31f, 0.38f, 1f);
    private static readonly Color WallOff = new(0.32f, 0.33f, 0.38f, 1f);
    private static readonly Color WallOn = new(1f, 0.55f, 0.10f, 1f);
    private static readonly Color Label = new(0.75f, 0.77f, 0.82f, 1f);

    /// <summary>
    /// A template is a name and a function that fills a root object. The root needs a rect
    /// transform, because the build functions cast its Transform to RectTransform to set the size.
    /// </summary>
    private static readonly Prefab s_cell = new("EditorCell", BuildCell, rectTransform: true);
    private static readonly Prefab s_wall = new("EditorWall", BuildWall, rectTransform: true);
    private static readonly Prefab s_pallet = new("EditorPallet", BuildPallet, rectTransform: true);
    private static readonly Prefab s_label = new("EditorLineLabel", BuildLineLabel, rectTransform: true);

    public static void Build(Scene scene)
    {
        // The editor wakes first: the stage reads the test course's names from it when it sets up.
        BuildEditor();
        var root = new GameObject("Stage_Root");
        // MainSceneTree sets the same switch before it builds the same stage tree, so test drives
        // and the game start from the same fog setting.
        RenderSettings.Fog = true;
        StageTree.Build(root);
        // By type: the stage's manager is the editor's whatever the stage tree calls it.
        PT_StageMng stage = root.GetComponentInChildren<PT_StageMng>(includeInactive: true)
            ?? throw new InvalidOperationException("The stage tree has no stage manager");
        // The manager comes into being inside StageTree.Build, so this is the earliest point at
        // which the flag can be set. Code that runs during that build can't rely on it.
        stage.isEditorMode = true;
    }

    private static void BuildEditor()
    {
        var canvasGo = new GameObject("EditorCanvas", rectTransform: true);
        Canvas canvas = canvasGo.AddComponent<Canvas>();
        canvas.SortingOrder = 5;
        CanvasScaler scaler = canvasGo.AddComponent<CanvasScaler>();
        // One layout unit is one pixel at scale 1. EditorCanvasFit then rewrites the scale factor
        // on each update: a window 912 wide and tall enough gives 912 / 1140 = 0.8, and a larger
        // window stays at 1.
        scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        canvasGo.AddComponent<EditorCanvasFit>();

        TopBarParts bar = TopBar(canvasGo);
        // The fourth inset is the top one, so the panel begins below the bar and the bar's buttons
        // stay uncovered.
        GameObject editorUis = Stretch(canvasGo, "EditorUIs", 0f, 0f, 0f, Bar);
        editorUis.AddComponent<Image>().Color = Panel;
        GameObject grid = GridView(editorUis);
        GameObject palette = PaletteView(editorUis);
        MenuParts menu = MenuPanel(editorUis);
        // Hides grid, palette and menu together, as they are children of this object. The top bar
        // and the course panel hang from the canvas itself and are not affected, nor is the
        // manager, which is added to the canvas object.
        editorUis.SetActive(false);
        (GameObject courseSetting, EditorCourseSlot[] slots) = CourseSetting(canvasGo);

        // The component is added before setParts is called, so whatever it does on being added
        // must manage without these references.
        EditorMng editor = canvasGo.AddComponent<EditorMng>();
        // The prefabs go in as templates, the rest as live objects or components. The blockChecker
        // is the check that BlockDesigner's designs have to pass as well, so edited and generated
        // blocks answer to the same rules. It returns a list of messages, and an empty list means
        // the block passed.
        editor.setParts(new EditorParts
        {
            gimmickBtnPref = s_cell,
            wallTogglePref = s_wall,
            palletBtnPref = s_pallet,
            txtNum = s_label,
            gimmickGrid = grid,
            palletGrid = palette,
            gimmickDatas = GimmickDatas(),
            blockChecker = BlockCheck.Problems,
            Btn_OpenEditor = bar.OpenEditor,
            Btn_CourseSetting = bar.CourseSetting,
            Btn_Play = bar.Play,
            Btn_Resume = bar.Resume,
            Txt_Course = bar.Course,
            EditorUIs = editorUis,
            Img_Menu = menu.Menu,
            Difficulty = menu.Difficulty,
            Num = menu.Num,
            Txt_Message = menu.Message,
            CourseSettingUIs = courseSetting,
            Gimmicks = slots,
        });
    }

    private readonly record struct TopBarParts(GameObject OpenEditor, GameObject CourseSetting, GameObject Play, GameObject Resume, Text Course);

    private readonly record struct MenuParts(GameObject Menu, Dropdown Difficulty, Dropdown Num, Text Message);

    // ---- layout ----

    private static TopBarParts TopBar(GameObject canvas)
    {
        const float width = 120f;
        GameObject open = ButtonAt(canvas, "Btn_OpenEditor", new Vector2(0f, 1f), new Vector2(8f, -6f), new Vector2(width, Bar - 12f), "Editor", ButtonFace);
        GameObject setting = ButtonAt(canvas, "Btn_CourseSetting", new Vector2(0f, 1f), new Vector2(8f + (width + 8f), -6f), new Vector2(width, Bar - 12f), "Course", ButtonFace);
        GameObject play = ButtonAt(canvas, "Btn_Play", new Vector2(0f, 1f), new Vector2(8f + 2 * (width + 8f), -6f), new Vector2(width, Bar - 12f), "Play", PlayFace);
        // The first free place after three buttons of 120 with gaps of 8: 8 + 3 * 128 = 392.
        float x = 8f + 3 * (width + 8f);
        GameObject course = Anchored(canvas, "Txt_Course", new Vector2(0f, 1f), new Vector2(x + 8f, -6f), new Vector2(620f, Bar - 12f));
        Text courseText = TextIn(course, "", 18f, Color.White, TextAnchor.MiddleLeft);
        // The bar has no background of its own, so the shadow keeps the white text readable over a
        // bright stage.
        course.AddComponent<Shadow>().EffectColor = new Color(0f, 0f, 0f, 0.8f);
        // Shown while a tutorial trigger holds the test drive: the editor opens no tutorial window.
        GameObject resume = ButtonAt(canvas, "Btn_Resume", new Vector2(0.5f, 0.5f), new Vector2(0f, 160f), new Vector2(340f, 64f), "Tutorial trigger: click to go on", PlayFace);
        var rrt = (RectTransform)resume.Transform;
        // ButtonAt leaves the pivot in the top left corner. With the pivot in the middle, the
        // position set next places the button's centre, so it stands centred across the canvas and
        // 160 above its middle.
        rrt.Pivot = new Vector2(0.5f, 0.5f);
        rrt.AnchoredPosition = new Vector2(0f, 160f);
        resume.SetActive(false);
        return new TopBarParts(open, setting, play, resume, courseText);
    }

    private static GameObject GridView(GameObject editorUis)
    {
        // Lane numbers over the grid, so a designer can tell the lanes apart when reading messages.
        GameObject head = Anchored(editorUis, "Img_Lanes", new Vector2(0f, 1f), new Vector2(8f, -6f), new Vector2(GridW, 22f));
        // Headings follow the grid's columns: the first lane starts after the label and one gap,
        // at 46, and each step is 84 + 26 + 2 * 2 = 114, so the fifth starts at 502 and ends at
        // 586. The head's own offset of 8 equals the view's 4 plus the grid's padding of 4.
        float x = LabelW + Gap;
        for (int k = 0; k < 5; k++)
        {
            GameObject lane = Anchored(head, "Lane_" + (k + 1), new Vector2(0f, 1f), new Vector2(x, 0f), new Vector2(CellW, 22f));
            TextIn(lane, "lane " + (k + 1), 14f, Label, TextAnchor.MiddleCenter);
            x += CellW + WallW + 2 * Gap;
        }
        GameObject view = Ui.Child(editorUis, "Img_Grid");
        var vrt = (RectTransform)view.Transform;
        vrt.AnchorMin = new Vector2(0f, 0f);
        vrt.AnchorMax = new Vector2(0f, 1f);
        vrt.Pivot = new Vector2(0f, 1f);
        // The anchors span the parent's full height, so a negative height is taken off it: 32
        // above for the headings and 8 below. The extra 8 in width makes room for the grid's
        // padding on both sides.
        vrt.SizeDelta = new Vector2(GridW + 8f, -40f);
        vrt.AnchoredPosition = new Vector2(4f, -32f);
        view.AddComponent<Image>().Color = Inset;
        // The grid is 3200 high, far more than the window, so it must be cut off at the edges of
        // the view.
        view.AddComponent<RectMask2D>();
        GameObject grid = Anchored(view, "Grid", new Vector2(0f, 1f), Vector2.Zero, new Vector2(GridW, 100f * (RowH + Gap)));
        GridLayoutGroup layout = grid.AddComponent<GridLayoutGroup>();
        // Label, then lane and wall in turn, ending with a lane. Children must be added in that
        // order, ten to a line, or they no longer stand under the lane headings.
        layout.ConstraintCount = 10;
        layout.Spacing = new Vector2(Gap, Gap);
        layout.Padding = new Vector2(4f, 4f);
        return grid;
    }

    private static GameObject PaletteView(GameObject side)
    {
        GameObject title = Anchored(side, "Txt_Pallet", new Vector2(0f, 1f), new Vector2(SideX, SideY), new Vector2(SideW, 24f));
        TextIn(title, "Palette: pick, then click or drag over cells (same code again empties)", 14f, Label, TextAnchor.MiddleLeft);
        // Room for five rows of five. GimmickDatas has 24 entries, so one button for each fills
        // all but one place, and a sixth row would run into the buttons below.
        GameObject palette = Anchored(side, "Img_Pallet", new Vector2(0f, 1f), new Vector2(SideX, SideY - 26f), new Vector2(SideW, 5f * (PalletH + Gap)));
        GridLayoutGroup layout = palette.AddComponent<GridLayoutGroup>();
        layout.ConstraintCount = 5;
        layout.Spacing = new Vector2(Gap, Gap);
        // Below the title, the palette and a margin of 12: -8 - 26 - 180 - 12 = -226. The buttons
        // are 40 high and end at -266, above the menu that starts at -290. A taller palette moves
        // these buttons but not the menu, whose offset of 282 is a number of its own.
        float y = SideY - 26f - 5f * (PalletH + Gap) - 12f;
        float x = SideX;
        foreach (var (name, caption) in new[] { ("Btn_Menu", "Save / Load"), ("Btn_ResetGimmick", "Clear grid"), ("Btn_Exit", "Hide editor") })
        {
            ButtonAt(side, name, new Vector2(0f, 1f), new Vector2(x, y), new Vector2(156f, 40f), caption, ButtonFace);
            x += 164f;
        }
        return palette;
    }

    private static MenuParts MenuPanel(GameObject side)
    {
        // Down to the bottom of the window, whatever its height: the message list takes what is left.
        GameObject menu = Anchored(side, "Img_Menu", new Vector2(0f, 1f), new Vector2(SideX, SideY - 282f), new Vector2(SideW, 0f));
        var mrt = (RectTransform)menu.Transform;
        // Anchored set both anchors to the top. Moving the lower one to the bottom makes the
        // height relative: the parent's height less 298, which is 290 above the menu and 8 below
        // it.
        mrt.AnchorMin = Vector2.Zero;
        mrt.SizeDelta = new Vector2(SideW, SideY - 282f - 8f);
        mrt.AnchoredPosition = new Vector2(SideX, SideY - 282f);
        menu.AddComponent<Image>().Color = Inset;
        GameObject caption = Anchored(menu, "Txt_Block", new Vector2(0f, 1f), new Vector2(12f, -12f), new Vector2(80f, 36f));
        TextIn(caption, "Block", 18f, Color.White, TextAnchor.MiddleLeft);
        // Block names consist of a class and a number. The classes 0 to 5 fit one row of six
        // columns, and the numbers, up to 25, take three rows of ten.
        Dropdown difficulty = DropdownAt(menu, "Difficulty", new Vector2(92f, -12f), 6);
        GameObject dash = Anchored(menu, "Txt_Dash", new Vector2(0f, 1f), new Vector2(176f, -12f), new Vector2(20f, 36f));
        TextIn(dash, "-", 22f, Color.White, TextAnchor.MiddleCenter);
        Dropdown num = DropdownAt(menu, "Num", new Vector2(200f, -12f), 10);
        ButtonAt(menu, "Btn_Save", new Vector2(0f, 1f), new Vector2(12f, -60f), new Vector2(150f, 40f), "Save (Ctrl+S)", PlayFace);
        ButtonAt(menu, "Btn_Load", new Vector2(0f, 1f), new Vector2(170f, -60f), new Vector2(150f, 40f), "Load (Ctrl+L)", ButtonFace);
        ButtonAt(menu, "Btn_Close", new Vector2(0f, 1f), new Vector2(328f, -60f), new Vector2(150f, 40f), "Close", DropFace);
        GameObject box = Ui.Child(menu, "Img_Message");
        var brt = (RectTransform)box.Transform;
        brt.AnchorMin = Vector2.Zero;
        brt.AnchorMax = Vector2.One;
        // The box gives up 124 of the menu's height. Shifted down by 50 around a centred pivot, it
        // leaves 62 + 50 = 112 above for the dropdowns and buttons, which end at 100, and 12
        // below.
        brt.SizeDelta = new Vector2(-24f, -124f);
        brt.AnchoredPosition = new Vector2(0f, -50f);
        box.AddComponent<Image>().Color = new Color(0.05f, 0.05f, 0.07f, 1f);
        box.AddComponent<RectMask2D>();
        GameObject message = Stretch(box, "Txt_Message", 8f, 8f, 8f, 8f);
        Text text = TextIn(message, "", 15f, Color.White, TextAnchor.UpperLeft);
        text.RichText = true;
        // The menu has its own switch inside the editor panel, so showing the panel doesn't open
        // the menu.
        menu.SetActive(false);
        return new MenuParts(menu, difficulty, num, text);
    }

    private static (GameObject Uis, EditorCourseSlot[] Slots) CourseSetting(GameObject canvas)
    {
        // Created after the editor panel under the same canvas, so it is drawn over it. The
        // see-through black dims what lies behind while the top bar stays clear.
        GameObject uis = Stretch(canvas, "CourseSettingUIs", 0f, 0f, 0f, Bar);
        uis.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);
        GameObject settings = Anchored(uis, "Img_Settings", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 420f));
        ((RectTransform)settings.Transform).Pivot = new Vector2(0.5f, 0.5f);
        settings.AddComponent<Image>().Color = Panel;
        GameObject title = Anchored(settings, "Txt_Title", new Vector2(0f, 1f), new Vector2(20f, -14f), new Vector2(520f, 36f));
        TextIn(title, "Test course: the five blocks Play drives", 20f, Color.White, TextAnchor.MiddleLeft);
        GameObject gimmicks = Anchored(settings, "Gimmicks", new Vector2(0f, 1f), new Vector2(20f, -60f), new Vector2(520f, 260f));
        var slots = new EditorCourseSlot[EditorMng.COURSE_BLOCKS];
        // Object names count from 1, as the labels do, while the slots array counts from 0. Rows
        // are 50 apart, so the fifth begins at -200 and ends at -236, within the holder's 260;
        // more blocks would need a taller panel.
        for (int i = 1; i <= EditorMng.COURSE_BLOCKS; i++)
        {
            float y = -(i - 1) * 50f;
            GameObject label = Anchored(gimmicks, "Txt_Block_" + i, new Vector2(0f, 1f), new Vector2(0f, y), new Vector2(90f, 36f));
            TextIn(label, "Block " + i, 18f, Color.White, TextAnchor.MiddleLeft);
            Dropdown difficulty = DropdownAt(gimmicks, "Difficulty_" + i, new Vector2(96f, y), 6);
            GameObject dash = Anchored(gimmicks, "Txt_Dash_" + i, new Vector2(0f, 1f), new Vector2(180f, y), new Vector2(20f, 36f));
            TextIn(dash, "-", 22f, Color.White, TextAnchor.MiddleCenter);
            Dropdown num = DropdownAt(gimmicks, "Num_" + i, new Vector2(204f, y), 10);
            GameObject now = Anchored(gimmicks, "Txt_Now_" + i, new Vector2(0f, 1f), new Vector2(300f, y), new Vector2(200f, 36f));
            slots[i - 1] = new EditorCourseSlot { Difficulty = difficulty, Num = num, Txt_Now = TextIn(now, "", 16f, Label, TextAnchor.MiddleLeft) };
        }
        // Anchor and pivot both lie at the bottom left here, so the offsets count upwards from the
        // panel's lower edge.
        ButtonAt(settings, "Btn_Return", new Vector2(0f, 0f), new Vector2(20f, 20f), new Vector2(250f, 48f), "Use these blocks", PlayFace, pivotBottom: true);
        ButtonAt(settings, "Btn_Reset", new Vector2(0f, 0f), new Vector2(290f, 20f), new Vector2(250f, 48f), "Cancel", DropFace, pivotBottom: true);
        uis.SetActive(false);
        return (uis, slots);
    }

    // ---- templates ----

    private static void BuildCell(GameObject root)
    {
        ((RectTransform)root.Transform).SizeDelta = new Vector2(CellW, RowH);
        Gimmick cell = root.AddComponent<Gimmick>();
        // Children are drawn in the order they are created: outline, face, text. The face is inset
        // by 1, and what remains visible around it is the border.
        cell.outLine = Stretch(root, "OutLine").AddComponent<Image>();
        cell.btn = Stretch(root, "Btn", 1f, 1f, 1f, 1f).AddComponent<Image>();
        // Pointer hits pass through the face to the outline, which covers the whole cell, so the
        // border reacts like the middle.
        cell.btn.RaycastTarget = false;
        cell.text = TextIn(Stretch(root, "Text"), "", 14f, Color.White, TextAnchor.MiddleCenter);
    }

    private static void BuildWall(GameObject root)
    {
        ((RectTransform)root.Transform).SizeDelta = new Vector2(WallW, RowH);
        root.AddComponent<Image>().Color = WallOff;
        Toggle toggle = root.AddComponent<Toggle>();
        // The mark is 2 higher than the wall and centred, so it reaches 1 over each end. Walls
        // switched on in neighbouring lines therefore meet across the gap and read as one unbroken
        // fence.
        GameObject check = Anchored(root, "Check", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, RowH + Gap));
        ((RectTransform)check.Transform).Pivot = new Vector2(0.5f, 0.5f);
        Image mark = check.AddComponent<Image>();
        mark.Color = WallOn;
        mark.RaycastTarget = false;
        // The toggle shows this graphic only while it is on. The grey image on the root stays
        // visible either way, so an empty wall place can still be found and clicked.
        toggle.Graphic = mark;
        root.AddComponent<InnerWall>();
    }

    private static void BuildPallet(GameObject root)
    {
        ((RectTransform)root.Transform).SizeDelta = new Vector2(PalletW, PalletH);
        Pallet pallet = root.AddComponent<Pallet>();
        pallet.outLine = Stretch(root, "OutLine").AddComponent<Image>();
        // Inset by 3, where a grid cell has 1, so the outline is much more visible on a palette
        // button.
        pallet.btn = Stretch(root, "Btn", 3f, 3f, 3f, 3f).AddComponent<Image>();
        pallet.btn.RaycastTarget = false;
        pallet.text = TextIn(Stretch(root, "Text"), "", 14f, Color.White, TextAnchor.MiddleCenter);
        Button button = root.AddComponent<Button>();
        // The button's state colours act on the face and leave the outline's colour alone.
        button.TargetGraphic = pallet.btn;
    }

    private static void BuildLineLabel(GameObject root)
    {
        ((RectTransform)root.Transform).SizeDelta = new Vector2(LabelW, RowH);
        TextIn(Stretch(root, "Text"), "", 14f, Label, TextAnchor.MiddleRight);
    }

    /// <summary>The look of each code on the grid and the palette.</summary>
    public static List<EditorMng.GimmickData> GimmickDatas()
    {
        // The table has 24 rows, as many as the codes 0 to 23 that BlockCheck accepts, and a code
        // added to the format needs a row here to get a look. The five tutorial codes share one
        // face, so only the name tells them apart.
        var black = new Color(0f, 0f, 0f, 1f);
        (E_TYPE Type, string Name, Color Face)[] looks =
        {
            (E_TYPE.NONE, "", new Color(0.24f, 0.25f, 0.30f, 1f)),
            (E_TYPE.NUM_B, "Wall B", new Color(0.20f, 0.40f, 0.90f, 1f)),
            (E_TYPE.NUM_G, "Wall G", new Color(0.15f, 0.60f, 0.25f, 1f)),
            (E_TYPE.NUM_Y, "Wall Y", new Color(0.78f, 0.62f, 0.05f, 1f)),
            (E_TYPE.NUM_R, "Wall R", new Color(0.82f, 0.18f, 0.15f, 1f)),
            (E_TYPE.CONNECT, "Connect", new Color(0.10f, 0.62f, 0.70f, 1f)),
            (E_TYPE.SLOPE_S, "Slope S", new Color(0.62f, 0.38f, 0.15f, 1f)),
            (E_TYPE.SLOPE, "Slope", new Color(0.76f, 0.52f, 0.26f, 1f)),
            (E_TYPE.MOVE, "Move", new Color(0.52f, 0.25f, 0.75f, 1f)),
            (E_TYPE.SMOKE, "Smoke", new Color(0.45f, 0.45f, 0.50f, 1f)),
            (E_TYPE.PAINT, "Paint", new Color(0.88f, 0.30f, 0.62f, 1f)),
            (E_TYPE.SPEED_UP, "Speed+", new Color(0.92f, 0.42f, 0.10f, 1f)),
            (E_TYPE.FALL_NUM, "Fall", new Color(0.12f, 0.22f, 0.55f, 1f)),
            (E_TYPE.CONFUSION, "Confuse", new Color(0.70f, 0.20f, 0.70f, 1f)),
            (E_TYPE.CONNECT_RAN, "Connect?", new Color(0.05f, 0.48f, 0.52f, 1f)),
            (E_TYPE.MAGNET, "Magnet", new Color(0.62f, 0.08f, 0.22f, 1f)),
            (E_TYPE.NUM_ONE, "Wall 1", new Color(0.30f, 0.62f, 0.92f, 1f)),
            (E_TYPE.SPEED_DOWN, "Speed-", new Color(0.42f, 0.48f, 0.12f, 1f)),
            (E_TYPE.GIMMICK_RELEASE, "Release", new Color(0.30f, 0.55f, 0.10f, 1f)),
            (E_TYPE.TUTORIAL_1, "Tutor 1", new Color(0.34f, 0.38f, 0.48f, 1f)),
            (E_TYPE.TUTORIAL_2, "Tutor 2", new Color(0.34f, 0.38f, 0.48f, 1f)),
            (E_TYPE.TUTORIAL_3, "Tutor 3", new Color(0.34f, 0.38f, 0.48f, 1f)),
            (E_TYPE.TUTORIAL_4, "Tutor 4", new Color(0.34f, 0.38f, 0.48f, 1f)),
            (E_TYPE.TUTORIAL_5, "Tutor 5", new Color(0.34f, 0.38f, 0.48f, 1f)),
        };
        // A new list on each call, in the order of the table, so a caller may change its copy
        // freely.
        var list = new List<EditorMng.GimmickData>(looks.Length);
        foreach (var (type, name, face) in looks) list.Add(new EditorMng.GimmickData { name = name, type = type, btn = face, outline = black });
        return list;
    }

    // ---- small builders ----

    private static GameObject Anchored(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        GameObject go = Ui.Child(parent, name);
        var rt = (RectTransform)go.Transform;
        // With both anchors on one point the size doesn't depend on the parent. The pivot is the
        // top left corner, so the position is that corner's offset from the anchor and going down
        // means a negative y: (8, -6) with a size of 120 by 40 covers 8 to 128 across and 6 to 46
        // down.
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = new Vector2(0f, 1f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return go;
    }

    /// <summary>
    /// Insets are passed in the order left, bottom, right, top. Left out, they are zero and the
    /// child fills its parent.
    /// </summary>
    private static GameObject Stretch(GameObject parent, string name, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f) =>
        UiParts.Stretch(parent, name, left, bottom, right, top);

    private static Text TextIn(GameObject go, string value, float size, Color color, TextAnchor alignment)
    {
        Text text = UiParts.Label(go, value, size, color);
        text.Alignment = alignment;
        return text;
    }

    private static GameObject ButtonAt(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string caption, Color face, bool pivotBottom = false)
    {
        GameObject go = Anchored(parent, name, anchor, position, size);
        if (pivotBottom) ((RectTransform)go.Transform).Pivot = Vector2.Zero;
        go.AddComponent<Image>().Color = face;
        // The manager is looked up at the moment of the click, so buttons can be built before
        // EditorMng is added, and a click without an instance does nothing. The manager receives
        // just the clicked object, so that object, with its name, is what tells the buttons apart.
        go.AddComponent<Button>().OnClick.AddListener(() => EditorMng.getInstance?.onClick(go));
        // The caption gets a child of its own, as the button's object already carries the face
        // image.
        TextIn(Stretch(go, "Text"), caption, 17f, Color.White, TextAnchor.MiddleCenter);
        return go;
    }

    private static Dropdown DropdownAt(GameObject parent, string name, Vector2 position, int columns)
    {
        GameObject go = Anchored(parent, name, new Vector2(0f, 1f), position, new Vector2(76f, 36f));
        go.AddComponent<Image>().Color = DropFace;
        // No entries are added here. Whoever receives the dropdown has to fill it.
        Dropdown list = go.AddComponent<Dropdown>();
        list.Columns = columns;
        list.ItemSize = new Vector2(42f, 30f);
        // The label's right inset of 22 ends it at 76 - 22 = 54, exactly where the arrow begins,
        // so the two never overlap. A change of the width 76 must be carried into both insets.
        list.CaptionText = TextIn(Stretch(go, "Label", 6f, 0f, 22f, 0f), "", 18f, Color.White, TextAnchor.MiddleCenter);
        GameObject arrow = Stretch(go, "Arrow", 54f, 0f, 4f, 0f);
        TextIn(arrow, "v", 14f, Label, TextAnchor.MiddleCenter);
        return list;
    }
}
