using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Content;

/// <summary>
/// What the train carries besides its cars: the car counter above it, the speed, magnet and confusion
/// effects, the camera's shake, confetti and picture pose, the ink splats and the small pooled effects.
/// </summary>
public static class TrainContent
{
    private static readonly Color Wind = new(0.9f, 0.95f, 1f, 0.7f);
    private static readonly Color MagnetGlow = new(1f, 0.3f, 0.35f, 0.8f);

    public static void Register(ResourceCatalog catalog)
    {
        catalog.Register("Graphics/Stage/Effect/Connect_Smoke_effect", new Prefab("ConnectSmoke", root => Puff(root, new Color(0.95f, 0.95f, 1f, 0.9f), 16, 0.8f)));
        catalog.Register("Graphics/Stage/Effect/Heart_effect_Pref", new Prefab("AppealEffect", root => Puff(root, new Color(1f, 0.4f, 0.6f, 1f), 6, 1f)));
        catalog.Register("Graphics/Stage/Effect/Ripples_effect_m", new Prefab("RipplesEffect", root => Puff(root, new Color(0.6f, 0.85f, 1f, 0.8f), 10, 0.6f)));
    }

    /// <summary>The counter "Canvas" above the train and the effects the player switches.</summary>
    public static void AddPlayerParts(GameObject player, PT_Player behaviour)
    {
        GameObject canvas = Ui.Child(player, "Canvas");
        // Over the third car rather than the head: from the camera it stays clear below the
        // wall being pressed, even at its pressed size.
        canvas.Transform.LocalPosition = new Vector3(0f, 2.1f, -3.6f);
        canvas.Transform.LocalScale = new Vector3(0.8f / DigitAtlas.CellHeight);
        canvas.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        GameObject bg = Ui.Child(canvas, "Img_Bg");
        GameObject number = Ui.Child(bg, "Number");
        CP_Number cars = number.AddComponent<CP_Number>();
        Plate(number, PageArt.Pill, new Vector2(40f, 8f), new Color(1f, 1f, 1f, 0.9f));
        GameObject count = Ui.Child(canvas, "CountAnim");
        Animator countAnim = count.AddComponent<Animator>();
        countAnim.Controller = CountController;
        CP_Number plus = SignedPop(count, "Plus", new Color(0.18f, 0.62f, 0.22f, 0.95f));
        CP_Number minus = SignedPop(count, "Minus", new Color(0.80f, 0.16f, 0.16f, 0.95f));

        GameObject normal = Child(player, "Normal_effect");
        Stream(normal, Wind, 4f);
        behaviour.normalSpeedEffect = normal;
        ParticleSystem wind = Stream(Child(Child(player, "speedup_Wind_effect_Pref"), "Wind_effect"), Wind, 30f);
        wind.GameObject.SetActive(false);
        GameObject vacuum = Child(player, "Vacuum_cleaners");
        ParticleSystem magnet = Stream(Child(vacuum, "Magnet_effect"), MagnetGlow, 20f);
        vacuum.SetActive(false);
        GameObject marks = Child(player, "QuestionMarks");
        marks.Transform.LocalPosition = new Vector3(0f, 3.2f, 0f);
        Animator question = marks.AddComponent<Animator>();
        // Three question marks over the head of the train while the steering is reversed.
        GameObject board = Ui.Child(marks, "Canvas");
        board.Transform.LocalScale = new Vector3(0.012f);
        board.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        ((RectTransform)board.Transform).SizeDelta = new Vector2(300f, 140f);
        for (int i = 0; i < 3; i++)
        {
            GameObject mark = UiParts.Child(board, "Mark" + i, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 90f, i == 1 ? 24f : 0f), new Vector2(90f, 140f));
            Text text = UiParts.Label(mark, "?", 120f, new Color(0.80f, 0.50f, 1f, 1f));
            text.RaycastTarget = false;
            Shadow under = mark.AddComponent<Shadow>();
            under.EffectColor = new Color(0.18f, 0.05f, 0.30f, 1f);
            under.EffectDistance = new Vector2(4f, -6f);
        }
        marks.SetActive(false);
        behaviour.setParts(new PT_PlayerParts
        {
            Canvas = canvas.Transform,
            Img_Bg_Number = cars,
            CountAnim = countAnim,
            Plus_Number = plus,
            Minus_Number = minus,
            Wind_effect = wind,
            Magnet_effect = magnet,
            QuestionMarks = question,
        });
    }

    /// <summary>Shake on the rig and confetti on the camera; answers the confetti's first stream and the goal's burst.</summary>
    public static (ParticleSystem Confetti, ParticleSystem Burst) AddCameraParts(GameObject stage, GameObject rig, GameObject camera)
    {
        CP_ShakeObject shake = rig.AddComponent<CP_ShakeObject>();
        shake.setup(0.3f, 0.25f);
        GameObject confetti = Child(camera, "kamihubuki");
        confetti.Transform.LocalPosition = new Vector3(0f, 4f, 8f);
        // One falling stream per colour, all played together with the first: saturated colours with a
        // white, so some of it reads on the sky, the grass and the evening theme alike.
        for (int i = 0; i < ConfettiColors.Length; i++)
        {
            ParticleSystem ps = i == 0 ? confetti.AddComponent<ParticleSystem>() : Child(confetti, "Colour" + i).AddComponent<ParticleSystem>();
            ps.StartColor = ConfettiColors[i];
            ps.Shape = ParticleShape.Box;
            ps.ShapeBoxSize = new Vector3(12f, 0.5f, 4f);
            ps.GravityModifier = 0.25f;
            ps.StartSpeed = new ParticleRange(0.2f, 1.2f);
            ps.RateOverTime = 14f;
            ps.StartSize = new ParticleRange(0.14f, 0.22f);
            ps.StartLifetime = new ParticleRange(3f, 4.5f);
            ps.MaxParticles = 80;
            // Paper squares that tumble as they fall.
            ps.Squares = true;
            ps.StartRotation = new ParticleRange(0f, 360f);
            ps.AngularVelocity = new ParticleRange(-240f, 240f);
        }
        // The burst at the goal: once, from around the train in front of the camera, thrown up and out.
        GameObject burst = Child(confetti, "Burst");
        ParticleSystem? burstFirst = null;
        burst.Transform.LocalPosition = new Vector3(0f, -3f, 1f);
        for (int i = 0; i < ConfettiColors.Length; i++)
        {
            ParticleSystem ps = (i == 0 ? burst : Child(burst, "Colour" + i)).AddComponent<ParticleSystem>();
            burstFirst ??= ps;
            ps.Loop = false;
            ps.Duration = 0.2f;
            ps.RateOverTime = 0f;
            ps.AddBurst(0f, 18);
            ps.Shape = ParticleShape.Sphere;
            ps.ShapeRadius = 0.6f;
            ps.StartSpeed = new ParticleRange(5f, 10f);
            ps.GravityModifier = 1f;
            ps.StartLifetime = new ParticleRange(1.6f, 2.4f);
            ps.StartSize = new ParticleRange(0.18f, 0.28f);
            ps.StartColor = ConfettiColors[i];
            ps.MaxParticles = 18;
            ps.Squares = true;
            ps.StartRotation = new ParticleRange(0f, 360f);
            ps.AngularVelocity = new ParticleRange(-360f, 360f);
        }
        confetti.SetActive(false);
        return (confetti.GetComponent<ParticleSystem>()!, burstFirst!);
    }

    private static readonly Color[] ConfettiColors =
    {
        new(1f, 0.82f, 0.10f, 1f), new(1f, 0.22f, 0.30f, 1f), new(0.15f, 0.55f, 1f, 1f),
        new(0.20f, 0.85f, 0.35f, 1f), new(1f, 0.40f, 0.85f, 1f), new(1f, 1f, 1f, 1f),
    };

    /// <summary>The layer of the ink splats: the UI camera draws it over the stage, the stage camera leaves it out.</summary>
    public const int InkLayer = 5;

    /// <summary>Three ink splats of the "Paint" item over the view: upper left, middle right, lower left.</summary>
    public static void AddInk(GameObject uiCamera)
    {
        var places = new[] { new Vector3(-1.6f, 2.2f, 5f), new Vector3(1.5f, 0.2f, 5f), new Vector3(-1.2f, -2.4f, 5f) };
        var splats = new ParticleSystem[PT_InkParts.SPLATS];
        for (int i = 1; i <= splats.Length; i++)
        {
            GameObject splat = Child(uiCamera, "ink_effect" + i);
            splat.Layer = InkLayer;
            splat.Transform.LocalPosition = places[i - 1];
            ParticleSystem ps = Splat(splat, new Color(0.10f, 0.07f, 0.16f, 1f), 3.2f, 0.35f, 9);
            GameObject drops = Child(splat, "Drops");
            drops.Layer = InkLayer;
            Splat(drops, new Color(0.16f, 0.10f, 0.24f, 1f), 0.9f, 1.4f, 10);
            ps.GameObject.SetActive(false);
            splats[i - 1] = ps;
        }
        uiCamera.AddComponent<PT_InkParts>().init(splats);
    }

    // Each host builds its own: controllers are engine objects of the game that uses them.
    private static readonly HostLocal<AnimatorController> s_count = new(CreateCount);

    private static AnimatorController CountController => s_count.Value!;

    private static AnimatorController CreateCount()
    {
        var c = new AnimatorController("CountAnim");
        c.AddTrigger("Plus").AddTrigger("Minus");
        AnimatorControllerLayer layer = c.AddLayer("Base Layer");
        AnimatorState idle = layer.AddState("Idle", new AnimationClip("Count_Idle", 0.1f, (r, t) => Pop(r, "Plus", 0f, false), loop: true));
        AnimatorState plus = layer.AddState("Plus", new AnimationClip("Count_Plus", 0.9f, (r, t) => Pop(r, "Plus", t, true)));
        AnimatorState minus = layer.AddState("Minus", new AnimationClip("Count_Minus", 0.9f, (r, t) => Pop(r, "Minus", t, true)));
        layer.AddAnyStateTransition(plus).When("Plus");
        layer.AddAnyStateTransition(minus).When("Minus");
        plus.AddTransition(idle).WithExitTime(1f);
        minus.AddTransition(idle).WithExitTime(1f);
        layer.DefaultState = idle;
        return c;
    }

    // Further back along the train than the counter, at about its height: from the camera that is just
    // below the counter with a gap, away from the wall being pressed ahead, above the cars (which would
    // hide a number lower down) and inside the screen in every lane.
    private const float PopBack = 2f * DigitAtlas.CellHeight + 20f;
    private const float PopDrop = 30f;
    private const float PopLean = 90f;

    /// <summary>A signed number on its own coloured plate, so it never reads as one number with the counter.</summary>
    private static CP_Number SignedPop(GameObject count, string name, Color plateColor)
    {
        GameObject pop = Ui.Child(count, name);
        pop.Transform.LocalPosition = new Vector3(0f, -PopDrop, -PopBack);
        GameObject number = Ui.Child(pop, "Number");
        CP_Number digits = number.AddComponent<CP_Number>();
        Plate(number, PageArt.Card, new Vector2(44f, 4f), plateColor);
        pop.SetActive(false);
        return digits;
    }

    /// <summary>The plate spans the number's digits with a margin, drawn before the digits that follow it.</summary>
    private static void Plate(GameObject number, string sprite, Vector2 margin, Color color)
    {
        GameObject plate = Ui.Child(number, "Plate");
        var rt = (RectTransform)plate.Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = margin;
        Image image = plate.AddComponent<Image>();
        image.Sprite = PageKit.Sprite(sprite);
        image.Type = ImageType.Sliced;
        image.Color = color;
        image.RaycastTarget = false;
    }

    /// <summary>The plus or minus number shows in its fixed place, with a small punch at each new point.</summary>
    private static void Pop(Transform root, string which, float t, bool show)
    {
        // The counter's canvas rides on the player, whose sideways place is its lane: in an outer lane
        // the number leans toward the track's middle, so it stays inside the screen.
        float lane = root.Parent?.Parent?.LocalPosition.X ?? 0f;
        float lean = -PopLean * Math.Clamp(lane / 3f, -1f, 1f);
        for (int i = 0; i < root.ChildCount; i++)
        {
            Transform child = root.GetChild(i);
            bool on = show && child.GameObject.Name == which && t < 1f;
            child.GameObject.SetActive(on);
            // Less motion: the number shows at its size without the punch.
            float punch = GS_Settings.isReducedMotion ? 1f : 1f + 0.18f * (1f - Math.Clamp(t / 0.15f, 0f, 1f));
            child.LocalScale = new Vector3(punch, punch, 1f);
            Vector3 at = child.LocalPosition;
            child.LocalPosition = new Vector3(lean, at.Y, at.Z);
        }
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    private static ParticleSystem Stream(GameObject go, Color color, float rate)
    {
        go.Transform.LocalPosition = new Vector3(0f, 1f, 2f);
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.StartColor = color;
        ps.EndColor = new Color(color.R, color.G, color.B, 0f);
        ps.StartLifetime = 0.5f;
        ps.StartSpeed = 8f;
        ps.StartSize = 0.08f;
        ps.RateOverTime = rate;
        ps.Shape = ParticleShape.Box;
        ps.ShapeBoxSize = new Vector3(4f, 2f, 0.2f);
        ps.MaxParticles = 40;
        return ps;
    }

    /// <summary>
    /// A burst of dark blobs that spread a little and then stay: together they hide a good part of the
    /// view for a few seconds, then fade.
    /// </summary>
    private static ParticleSystem Splat(GameObject go, Color color, float size, float speed, int count)
    {
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.Loop = false;
        ps.PlayOnAwake = false;
        ps.RateOverTime = 0f;
        ps.AddBurst(0f, count);
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = size * 0.25f;
        ps.StartLifetime = new ParticleRange(4.5f, 5.5f);
        ps.StartSpeed = speed;
        ps.StartSize = new ParticleRange(size * 0.7f, size);
        ps.StartColor = color;
        // The tint runs from past opaque to past clear: the drawn alpha (clamped) holds for half the
        // blob's life and then fades, so the ink stays dense for a few seconds instead of thinning at once.
        ps.BeginColor = new Color(1f, 1f, 1f, 2.5f);
        ps.EndColor = new Color(1f, 1f, 1f, -0.3f);
        ps.MaxParticles = count;
        return ps;
    }

    /// <summary>A one-shot puff on the pooled object itself, which switches off when it has played out so the pool hands it out again.</summary>
    private static void Puff(GameObject root, Color color, int count, float lifetime)
    {
        ParticleSystem ps = root.AddComponent<ParticleSystem>();
        ps.Loop = false;
        ps.Duration = 0.1f;
        ps.StopAction = ParticleSystemStopAction.Disable;
        ps.RateOverTime = 0f;
        ps.AddBurst(0f, count);
        ps.StartLifetime = lifetime;
        ps.StartSpeed = 1.5f;
        ps.StartSize = 0.4f;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.4f;
        ps.StartColor = color;
        ps.EndColor = new Color(color.R, color.G, color.B, 0f);
        ps.MaxParticles = count;
    }
}
