/*
 * Checks the four world corners a sprite renderer reports against values worked out by hand. Each
 * test builds a game object inside its own test host, sets sprite, transform and flips, then calls
 * GetWorldCorners and compares the results. One test covers size, pivot and flips under scale and
 * offset; the other covers the side the quad faces under rotation, and the null sprite.
 */
using System.Numerics;
using RailRush.Engine;

namespace RailRush.Tests.Engine;

/// <summary>The quad a sprite renderer draws: size from pixels per unit, pivot at the origin, flips and the transform.</summary>
public class PrimitiveSpriteQuadTests
{
    [Theory]
    // flipX, flipY, expected bottom-left and top-right corners (x, y) for a 200×100 px sprite at 100 px/unit, pivot (0.25, 0)
    [InlineData(false, false, -0.5f, 0f, 1.5f, 1f)]
    [InlineData(true, false, 0.5f, 0f, -1.5f, 1f)]
    [InlineData(false, true, -0.5f, 0f, 1.5f, -1f)]
    [InlineData(true, true, 0.5f, 0f, -1.5f, -1f)]
    public void CornersFollowPivotSizeAndFlips(bool flipX, bool flipY, float blX, float blY, float trX, float trY)
    {
        using var t = new TestHost();
        var texture = new Texture2D(256, 128);
        // The 200×100 rectangle gives a 2×1 quad, and a pivot at a quarter of the width puts x
        // from -0.5 to 1.5.
        var sprite = new Sprite("s", texture, new RectInt(0, 0, 200, 100), new Vector2(0.25f, 0f));
        var go = new GameObject("Item");
        go.Transform.Position = new Vector3(0f, 0f, 5f);
        go.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.FlipX = flipX;
        r.FlipY = flipY;

        r.GetWorldCorners(out Vector3 bl, out Vector3 br, out Vector3 tr, out Vector3 tl);

        // Size is in local units: it stays 2×1 although the transform halves the quad.
        Assert.Equal(new Vector2(2f, 1f), r.Size);
        // Expected corners are halved by the scale, and z comes from the position. Without flips,
        // bl is (-0.25, 0, 5).
        Assert.Equal(new Vector3(blX * 0.5f, blY * 0.5f, 5f), bl);
        Assert.Equal(new Vector3(trX * 0.5f, trY * 0.5f, 5f), tr);
        Assert.Equal(new Vector3(tr.X, bl.Y, 5f), br);
        Assert.Equal(new Vector3(bl.X, tr.Y, 5f), tl);
        Assert.Contains(r, t.Host.Rendering.Renderers);
    }

    [Fact]
    public void TurnedSpriteFacesAlongTheTransformAndVanishesWithoutASprite()
    {
        using var t = new TestHost();
        var go = new GameObject("Item");
        go.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create("s", new Texture2D(100, 100));

        r.GetWorldCorners(out Vector3 bl, out Vector3 br, out _, out Vector3 tl);
        // Up edge crossed with right edge points to -Z when unrotated, hence the minus sign before
        // Forward below.
        Vector3 face = Vector3.Cross(tl - bl, br - bl);
        Assert.Equal(-go.Transform.Forward, Vector3.Normalize(face), new NearComparer());

        r.Sprite = null;
        // Without a sprite the corners collapse to one point instead of keeping the old quad.
        r.GetWorldCorners(out bl, out br, out _, out tl);
        Assert.Equal(Vector2.Zero, r.Size);
        Assert.Equal(bl, tl);
        Assert.Equal(bl, br);
    }

    private sealed class NearComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Equality within a tolerance cannot be matched by a real hash, so one constant keeps
        /// equal vectors on equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
