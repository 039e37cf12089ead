using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Content;

/// <summary>
/// What the collection window shows from the main scene: the turntable "PreviewPos" far below the
/// course, the camera "Preview_Camera" that draws it into the window's pictures, and the gift box
/// "PresentBox" (box, lid with ribbon and bow, the drawn item at "Locator/GachaItem", sparkles).
/// </summary>
public static class PresentBox
{
    public const float BoxHeight = 0.9f;
    public const string PreviewPath = "Graphics/Main/RenderTexture/Preview";
    public const string GachaPath = "Graphics/Main/RenderTexture/Gacha";
    public const int PictureSize = 512;
    private const float BoxTurn = 28f;

    /// <summary>Out of sight of the stage camera, which looks along the course far above.</summary>
    public static readonly Vector3 PreviewAt = new(0f, -400f, 0f);

    private static readonly Color BoxRed = new(0.90f, 0.20f, 0.30f, 1f);
    private static readonly Color BoxRedDark = new(0.72f, 0.12f, 0.22f, 1f);
    private static readonly Color Ribbon = new(1.00f, 0.84f, 0.22f, 1f);
    /// <summary>What the preview camera clears to; the window's pictures sit on the same colour.</summary>
    public static readonly Color Backdrop = new(0.99f, 0.93f, 0.78f, 1f);

    /// <summary>The two pictures the preview camera draws into, one per host.</summary>
    public static void Register(ResourceCatalog catalog)
    {
        catalog.Register(PreviewPath, new RenderTexture(PictureSize, PictureSize, "Preview"));
        catalog.Register(GachaPath, new RenderTexture(PictureSize, PictureSize, "Gacha"));
    }

    /// <summary>Adds the turntable, the box and the camera under the main scene's root; the camera is a part of the main scene's display.</summary>
    public static Camera Build(GameObject root)
    {
        GameObject turntable = Child(root, "PreviewPos", PreviewAt);
        turntable.Transform.Rotation = MathUtil.Euler(0f, 150f, 0f);

        GameObject box = Child(root, "PresentBox", PreviewAt);
        // Turned a little, so it reads as a box and not a square.
        box.Transform.Rotation = MathUtil.Euler(0f, -BoxTurn, 0f);
        PT_TitlePresent present = BuildBox(box);
        box.SetActive(false);
        // The collection window takes both from here, by type.
        root.AddComponent<PT_WinSkinSelectParts.Stage>().init(turntable.Transform, present);

        GameObject camera = Child(root, "Preview_Camera", PreviewAt + new Vector3(0f, 1.9f, -3.7f));
        Vector3 look = PreviewAt + new Vector3(0f, 0.8f, 0f) - camera.Transform.Position;
        camera.Transform.Rotation = MathUtil.LookRotation(look, Vector3.UnitY);
        Camera cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 38f;
        cam.NearClipPlane = 0.5f;
        // Sees the turntable only, never the course far above.
        cam.FarClipPlane = 20f;
        cam.BackgroundColor = Backdrop;
        cam.Depth = -5f;
        return cam;
    }

    /// <summary>The main scene's two preview pictures, for its scene data.</summary>
    public static void AssignPictures(Main main)
    {
        main.preview = Resources.Load<RenderTexture>(PreviewPath);
        main.gacha = Resources.Load<RenderTexture>(GachaPath);
    }

    private static PT_TitlePresent BuildBox(GameObject root)
    {
        PT_TitlePresent present = root.AddComponent<PT_TitlePresent>();
        Animator animator = root.AddComponent<Animator>();
        animator.Controller = PresentAnimation.Controller;

        GameObject box = Child(root, "Box", Vector3.Zero);
        float w = 1.1f, h = BoxHeight;
        var body = new ModelParts()
            .Box(BoxRed, new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, w))
            .Box(Ribbon, new Vector3(0f, h * 0.5f, 0f), new Vector3(0.2f, h + 0.01f, w + 0.02f))
            .Box(Ribbon, new Vector3(0f, h * 0.5f, 0f), new Vector3(w + 0.02f, h + 0.01f, 0.2f));
        Draw(box, body.Build("PresentBox_Body"));

        GameObject lid = Child(box, "Lid", new Vector3(0f, h, 0f));
        var top = new ModelParts()
            .Box(BoxRedDark, new Vector3(0f, 0.09f, 0f), new Vector3(w + 0.12f, 0.18f, w + 0.12f))
            .Box(Ribbon, new Vector3(0f, 0.09f, 0f), new Vector3(0.22f, 0.19f, w + 0.14f))
            .Box(Ribbon, new Vector3(0f, 0.09f, 0f), new Vector3(w + 0.14f, 0.19f, 0.22f))
            // The bow: two loops and a knot.
            .Ball(Ribbon, new Vector3(-0.2f, 0.3f, 0f), new Vector3(0.36f, 0.26f, 0.16f), new Vector3(0f, 0f, 25f))
            .Ball(Ribbon, new Vector3(0.2f, 0.3f, 0f), new Vector3(0.36f, 0.26f, 0.16f), new Vector3(0f, 0f, -25f))
            .Ball(Ribbon, new Vector3(0f, 0.26f, 0f), 0.16f);
        Draw(lid, top.Build("PresentBox_Lid"));

        GameObject locator = Child(root, "Locator", new Vector3(0f, 0.3f, 0f));
        GameObject item = Child(locator, "GachaItem", Vector3.Zero);
        item.Transform.LocalScale = new Vector3(PT_TitlePresent.ITEM_SCALE);
        // The picture faces the camera squarely, whatever the turn of the box.
        item.Transform.LocalRotation = MathUtil.Euler(0f, BoxTurn, 0f);
        SpriteRenderer picture = item.AddComponent<SpriteRenderer>();

        GameObject sparkle = Child(root, "Sparkle", new Vector3(0f, 1.3f, -0.4f));
        ParticleSystem ps = sparkle.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Loop = false;
        ps.Duration = 0.6f;
        ps.RateOverTime = 12f;
        ps.AddBurst(0f, 28);
        ps.MaxParticles = 60;
        ps.StartLifetime = new ParticleRange(0.6f, 1.2f);
        ps.StartSpeed = new ParticleRange(1.5f, 3.5f);
        ps.StartSize = new ParticleRange(0.18f, 0.34f);
        ps.StartRotation = new ParticleRange(0f, 360f);
        ps.AngularVelocity = new ParticleRange(-180f, 180f);
        ps.GravityModifier = 0.25f;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.3f;
        // Deep gold turning pink as it fades: it shows on the pale backdrop.
        ps.StartColor = Color.White;
        ps.BeginColor = new Color(1f, 0.72f, 0.05f, 1f);
        ps.EndColor = new Color(1f, 0.25f, 0.55f, 0f);
        ps.EndSize = 0.3f;
        present.setParts(new PT_TitlePresentParts { Locator_GachaItem = picture, Sparkle = ps });
        return present;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = at;
        return go;
    }

    private static void Draw(GameObject go, Mesh mesh)
    {
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material("PresentBox");
    }
}
