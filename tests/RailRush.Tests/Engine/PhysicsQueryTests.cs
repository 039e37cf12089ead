/*
 * Checks the geometry and filtering of the Physics queries: box casts, raycasts and the overlap
 * calls that fill a caller's array. Each test opens a TestHost first, builds its scene with the
 * Box and Sphere helpers, then queries straight away and compares the result with distances worked
 * out by hand. The scenes lie mostly along the z axis with queries starting at the origin, so an
 * expected distance is usually the target's centre minus the reach of both shapes. The colliders
 * that must not be found matter as much as the expected hit: they are placed so that a missing
 * filter changes the answer.
 */
using System.Numerics;
using RailRush.Engine;

namespace RailRush.Tests.Engine;

public class PhysicsQueryTests
{
    /// <summary>
    /// Wide enough for float error and for expected values typed with four or five digits, such as
    /// 4.4929, yet far below the gaps between rival colliders in these scenes.
    /// </summary>
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// The size is the full edge length, so Vector3.One reaches 0.5 from the centre along each
    /// axis. Yaw is in degrees about the y axis; at 45 a unit box reaches 0.7071 along x and z.
    /// </summary>
    private static BoxCollider Box(Vector3 position, Vector3 size, float yawDegrees = 0f, int layer = 0, bool trigger = false)
    {
        var go = new GameObject("box") { Layer = layer };
        go.Transform.Position = position;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathUtil.Deg2Rad);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    private static SphereCollider Sphere(Vector3 position, float radius, int layer = 0, bool trigger = false)
    {
        var go = new GameObject("sphere") { Layer = layer };
        go.Transform.Position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Starts with several colliders that must be ignored in front of the expected one, then lifts
    /// the filters one at a time so that the hit moves closer. In the end the nearer ones are
    /// destroyed and the hit moves back to the farthest box.
    /// </summary>
    [Fact]
    public void BoxCastStopsAtTheNearestLiveColliderOnTheMask()
    {
        using var t = new TestHost();
        var half = new Vector3(0.3f, 0.6f, 0.3f);
        BoxCollider own = Box(Vector3.Zero, Vector3.One);        // the caster's own body: overlapped at the start
        BoxCollider disabled = Box(new Vector3(0, 0, 3), Vector3.One);
        BoxCollider otherLayer = Box(new Vector3(0, 0, 4), Vector3.One, layer: 5);
        BoxCollider inactive = Box(new Vector3(0, 0, 5), Vector3.One);
        // Created before the nearer box at z = 6, so returning the first match in creation order
        // would give the wrong collider.
        BoxCollider far = Box(new Vector3(0, 0, 8), Vector3.One);
        BoxCollider near = Box(new Vector3(0, 0, 6), Vector3.One);
        disabled.Enabled = false;
        inactive.GameObject.SetActive(false);
        // All layers except 5, which hides the box at z = 4.
        int mask = ~(1 << 5);
        t.Frames(1);

        Assert.True(Physics.BoxCast(Vector3.Zero, half, Vector3.UnitZ, out RaycastHit hit, Quaternion.Identity, 20f, mask));
        Assert.Same(near, hit.Collider);
        // The target's near face is at 6 - 0.5 = 5.5 and the caster's front is 0.3 ahead of its
        // centre, so the centre travels 5.2. Distance measures that travel, while Point lies on
        // the touched face at z = 5.5.
        Assert.Equal(6f - 0.5f - 0.3f, hit.Distance, Tolerance);
        AssertNear(-Vector3.UnitZ, hit.Normal);
        Assert.Equal(5.5f, hit.Point.Z, Tolerance);
        Assert.Same(near.Transform, hit.Collider!.Transform);

        // 5.1 is just short of the 5.2 needed; the limit applies to the travel of the caster's
        // centre, not to where its front face ends up.
        Assert.False(Physics.BoxCast(Vector3.Zero, half, Vector3.UnitZ, out _, Quaternion.Identity, 5.1f, mask));

        inactive.GameObject.SetActive(true);
        Assert.True(Physics.BoxCast(Vector3.Zero, half, Vector3.UnitZ, out hit, Quaternion.Identity, 20f, mask));
        Assert.Same(inactive, hit.Collider);

        // Without a mask argument layer 5 counts again, and its box at z = 4 beats the reactivated
        // one at z = 5.
        Assert.True(Physics.BoxCast(Vector3.Zero, half, Vector3.UnitZ, out hit, Quaternion.Identity, 20f));
        Assert.Same(otherLayer, hit.Collider);

        disabled.Enabled = true;
        Assert.True(Physics.BoxCast(Vector3.Zero, half, Vector3.UnitZ, out hit, Quaternion.Identity, 20f));
        Assert.Same(disabled, hit.Collider);
        // 3 - 0.5 - 0.3, by the same sum as for the box at z = 6.
        Assert.Equal(2.2f, hit.Distance, Tolerance);

        // No frame runs between these calls and the next cast, so destroyed colliders have to
        // leave the queries at once. That leaves the box at z = 8 and the overlapped one at the
        // origin.
        EngineObject.DestroyImmediate(disabled.GameObject);
        EngineObject.DestroyImmediate(otherLayer.GameObject);
        EngineObject.DestroyImmediate(inactive.GameObject);
        EngineObject.DestroyImmediate(near.GameObject);
        Assert.True(Physics.BoxCast(Vector3.Zero, half, Vector3.UnitZ, out hit, Quaternion.Identity, 20f));
        Assert.Same(far, hit.Collider);
        Assert.NotSame(own, hit.Collider);
    }

    // Expected distances by hand: a cube of half 0.5 turned 45° reaches 0.7071 along its diagonal; the
    // offset sphere is first touched by the caster's edge at x = 0.5, where sqrt(1 - 0.3²) = 0.9539; the
    // pitched caster and the turned target meet edge to edge, which only a cross-product axis sees.
    [Theory]
    [InlineData(0f, 0f, "box", 0f, 0f, 5f - 0.5f - 0.5f)]
    [InlineData(0f, 45f, "box", 0f, 0f, 5f - 0.5f - 0.70711f)]
    [InlineData(0f, 0f, "box", 0f, 45f, 5f - 0.70711f - 0.5f)]
    [InlineData(0f, 45f, "box", 0f, 45f, 5f - 0.70711f - 0.70711f)]
    [InlineData(0f, 45f, "box", 0.9f, 0f, 4.5f - (0.70711f - 0.4f))]
    [InlineData(45f, 0f, "box", 0f, 45f, 5f - 0.70711f - 0.70711f)]
    [InlineData(0f, 0f, "sphere", 0f, 0f, 5f - 1f - 0.5f)]
    [InlineData(0f, 0f, "sphere", 0.8f, 0f, 5f - 0.95394f - 0.5f)]
    [InlineData(0f, 45f, "sphere", 0f, 0f, 5f - 1f - 0.70711f)]
    [InlineData(0f, 0f, "box", 1.6f, 0f, float.NaN)]
    [InlineData(0f, 0f, "sphere", 1.6f, 0f, float.NaN)]
    public void BoxCastDistanceAgainstTurnedBoxesAndSpheres(float casterPitch, float casterYaw, string target, float targetX, float targetYaw, float expected)
    {
        using var t = new TestHost();
        // The target's centre is always 5 ahead; targetX shifts it sideways. With a shift of 0.9
        // the unit box starts at x = 0.4, where the turned caster reaches only 0.7071 - 0.4 =
        // 0.3071 forward, so it travels 4.5 - 0.3071 = 4.1929. The yaw is not applied to a sphere.
        Collider c = target == "box" ? Box(new Vector3(targetX, 0, 5), Vector3.One, targetYaw) : Sphere(new Vector3(targetX, 0, 5), 1f);
        // The right-hand factor acts first, so pitch is applied before yaw. The order has no
        // effect on the present rows, since none sets both angles.
        Quaternion orientation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, casterYaw * MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, casterPitch * MathUtil.Deg2Rad);

        bool found = Physics.BoxCast(Vector3.Zero, new Vector3(0.5f), Vector3.UnitZ, out RaycastHit hit, orientation, 10f);

        // NaN marks a row that must miss. At x = 1.6 the unit boxes would need a combined half
        // width of 1.6 but have 1.0, and box with sphere has 1.5.
        if (float.IsNaN(expected))
        {
            Assert.False(found);
            return;
        }
        Assert.True(found);
        Assert.Same(c, hit.Collider);
        Assert.Equal(expected, hit.Distance, Tolerance);
        // The exact direction is left open because an edge or corner contact has no single obvious
        // face normal; it must still oppose the cast and have unit length.
        Assert.True(hit.Normal.Z < 0f, $"normal {hit.Normal} should face the caster");
        Assert.Equal(1f, hit.Normal.Length(), Tolerance);
    }

    /// <summary>
    /// For the diamond the near surface at offset x lies at 5 - 0.7071 + |x|: 4.4929 for 0.2 and
    /// 4.8429 for 0.55. NaN again stands for a miss, and its normal columns are not read.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 45f, 4.4929f, 0.70711f, -0.70711f)]   // the near face of a diamond
    [InlineData(-0.2f, 45f, 4.4929f, -0.70711f, -0.70711f)]
    [InlineData(0.45f, 0f, 4.5f, 0f, -1f)]
    [InlineData(0.55f, 0f, float.NaN, 0f, 0f)]             // passes beside the square
    [InlineData(0.55f, 45f, 4.8429f, 0.70711f, -0.70711f)] // but the diamond is wider
    public void RaycastEntersTurnedBoxes(float x, float yaw, float expected, float normalX, float normalZ)
    {
        using var t = new TestHost();
        BoxCollider box = Box(new Vector3(0, 0, 5), Vector3.One, yaw);

        bool found = Physics.Raycast(new Vector3(x, 0, 0), Vector3.UnitZ, out RaycastHit hit, 100f);

        Assert.Equal(!float.IsNaN(expected), found);
        if (!found) return;
        Assert.Same(box, hit.Collider);
        Assert.Equal(expected, hit.Distance, Tolerance);
        AssertNear(new Vector3(normalX, 0, normalZ), hit.Normal);
        AssertNear(new Vector3(x, 0, expected), hit.Point);
    }

    /// <summary>
    /// Puts a scaled child, a scaled sphere and a box around the ray's start on one line, then
    /// removes the nearest hit to expose the next.
    /// </summary>
    [Fact]
    public void RaycastFollowsScaleAndParentsAndSkipsTheColliderItStartsIn()
    {
        using var t = new TestHost();
        var parent = new GameObject("row");
        parent.Transform.Position = new Vector3(0, 0, 10);
        parent.Transform.LocalScale = new Vector3(2f);
        BoxCollider child = Box(Vector3.Zero, Vector3.One);
        // With false the child keeps its own local scale of 1 and so takes on the parent's factor
        // of 2, which is what gives the half depth of 1 below.
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 0, -2.5f);
        child.Center = new Vector3(0, 0, 0.25f);        // world z 10 - 5 + 0.5 = 5.5, half depth 1

        SphereCollider squashed = Sphere(new Vector3(0.3f, 0, 3f), 0.5f);
        squashed.Transform.LocalScale = new Vector3(1f, 2f, 1f); // radius 1: first hit at z = 3 - sqrt(1 - 0.09)
        // Reaches from -1 to 1 on each axis, so the rays begin inside it. Reporting its exit face
        // would give a hit at z = 1, ahead of the others.
        BoxCollider around = Box(Vector3.Zero, new Vector3(2f));

        // The direction has length 3 on purpose: the distance must come back in world units,
        // 2.046, and not divided by that length.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ * 3f, out RaycastHit hit));
        Assert.Same(squashed, hit.Collider);
        Assert.Equal(3f - 0.95394f, hit.Distance, Tolerance);
        AssertNear(Vector3.Normalize(new Vector3(-0.3f, 0, -0.95394f)), hit.Normal);

        squashed.Enabled = false;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(child, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, Tolerance);
        // The child's near face is at 4.5, so a limit of 4.4 ends just before it. This also shows
        // that the surrounding box yields no hit on the way out.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 4.4f));
        // A zero direction cannot be normalised; the query must answer false.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.NotSame(around, hit.Collider);

        // The child itself stays switched on; the inactive parent alone has to hide its collider.
        parent.SetActive(false);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }

    /// <summary>
    /// UseGlobal follows Physics.QueriesHitTriggers, while Ignore and Collide override it; their
    /// rows set the global to the opposite so that reading it by mistake would fail.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, true)]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, false)]
    [InlineData(QueryTriggerInteraction.Ignore, true, false)]
    [InlineData(QueryTriggerInteraction.Collide, false, true)]
    public void QueriesSeeTriggersAsAsked(QueryTriggerInteraction query, bool globalHitsTriggers, bool seesTrigger)
    {
        using var t = new TestHost();
        Physics.QueriesHitTriggers = globalHitsTriggers;
        BoxCollider trigger = Box(new Vector3(0, 0, 2), Vector3.One, trigger: true);
        BoxCollider solid = Box(new Vector3(0, 0, 4), Vector3.One);
        Collider expected = seesTrigger ? trigger : solid;
        var found = new Collider[4];

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit ray, 10f, Physics.DefaultRaycastLayers, query));
        Assert.True(Physics.BoxCast(Vector3.Zero, new Vector3(0.2f), Vector3.UnitZ, out RaycastHit cast, Quaternion.Identity, 10f, Physics.DefaultRaycastLayers, query));
        // The sphere spans z = 1.8 to 4.2, and both boxes have a face 0.5 from its centre, so the
        // count depends only on whether the trigger is admitted.
        int n = Physics.OverlapSphereNonAlloc(new Vector3(0, 0, 3), 1.2f, found, Physics.DefaultRaycastLayers, query);

        Assert.Same(expected, ray.Collider);
        Assert.Same(expected, cast.Collider);
        Assert.Equal(seesTrigger ? 2 : 1, n);
        Assert.Contains(solid, found);
    }

    /// <summary>
    /// Surrounds a turned query box with colliders just inside and just outside its outline, which
    /// at y = 0 is |x| + |z| &lt;= 5.657. The corner sphere would be found by an unturned box, and
    /// the ones near the tips would not.
    /// </summary>
    [Fact]
    public void OverlapBoxFindsTurnedBoxContentsOnTheMaskUpToTheArraySize()
    {
        using var t = new TestHost();
        const int items = 12;
        // A 4×4×4 half-extent box turned 45° reaches 5.657 along x and z but not the corner (4, 0, 4).
        SphereCollider onAxis = Sphere(new Vector3(5f, 0, 0), 0.2f, items, trigger: true);
        SphereCollider nearCentre = Sphere(new Vector3(0, 1f, 1f), 0.2f, items, trigger: true);
        SphereCollider corner = Sphere(new Vector3(4f, 0, 4f), 0.2f, items, trigger: true);
        SphereCollider otherLayer = Sphere(new Vector3(1f, 0, 0), 0.2f, 0, trigger: true);
        SphereCollider touching = Sphere(new Vector3(0, 0, -5.8f), 0.2f, items);  // reaches 5.6 < 5.657
        BoxCollider longBox = Box(new Vector3(-6.5f, 0, 0), new Vector3(2f, 1f, 1f));
        // The layer is changed after the collider was added, so the query has to honour the new
        // layer and not the one present at creation.
        longBox.GameObject.Layer = items;                                         // near face at x = -5.5
        Quaternion turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        var results = new Collider[10];

        int n = Physics.OverlapBoxNonAlloc(Vector3.Zero, new Vector3(4f), results, turned, 1 << items);

        Assert.Equal(4, n);
        // The return value says how many leading slots were filled; what lies beyond them is not
        // part of the answer.
        Collider[] found = results[..n];
        Assert.Contains(onAxis, found);
        Assert.Contains(nearCentre, found);
        Assert.Contains(touching, found);
        Assert.Contains(longBox, found);
        Assert.DoesNotContain(corner, found);
        Assert.DoesNotContain(otherLayer, found);

        Assert.Equal(2, Physics.OverlapBoxNonAlloc(Vector3.Zero, new Vector3(4f), results, turned, 1 << items, QueryTriggerInteraction.Ignore));
        Assert.Contains(touching, results[..2]);
        Assert.Contains(longBox, results[..2]);
        // Unturned, the box ends at 4 on each axis, but the two solid colliders come no nearer
        // than 5.5 and 5.6.
        Assert.Equal(0, Physics.OverlapBoxNonAlloc(Vector3.Zero, new Vector3(4f), results, Quaternion.Identity, 1 << items, QueryTriggerInteraction.Ignore));
        // Four colliders match but the array holds two, so the count stops at its length instead
        // of overflowing or reporting the full total.
        Assert.Equal(2, Physics.OverlapBoxNonAlloc(Vector3.Zero, new Vector3(4f), new Collider[2], turned, 1 << items));

        nearCentre.GameObject.SetActive(false);
        onAxis.Enabled = false;
        // The inactive and the disabled trigger drop out without a frame in between, leaving the
        // touching sphere and the long box.
        Assert.Equal(2, Physics.OverlapBoxNonAlloc(Vector3.Zero, new Vector3(4f), results, turned, 1 << items));
    }

    /// <summary>
    /// The radii 1.25 and 1.3 bracket the corner at 2 - 0.7071 = 1.2929. An unturned box would
    /// begin at 1.5 and be missed by both.
    /// </summary>
    [Fact]
    public void OverlapSphereUsesTheClosestPointOfTurnedBoxes()
    {
        using var t = new TestHost();
        BoxCollider diamond = Box(new Vector3(0, 0, 2f), Vector3.One, 45f); // near corner at z = 1.2929
        var results = new Collider[2];

        Assert.Equal(0, Physics.OverlapSphereNonAlloc(Vector3.Zero, 1.25f, results));
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(Vector3.Zero, 1.3f, results));
        Assert.Same(diamond, results[0]);
    }
}
