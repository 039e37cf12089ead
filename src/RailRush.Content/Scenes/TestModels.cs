using System.Numerics;
using RailRush.Engine;

namespace RailRush.Content;

/// <summary>A lit stand-in for the stage: a ground plane and a small locomotive made of boxes.</summary>
public static class TestModels
{
    public static void AddGround(GameObject root)
    {
        GameObject ground = Part(root, "Ground", Box(new Vector3(40f, 0.2f, 200f)), Palette.Ground);
        ground.Transform.LocalPosition = new Vector3(0f, -0.1f, 60f);
        for (int i = -1; i <= 1; i += 2)
        {
            GameObject rail = Part(root, "Rail", Box(new Vector3(0.12f, 0.12f, 200f)), Palette.Rail);
            rail.Transform.LocalPosition = new Vector3(i * 0.55f, 0.06f, 60f);
        }
    }

    public static void AddLocomotive(GameObject root, Vector3 at)
    {
        var loco = new GameObject("TestLocomotive");
        loco.Transform.SetParent(root.Transform, false);
        loco.Transform.LocalPosition = at;
        loco.Transform.LocalRotation = MathUtil.Euler(0f, -25f, 0f);
        Part(loco, "Body", Box(new Vector3(1.4f, 1.0f, 2.6f)), Palette.TrainRed).Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        Part(loco, "Cab", Box(new Vector3(1.5f, 0.9f, 1.0f)), Palette.TrainCream).Transform.LocalPosition = new Vector3(0f, 1.85f, -0.7f);
        Part(loco, "Chimney", Box(new Vector3(0.35f, 0.7f, 0.35f)), Palette.Dark).Transform.LocalPosition = new Vector3(0f, 1.7f, 0.8f);
        Part(loco, "Base", Box(new Vector3(1.6f, 0.3f, 3.0f)), Palette.Dark).Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
    }

    private static GameObject Part(GameObject parent, string name, Mesh mesh, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(name) { Color = color };
        return go;
    }

    private static Mesh Box(Vector3 size)
    {
        Vector3 h = size * 0.5f;
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var tris = new List<int>();
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            int i = verts.Count;
            Vector3 c = n * h;
            Vector3 du = u * h, dv = v * h;
            verts.Add(c - du - dv); verts.Add(c - du + dv); verts.Add(c + du + dv); verts.Add(c + du - dv);
            for (int k = 0; k < 4; k++) normals.Add(n);
            tris.AddRange(new[] { i, i + 1, i + 2, i, i + 2, i + 3 });
        }
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, -Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        var mesh = new Mesh("Box") { Vertices = verts.ToArray(), Normals = normals.ToArray(), Triangles = tris.ToArray() };
        mesh.Apply();
        return mesh;
    }
}
