using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Content;

/// <summary>
/// The vehicles ("Train_0" … "Train_35"), the characters ("Chara_0" … "Chara_26"), the boost rider
/// ("Chara_S") and their picture atlases, registered at the paths the start-up loads them from.
/// Each model's mesh is merged once, when its resource is first loaded, and shared by every copy.
/// </summary>
/// <remarks>
/// A car: the root carries <see cref="PT_Train"/>; its first child "Model" (the vehicle model) carries
/// the vehicle animator and rests at <see cref="VehicleAnimation.Rest"/>; under it "Body" draws the
/// vehicle with its wheels on the rails of the car's origin, and "Body/Seat" is the seat point.
/// A character: the root carries the rider animator; "Body" draws torso and head, "Body/ArmL" and
/// "Body/ArmR" the arms. Its origin is where it sits, and its face looks along −Z.
/// </remarks>
public static class GameModels
{
    public const string VehicleFolder = "Graphics/Traines/Models/";
    public const string CharacterFolder = "Graphics/Characters/";
    public const string BoostRider = "Chara_S";

    /// <summary>Height of the rails' top above the car's origin (the track bed).</summary>
    public const float RailTop = 0.12f;

    public static void Register(ResourceCatalog catalog)
    {
        for (int i = 0; i < GameDef.VEHICLE_TYPE; i++)
        {
            int id = i;
            Lazy<VehicleModel> model = s_vehicles.GetOrAdd(id, static id => new Lazy<VehicleModel>(() => MakeVehicle(id)));
            catalog.Register(VehicleFolder + VehicleName(id), () => Vehicle(id, model));
            Background.Make(model);
        }
        for (int i = 0; i < GameDef.MAX_CHARACTERS; i++) RegisterCharacter(catalog, CharacterName(i), CharacterDesigns.All[i]);
        RegisterCharacter(catalog, BoostRider, CharacterDesigns.Boost);
        ModelIcons.Register(catalog);
    }

    private static void RegisterCharacter(ResourceCatalog catalog, string name, CharacterDesigns.Design design)
    {
        Lazy<CharacterModel> model = s_characters.GetOrAdd(name, n => new Lazy<CharacterModel>(() => MakeCharacter(n, design)));
        catalog.Register(CharacterFolder + name, () => Character(name, design, model));
        Background.Make(model);
    }

    // The meshes of every model, made once a process (they never change) on workers from the first
    // registration on: a start waits only for the few its title shows, when it first makes them.
    private sealed record VehicleModel(Mesh Mesh, (Mesh, float)[] Lods, Vector3 Seat);

    private sealed record CharacterModel(Mesh Body, Mesh ArmL, Mesh ArmR, (Mesh, float)[] BodyLods, (Mesh, float)[] ArmLLods, (Mesh, float)[] ArmRLods);

    private static readonly ConcurrentDictionary<int, Lazy<VehicleModel>> s_vehicles = new();
    private static readonly ConcurrentDictionary<string, Lazy<CharacterModel>> s_characters = new();

    /// <summary>
    /// From these distances to the camera (metres to a model's bounds) cars and riders are drawn with
    /// fewer facets: each copy keeps every outline within two pixels of the full model's from its
    /// distance on (<see cref="ModelParts.BallTolerance"/>). The chase camera sees the train from about 10 to 17 metres, so
    /// the steps lie there.
    /// </summary>
    public static readonly float[] LodDistances = { 9f, 11f, 13f, 15f };

    public static string VehicleName(int id) => $"Train_{id}";

    public static string CharacterName(int id) => $"Chara_{id}";

    /// <summary>The merged mesh of a vehicle in its own frame (rails at y = 0), and its seat point.</summary>
    public static Mesh VehicleMesh(int id, out Vector3 seat, float seenFrom = 0f)
    {
        var parts = new ModelParts();
        VehicleDesigns.All[id].Build(parts);
        seat = parts.Seat;
        return parts.Build(LodName(VehicleName(id), seenFrom), seenFrom: seenFrom);
    }

    /// <summary>The merged body and left and right arm meshes of a character, the arms about their shoulders.</summary>
    public static (Mesh Body, Mesh ArmL, Mesh ArmR) CharacterMeshes(string name, CharacterDesigns.Design design, float seenFrom = 0f)
    {
        var body = new ModelParts();
        design.Body(body);
        var arm = new ModelParts();
        design.Arm(arm);
        return (body.Build(LodName(name, seenFrom), seenFrom: seenFrom), arm.Build(LodName(name + "_ArmL", seenFrom), seenFrom: seenFrom),
            arm.Build(LodName(name + "_ArmR", seenFrom), mirrorX: -1f, seenFrom: seenFrom));
    }

    private static string LodName(string name, float seenFrom) =>
        seenFrom > 0f ? string.Create(CultureInfo.InvariantCulture, $"{name}_From{seenFrom:0.#}m") : name;

    /// <summary>
    /// How far beyond the car's own mesh its draw group reaches: the rider standing on the seat, and the
    /// model's flight off the track at a drop-out (1.7 sideways, 2.7 down).
    /// </summary>
    internal const float CarGroupMargin = 3.0f;

    private static VehicleModel MakeVehicle(int id)
    {
        Mesh mesh = VehicleMesh(id, out Vector3 seat);
        var lods = new (Mesh, float)[LodDistances.Length];
        for (int i = 0; i < lods.Length; i++) lods[i] = (VehicleMesh(id, out _, LodDistances[i]), LodDistances[i]);
        return new VehicleModel(mesh, lods, seat);
    }

    private static Prefab Vehicle(int id, Lazy<VehicleModel> made)
    {
        Material material = BodyMaterial(false);
        return new Prefab(VehicleName(id), root =>
        {
            (Mesh mesh, (Mesh, float)[] lods, Vector3 seat) = made.Value;
            PT_Train train = root.AddComponent<PT_Train>();
            // Cars follow close behind each other: light patches, so a long train does not lay a dark smear.
            BlobShadow shadow = root.AddComponent<BlobShadow>();
            shadow.Size = new Vector2(1.6f, 2.1f);
            shadow.Opacity = 0.3f;
            GameObject model = Child(root, "Model", VehicleAnimation.Rest);
            model.AddComponent<Animator>().Controller = VehicleAnimation.Controller;
            GameObject body = Child(model, "Body", new Vector3(0f, RailTop, 0f) - VehicleAnimation.Rest);
            Draw(body, mesh, lods, material);
            train.seatPos = Child(body, "Seat", seat).Transform;
            // Around the car, its rider on the seat and the car's fall when it drops out.
            RenderGroup group = root.AddComponent<RenderGroup>();
            group.Center = new Vector3(0f, RailTop, 0f) + mesh.Bounds.Center;
            group.Radius = mesh.Bounds.Extents.Length() + CarGroupMargin;
        });
    }

    private static CharacterModel MakeCharacter(string name, CharacterDesigns.Design design)
    {
        (Mesh bodyMesh, Mesh armL, Mesh armR) = CharacterMeshes(name, design);
        var bodyLods = new (Mesh, float)[LodDistances.Length];
        var armLLods = new (Mesh, float)[LodDistances.Length];
        var armRLods = new (Mesh, float)[LodDistances.Length];
        for (int i = 0; i < LodDistances.Length; i++)
        {
            var (b, l, r) = CharacterMeshes(name, design, LodDistances[i]);
            bodyLods[i] = (b, LodDistances[i]);
            armLLods[i] = (l, LodDistances[i]);
            armRLods[i] = (r, LodDistances[i]);
        }
        return new CharacterModel(bodyMesh, armL, armR, bodyLods, armLLods, armRLods);
    }

    private static Prefab Character(string name, CharacterDesigns.Design design, Lazy<CharacterModel> made)
    {
        Material material = BodyMaterial(design.Glows);
        Vector3 shoulder = CharacterDesigns.Shoulder;
        return new Prefab(name, root =>
        {
            (Mesh bodyMesh, Mesh armL, Mesh armR, (Mesh, float)[] bodyLods, (Mesh, float)[] armLLods, (Mesh, float)[] armRLods) = made.Value;
            root.AddComponent<Animator>().Controller = CharacterAnimation.Controller;
            GameObject body = Child(root, "Body", Vector3.Zero);
            Draw(body, bodyMesh, bodyLods, material);
            Draw(Child(body, "ArmL", shoulder), armL, armLLods, material);
            Draw(Child(body, "ArmR", new Vector3(-shoulder.X, shoulder.Y, shoulder.Z)), armR, armRLods, material);
        });
    }

    /// <summary>White, so the merged vertex colours show as they are; the boost rider gives off a little light.</summary>
    private static Material BodyMaterial(bool glows) => new(glows ? "ModelGlow" : "Model")
    {
        Emission = glows ? new Color(0.22f, 0.18f, 0.05f, 1f) : Color.Black,
    };

    private static GameObject Child(GameObject parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = at;
        return go;
    }

    private static void Draw(GameObject go, Mesh mesh, (Mesh, float)[] lods, Material material)
    {
        var filter = go.AddComponent<MeshFilter>();
        filter.Mesh = mesh;
        filter.SetLods(lods);
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
    }
}
