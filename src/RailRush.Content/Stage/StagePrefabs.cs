using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Content;

/// <summary>
/// The objects that stand on the track: number walls, items, slopes, inner walls, landmarks, goal and
/// the effects of a breaking wall, registered at the paths the start-up table names.
/// </summary>
public static class StagePrefabs
{
    public const string GimmickFolder = "Graphics/Stage/Gimmick/";
    public const int MagnetLayer = 12;

    private static readonly Vector3 WallSize = new(1.2f, 1.3f, 0.5f);

    private static readonly Color White = new(1f, 1f, 1f, 1f);
    private static readonly Color Ink = new(0.10f, 0.12f, 0.22f, 1f);
    private static readonly Color Connect = new(0.25f, 0.62f, 1f, 1f);
    private static readonly Color Paint = new(1f, 0.35f, 0.75f, 1f);
    private static readonly Color SpeedUp = new(1f, 0.58f, 0.10f, 1f);
    private static readonly Color SpeedDown = new(0.30f, 0.72f, 0.30f, 1f);
    private static readonly Color Confusion = new(0.62f, 0.30f, 0.90f, 1f);
    private static readonly Color Magnet = new(0.90f, 0.15f, 0.20f, 1f);
    private static readonly Color Release = new(0.25f, 0.55f, 0.95f, 1f);
    private static readonly Color BoostGold = new(1f, 0.85f, 0.25f, 1f);
    private static readonly Color Slope = new(0.95f, 0.62f, 0.25f, 1f);
    private static readonly Color SlopeAlt = new(0.98f, 0.78f, 0.40f, 1f);
    private static readonly Color Fence = new(0.92f, 0.92f, 0.96f, 1f);
    private static readonly Color Landmark = new(0.35f, 0.80f, 0.95f, 1f);
    private static readonly Color LandmarkE = new(1f, 0.80f, 0.20f, 1f);

    public static void Register(ResourceCatalog catalog)
    {
        BakedAssets.Register(catalog, "Graphics/Atlas/" + GameDef.TEX_NUMBER, () => DigitAtlas.Create(GameDef.TEX_NUMBER, White, Ink));
        BakedAssets.Register(catalog, "Graphics/Atlas/" + GameDef.TEX_NUMBER_Y, () => DigitAtlas.Create(GameDef.TEX_NUMBER_Y, new Color(1f, 0.92f, 0.2f, 1f), Ink));
        BakedAssets.Register(catalog, "Graphics/Atlas/" + GameDef.TEX_NUMBER_G, () => DigitAtlas.Create(GameDef.TEX_NUMBER_G, new Color(0.45f, 1f, 0.35f, 1f), new Color(0.05f, 0.25f, 0.08f, 1f)));
        BakedAssets.Register(catalog, "Graphics/Atlas/" + GameDef.TEX_NUMBER_R, () => DigitAtlas.Create(GameDef.TEX_NUMBER_R, new Color(1f, 0.32f, 0.28f, 1f), new Color(0.30f, 0.04f, 0.04f, 1f)));

        Wall(catalog, "NumWall_B", PT_NumWall.E_TYPE.BLUE);
        Wall(catalog, "NumWall_G", PT_NumWall.E_TYPE.GREEN);
        Wall(catalog, "NumWall_Y", PT_NumWall.E_TYPE.YELLOW);
        Wall(catalog, "NumWall_R", PT_NumWall.E_TYPE.RED);
        Wall(catalog, "NumWall_One", PT_NumWall.E_TYPE.ONE);
        Wall(catalog, "NumWall_Move", PT_NumWall.E_TYPE.MOVE);
        Wall(catalog, "NumWall_Smoke", PT_NumWall.E_TYPE.SMOKE);
        Wall(catalog, "NumWall_Fall", PT_NumWall.E_TYPE.FALL);

        Gimmick(catalog, "ConnectItem", root => ConnectItem(root, Connect));
        Gimmick(catalog, "ConnectItemRandom", root => ConnectItem(root, Confusion));
        // Each item a token in its own colour with the picture the hint page shows for it.
        Gimmick(catalog, "PaintItem", root => Token(root, "Paint", Paint, PageArt.Ink));
        Gimmick(catalog, "SpeedUp", root => Token(root, "SpeedUp", SpeedUp, PageArt.Bolt));
        Gimmick(catalog, "SpeedDown", root => Token(root, "SpeedDown", SpeedDown, PageArt.Snail));
        Gimmick(catalog, "Confusion", root => Token(root, "Confusion", Confusion, PageArt.Swirl));
        Gimmick(catalog, "Magnet", root => Token(root, "Magnet", Magnet, PageArt.Magnet));
        Gimmick(catalog, "GimmickRelease", root => Token(root, "GimmickRelease", Release, PageArt.Barrier));
        Gimmick(catalog, "Slope_Start", SlopeStart);
        Gimmick(catalog, "Slope", SlopePiece);
        Gimmick(catalog, "FallCol", FallCol);
        Gimmick(catalog, "InnerWall", InnerWall);
        Gimmick(catalog, "Tutorial_Col", root => Trigger(root, "Tutorial", new Vector3(10f, 2f, 0.6f)));

        catalog.Register("Graphics/Stage/Pointer", new Prefab("Pointer", Pointer));
        catalog.Register("Graphics/Stage/Block", new Prefab("Block", root => LandmarkPrefab(root, Landmark)));
        catalog.Register("Graphics/Stage/Block_E", new Prefab("Block_E", root => LandmarkPrefab(root, LandmarkE)));
        catalog.Register("Graphics/Stage/Goal", new Prefab("Goal", Goal));
        catalog.Register("Graphics/Stage/Goal_Line", new Prefab("Goal_Line", GoalLine));
        catalog.Register("Graphics/Stage/Effect/Destruction_effect", new Prefab("Destruction", root => Burst(root, White, 18)));
        catalog.Register("Graphics/Stage/Effect/Destruction_effect_Rewards", new Prefab("Destruction2", root => Burst(root, BoostGold, 30)));
    }

    private static void Gimmick(ResourceCatalog catalog, string name, Action<GameObject> build) =>
        catalog.Register(GimmickFolder + name, new Prefab(name, build));

    /// <summary>
    /// A wall: the body "Box" as child 0 (coloured by the wall, scaled when pressed) with the number on
    /// its front face at "Box/Canvas/Number", and a solid collider on the root for the train's box cast.
    /// </summary>
    private static void Wall(ResourceCatalog catalog, string name, PT_NumWall.E_TYPE type) => Gimmick(catalog, name, root =>
    {
        if (type != PT_NumWall.E_TYPE.FALL) root.Tag = "Close";
        // A fall wall starts high in the sky: its patch would hang in the air.
        if (type != PT_NumWall.E_TYPE.FALL) Shadow(root, new Vector2(WallSize.X + 0.9f, WallSize.Z + 1.1f));
        PT_NumWall wall = root.AddComponent<PT_NumWall>();
        wall.type = type;
        wall.meshByClass = s_wallBodies;
        BoxCollider col = root.AddComponent<BoxCollider>();
        col.Size = WallSize;
        col.Center = new Vector3(0f, WallSize.Y * 0.5f, 0f);
        // Sliding walls meet other walls and inner walls, so they take part in contacts.
        if (type == PT_NumWall.E_TYPE.MOVE) root.AddComponent<Rigidbody>().IsKinematic = true;

        GameObject box = Part(root, "Box", s_wallBodies[0], White);
        CP_Number number = NumberCanvas(box, new Vector3(0f, WallSize.Y * 0.5f, -WallSize.Z * 0.5f - 0.02f), 0.85f);
        wall.setParts(new PT_NumWallParts { Box = box.GetComponent<MeshFilter>()!, Box_Renderer = box.GetComponent<MeshRenderer>()!, Box_Canvas_Number = number });
        if (type == PT_NumWall.E_TYPE.SMOKE) Smoke(root);
        if (type == PT_NumWall.E_TYPE.MOVE) Part(root, "Rails", Shared("Rails", static () => PrimitiveMeshes.Box(new Vector3(1.5f, 0.06f, 0.3f))), Ink).Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
    });

    // The wall body, once per wall class: the block and its lid, and one to five dark bars along the top
    // of the front face that tell the class without colour. Part of the body, so they cost no draw of their own.
    private static readonly Mesh[] s_wallBodies = BuildWallBodies();

    private static Mesh[] BuildWallBodies()
    {
        const float bar = 0.16f, gap = 0.06f;
        var bodies = new Mesh[5];
        for (int n = 1; n <= bodies.Length; n++)
        {
            var parts = new PrimitivePart[3 + n];
            parts[0] = new PrimitivePart(PrimitiveMeshes.Box(WallSize), White, new Vector3(0f, WallSize.Y * 0.5f, 0f));
            parts[1] = new PrimitivePart(PrimitiveMeshes.Box(new Vector3(WallSize.X + 0.08f, 0.1f, WallSize.Z + 0.08f)), new Color(0.85f, 0.85f, 0.85f, 1f), new Vector3(0f, WallSize.Y, 0f));
            // A dark foot in the wall's own colour: a teal or green wall stands off green or brown ground.
            parts[2] = new PrimitivePart(PrimitiveMeshes.Box(new Vector3(WallSize.X + 0.1f, 0.2f, WallSize.Z + 0.1f)), new Color(0.30f, 0.30f, 0.34f, 1f), new Vector3(0f, 0.1f, 0f));
            float left = -(n * bar + (n - 1) * gap) * 0.5f + bar * 0.5f;
            for (int i = 0; i < n; i++)
            {
                parts[3 + i] = new PrimitivePart(PrimitiveMeshes.Box(new Vector3(bar, 0.12f, 0.03f)), Ink,
                    new Vector3(left + i * (bar + gap), WallSize.Y - 0.12f, -WallSize.Z * 0.5f - 0.02f));
            }
            bodies[n - 1] = PrimitiveMeshes.Combine("Wall" + n, parts);
        }
        return bodies;
    }

    /// <summary>A world-space canvas whose number display the stage object binds; pixels of the digit atlas to world units.</summary>
    private static CP_Number NumberCanvas(GameObject parent, Vector3 at, float digitHeight)
    {
        GameObject canvas = Ui.Child(parent, "Canvas");
        canvas.Transform.LocalPosition = at;
        canvas.Transform.LocalScale = new Vector3(digitHeight / DigitAtlas.CellHeight);
        canvas.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        return Ui.Child(canvas, "Number").AddComponent<CP_Number>();
    }

    private static void Smoke(GameObject root)
    {
        var go = new GameObject("Smoke");
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = new Vector3(0f, 0.5f, -0.6f);
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.StartColor = new Color(0.85f, 0.85f, 0.9f, 0.8f);
        ps.StartLifetime = 1.6f;
        ps.StartSpeed = 0.4f;
        ps.StartSize = 0.9f;
        ps.RateOverTime = 14f;
        ps.Shape = ParticleShape.Box;
        ps.ShapeBoxSize = new Vector3(1.4f, 0.8f, 0.4f);
        ps.EndColor = new Color(1f, 1f, 1f, 0f);
        ps.EndSize = 1.6f;
        ps.MaxParticles = 40;
    }

    private static void Shadow(GameObject root, Vector2 size)
    {
        BlobShadow shadow = root.AddComponent<BlobShadow>();
        shadow.Size = size;
        shadow.Opacity = 0.45f;
    }

    private static void ConnectItem(GameObject root, Color ring)
    {
        Shadow(root, new Vector2(1.4f, 1.1f));
        root.Tag = "Life";
        root.Layer = MagnetLayer;
        PT_Life item = root.AddComponent<PT_Life>();
        Trigger(root, null, new Vector3(1.2f, 1.4f, 0.8f));
        // A bright ring around a deep face, so the yellow "+n" stands out from afar.
        GameObject sign = Part(root, "Billboard", Shared("Connect" + ring, () => PrimitiveMeshes.Combine("Connect",
            new PrimitivePart(PrimitiveMeshes.Cylinder(0.6f, 0.14f, 24), White, Vector3.Zero, MathUtil.Euler(90f, 0f, 0f)),
            new PrimitivePart(PrimitiveMeshes.Cylinder(0.5f, 0.16f, 24), ring, Vector3.Zero, MathUtil.Euler(90f, 0f, 0f)))), White);
        if (sign.GetComponent<MeshRenderer>()?.SharedMaterial is { } material) material.Emission = ring * 0.3f;
        sign.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        item.setParts(new PT_LifeParts { Canvas_Number = NumberCanvas(root, new Vector3(0f, 0.9f, -0.1f), 0.6f) });
    }

    private static readonly Mesh s_post = PrimitiveMeshes.Cylinder(0.07f, 0.5f, 6);

    // Each stage piece's meshes, made once and shared by all its copies and by every host (locked: hosts
    // run side by side in tests). A mesh made per copy would be a new GPU upload each time the pool
    // makes one, and stay resident until the collector happened to find it.
    private static readonly Dictionary<string, Mesh> s_meshes = new();

    private static Mesh Shared(string key, Func<Mesh> make)
    {
        lock (s_meshes)
        {
            if (!s_meshes.TryGetValue(key, out Mesh? mesh)) s_meshes[key] = mesh = make();
            return mesh;
        }
    }

    /// <summary>
    /// An item: an upright token in the item's colour on a short post, its face turned to the train with
    /// the hint page's picture on it. The token is the sign the gimmick release switches off.
    /// </summary>
    private static void Token(GameObject root, string tag, Color color, string icon)
    {
        root.Tag = tag;
        Shadow(root, new Vector2(1.3f, 1.0f));
        SphereCollider col = root.AddComponent<SphereCollider>();
        col.IsTrigger = true;
        col.Radius = 0.6f;
        col.Center = new Vector3(0f, 0.7f, 0f);
        Part(root, "Post", s_post, color * 0.7f).Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
        Mesh token = Shared("Token" + tag, () => PrimitiveMeshes.Combine(tag,
            new PrimitivePart(PrimitiveMeshes.Cylinder(0.55f, 0.22f, 24), color, Vector3.Zero, MathUtil.Euler(90f, 0f, 0f)),
            new PrimitivePart(PrimitiveMeshes.Cylinder(0.45f, 0.26f, 24), Color.Lerp(color, White, 0.82f), Vector3.Zero, MathUtil.Euler(90f, 0f, 0f))));
        GameObject sign = Part(root, "Billboard", token, White);
        sign.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        // A little light of its own keeps the colour readable in every time of day.
        if (sign.GetComponent<MeshRenderer>()?.SharedMaterial is { } material) material.Emission = color * 0.25f;
        GameObject canvas = Ui.Child(sign, "Canvas");
        canvas.Transform.LocalPosition = new Vector3(0f, 0f, -0.14f);
        canvas.Transform.LocalScale = new Vector3(0.72f / 100f);
        canvas.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        GameObject picture = Ui.Child(canvas, "Icon");
        ((RectTransform)picture.Transform).SizeDelta = new Vector2(100f, 100f);
        Image image = picture.AddComponent<Image>();
        image.Sprite = PageKit.Sprite(icon);
        image.Color = new Color(color.R * 0.85f, color.G * 0.85f, color.B * 0.85f, 1f);
        image.RaycastTarget = false;
        // The gimmick release switches off the items the train would ignore during it anyway.
        if (tag is "Paint" or "Confusion" or "SpeedUp" or "SpeedDown") root.AddComponent<PT_GimmickBillboard>().billboard = sign;
    }

    private static void SlopeStart(GameObject root)
    {
        root.Tag = "SlopeStart";
        Trigger(root, null, new Vector3(1.3f, 1f, 0.5f));
        // A ramp up to the deck height of the slope pieces that follow.
        GameObject ramp = Part(root, "Ramp", Shared("Ramp", static () => PrimitiveMeshes.Wedge(DeckSize)), Slope);
        ramp.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        // The trigger lifts the train onto the deck at once; this box carries it over the ramp.
        Deck(ramp);
    }

    private static readonly Vector3 DeckSize = new(1.4f, 1.5f, 1.5f);

    /// <summary>A solid deck the train rides on; its sides also keep a train on the ground from steering into it.</summary>
    private static void Deck(GameObject part) => part.AddComponent<BoxCollider>().Size = DeckSize;

    private static void SlopePiece(GameObject root)
    {
        root.Tag = "Slope";
        Mesh deck = Shared("Deck", static () => PrimitiveMeshes.Box(DeckSize));
        GameObject a = Part(root, "SlopeA", deck, Slope);
        GameObject b = Part(root, "SlopeB", deck, SlopeAlt);
        a.Transform.LocalPosition = b.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        Deck(a);
        Deck(b);
        root.AddComponent<PT_SlopeParts>().init(a, b);
    }

    private static void FallCol(GameObject root)
    {
        root.Tag = "FallCol";
        root.AddComponent<PT_FallCol>();
        Trigger(root, null, new Vector3(1.3f, 1.5f, 0.5f));
    }

    private static void InnerWall(GameObject root)
    {
        root.Tag = "InnerWall";
        Trigger(root, null, new Vector3(0.2f, 1f, 1.5f));
        Part(root, "Fence", Shared("Fence", static () => PrimitiveMeshes.Box(new Vector3(0.16f, 0.7f, 1.5f))), Fence).Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
    }

    private static void LandmarkPrefab(GameObject root, Color color)
    {
        root.Tag = "Block";
        Trigger(root, null, new Vector3(9f, 2f, 0.4f));
        for (int side = -1; side <= 1; side += 2)
        {
            int s = side;
            GameObject post = Part(root, "Post", Shared("Post" + color + side, () => PrimitiveMeshes.Combine("Post",
                new PrimitivePart(PrimitiveMeshes.Cylinder(0.12f, 2.4f), White, new Vector3(0f, 1.2f, 0f)),
                new PrimitivePart(PrimitiveMeshes.Box(new Vector3(0.9f, 0.5f, 0.08f)), color, new Vector3(s * -0.45f, 2.1f, 0f)))), White);
            post.Transform.LocalPosition = new Vector3(side * 4.6f, 0f, 0f);
        }
        // The editor names the landmark after its block; in a run the text is switched off.
        GameObject canvas = Ui.Child(root, "Canvas");
        canvas.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        canvas.Transform.LocalScale = new Vector3(0.01f);
        canvas.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        Text count = Ui.Child(canvas, "Txt_Count").AddComponent<Text>();
        // A block name reads on one line, dark over the pale track and the sky.
        ((RectTransform)count.Transform).SizeDelta = new Vector2(800f, 120f);
        count.HorizontalOverflow = HorizontalWrapMode.Overflow;
        count.FontSize = 90f;
        count.Color = Ink;
        count.Alignment = TextAnchor.MiddleCenter;
        root.AddComponent<PT_LandmarkParts>().init(count);
    }

    private static void Goal(GameObject root)
    {
        root.Tag = "Goal";
        Trigger(root, null, new Vector3(9f, 3f, 0.5f));
        Part(root, "Arch", Shared("Goal", GoalMesh), White);
    }

    private static Mesh GoalMesh()
    {
        var parts = new List<PrimitivePart>
        {
            new(PrimitiveMeshes.Box(new Vector3(0.5f, 4f, 0.5f)), White, new Vector3(-4.6f, 2f, 0f)),
            new(PrimitiveMeshes.Box(new Vector3(0.5f, 4f, 0.5f)), White, new Vector3(4.6f, 2f, 0f)),
        };
        for (int i = 0; i < 10; i++)
        {
            Color c = i % 2 == 0 ? Ink : White;
            parts.Add(new PrimitivePart(PrimitiveMeshes.Box(new Vector3(0.96f, 0.5f, 0.2f)), c, new Vector3(-4.32f + i * 0.96f, 3.9f, 0f)));
            parts.Add(new PrimitivePart(PrimitiveMeshes.Box(new Vector3(0.96f, 0.5f, 0.2f)), i % 2 == 0 ? White : Ink, new Vector3(-4.32f + i * 0.96f, 3.4f, 0f)));
        }
        return PrimitiveMeshes.Combine("Goal", parts.ToArray());
    }

    private static void GoalLine(GameObject root) => Part(root, "Line", Shared("Goal_Line", GoalLineMesh), White);

    private static Mesh GoalLineMesh()
    {
        var parts = new List<PrimitivePart>();
        for (int x = 0; x < 16; x++)
        {
            for (int z = 0; z < 2; z++)
            {
                parts.Add(new PrimitivePart(PrimitiveMeshes.Box(new Vector3(0.51f, 0.03f, 0.5f)), (x + z) % 2 == 0 ? Ink : White, new Vector3(-3.83f + x * 0.51f, 0.02f, z * 0.5f)));
            }
        }
        return PrimitiveMeshes.Combine("Goal_Line", parts.ToArray());
    }

    /// <summary>The landing marker of a fall wall: child 0 pulses while the wall hangs above, child 1 puffs when it lands.</summary>
    private static void Pointer(GameObject root)
    {
        ParticleSystem ring = Effect(root, "Marker", new Color(1f, 0.2f, 0.2f, 0.9f), 0.8f);
        ring.StartSpeed = 0f;
        ring.StartSize = 1.2f;
        ring.EndSize = 1.6f;
        ring.RateOverTime = 3f;
        ring.EndColor = new Color(1f, 0.2f, 0.2f, 0f);
        ParticleSystem dust = Effect(root, "Dust", new Color(0.9f, 0.85f, 0.75f, 0.9f), 0.6f);
        dust.Loop = false;
        dust.RateOverTime = 0f;
        dust.AddBurst(0f, 12);
        dust.EndColor = new Color(0.9f, 0.85f, 0.75f, 0f);
    }

    /// <summary>A wall's break: one burst on the pooled object itself, which switches off when it has played out.</summary>
    private static void Burst(GameObject root, Color color, int count)
    {
        ParticleSystem ps = root.AddComponent<ParticleSystem>();
        ps.StartColor = color;
        ps.StartLifetime = 0.7f;
        ps.MaxParticles = 40;
        ps.Duration = 0.1f;
        ps.StopAction = ParticleSystemStopAction.Disable;
        ps.Loop = false;
        ps.RateOverTime = 0f;
        ps.AddBurst(0f, count);
        ps.StartSpeed = new ParticleRange(3f, 6f);
        ps.StartSize = 0.35f;
        ps.GravityModifier = 1f;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.5f;
        ps.EndColor = new Color(color.R, color.G, color.B, 0f);
    }

    private static ParticleSystem Effect(GameObject root, string name, Color color, float lifetime)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.StartColor = color;
        ps.StartLifetime = lifetime;
        ps.MaxParticles = 40;
        return ps;
    }

    private static void Trigger(GameObject root, string? tag, Vector3 size)
    {
        if (tag is not null) root.Tag = tag;
        BoxCollider col = root.AddComponent<BoxCollider>();
        col.IsTrigger = true;
        col.Size = size;
        col.Center = new Vector3(0f, size.Y * 0.5f, 0f);
    }

    private static GameObject Part(GameObject parent, string name, Mesh mesh, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(name) { Color = color };
        return go;
    }
}
