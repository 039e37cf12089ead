/*
 * Checks the transform hierarchy: composing world poses, reparenting, turning, and finding objects
 * by path. The tests build short parent chains in a host, change local or world values and compare
 * positions and axes with hand-worked results within a small tolerance. Axes follow the convention
 * that forward is +Z, right is +X and up is +Y. The stale-pose test instead recomputes the
 * expected pose from local values, so it holds for whichever change is applied.
 */
using System.Numerics;
using RailRush.Engine;

namespace RailRush.Tests.Engine;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, since rotations through sines and cosines leave small rounding errors
    /// that exact equality would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPoseComposesUnderRotatedScaledParents()
    {
        using var t = new TestHost();
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = MathUtil.Euler(0, 90, 0); // +Z turns to +X
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // The local (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0), then moved by the
        // parent's 10 to x = 12.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(0, 0, -1), child.Right);
        Near(new Vector3(12, 0, 0), parent.TransformPoint(new Vector3(0, 0, 1)));
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(new Vector3(12, 0, 0)));
        // A direction is only turned: it keeps length 1 in spite of the parent's scale of 2 and
        // its offset.
        Near(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ));
    }

    public static TheoryData<string> Changes => new()
    {
        "root moved", "root turned", "root scaled", "middle moved", "middle moved and turned at once", "middle reparented",
        "leaf reparented to the root",
    };

    /// <summary>
    /// World poses are kept between changes; whatever changes above a transform, even after only some of
    /// the chain was read since the last change, it reads the same pose as a freshly built chain.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void AWorldPoseReadBeforeAChangeAboveItIsNotReadStaleAfterIt(string change)
    {
        using var t = new TestHost();
        Transform root = new GameObject("root").Transform;
        Transform middle = new GameObject("middle").Transform;
        Transform leaf = new GameObject("leaf").Transform;
        Transform other = new GameObject("other").Transform;
        other.Position = new Vector3(0, 7, 0);
        middle.SetParent(root, false);
        leaf.SetParent(middle, false);
        middle.LocalPosition = new Vector3(1, 0, 0);
        leaf.LocalPosition = new Vector3(0, 0, 2);
        // The read is the point of this line: it makes the chain work out its world poses, so that
        // a later change has something to invalidate.
        _ = leaf.Position;
        // Only the middle is read after this change; the leaf stays unread.
        middle.LocalRotation = MathUtil.Euler(0, 90, 0);
        // Now the middle is up to date while the leaf is not. A change that stops spreading at an
        // already outdated transform is caught by this mix.
        _ = middle.Position;

        switch (change)
        {
            case "root moved": root.Position = new Vector3(5, 0, 0); break;
            case "root turned": root.Rotation = MathUtil.Euler(0, 180, 0); break;
            case "root scaled": root.LocalScale = new Vector3(3, 3, 3); break;
            case "middle moved": middle.LocalPosition = new Vector3(0, 1, 0); break;
            case "middle moved and turned at once": middle.SetLocalPositionAndRotation(new Vector3(0, 1, 0), MathUtil.Euler(90, 0, 0)); break;
            // Goes under a second root at y = 7, so the leaf must follow a new ancestor and ends
            // at (3, 7, 0).
            case "middle reparented": middle.SetParent(other, false); break;
            case "leaf reparented to the root": leaf.SetParent(root, false); break;
        }

        // The same pose walked up by hand from the local values.
        Vector3 expected = leaf.LocalPosition;
        // Only local values enter the expected pose, so an outdated world pose cannot hide in both
        // sides of the comparison.
        Quaternion rotation = leaf.LocalRotation;
        for (Transform? p = leaf.Parent; p is not null; p = p.Parent)
        {
            // Order matters: scale, then turn, then move. For "root moved", (0, 0, 2) becomes (2,
            // 0, 0), then (3, 0, 0) in the middle and (8, 0, 0) after the root.
            expected = Vector3.Transform(expected * p.LocalScale, p.LocalRotation) + p.LocalPosition;
            // The parent's rotation goes on the left, so the child's own turn is applied first.
            rotation = p.LocalRotation * rotation;
        }
        Near(expected, leaf.Position);
        Near(Vector3.Transform(Vector3.UnitZ, rotation), leaf.Forward);
        // The matrix is checked apart from Position, since both must be refreshed after a change;
        // transforming zero yields its translation.
        Near(expected, Vector3.Transform(Vector3.Zero, leaf.LocalToWorldMatrix));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsOrResetsTheWorldPose(bool worldPositionStays)
    {
        using var t = new TestHost();
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(0, 5, 0);
        parent.Rotation = MathUtil.Euler(0, 180, 0);
        var child = new GameObject("c").Transform;
        child.Position = new Vector3(1, 0, 0);

        child.SetParent(parent, worldPositionStays);

        if (worldPositionStays)
        {
            Near(new Vector3(1, 0, 0), child.Position);
            // The parent's offset gives (1, -5, 0), and undoing its half turn about Y makes x
            // negative.
            Near(new Vector3(-1, -5, 0), child.LocalPosition);
        }
        else
        {
            Near(new Vector3(1, 0, 0), child.LocalPosition);
            // The local values are kept, so the half turn carries (1, 0, 0) to (-1, 0, 0) and the
            // parent lifts it by 5.
            Near(new Vector3(-1, 5, 0), child.Position);
        }
    }

    [Fact]
    public void LookAtPointsForwardAtTheTargetWithUpKeptUp()
    {
        using var t = new TestHost();
        var tr = new GameObject("cam").Transform;
        tr.Position = new Vector3(0, 3, -4);
        tr.LookAt(Vector3.Zero, Vector3.UnitY);
        // The target is the origin, so forward is the negated position at unit length: (0, -0.6,
        // 0.8).
        Near(Vector3.Normalize(new Vector3(0, -3, 4)), tr.Forward);
        // The expected value is 0.8; a camera rolled upside down would have the same forward but a
        // negative up.
        Assert.True(tr.Up.Y > 0.7f);
        Near(Vector3.UnitX, tr.Right);
    }

    /// <summary>
    /// The first three rows fix the sign of each axis. The last two combine axes, where a different
    /// order would give another result.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]    // yaw turns forward to the right
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]   // pitch tips forward down
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]    // roll turns right up
    [InlineData(90f, 90f, 0f, 1f, 0f, 0f, 0f, 0f, -1f)]  // x before y: right stays right, then yaws back
    [InlineData(90f, 0f, 90f, 1f, 0f, 0f, 0f, 0f, 1f)]   // z before x: right rolls up, then pitches forward
    public void EulerTurnsByZThenXThenY(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        Near(new Vector3(ex, ey, ez), Vector3.Transform(new Vector3(vx, vy, vz), MathUtil.Euler(x, y, z)));
    }

    [Theory]
    [InlineData(Space.Self, 0f, 1f, 0f)]   // about its own right axis (world −Z after the yaw): pitches up
    [InlineData(Space.World, 1f, 0f, 0f)]  // about world X, which is where it already points
    public void RotateTurnsAboutOwnOrWorldAxes(Space space, float fx, float fy, float fz)
    {
        using var t = new TestHost();
        var tr = new GameObject("r").Transform;
        tr.Rotate(Vector3.UnitY, 90f);
        Near(Vector3.UnitX, tr.Forward);
        // Only the frame of the axis differs between the two rows; the angle and the starting pose
        // are the same.
        tr.Rotate(Vector3.UnitX, -90f, space);
        Near(new Vector3(fx, fy, fz), tr.Forward);
    }

    [Fact]
    public void FindByPathAndSiblingOrder()
    {
        using var t = new TestHost();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var c = new GameObject("c").Transform;
        var d = new GameObject("d").Transform;
        b.SetParent(a);
        c.SetParent(b);
        d.SetParent(a);
        Assert.Same(c, a.Find("b/c"));
        Assert.Null(a.Find("b/x"));
        // A plain name is looked up among direct children only, and c is a grandchild, so it needs
        // the path b/c.
        Assert.Null(a.Find("c"));
        Assert.Same(c.GameObject, GameObject.Find("a/b/c"));
        // The global search, by contrast, finds an object by its bare name at depth, as well as by
        // its full path from the root.
        Assert.Same(c.GameObject, GameObject.Find("c"));

        // Moving d from second to first place pushes b from index 0 to 1.
        d.SetSiblingIndex(0);
        Assert.Same(d, a.GetChild(0));
        Assert.Equal(1, b.GetSiblingIndex());
        // Since c lies below a, this would close a loop in the hierarchy, and walks up the parents
        // would never end; it is refused with an exception.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(c));
    }
}
