using System.Numerics;
using RailRush.Engine;

namespace RailRush.Tests.Engine;

/// <summary>Simulated bodies fall under gravity and come to rest on solid colliders.</summary>
public class PhysicsBodyTests
{
    private static Rigidbody Body(Vector3 position)
    {
        var go = new GameObject("body");
        go.Transform.Position = position;
        Rigidbody rb = go.AddComponent<Rigidbody>();
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.5f, 0f);
        return rb;
    }

    private static BoxCollider Floor(Vector3 top, Transform? parent = null)
    {
        var go = new GameObject("floor");
        go.Transform.SetParent(parent, false);
        go.Transform.Position = top - new Vector3(0f, 0.5f, 0f);
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 1f, 4f);
        return box;
    }

    [Fact]
    public void AFreeBodyFallsWithGravity()
    {
        using var t = new TestHost();
        Rigidbody rb = Body(new Vector3(0f, 10f, 0f));
        t.Frames(60);
        // One second of fall in fixed steps: about g/2 × 1 s², a step's worth above the exact figure.
        Assert.InRange(rb.Transform.Position.Y, 10f - 5.1f, 10f - 4.8f);
        Assert.InRange(rb.Velocity.Y, -9.9f, -9.7f);
    }

    [Theory]
    [InlineData(4f)]    // falls and lands
    [InlineData(1.5f)]  // already resting on it
    [InlineData(1.47f)] // sunk a little: lifted on top rather than falling through
    public void ABodyComesToRestOnASolidTop(float startY)
    {
        using var t = new TestHost();
        Floor(new Vector3(0f, 1.5f, 0f));
        Rigidbody rb = Body(new Vector3(0f, startY, 0f));
        t.Frames(120);
        Assert.InRange(rb.Transform.Position.Y, 1.49f, 1.51f);
        Assert.Equal(0f, rb.Velocity.Y, 3);
    }

    [Fact]
    public void ABodyThatLeavesTheEdgeFalls()
    {
        using var t = new TestHost();
        Floor(new Vector3(0f, 1.5f, 0f));
        Rigidbody rb = Body(new Vector3(0f, 1.5f, 0f));
        t.Frames(10);
        Assert.InRange(rb.Transform.Position.Y, 1.49f, 1.51f);
        rb.Transform.Position = new Vector3(3f, 1.5f, 0f);
        t.Frames(30);
        Assert.True(rb.Transform.Position.Y < 0.5f, $"y {rb.Transform.Position.Y}");
    }

    public static TheoryData<string> PassThrough => new() { "trigger", "disabled", "own child", "kinematic body" };

    [Theory]
    [MemberData(nameof(PassThrough))]
    public void WhatDoesNotCarryAFallingBody(string what)
    {
        using var t = new TestHost();
        Rigidbody rb = Body(new Vector3(0f, 4f, 0f));
        if (what == "kinematic body") rb.IsKinematic = true;
        // The body's own part sits just under it and falls with it.
        BoxCollider floor = what == "own child" ? Floor(new Vector3(0f, 3.99f, 0f), rb.Transform) : Floor(new Vector3(0f, 1.5f, 0f));
        floor.IsTrigger = what == "trigger";
        floor.Enabled = what != "disabled";
        t.Frames(60);
        if (what == "kinematic body")
            Assert.Equal(4f, rb.Transform.Position.Y);
        else
            Assert.True(rb.Transform.Position.Y < 1f, $"{what}: y {rb.Transform.Position.Y}");
    }

    [Fact]
    public void WithoutGravityAVelocityCarriesTheBodyUntilAWallStopsIt()
    {
        using var t = new TestHost();
        Rigidbody rb = Body(Vector3.Zero);
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0f, 0f, 5f);
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(0f, 0.5f, 3f);
        wall.AddComponent<BoxCollider>();
        t.Frames(60);
        // The body's front (half a unit ahead of its centre) meets the wall's back face at z 2.5.
        Assert.InRange(rb.Transform.Position.Z, 1.99f, 2.01f);
        Assert.Equal(0f, rb.Velocity.Z, 3);
        Assert.Equal(0f, rb.Transform.Position.Y);
    }
}
