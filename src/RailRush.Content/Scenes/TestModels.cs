/*
 * Puts together a simple test stage from primitive meshes: a ground with two rails, and a small
 * locomotive. Both public methods attach their objects to the root they are given and can be
 * called independently. Each piece comes from Part, which joins a mesh with a new material of one
 * colour; the caller then positions it.
 */
using System.Numerics;
using RailRush.Engine;

namespace RailRush.Content;

/// <summary>A lit stand-in for the stage: a ground plane and a small locomotive made of boxes.</summary>
public static class TestModels
{
    public static void AddGround(GameObject root)
    {
        GameObject ground = Part(root, "Ground", PrimitiveMeshes.Box(new Vector3(40f, 0.2f, 200f)), Palette.Ground);
        // Lowered by half its thickness so that the surface lies at height 0; lengthwise it runs
        // from -40 to 160.
        ground.Transform.LocalPosition = new Vector3(0f, -0.1f, 60f);
        // Steps from -1 to 1, giving one rail on each side.
        for (int i = -1; i <= 1; i += 2)
        {
            GameObject rail = Part(root, "Rail", PrimitiveMeshes.Box(new Vector3(0.12f, 0.12f, 200f)), Palette.Rail);
            rail.Transform.LocalPosition = new Vector3(i * 0.55f, 0.06f, 60f);
        }
    }

    public static void AddLocomotive(GameObject root, Vector3 at)
    {
        var loco = new GameObject("TestLocomotive");
        loco.Transform.SetParent(root.Transform, false);
        loco.Transform.LocalPosition = at;
        loco.Transform.LocalRotation = MathUtil.Euler(0f, -25f, 0f);
        Part(loco, "Body", PrimitiveMeshes.Box(new Vector3(1.4f, 1.0f, 2.6f)), Palette.TrainRed).Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        Part(loco, "Cab", PrimitiveMeshes.Box(new Vector3(1.5f, 0.9f, 1.0f)), Palette.TrainCream).Transform.LocalPosition = new Vector3(0f, 1.85f, -0.7f);
        Part(loco, "Chimney", PrimitiveMeshes.Cylinder(0.2f, 0.7f), Palette.Dark).Transform.LocalPosition = new Vector3(0f, 1.7f, 0.8f);
        Part(loco, "Base", PrimitiveMeshes.Box(new Vector3(1.6f, 0.3f, 3.0f)), Palette.Dark).Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        // One mesh shared by all four wheels.
        Mesh wheel = PrimitiveMeshes.Cylinder(0.32f, 0.2f, 20);
        for (int side = -1; side <= 1; side += 2)
        {
            for (int axle = -1; axle <= 1; axle += 2)
            {
                GameObject w = Part(loco, "Wheel", wheel, Palette.Gold);
                // The height equals the radius, so the wheels just touch height 0 of the
                // locomotive.
                w.Transform.LocalPosition = new Vector3(side * 0.82f, 0.32f, axle * 0.9f);
                // Turns the upright cylinder on its side so that its axis points across the
                // locomotive.
                w.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
            }
        }
    }

    private static GameObject Part(GameObject parent, string name, Mesh mesh, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(name) { Color = color };
        return go;
    }
}
