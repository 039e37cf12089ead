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

    public static void Build(GameObject root)
    {
        // A strong ambient keeps wall faces turned away from the sun readable on every bend.
        RenderSettings.AmbientLight = new Color(0.72f, 0.72f, 0.76f, 1f);
        var light = new GameObject("Directional Light");
        light.Transform.SetParent(root.Transform, false);
        light.AddComponent<Light>().Intensity = 1.1f;
        light.Transform.Rotation = MathUtil.Euler(50f, -35f, 0f);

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
        cam.FieldOfView = 60f;
        camera.AddComponent<PT_Camera>();
        ShareCard.AddCamera(camera);

        var stage = new GameObject("Stage");
        stage.Transform.SetParent(root.Transform, false);
        TrainContent.AddCameraParts(stage, rig, camera);
        var course = new GameObject("Course_1");
        course.Transform.SetParent(stage.Transform, false);
        course.AddComponent<PT_Course>();
        course.AddComponent<PT_EndlessCourse>();
        StageTrack.AddTrackMeshes(course);
        GameObject path = StageTrack.AddLocator(course, "Locator", withPoint: false);
        AddPlayer(path.Transform.Find("Joint")!.GameObject);
        StageTrack.AddLocator(course, "Locator_Camera", withPoint: false, withLookAt: true);
        StageTrack.AddLocator(course, "Locator_Generator", withPoint: true);
        AddStation(stage, GameDef.START_POS[0]);

        // Last, so that the course, pool and camera are in place when it sets the stage up.
        var manager = new GameObject("StageMng");
        manager.Transform.SetParent(stage.Transform, false);
        manager.AddComponent<PT_StageMng>();
    }

    /// <summary>The invisible carrier the course moves: a body with a box for walls and item triggers.</summary>
    private static void AddPlayer(GameObject joint)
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
        ShareCard.AddPicturePose(player);
        PT_Player behaviour = player.AddComponent<PT_Player>();
        behaviour.chaseTarget = chase.Transform;
        TrainContent.AddPlayerParts(player, behaviour);
    }

    /// <summary>A platform beside the start with three places for waiting characters.</summary>
    private static void AddStation(GameObject stage, float at)
    {
        TrackPath.Shared.Sample(at, out Vector3 position, out Quaternion rotation);
        var station = new GameObject("Station");
        station.Transform.SetParent(stage.Transform, false);
        station.Transform.SetPositionAndRotation(position + Vector3.Transform(new Vector3(7.5f, 0f, 0f), rotation), rotation);
        Mesh body = PrimitiveMeshes.Combine("Station",
            new PrimitivePart(PrimitiveMeshes.Box(new Vector3(5f, 0.6f, 14f)), Platform, new Vector3(0f, 0.3f, 0f)),
            new PrimitivePart(PrimitiveMeshes.Box(new Vector3(5.6f, 0.25f, 10f)), Roof, new Vector3(0.3f, 3.6f, 0f)),
            new PrimitivePart(PrimitiveMeshes.Cylinder(0.15f, 3.3f), Platform, new Vector3(1.8f, 1.95f, -4f)),
            new PrimitivePart(PrimitiveMeshes.Cylinder(0.15f, 3.3f), Platform, new Vector3(1.8f, 1.95f, 4f)));
        var model = new GameObject("Platform");
        model.Transform.SetParent(station.Transform, false);
        model.AddComponent<MeshFilter>().Mesh = body;
        model.AddComponent<MeshRenderer>().SharedMaterial = new Material("Station") { Color = Color.White };
        for (int i = 1; i <= 3; i++)
        {
            var locator = new GameObject("CharaLocator" + i);
            locator.Transform.SetParent(station.Transform, false);
            locator.Transform.LocalPosition = new Vector3(-0.8f, 0.6f, (i - 2) * 2.5f);
            locator.Transform.LocalRotation = MathUtil.Euler(0f, -90f, 0f);
        }
    }
}
