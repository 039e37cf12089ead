/*
 * Scripted scene changes run against a fresh host, and the render world's lists are then compared
 * with the names expected in them. Two theories read their steps from a string, apply them in
 * order to a small object tree, and join the names found in the host's lists into text, so
 * membership and order are checked in one comparison. Two facts move, scale or re-mesh an object
 * and compare the world sphere it reports with a worked radius and centre. Objects attach to the
 * current host, so each test makes its TestHost before any object.
 */
using System.Numerics;
using RailRush.Engine;

namespace RailRush.Tests.Engine;

/// <summary>
/// The list the draw pass walks holds exactly the renderers that are on, in the order they were
/// attached, whatever switches them; and the bounds it culls with follow the objects.
/// </summary>
public class DrawListTests
{
    /// <summary>
    /// Steps are words of the form object.action, run from left to right. In "P.inactive A.off
    /// P.active", A is switched off while its parent is already inactive, so waking P brings back B
    /// and C only. In "A.off A.on", A returns to the front of the list, not to its end.
    /// </summary>
    [Theory]
    [InlineData("", "A B C")]
    [InlineData("A.off", "B C")]
    [InlineData("A.off A.on", "A B C")]
    [InlineData("P.inactive", "")]
    [InlineData("P.inactive P.active", "A B C")]
    [InlineData("B.inactive A.off", "C")]
    [InlineData("P.inactive A.off P.active", "B C")]
    [InlineData("B.destroy", "A C")]
    [InlineData("C.hide", "A B")]
    [InlineData("C.hide C.show", "A B C")]
    public void OnlyRenderersThatAreOnAreListedInAttachOrder(string steps, string expected)
    {
        using var t = new TestHost();
        var parent = new GameObject("P");
        var hidden = new GameObject("Hidden");
        // Inactive from the start, so moving C under it hides C through its parent alone, with C's
        // own Enabled and active flags untouched.
        hidden.SetActive(false);
        var objects = new Dictionary<string, GameObject> { ["P"] = parent };
        foreach (string name in new[] { "A", "B" })
        {
            var go = new GameObject(name);
            go.Transform.SetParent(parent.Transform, false);
            go.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Box(Vector3.One);
            go.AddComponent<MeshRenderer>();
            objects[name] = go;
        }
        // C carries another kind of renderer and no sprite, so the list has to take it by its on
        // state and not by its type or content.
        var c = new GameObject("C");
        c.Transform.SetParent(parent.Transform, false);
        c.AddComponent<SpriteRenderer>();
        objects["C"] = c;

        // Dropping empty entries makes "" mean no steps; otherwise the one empty word would be
        // looked up as an object and throw.
        foreach (string step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] p = step.Split('.');
            GameObject go = objects[p[0]];
            switch (p[1])
            {
                case "off": go.GetComponent<Renderer>()!.Enabled = false; break;
                case "on": go.GetComponent<Renderer>()!.Enabled = true; break;
                case "inactive": go.SetActive(false); break;
                case "active": go.SetActive(true); break;
                // The frame after Destroy lets the removal take effect before the lists are read.
                case "destroy": EngineObject.Destroy(go); t.Frames(1); break;
                case "hide": go.Transform.SetParent(hidden.Transform, false); break; // under an inactive object
                case "show": go.Transform.SetParent(parent.Transform, false); break;
            }
        }

        var listed = new List<string>();
        foreach (Renderer r in t.Host.Rendering.Visible) listed.Add(r.GameObject.Name);
        Assert.Equal(expected, string.Join(' ', listed));
        // The reverse check: a renderer that reports itself visible must be listed and one that
        // does not must be absent. Matching by name works because the names here are unique.
        foreach (Renderer r in t.Host.Rendering.Renderers) Assert.Equal(r.IsVisible, listed.Contains(r.GameObject.Name));
    }

    [Fact]
    public void TheCullingSphereFollowsMovesScalesAndMeshChanges()
    {
        using var t = new TestHost();
        var holder = new GameObject("Holder");
        var go = new GameObject("Box");
        go.Transform.SetParent(holder.Transform, false);
        var filter = go.AddComponent<MeshFilter>();
        filter.Mesh = PrimitiveMeshes.Box(new Vector3(2f, 2f, 2f));
        var r = go.AddComponent<MeshRenderer>();

        Assert.True(r.TryGetWorldSphere(out Vector3 c0, out float r0));
        Assert.Equal(Vector3.Zero, c0);
        // A 2-unit box has half-extents of 1, so its corner lies √(1+1+1) = √3 from the centre.
        Assert.Equal(MathF.Sqrt(3f), r0, 4);

        holder.Transform.Position = new Vector3(0f, 0f, 10f); // a parent's move moves the child
        Assert.True(r.TryGetWorldSphere(out Vector3 c1, out _));
        Assert.Equal(new Vector3(0f, 0f, 10f), c1);

        go.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        Assert.True(r.TryGetWorldSphere(out _, out float r2));
        Assert.Equal(3f * MathF.Sqrt(3f), r2, 4);

        filter.Mesh = PrimitiveMeshes.Box(new Vector3(4f, 4f, 4f));
        Assert.True(r.TryGetWorldSphere(out _, out float r3));
        // The scale of 3 set earlier still applies: half-extents of 2 give 2√3, and three times
        // that is 6√3.
        Assert.Equal(6f * MathF.Sqrt(3f), r3, 4);

        // Without a mesh there are no bounds, so the call reports failure instead of a sphere.
        filter.Mesh = null;
        Assert.False(r.TryGetWorldSphere(out _, out _));
    }

    /// <summary>
    /// A car (a group) with its body, and a rider with an arm that sits on the car's seat or not: the
    /// draw pass walks the ungrouped list and each group's members, so every renderer that is on must be
    /// in exactly one of them, the one of its nearest group above, whatever moves, switches or regroups.
    /// </summary>
    [Theory]
    [InlineData("", "Loose Rider Arm | Car: Body")]
    [InlineData("seat", "Loose | Car: Body Rider Arm")]
    [InlineData("seat drop", "Loose Rider Arm | Car: Body")]
    [InlineData("seat Car.inactive", "Loose | Car:")]
    [InlineData("seat Car.inactive Car.active", "Loose | Car: Body Rider Arm")]
    [InlineData("seat Arm.off", "Loose | Car: Body Rider")]
    [InlineData("seat ungroup", "Loose Body Rider Arm")]
    [InlineData("ungroup regroup seat", "Loose | Car: Body Rider Arm")]
    [InlineData("seat riderGroup", "Loose | Car: Body | Rider: Rider Arm")]
    [InlineData("seat riderGroup drop", "Loose | Car: Body | Rider: Rider Arm")]
    [InlineData("seat Rider.destroy", "Loose | Car: Body")]
    [InlineData("seat Car.destroy", "Loose")]
    public void EveryRendererThatIsOnIsDrawnThroughItsNearestGroup(string steps, string expected)
    {
        using var t = new TestHost();
        GameObject Make(string name, GameObject? parent)
        {
            var go = new GameObject(name);
            if (parent is not null) go.Transform.SetParent(parent.Transform, false);
            go.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Box(Vector3.One);
            go.AddComponent<MeshRenderer>();
            return go;
        }
        Make("Loose", null);
        var car = new GameObject("Car");
        car.AddComponent<RenderGroup>();
        GameObject body = Make("Body", car);
        // The seat has no renderer or group and hangs below Body, so a seated rider finds Car's
        // group only by a search that climbs several parents.
        var seat = new GameObject("Seat");
        seat.Transform.SetParent(body.Transform, false);
        GameObject rider = Make("Rider", null);
        GameObject arm = Make("Arm", rider);
        var objects = new Dictionary<string, GameObject> { ["Car"] = car, ["Rider"] = rider, ["Arm"] = arm };

        foreach (string step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] p = step.Split('.');
            // Steps without a dot are matched whole, and their continue skips the lookup below,
            // where a word such as "seat" is no key.
            switch (step)
            {
                case "seat": rider.Transform.SetParent(seat.Transform, true); continue;
                case "drop": rider.Transform.SetParent(null, true); continue;
                // Only the group component goes; the car and its children stay, so their renderers
                // must move to the ungrouped list.
                case "ungroup": EngineObject.Destroy(car.GetComponent<RenderGroup>()!); t.Frames(1); continue;
                case "regroup": car.AddComponent<RenderGroup>(); continue;
                case "riderGroup": rider.AddComponent<RenderGroup>(); continue;
            }
            GameObject go = objects[p[0]];
            switch (p[1])
            {
                case "off": go.GetComponent<Renderer>()!.Enabled = false; break;
                case "inactive": go.SetActive(false); break;
                case "active": go.SetActive(true); break;
                case "destroy": EngineObject.Destroy(go); t.Frames(1); break;
            }
        }

        RenderWorld world = t.Host.Rendering;
        var parts = new List<string> { Names(world.Ungrouped) };
        var drawn = new List<Renderer>(world.Ungrouped);
        var groups = new List<RenderGroup>(world.Groups);
        // Sorting a copy by name makes the text independent of the order in which the world keeps
        // its groups.
        groups.Sort((a, b) => string.CompareOrdinal(a.GameObject.Name, b.GameObject.Name));
        foreach (RenderGroup g in groups)
        {
            // An emptied group is still printed: trimming turns "Car: " into the expected "Car:",
            // whereas a destroyed group leaves no entry.
            parts.Add((g.GameObject.Name + ": " + Names(g.Members)).TrimEnd());
            drawn.AddRange(g.Members);
        }
        Assert.Equal(expected, string.Join(" | ", parts));
        // Equal counts, with each visible renderer found below, rule out one drawn through two
        // lists or one drawn while off.
        Assert.Equal(world.Visible.Count, drawn.Count);
        foreach (Renderer r in world.Visible) Assert.Contains(r, drawn);
    }

    /// <summary>
    /// Keeps the list's own order, so a wrong order fails the comparison too; an empty list gives
    /// an empty string.
    /// </summary>
    private static string Names(IReadOnlyList<Renderer> renderers)
    {
        var names = new List<string>();
        foreach (Renderer r in renderers) names.Add(r.GameObject.Name);
        return string.Join(' ', names);
    }

    [Fact]
    public void AGroupsSphereFollowsItsObject()
    {
        using var t = new TestHost();
        var holder = new GameObject("Holder");
        var car = new GameObject("Car");
        car.Transform.SetParent(holder.Transform, false);
        var group = car.AddComponent<RenderGroup>();
        group.Center = new Vector3(0f, 1f, 0f);
        group.Radius = 2f;

        // Both changes come after the sphere is set, one on the parent and one on the object
        // itself, so the result must reflect the current transforms.
        holder.Transform.Position = new Vector3(5f, 0f, 10f);
        car.Transform.LocalScale = new Vector3(1f, 3f, 2f);
        group.GetWorldSphere(out Vector3 center, out float radius);
        // The local centre's height of 1 is scaled by 3 and moved with the holder, giving (5, 3,
        // 10). The radius of 2 grows by the largest axis scale, 3, to 6, so uneven scaling cannot
        // leave part of the group outside.
        Assert.Equal(new Vector3(5f, 3f, 10f), center);
        Assert.Equal(6f, radius, 4);
    }
}
