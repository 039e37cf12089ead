using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Content;

/// <summary>
/// The stage part of the main scene: the course "Course_1" with both courses and the three locators,
/// the train's carrier, the station, the object pool, the camera on its rig and the stage manager.
/// </summary>
public static class StageTree
{
    /// <summary>The camera's place on its rig: behind and above the train, looking down the track.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 10.5f, -12.5f);

    private static readonly Color Platform = new(0.80f, 0.80f, 0.84f, 1f);
    private static readonly Color Roof = new(0.90f, 0.30f, 0.25f, 1f);
    private static readonly Color Edge = new(1f, 0.84f, 0.20f, 1f);
    private static readonly Color Brick = new(0.93f, 0.86f, 0.74f, 1f);
    private static readonly Color Trim = new(0.35f, 0.30f, 0.36f, 1f);
    private static readonly Color Pane = new(0.55f, 0.78f, 0.95f, 1f);
    private static readonly Color Wood = new(0.62f, 0.40f, 0.24f, 1f);

    /// <summary>
    /// Starts making the stage's meshes on workers: the first main scene is built right after start-up,
    /// and building them there would hold its frame.
    /// </summary>
    public static void Prepare()
    {
        StageTrack.Prepare();
        StageScenery.Prepare();
        StageClouds.Prepare();
        Background.Make(s_station);
    }

    public static void Build(GameObject root)
    {
        // A strong ambient keeps wall faces turned away from the sun readable on every bend.
        RenderSettings.AmbientLight = new Color(0.72f, 0.72f, 0.76f, 1f);
        var light = new GameObject("Directional Light");
        light.Transform.SetParent(root.Transform, false);
        Light sun = light.AddComponent<Light>();
        sun.Intensity = 1.1f;
        light.Transform.Rotation = MathUtil.Euler(50f, -35f, 0f);
        StageLook look = root.AddComponent<StageLook>();
        look.sun = sun;

        var pool = new GameObject("ObjectPool");
        pool.Transform.SetParent(root.Transform, false);
        pool.AddComponent<GS_ObjectPool>();

        var rig = new GameObject("CameraRig");
        rig.Transform.SetParent(root.Transform, false);
        var camera = new GameObject("3D_Camera");
        camera.Transform.SetParent(rig.Transform, false);
        camera.Transform.LocalPosition = CameraOffset;
        Camera cam = camera.AddComponent<Camera>();
        cam.BackgroundColor = Palette.Sky;
        cam.ClearFlags = CameraClearFlags.Skybox;
        // Past the end of every fog preset all is fog colour, which the sky shows at the horizon anyway.
        cam.FarClipPlane = 250f;
        cam.FieldOfView = 60f;
        // The ink splats are the UI camera's, in front of it: the stage would show them in the world.
        cam.CullingMask = ~(1 << TrainContent.InkLayer);
        PT_Camera stageCamera = camera.AddComponent<PT_Camera>();
        ShareCard.AddCamera(camera);

        var stage = new GameObject("Stage");
        stage.Transform.SetParent(root.Transform, false);
        (ParticleSystem confetti, ParticleSystem burst) = TrainContent.AddCameraParts(stage, rig, camera);
        var course = new GameObject("Course_1");
        course.Transform.SetParent(stage.Transform, false);
        PT_Course stageCourse = course.AddComponent<PT_Course>();
        PT_EndlessCourse endlessCourse = course.AddComponent<PT_EndlessCourse>();
        // Ground, track bed and scenery share one material, so the time of day tints them as one.
        look.land = new Material("Land") { Color = Color.White };
        StageTrack.AddTrackMeshes(course, look.land);
        StageScenery.Add(stage, look.land);
        look.clouds = StageClouds.Add(stage);
        StageTrack.Locator path = StageTrack.AddLocator(course, "Locator", withPoint: false);
        PT_Player player = AddPlayer(path.Joint.GameObject, out Transform picturePose);
        stageCamera.setParts(new PT_CameraParts { kamihubuki = confetti, kamihubuki_Burst = burst, SS_Pos = picturePose });
        StageTrack.Locator lookAt = StageTrack.AddLocator(course, "Locator_Camera", withPoint: false, withLookAt: true);
        StageTrack.Locator generator = StageTrack.AddLocator(course, "Locator_Generator", withPoint: true);
        // Both courses run on the same locators: a run uses one of them.
        var courseParts = new PT_CourseParts
        {
            Locator = path.Animator,
            Locator_Joint = path.Joint,
            Locator_Joint_Player = player,
            Locator_Camera = lookAt.Animator,
            Locator_Camera_LookAtTarget = lookAt.LookAtTarget!,
            Locator_Generator = generator.Animator,
            Locator_Generator_Joint_Point = generator.Point!,
        };
        stageCourse.setParts(courseParts);
        endlessCourse.setParts(courseParts);
        Transform[] waiting = AddStation(stage, GameDef.START_POS[0], "Station", withLocators: true);
        // Every other run starts at the second start position: a station waits there too.
        AddStation(stage, GameDef.START_POS[1], "Station_2", withLocators: false);

        // Last, so that the course, pool and camera are in place when it sets the stage up.
        var manager = new GameObject("StageMng");
        manager.Transform.SetParent(stage.Transform, false);
        manager.AddComponent<PT_StageMng>().setParts(new PT_StageMngParts
        {
            Camera = stageCamera,
            Course_1 = stageCourse,
            Course_1_Endless = endlessCourse,
            CharaLocator = waiting,
        });
    }

    /// <summary>The invisible carrier the course moves: a body with a box for walls and item triggers.</summary>
    private static PT_Player AddPlayer(GameObject joint, out Transform picturePose)
    {
        var player = new GameObject("Player") { Tag = "Player" };
        player.Transform.SetParent(joint.Transform, false);
        // Gravity brings the train down after a slope; the player keeps it on the track.
        player.AddComponent<Rigidbody>();
        BoxCollider col = player.AddComponent<BoxCollider>();
        col.Size = new Vector3(0.9f, 1f, 1.2f);
        col.Center = new Vector3(0f, 0.5f, 0f);
        var chase = new GameObject("ChaseTarget");
        chase.Transform.SetParent(player.Transform, false);
        picturePose = ShareCard.AddPicturePose(player);
        PT_Player behaviour = player.AddComponent<PT_Player>();
        behaviour.chaseTarget = chase.Transform;
        TrainContent.AddPlayerParts(player, behaviour);
        return behaviour;
    }

    /// <summary>
    /// A small country station: the platform with its yellow edge, a canopy on posts over the waiting
    /// places, the station house behind with door and windows, benches, lamps and a name board.
    /// </summary>
    private static Mesh StationMesh()
    {
        var parts = new List<PrimitivePart>
        {
            new(PrimitiveMeshes.Box(new Vector3(5f, 0.6f, 16f)), Platform, new Vector3(0f, 0.3f, 0f)),
            new(PrimitiveMeshes.Box(new Vector3(0.3f, 0.04f, 16f)), Edge, new Vector3(-2.3f, 0.62f, 0f)),
            // Canopy over the waiting places.
            new(PrimitiveMeshes.Box(new Vector3(3.8f, 0.2f, 11f)), Roof, new Vector3(-0.4f, 3.5f, 0f), MathUtil.Euler(0f, 0f, -6f)),
            new(PrimitiveMeshes.Box(new Vector3(3.9f, 0.08f, 11.1f)), Color.White, new Vector3(-0.4f, 3.38f, 0f), MathUtil.Euler(0f, 0f, -6f)),
            // The station house at the back of the platform.
            new(PrimitiveMeshes.Box(new Vector3(2.2f, 2.8f, 6f)), Brick, new Vector3(1.4f, 2f, 0f)),
            // A gable: two ramps rising to the ridge over the middle of the house.
            new(PrimitiveMeshes.Wedge(new Vector3(6.4f, 1.1f, 1.3f)), Roof, new Vector3(0.75f, 3.95f, 0f), MathUtil.Euler(0f, 90f, 0f)),
            new(PrimitiveMeshes.Wedge(new Vector3(6.4f, 1.1f, 1.3f)), Roof, new Vector3(2.05f, 3.95f, 0f), MathUtil.Euler(0f, -90f, 0f)),
            new(PrimitiveMeshes.Box(new Vector3(0.06f, 1.6f, 1f)), Wood, new Vector3(0.28f, 1.4f, 0f)),
            new(PrimitiveMeshes.Box(new Vector3(0.06f, 0.8f, 1f)), Pane, new Vector3(0.28f, 2.1f, -2f)),
            new(PrimitiveMeshes.Box(new Vector3(0.06f, 0.8f, 1f)), Pane, new Vector3(0.28f, 2.1f, 2f)),
            // Name board above the door.
            new(PrimitiveMeshes.Box(new Vector3(0.1f, 0.5f, 2.4f)), Trim, new Vector3(0.24f, 2.75f, 0f)),
            new(PrimitiveMeshes.Box(new Vector3(0.12f, 0.36f, 2.2f)), Color.White, new Vector3(0.22f, 2.75f, 0f)),
        };
        foreach (float z in new[] { -5f, -1.7f, 1.7f, 5f })
        {
            parts.Add(new PrimitivePart(PrimitiveMeshes.Cylinder(0.1f, 2.9f, 8), Trim, new Vector3(-1.9f, 2.05f, z)));
        }
        foreach (float z in new[] { -3.5f, 3.5f })
        {
            // A bench facing the track.
            parts.Add(new PrimitivePart(PrimitiveMeshes.Box(new Vector3(0.5f, 0.08f, 1.6f)), Wood, new Vector3(0.1f, 1.05f, z)));
            parts.Add(new PrimitivePart(PrimitiveMeshes.Box(new Vector3(0.08f, 0.5f, 1.6f)), Wood, new Vector3(0.35f, 1.3f, z)));
            parts.Add(new PrimitivePart(PrimitiveMeshes.Box(new Vector3(0.4f, 0.45f, 0.1f)), Trim, new Vector3(0.1f, 0.82f, z - 0.7f)));
            parts.Add(new PrimitivePart(PrimitiveMeshes.Box(new Vector3(0.4f, 0.45f, 0.1f)), Trim, new Vector3(0.1f, 0.82f, z + 0.7f)));
        }
        foreach (float z in new[] { -7.3f, 7.3f })
        {
            // Lamps at both ends.
            parts.Add(new PrimitivePart(PrimitiveMeshes.Cylinder(0.07f, 3f, 6), Trim, new Vector3(-1.6f, 2.1f, z)));
            parts.Add(new PrimitivePart(PrimitiveMeshes.Sphere(0.22f, 6, 8), new Color(1f, 0.95f, 0.7f, 1f), new Vector3(-1.6f, 3.7f, z)));
        }
        return PrimitiveMeshes.Combine("Station", parts.ToArray());
    }

    /// <summary>A platform beside the start with three places for waiting characters.</summary>
    private static readonly Lazy<Mesh> s_station = new(StationMesh);

    /// <summary>Answers the places for waiting characters, "CharaLocator1" first (none without <paramref name="withLocators"/>).</summary>
    private static Transform[] AddStation(GameObject stage, float at, string name, bool withLocators)
    {
        TrackPath.Shared.Sample(at, out Vector3 position, out Quaternion rotation);
        var station = new GameObject(name);
        station.Transform.SetParent(stage.Transform, false);
        station.Transform.SetPositionAndRotation(position + Vector3.Transform(new Vector3(7.5f, 0f, 0f), rotation), rotation);
        Mesh body = s_station.Value;
        var model = new GameObject("Platform");
        model.Transform.SetParent(station.Transform, false);
        model.AddComponent<MeshFilter>().Mesh = body;
        model.AddComponent<MeshRenderer>().SharedMaterial = new Material("Station") { Color = Color.White };
        var places = new Transform[withLocators ? 3 : 0];
        for (int i = 1; i <= places.Length; i++)
        {
            var locator = new GameObject("CharaLocator" + i);
            locator.Transform.SetParent(station.Transform, false);
            locator.Transform.LocalPosition = new Vector3(-0.8f, 0.6f, (i - 2) * 2.5f);
            locator.Transform.LocalRotation = MathUtil.Euler(0f, -90f, 0f);
            places[i - 1] = locator.Transform;
        }
        return places;
    }
}
