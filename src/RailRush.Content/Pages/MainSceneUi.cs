using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Content;

/// <summary>
/// The UI of the main scene: the background and page canvases with the level and endless-score
/// displays, the coin counter in front of the pages with its "+n" pop-up, the UI camera and the
/// scene behaviour itself.
/// </summary>
public static class MainSceneUi
{
    private const float DigitHeight = 56f;

    /// <param name="previewCamera">"Preview_Camera" of the collection's turntable, already under the root.</param>
    public static void Build(GameObject root, Camera previewCamera)
    {
        var camera = new GameObject("UI_Camera");
        camera.Transform.SetParent(root.Transform, false);
        Camera cam = camera.AddComponent<Camera>();
        // Draws the canvases and the ink splats, over the stage.
        cam.ClearFlags = CameraClearFlags.Depth;
        cam.CullingMask = 1 << TrainContent.InkLayer;
        cam.Depth = 10f;
        cam.Orthographic = true;
        TrainContent.AddInk(camera);

        GameObject bg = Canvas(root, "BG_Canvas", 0);
        GameObject bgLayout = UiParts.Stretch(bg, "Layout");

        GameObject ui = Canvas(root, "UI_Canvas", 1);
        GameObject layout = UiParts.Stretch(ui, "Layout");
        MainParts.RunDisplay level = RunDisplay(layout, "Level", "ステージ", "LEVEL", active: true);
        MainParts.RunDisplay score = RunDisplay(layout, "EndlessScore", "スコア", "SCORE", active: false);
        // Shown on the endless title, where the number is the score to beat.
        // A flat tag: it labels the number and is not pressed. Left of the pill, where neither the logo above
        // nor the caption, which grows with a larger text, reaches it.
        GameObject best = PageKit.Card(score.rect.GameObject, "Best", 0f, 0.5f, -126f, 0f, 120f, 44f, PageArt.Card);
        best.GetComponent<Image>()!.Color = new Color(0.86f, 0.30f, 0.52f, 0.92f);
        UiParts.Label(best, "BEST", 26f, Color.White);
        best.SetActive(false);

        GameObject front = Canvas(root, "Front_Canvas", 2);
        GameObject frontLayout = UiParts.Stretch(front, "Layout");
        (RectTransform coinIcon, CP_Number coinNumber, GameObject coinMax) = CoinCounter(frontLayout);
        (Animator countAnim, CP_Number plus, CP_Number minus) = CountAnim(frontLayout);

        ShareCard.Build(root);

        root.AddComponent<GS_Scheme>();
        root.AddComponent<Main>().setParts(new MainParts
        {
            UI_Camera = cam,
            BG_Canvas = bg.GetComponent<Canvas>()!,
            BG_Canvas_Layout = (RectTransform)bgLayout.Transform,
            UI_Canvas = ui.GetComponent<Canvas>()!,
            UI_Canvas_Layout = (RectTransform)layout.Transform,
            Front_Canvas = front.GetComponent<Canvas>()!,
            Front_Canvas_Layout = (RectTransform)frontLayout.Transform,
            Coin_Img_Coin = coinIcon,
            Coin_Number = coinNumber,
            Coin_Number_Icon_Max = coinMax,
            CountAnim = countAnim,
            CountAnim_Plus_Number = plus,
            CountAnim_Minus_Number = minus,
            Level = level,
            EndlessScore = score,
            EndlessScore_Best = best,
            Preview_Camera = previewCamera,
        });
    }

    private static GameObject Canvas(GameObject root, string name, int order)
    {
        var go = new GameObject(name, rectTransform: true);
        go.Transform.SetParent(root.Transform, false);
        Canvas c = go.AddComponent<Canvas>();
        c.SortingOrder = order;
        go.AddComponent<CanvasScaler>().Expand = true;
        ((RectTransform)go.Transform).SizeDelta = new Vector2(640f, 1136f);
        return go;
    }

    /// <summary>A dark pill at the top with a caption in each language left of the digits.</summary>
    private static MainParts.RunDisplay RunDisplay(GameObject layout, string name, string japanese, string english, bool active)
    {
        // Below the title logo, which ends 334 from the top.
        GameObject display = PageKit.Card(layout, name, 0.5f, 1f, 0f, -342f, 320f, 80f, PageArt.Pill);
        display.SetActive(active);
        CP_Number number = PageKit.Number(display, "Number", 70f, 0f, DigitHeight);
        return new MainParts.RunDisplay
        {
            rect = (RectTransform)display.Transform,
            Number = number,
            Number_Icon = Caption(number, "Icon", japanese),
            Number_Icon_en = Caption(number, "Icon_en", english),
        };
    }

    /// <summary>A caption left of a pill's digits.</summary>
    private static GameObject Caption(CP_Number number, string name, string caption)
    {
        float s = 112f / DigitHeight;
        GameObject icon = UiParts.Child(number.GameObject, name, new Vector2(0f, 0.5f), new Vector2(-20f * s, 0f), new Vector2(200f * s, 112f));
        ((RectTransform)icon.Transform).Pivot = new Vector2(1f, 0.5f);
        // Large enough to read where the run strip shrinks the pill, on a short landscape window too.
        Text text = PageKit.Label(icon, "Text", caption, 42f * s, new Color(1f, 0.93f, 0.55f, 1f), shadow: true);
        text.Alignment = TextAnchor.MiddleRight;
        return icon;
    }

    private static (RectTransform Icon, CP_Number Number, GameObject Max) CoinCounter(GameObject layout)
    {
        // Room for five digits right of the coin: the digits grow leftwards from the pill's right end.
        GameObject coin = PageKit.Card(layout, "Coin", 1f, 1f, -20f, -24f, 300f, 80f, PageArt.Pill);
        GameObject coinIcon = PageKit.Icon(coin, "Img_Coin", PageArt.Coin, -112f, 0f, 64f);
        const float coinDigits = 46f;
        CP_Number number = PageKit.Number(coin, "Number", 128f, 0f, coinDigits);
        float s = 112f / coinDigits;
        // The "MAX" tag sits on the coin itself, where it hides neither the digits nor what is under the pill.
        // The digit display spans its digits from its fixed right end, so the tag is placed from that end.
        GameObject icon = UiParts.Child(number.GameObject, "Icon", new Vector2(1f, 0.5f), new Vector2(-202f * s, -24f * s), new Vector2(76f * s, 32f * s));
        GameObject max = UiParts.Stretch(icon, "Max");
        PageKit.Picture(max, PageArt.BtnPink, sliced: true);
        UiParts.Label(max, "MAX", 24f * s, Color.White);
        max.SetActive(false);
        return ((RectTransform)coinIcon.Transform, number, max);
    }

    /// <summary>The "+n" and "-n" pop-ups under the counter: rise, hold and fade on their triggers.</summary>
    private static (Animator Anim, CP_Number Plus, CP_Number Minus) CountAnim(GameObject layout)
    {
        GameObject anim = PageKit.At(layout, "CountAnim", 1f, 1f, -20f, -112f, 250f, 70f);
        CP_Number plus = Pop(anim, "Plus", "+", new Color(1f, 0.88f, 0.25f, 1f));
        CP_Number minus = Pop(anim, "Minus", "-", new Color(1f, 0.45f, 0.40f, 1f));
        Animator animator = anim.AddComponent<Animator>();
        animator.Controller = CountController();
        return (animator, plus, minus);
    }

    /// <summary>One pop-up: its sign and digits, clear until its trigger fires.</summary>
    private static CP_Number Pop(GameObject anim, string name, string sign, Color color)
    {
        GameObject pop = UiParts.Stretch(anim, name);
        pop.AddComponent<CanvasGroup>().Alpha = 0f;
        Text text = PageKit.Label(pop, "Sign", sign, 48f, color, shadow: true);
        ((RectTransform)text.Transform).AnchoredPosition = new Vector2(-50f, 0f);
        return PageKit.Number(pop, "Number", 40f, 0f, 48f);
    }

    // Each host builds its own: controllers are engine objects of the game that uses them.
    private static readonly HostLocal<AnimatorController> s_count = new(CreateCountController);

    private static AnimatorController CountController() => s_count.Value!;

    private static AnimatorController CreateCountController()
    {
        var c = new AnimatorController("CoinCount");
        c.AddTrigger("Plus").AddTrigger("Minus");
        AnimatorControllerLayer layer = c.AddLayer("Base Layer");
        AnimatorState idle = layer.AddState("Idle", new AnimationClip("Count_Idle", 1f, (r, _) => { Pose(r, "Plus", 0f); Pose(r, "Minus", 0f); }, loop: true));
        AnimatorState plus = layer.AddState("Plus", new AnimationClip("Count_Plus", 1.2f, (r, t) => { Pose(r, "Plus", t); Pose(r, "Minus", 0f); }));
        AnimatorState minus = layer.AddState("Minus", new AnimationClip("Count_Minus", 1.2f, (r, t) => { Pose(r, "Minus", t); Pose(r, "Plus", 0f); }));
        layer.AddAnyStateTransition(plus).When("Plus");
        layer.AddAnyStateTransition(minus).When("Minus");
        plus.AddTransition(idle).WithExitTime(1f);
        minus.AddTransition(idle).WithExitTime(1f);
        layer.DefaultState = idle;
        return c;
    }

    /// <summary>t = 0 hidden; the pop-up rises in the first fifth, holds, and fades out in the last third.</summary>
    private static void Pose(Transform root, string child, float t)
    {
        if (root.Find(child) is not RectTransform rt) return;
        float rise = Math.Clamp(t / 0.2f, 0f, 1f);
        float alpha = t <= 0f ? 0f : rise * (1f - Math.Clamp((t - 0.67f) / 0.33f, 0f, 1f));
        rt.AnchoredPosition = new Vector2(0f, -30f * (1f - rise));
        if (rt.GameObject.GetComponent<CanvasGroup>() is { } group) group.Alpha = alpha;
    }
}
