/*
 * Checks the generated cars and riders: their node layout, size and weight, whether they can be
 * told apart, how their animators move them, and their atlas pictures. Host registers the models
 * in a test host's catalog, Spawn instantiates one by path, and t.Frames then runs the animators.
 * Extent and MainColour measure meshes, while Pose and Difference measure how far an animated copy
 * has moved from a calm one. A car's animator sits on its first child and a rider's on its root,
 * and the tests rely on that when they reach for it.
 */
using System.Numerics;
using RailRush.Content;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Tests.Content;

public class ModelTests
{
    /// <summary>
    /// Serves both as the exact trigger set expected of the rider controller and as the cases of
    /// the movement test, so a trigger added here must exist and visibly move the rider.
    /// </summary>
    private static readonly string[] CharacterTriggers =
    {
        "IsDropOutL", "IsDropOutR",
        "IsAppeal_1_L", "IsAppeal_1_R", "IsAppeal_2_L", "IsAppeal_2_R", "IsAppeal_3_L", "IsAppeal_3_R", "IsAppeal_4",
    };

    /// <summary>
    /// Static fields are initialized in textual order, so this must stay below CharacterTriggers,
    /// which would otherwise still be null.
    /// </summary>
    public static readonly TheoryData<string> CharacterTriggerData = new(CharacterTriggers);

    private static string VehiclePath(int id) => $"Graphics/Traines/Models/Train_{id}";

    private static string CharacterPath(string name) => $"Graphics/Characters/{name}";

    /// <summary>
    /// Numbered names run from 0 to MAX_CHARACTERS - 1; Chara_S has no number and is added by hand
    /// so that loops over the riders include it.
    /// </summary>
    private static IEnumerable<string> CharacterNames()
    {
        for (int i = 0; i < GameDef.MAX_CHARACTERS; i++) yield return $"Chara_{i}";
        yield return "Chara_S";
    }

    /// <summary>
    /// Spawn finds nothing in a catalog without this registration. The caller owns the host and
    /// disposes it.
    /// </summary>
    private static TestHost Host()
    {
        var t = new TestHost();
        GameModels.Register(t.Host.Catalog);
        return t;
    }

    private static GameObject Spawn(TestHost t, string path)
    {
        Prefab? prefab = t.Host.Catalog.Load<Prefab>(path);
        // Failing here names the path, where instantiating a null prefab would not.
        Assert.True(prefab is not null, $"{path} is not registered as a prefab");
        return EngineObject.Instantiate(prefab);
    }

    private static int RendererCount(GameObject go) => go.GetComponentsInChildren<MeshRenderer>(true).Length;

    /// <summary>Bounds of all meshes under <paramref name="root"/> in the root's frame.</summary>
    private static (Vector3 Min, Vector3 Max) Extent(GameObject root)
    {
        // Going through the inverse of the root's matrix takes out where the model stands and how
        // it is turned, so a car placed anywhere measures the same.
        Matrix4x4.Invert(root.Transform.LocalToWorldMatrix, out Matrix4x4 toRoot);
        // The reversed extremes let the first vertex set both corners. A model without vertices
        // would keep min above max.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (MeshFilter f in root.GetComponentsInChildren<MeshFilter>(true))
        {
            // System.Numerics transforms row vectors, so the step applied first, mesh to world,
            // stands on the left.
            Matrix4x4 m = f.Transform.LocalToWorldMatrix * toRoot;
            foreach (Vector3 v in f.Mesh!.Vertices)
            {
                Vector3 p = Vector3.Transform(v, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return (min, max);
    }

    /// <summary>The colour covering the most surface of a mesh.</summary>
    private static Color32 MainColour(Mesh mesh)
    {
        var area = new Dictionary<Color32, float>();
        for (int i = 0; i < mesh.Triangles.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Triangles[i]], b = mesh.Vertices[mesh.Triangles[i + 1]], c = mesh.Vertices[mesh.Triangles[i + 2]];
            // A triangle counts wholly towards the colour of its first vertex.
            Color32 k = mesh.Colors[mesh.Triangles[i]].ToColor32();
            // Half the length of the cross product is the triangle's area: edges of 2 and 1 at a
            // right angle give 2, so an area of 1. Weighing by area keeps many tiny facets from
            // outvoting one large panel.
            area[k] = area.GetValueOrDefault(k) + Vector3.Cross(b - a, c - a).Length() * 0.5f;
        }
        return area.MaxBy(kv => kv.Value).Key;
    }

    /// <summary>
    /// Local values are relative to each part's parent, so two copies can be compared wherever
    /// their roots stand.
    /// </summary>
    private static (Vector3, Quaternion)[] Pose(params Transform[] parts) =>
        parts.Select(p => (p.LocalPosition, p.LocalRotation)).ToArray();

    /// <summary>
    /// Returns the largest change of any one part, as a distance or as a turn in radians times 0.3.
    /// A quarter turn thus counts as 1.57 * 0.3 = 0.47, and a threshold of 0.1 is passed by a turn
    /// of about 19 degrees. Both arrays must list the same parts in the same order.
    /// </summary>
    private static float Difference((Vector3 P, Quaternion R)[] a, (Vector3 P, Quaternion R)[] b)
    {
        float most = 0f;
        for (int i = 0; i < a.Length; i++)
        {
            // The absolute value is needed because q and -q are the same rotation, and the clamp
            // because rounding can push the dot product past 1, where Acos gives NaN.
            float turn = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a[i].R, b[i].R)), 0f, 1f));
            most = MathF.Max(most, MathF.Max(Vector3.Distance(a[i].P, b[i].P), turn * 0.3f));
        }
        return most;
    }

    /// <summary>
    /// The arms hang under the body, so their local poses show only their own movement. The fixed
    /// order lets Difference pair the parts by index.
    /// </summary>
    private static Transform[] RiderParts(GameObject chara)
    {
        Transform body = chara.Transform.Find("Body")!;
        return new[] { body, body.Find("ArmL")!, body.Find("ArmR")! };
    }

    // ---- layout ----

    [Fact]
    public void EveryVehicleIsACarWithItsModelFirstAndASeatOnIt()
    {
        using TestHost t = Host();
        for (int id = 0; id < GameDef.VEHICLE_TYPE; id++)
        {
            GameObject car = Spawn(t, VehiclePath(id));
            // The animators need to have run before their current state and the idle pose can be
            // read.
            t.Frames(2);
            Assert.True(car.ActiveInHierarchy);
            PT_Train? train = car.GetComponent<PT_Train>();
            Assert.NotNull(train);
            Transform model = car.Transform.GetChild(0);
            Animator? anim = model.GameObject.GetComponent<Animator>();
            Assert.True(anim is not null, $"Train_{id}: the first child has no animator");
            Assert.Same(VehicleAnimation.Controller, anim.Controller);
            Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
            // A small tolerance is allowed because the idle state may move the model a little
            // around its rest height of 1.1.
            Assert.True(Vector3.Distance(new Vector3(0f, 1.1f, 0f), model.LocalPosition) < 0.03f, $"Train_{id}: the model idles away from its rest place");

            Transform? seat = train.SeatPos;
            Assert.NotNull(seat);
            // A seat on the model follows its animation; one on the car's root would leave the
            // rider behind when the model sways.
            Assert.True(seat.IsChildOf(model), $"Train_{id}: the seat is not on the vehicle model");

            // One lane wide, about a car long, wheels on the rails, and the rider sitting within the body.
            (Vector3 min, Vector3 max) = Extent(car);
            Vector3 size = max - min;
            Assert.InRange(size.X, 0.8f, 1.2f);
            Assert.InRange(size.Z, 1.0f, 1.6f);
            Assert.InRange(min.Y, GameModels.RailTop - 0.05f, GameModels.RailTop + 0.15f);
            // The seat is brought into the car's own frame, the one Extent measures in, so the
            // comparisons below are like with like.
            Vector3 s = car.Transform.InverseTransformPoint(seat.Position);
            Assert.True(s.X > min.X && s.X < max.X && s.Z > min.Z && s.Z < max.Z, $"Train_{id}: the seat is outside the vehicle");
            Assert.InRange(s.Y, 0.25f, 0.9f);
            // A single renderer means that the whole vehicle is one mesh.
            Assert.Equal(1, RendererCount(car));
        }
    }

    [Fact]
    public void EveryCharacterIsABodyWithTwoArmsAndItsAnimatorOnTop()
    {
        using TestHost t = Host();
        foreach (string name in CharacterNames())
        {
            GameObject chara = Spawn(t, CharacterPath(name));
            t.Frames(2);
            Assert.Equal(name, chara.Name);
            Animator? anim = chara.GetComponentInChildren<Animator>();
            // The search starts at the root itself, so an animator found anywhere else means that
            // the root has none.
            Assert.True(anim is not null && anim.GameObject == chara, $"{name}: the first animator is not on the root");
            Assert.Same(CharacterAnimation.Controller, anim.Controller);
            Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Wait"));
            Assert.All(RiderParts(chara), p => Assert.NotNull(p.GameObject.GetComponent<MeshRenderer>()));
            // Body and two arms: hats, ears and the like have to be part of those three meshes.
            Assert.Equal(3, RendererCount(chara));

            (Vector3 min, Vector3 max) = Extent(chara);
            // Ears and hats may rise above the head.
            Assert.InRange(max.Y - min.Y, 0.6f, 1.15f);
            Assert.InRange(max.X - min.X, 0.3f, 0.8f);
            // The lowest point lies at the root's height, give or take 5 cm, so placing the root
            // places the rider's underside.
            Assert.InRange(min.Y, -0.05f, 0.05f);
        }
    }

    [Fact]
    public void ModelsStayLightEnoughForALongTrain()
    {
        using TestHost t = Host();
        for (int id = 0; id < GameDef.VEHICLE_TYPE; id++)
        {
            // Three indices make a triangle. Cars and riders are limited separately, so a car with
            // one rider stays under 8,000.
            int triangles = Spawn(t, VehiclePath(id)).GetComponentsInChildren<MeshFilter>().Sum(f => f.Mesh!.Triangles.Length / 3);
            Assert.True(triangles < 4000, $"Train_{id} has {triangles} triangles");
        }
        foreach (string name in CharacterNames())
        {
            int triangles = Spawn(t, CharacterPath(name)).GetComponentsInChildren<MeshFilter>().Sum(f => f.Mesh!.Triangles.Length / 3);
            Assert.True(triangles < 4000, $"{name} has {triangles} triangles");
        }
    }

    /// <summary>
    /// The draw pass leaves a car out when its group's sphere is out of view, so the sphere must hold the
    /// car and its rider on the seat, and the car through its whole fall at a drop-out (the rider then
    /// leaves the car): a part outside it would vanish at the edge of the screen.
    /// </summary>
    [Theory]
    [InlineData("IsDropOutL")]
    [InlineData("IsDropOutR")]
    public void ACarsDrawGroupHoldsItsRiderAndItsFall(string trigger)
    {
        using TestHost t = Host();
        // The largest rider is the hardest to hold.
        string tallest = CharacterNames().MaxBy(n => Extent(Spawn(t, CharacterPath(n))).Max.Length())!;
        for (int id = 0; id < GameDef.VEHICLE_TYPE; id++)
        {
            GameObject car = Spawn(t, VehiclePath(id));
            // Away from the origin and turned a quarter, so a sphere that mixed up local and world
            // space would miss the car.
            car.Transform.SetPositionAndRotation(new Vector3(3f, 0f, 7f), MathUtil.Euler(0f, 90f, 0f));
            RenderGroup? group = car.GetComponent<RenderGroup>();
            Assert.True(group is not null, $"Train_{id} has no draw group");
            Transform seat = car.GetComponent<PT_Train>()!.SeatPos!;
            GameObject rider = Spawn(t, CharacterPath(tallest));
            // The rider faces the opposite way to the seat's own axes, hence the half turn about
            // Y. Parenting with true then keeps this world pose.
            rider.Transform.SetPositionAndRotation(seat.Position, seat.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
            rider.Transform.SetParent(seat, true);
            t.Frames(1);
            // The group must have picked up the rider's renderers as well as the car's own, or the
            // check below would pass without looking at the rider.
            Assert.Equal(car.GetComponentsInChildren<MeshRenderer>().Length, group.Members.Count);
            AssertHeld(group, $"Train_{id} with {tallest}");

            rider.Transform.SetParent(null, true);
            car.Transform.GetChild(0).GameObject.GetComponent<Animator>()!.SetTrigger(trigger);
            // Checked after every frame, since a part could leave the sphere in mid-fall and be
            // back inside by the end.
            for (int f = 0; f < 40; f++)
            {
                t.Frames(1);
                AssertHeld(group, $"Train_{id} {f} frames into {trigger}");
            }
            EngineObject.Destroy(car);
            EngineObject.Destroy(rider);
        }
    }

    /// <summary>
    /// One sphere lies inside another when the distance between centres plus the inner radius
    /// doesn't exceed the outer radius. A part of radius 0.7 whose centre is 0.5 away needs a group
    /// radius of at least 1.2.
    /// </summary>
    private static void AssertHeld(RenderGroup group, string what)
    {
        group.GetWorldSphere(out Vector3 center, out float radius);
        foreach (Renderer r in group.Members)
        {
            Assert.True(((MeshRenderer)r).TryGetWorldSphere(out Vector3 c, out float rr));
            float reach = Vector3.Distance(c, center) + rr;
            Assert.True(reach <= radius, $"{what}: {r.GameObject.Name} reaches {reach:F2} from the group's centre, beyond its {radius:F2}");
        }
    }

    [Fact]
    public void CopiesOfAModelShareOneMesh()
    {
        using TestHost t = Host();
        GameObject a = Spawn(t, VehiclePath(5)), b = Spawn(t, VehiclePath(5));
        Assert.Same(a.GetComponentInChildren<MeshFilter>()!.Mesh, b.GetComponentInChildren<MeshFilter>()!.Mesh);
        // Another vehicle must have another mesh, which rules out one mesh being handed out for
        // everything.
        Assert.NotSame(a.GetComponentInChildren<MeshFilter>()!.Mesh, Spawn(t, VehiclePath(6)).GetComponentInChildren<MeshFilter>()!.Mesh);
    }

    // ---- telling them apart ----

    [Fact]
    public void NoTwoVehiclesShareShapeAndColour() =>
        AssertDistinct(Enumerable.Range(0, GameDef.VEHICLE_TYPE).Select(id => ($"Train_{id}", GameModels.VehicleMesh(id, out _))));

    /// <summary>
    /// Only body meshes are compared, so characters that differ in nothing but their arms count as
    /// alike.
    /// </summary>
    [Fact]
    public void NoTwoCharactersShareShapeAndColour() =>
        AssertDistinct(Enumerable.Range(0, GameDef.MAX_CHARACTERS)
            .Select(id => ($"Chara_{id}", GameModels.CharacterMeshes($"Chara_{id}", CharacterDesigns.All[id]).Body))
            .Append(("Chara_S", GameModels.CharacterMeshes("Chara_S", CharacterDesigns.Boost).Body)));

    /// <summary>
    /// Compares each pair once by bounding size and main colour; a clear difference in either is
    /// enough.
    /// </summary>
    private static void AssertDistinct(IEnumerable<(string Name, Mesh Mesh)> models)
    {
        var signatures = models.Select(m => (m.Name, m.Mesh.Bounds.Size, Colour: MainColour(m.Mesh))).ToList();
        for (int i = 0; i < signatures.Count; i++)
        {
            for (int j = i + 1; j < signatures.Count; j++)
            {
                var (a, b) = (signatures[i], signatures[j]);
                Vector3 d = Vector3.Abs(a.Size - b.Size);
                // The axis that differs most decides, so being 7 cm taller is enough even with
                // equal width and length.
                float shape = MathF.Max(d.X, MathF.Max(d.Y, d.Z));
                // The three channel differences are added up, so the value runs from 0 to 3. The
                // limit of 0.25 is passed by a total of 64 steps, such as 30 + 20 + 14.
                float colour = (MathF.Abs(a.Colour.R - b.Colour.R) + MathF.Abs(a.Colour.G - b.Colour.G) + MathF.Abs(a.Colour.B - b.Colour.B)) / 255f;
                Assert.True(shape > 0.06f || colour > 0.25f, $"{a.Name} and {b.Name} look alike: size {a.Size} / {b.Size}, colour {Hex(a.Colour)} / {Hex(b.Colour)}");
            }
        }
    }

    private static string Hex(Color32 c) => $"#{c.R:x2}{c.G:x2}{c.B:x2}";

    // ---- animators ----

    [Fact]
    public void ControllersHaveExactlyTheNamesTheCarsUse()
    {
        using var t = new TestHost();
        AssertParameters(VehicleAnimation.Controller,
            bools: new[] { "IsConfusionR", "IsConfusionL" },
            triggers: new[] { "IsDropOutL", "IsDropOutR" });
        AssertParameters(CharacterAnimation.Controller,
            bools: new[] { "IsConfusionR", "IsConfusionL" },
            triggers: CharacterTriggers);
        Assert.Equal("Idle", VehicleAnimation.Controller.Layers[0].DefaultState!.Name);
        Assert.Equal("Wait", CharacterAnimation.Controller.Layers[0].DefaultState!.Name);
    }

    /// <summary>
    /// Names are sorted on both sides, so the order in which a controller declares its parameters
    /// doesn't matter.
    /// </summary>
    private static void AssertParameters(AnimatorController c, string[] bools, string[] triggers)
    {
        Assert.Single(c.Layers);
        Assert.Equal(bools.OrderBy(n => n), c.Parameters.Where(p => p.Type == AnimatorControllerParameterType.Bool).Select(p => p.Name).OrderBy(n => n));
        Assert.Equal(triggers.OrderBy(n => n), c.Parameters.Where(p => p.Type == AnimatorControllerParameterType.Trigger).Select(p => p.Name).OrderBy(n => n));
        // The two lists above see only bools and triggers; the total count catches a parameter of
        // any other type.
        Assert.Equal(bools.Length + triggers.Length, c.Parameters.Count);
    }

    /// <summary>Two copies side by side, one of them told something: the told one must look different after a while.</summary>
    [Theory]
    [MemberData(nameof(CharacterTriggerData))]
    public void EveryRiderTriggerVisiblyMovesTheRider(string trigger)
    {
        using TestHost t = Host();
        foreach (string name in new[] { "Chara_0", "Chara_10", "Chara_S" })
        {
            // Both copies run through the same frames, so the movement they share cancels out and
            // only the effect of the trigger is left.
            GameObject calm = Spawn(t, CharacterPath(name)), told = Spawn(t, CharacterPath(name));
            t.Frames(1);
            told.GetComponent<Animator>()!.SetTrigger(trigger);
            float most = 0f;
            for (int f = 0; f < 30; f++)
            {
                t.Frames(1);
                // The largest difference is kept because a short gesture may be over again by the
                // last frame.
                most = MathF.Max(most, Difference(Pose(RiderParts(calm)), Pose(RiderParts(told))));
            }
            Assert.True(most > 0.1f, $"{name}: {trigger} changes the pose by only {most}");
        }
    }

    [Theory]
    [InlineData("IsConfusionR")]
    [InlineData("IsConfusionL")]
    public void ConfusionSwaysBothModelsUntilItIsCleared(string flag)
    {
        using TestHost t = Host();
        GameObject calmCar = Spawn(t, VehiclePath(0)), swayCar = Spawn(t, VehiclePath(0));
        GameObject calmRider = Spawn(t, CharacterPath("Chara_3")), swayRider = Spawn(t, CharacterPath("Chara_3"));
        t.Frames(1);
        Animator car = swayCar.Transform.GetChild(0).GameObject.GetComponent<Animator>()!;
        Animator rider = swayRider.GetComponent<Animator>()!;
        // Unlike a trigger, a bool holds until it is cleared, so the sway should last through the
        // whole loop.
        car.SetBool(flag, true);
        rider.SetBool(flag, true);
        float carMost = 0f, riderMost = 0f;
        for (int f = 0; f < 40; f++)
        {
            t.Frames(1);
            carMost = MathF.Max(carMost, Difference(Pose(calmCar.Transform.GetChild(0)), Pose(swayCar.Transform.GetChild(0))));
            riderMost = MathF.Max(riderMost, Difference(Pose(RiderParts(calmRider)), Pose(RiderParts(swayRider))));
        }
        Assert.True(carMost > 0.05f, $"the car sways by only {carMost}");
        Assert.True(riderMost > 0.1f, $"the rider sways by only {riderMost}");

        car.SetBool(flag, false);
        rider.SetBool(flag, false);
        // One frame has to be enough to leave the sway for the default state.
        t.Frames(1);
        Assert.True(car.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.True(rider.GetCurrentAnimatorStateInfo(0).IsName("Wait"));
    }

    /// <summary>The two sways go opposite ways at the same moment, so neighbouring cars swing apart.</summary>
    [Fact]
    public void TheTwoSwaysAreMirrorImages()
    {
        using TestHost t = Host();
        GameObject right = Spawn(t, VehiclePath(1)), left = Spawn(t, VehiclePath(1));
        t.Frames(1);
        right.Transform.GetChild(0).GameObject.GetComponent<Animator>()!.SetBool("IsConfusionR", true);
        left.Transform.GetChild(0).GameObject.GetComponent<Animator>()!.SetBool("IsConfusionL", true);
        // Both sways began on the same frame, so after twelve more they are at the same point of
        // their motion.
        t.Frames(12);
        float r = right.Transform.GetChild(0).LocalPosition.X, l = left.Transform.GetChild(0).LocalPosition.X;
        // Opposite signs and a minimum of 0.02 are required; the two offsets need not be equally
        // large.
        Assert.True(r > 0.02f && l < -0.02f, $"sway offsets {r} (right) and {l} (left)");
    }

    [Theory]
    [InlineData("IsDropOutL", -1f)]
    [InlineData("IsDropOutR", 1f)]
    public void DropOutTumblesTheCarOffTheTrackToItsSide(string trigger, float side)
    {
        using TestHost t = Host();
        GameObject car = Spawn(t, VehiclePath(4));
        // After a quarter turn the car's sideways is no longer the world's X, so the fall is
        // measured in the car's frame. Only the model child falls; the root stays put as the
        // reference.
        car.Transform.SetPositionAndRotation(new Vector3(3f, 0f, 7f), MathUtil.Euler(0f, 90f, 0f));
        t.Frames(1);
        Transform model = car.Transform.GetChild(0);
        Animator anim = model.GameObject.GetComponent<Animator>()!;
        Vector3 start = car.Transform.InverseTransformPoint(model.Position);
        anim.SetTrigger(trigger);
        float upright = 1f;
        for (int f = 0; f < 33; f++)
        {
            t.Frames(1);
            // The dot product of the two up directions is 1 upright, 0 on the side and negative
            // beyond that. The minimum is kept because a tumbling car may come upright again.
            upright = MathF.Min(upright, Vector3.Dot(model.Up, car.Transform.Up));
        }
        Vector3 moved = car.Transform.InverseTransformPoint(model.Position) - start;
        // Multiplying by the side turns both directions into one check: -1.5 to the left times -1
        // is 1.5, which passes.
        Assert.True(moved.X * side > 1.2f, $"{trigger}: sideways by {moved.X}");
        Assert.True(moved.Y < -0.5f, $"{trigger}: down by {moved.Y}");
        Assert.True(upright < 0f, $"{trigger}: the car never turns over (least upright {upright})");

        // Back to rest as the car does when it is reused.
        anim.Play("Idle", 0, 0f);
        // Updating by zero seconds applies the pose of the state just entered without moving time
        // on. Until then the model would still lie where it fell.
        anim.Update(0f);
        // Exact equality is meant here: the start of Idle is the rest pose itself, so nothing of
        // the fall may be left over.
        Assert.Equal(VehicleAnimation.Rest, model.LocalPosition);
        Assert.Equal(Quaternion.Identity, model.LocalRotation);
    }

    /// <summary>A rider left behind in the world when its car drops falls to the same side as the car.</summary>
    [Theory]
    [InlineData("IsDropOutL", -1f)]
    [InlineData("IsDropOutR", 1f)]
    public void ARiderFallsToTheSameSideAsItsCar(string trigger, float side)
    {
        using TestHost t = Host();
        GameObject car = Spawn(t, VehiclePath(0));
        car.Transform.Rotation = MathUtil.Euler(0f, -30f, 0f);
        Transform seat = car.GetComponent<PT_Train>()!.SeatPos!;
        GameObject rider = Spawn(t, CharacterPath("Chara_7"));
        rider.Transform.SetPositionAndRotation(seat.Position, seat.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        rider.Transform.SetParent(seat, true);
        t.Frames(1);
        Transform body = rider.Transform.Find("Body")!;
        // Taken while the rider is still seated. The car isn't triggered and stands still, so its
        // frame serves for the later reading too.
        Vector3 start = car.Transform.InverseTransformPoint(body.Position);

        // Keeping the world pose while detaching means that any movement measured below comes from
        // the rider's own animation.
        rider.Transform.SetParent(null, true);
        rider.GetComponent<Animator>()!.SetTrigger(trigger);
        t.Frames(30);
        Vector3 moved = car.Transform.InverseTransformPoint(body.Position) - start;
        Assert.True(moved.X * side > 1f, $"{trigger}: the rider goes {moved.X} sideways");
        Assert.True(moved.Y < -0.5f, $"{trigger}: the rider goes {moved.Y} down");

        // Back to rest as the car does when the rider is reused.
        Animator anim = rider.GetComponent<Animator>()!;
        anim.Play("Wait", 0, 0f);
        anim.Update(0f);
        // An untouched copy supplies the rest pose to compare with, brought to its first frame in
        // the same way.
        Animator fresh = Spawn(t, CharacterPath("Chara_7")).GetComponent<Animator>()!;
        fresh.Update(0f);
        Assert.True(Difference(Pose(RiderParts(fresh.GameObject)), Pose(RiderParts(rider))) < 1e-4f, "the rider does not snap back to rest");
    }

    [Fact]
    public void AppealsHandBackToWaitAndStartFromTheSway()
    {
        using TestHost t = Host();
        Animator anim = Spawn(t, CharacterPath("Chara_2")).GetComponent<Animator>()!;
        t.Frames(1);
        anim.SetBool("IsConfusionL", true);
        t.Frames(2);
        // Sent while the sway flag is still on, so the appeal has to start from the sway and not
        // only from Wait.
        anim.SetTrigger("IsAppeal_2_R");
        t.Frames(2);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Appeal_2_R"));
        // With the flag off, the end of the appeal leads to Wait and not back into the sway.
        anim.SetBool("IsConfusionL", false);
        t.FramesUntil(() => anim.GetCurrentAnimatorStateInfo(0).IsName("Wait"), 120);

        // An appeal set just after a reset to rest plays from there.
        anim.SetTrigger("IsAppeal_4");
        // The trigger is set before the jump on purpose: Play must not swallow a trigger that is
        // still waiting.
        anim.Play("Wait", 0, 0f);
        t.Frames(2);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Appeal_4"));
    }

    // ---- pictures ----

    [Theory]
    [InlineData("Vehicles", "Vehicle_", 37)]
    [InlineData("Characters", "Chara_", 28)]
    [InlineData("Share_Chara", "Chara_", 27)]
    public void EveryPictureIsDrawnAndDiffersFromTheOthers(string atlasName, string prefix, int count)
    {
        using TestHost t = Host();
        SpriteAtlas? atlas = t.Host.Catalog.Load<SpriteAtlas>("Graphics/Atlas/" + atlasName);
        Assert.NotNull(atlas);
        // The count has to match exactly, so a picture added to an atlas needs its number changed
        // in the cases above.
        Assert.Equal(count, atlas.SpriteCount);
        var seen = new HashSet<string>();
        for (int i = 0; i < count; i++)
        {
            Sprite? sprite = atlas.GetSprite(prefix + i);
            Assert.True(sprite is not null, $"{atlasName} has no {prefix}{i}");
            RectInt r = sprite.Rect;
            // Sprites share the atlas texture, so only the pixels inside this sprite's rectangle
            // are read.
            var pixels = new List<Color32>(r.Width * r.Height);
            for (int y = r.Y; y < r.Y + r.Height; y++)
                for (int x = r.X; x < r.X + r.Width; x++) pixels.Add(sprite.Texture.GetPixel(x, y));
            // The share of pixels that aren't fully transparent. A 100 by 100 picture needs
            // roughly 1,200 to 9,000 of them, so both an empty picture and a solid block fail.
            float covered = pixels.Count(p => p.A > 0) / (float)pixels.Count;
            Assert.InRange(covered, 0.12f, 0.9f);
            // Transparent at the corners, so the picture sits on any button.
            Assert.Equal(0, sprite.Texture.GetPixel(r.X, r.Y).A);
            // The key spells out every pixel including alpha, so only pictures with identical
            // pixels collide; Add returns false when the key is already there.
            Assert.True(seen.Add(string.Concat(pixels.Select(p => $"{p.R:x2}{p.G:x2}{p.B:x2}{p.A:x2}"))), $"{prefix}{i} repeats another picture");
        }
    }
}
