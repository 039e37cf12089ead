/*
 * Builds the raylib mesh for an engine mesh when GpuCache.TryGet finds its version changed. Build
 * drops the old copy, then Upload checks the triangles, fills native arrays, hands them to raylib
 * and frees all but the indices. A false result means no copy is held, so the base class will not
 * call Free for it.
 */
using System.Numerics;
using RailRush.Engine;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace RailRush.Backend.Raylib;

/// <summary>GPU copies of engine meshes; a mesh whose version moved is uploaded again.</summary>
internal sealed unsafe class MeshCache : GpuCache<Mesh, RlMesh>
{
    protected override int VersionOf(Mesh mesh) => mesh.Version;

    protected override bool Build(Mesh mesh, ref RlMesh gpu, bool built)
    {
        // Upload overwrites the struct, so the old handles must be released first or they would be
        // lost.
        if (built) Free(gpu);
        return Upload(mesh, out gpu);
    }

    protected override void Free(RlMesh gpu) => UnloadMesh(gpu);

    private static bool Upload(Mesh mesh, out RlMesh gpu)
    {
        gpu = default;
        Vector3[] v = mesh.Vertices;
        int[] tris = mesh.Triangles;
        // Integer division drops an incomplete last triangle: 7 indices give 2 triangles.
        int triangleCount = tris.Length / 3;
        if (v.Length == 0 || triangleCount == 0) return false;
        foreach (int i in tris)
        {
            // As uint a negative index becomes huge, so one comparison catches both ends.
            if ((uint)i >= (uint)v.Length)
            {
                Log.Warning($"Mesh '{mesh.Name}' has a triangle index outside its vertices; not drawn.");
                return false;
            }
        }

        // raylib indices are 16-bit: larger meshes are drawn as plain triangle lists.
        bool indexed = v.Length <= ushort.MaxValue;
        // A quad of 4 vertices and 6 indices keeps 4; 70000 vertices with 30000 triangles are
        // written out as 90000, one per corner.
        int count = indexed ? v.Length : triangleCount * 3;
        // An attribute counts only when it has one entry per vertex; otherwise normals point up,
        // and UVs and colours stay null.
        bool hasNormals = mesh.Normals.Length == v.Length;
        bool hasUv = mesh.UV.Length == v.Length;
        bool hasColors = mesh.Colors.Length == v.Length;

        gpu.VertexCount = count;
        gpu.TriangleCount = triangleCount;
        gpu.Vertices = (float*)MemAlloc((uint)(count * 3 * sizeof(float)));
        gpu.Normals = (float*)MemAlloc((uint)(count * 3 * sizeof(float)));
        if (hasUv) gpu.TexCoords = (float*)MemAlloc((uint)(count * 2 * sizeof(float)));
        if (hasColors) gpu.Colors = (byte*)MemAlloc((uint)(count * 4));
        for (int k = 0; k < count; k++)
        {
            int src = indexed ? k : tris[k];
            Vector3 p = v[src];
            gpu.Vertices[k * 3] = p.X;
            gpu.Vertices[k * 3 + 1] = p.Y;
            gpu.Vertices[k * 3 + 2] = p.Z;
            Vector3 n = hasNormals ? mesh.Normals[src] : Vector3.UnitY;
            gpu.Normals[k * 3] = n.X;
            gpu.Normals[k * 3 + 1] = n.Y;
            gpu.Normals[k * 3 + 2] = n.Z;
            if (hasUv)
            {
                gpu.TexCoords[k * 2] = mesh.UV[src].X;
                gpu.TexCoords[k * 2 + 1] = mesh.UV[src].Y;
            }
            if (hasColors)
            {
                Color32 c = mesh.Colors[src].ToColor32();
                gpu.Colors[k * 4] = c.R;
                gpu.Colors[k * 4 + 1] = c.G;
                gpu.Colors[k * 4 + 2] = c.B;
                gpu.Colors[k * 4 + 3] = c.A;
            }
        }
        if (indexed)
        {
            gpu.Indices = (ushort*)MemAlloc((uint)(tris.Length * sizeof(ushort)));
            // The cast loses nothing: each index is below a vertex count of at most 65535.
            for (int k = 0; k < triangleCount * 3; k++) gpu.Indices[k] = (ushort)tris[k];
        }
        UploadMesh(ref gpu, false);
        // The GPU keeps its own copy: the vertex data here is no longer read (the indices are: raylib
        // draws a mesh with them as indexed), so it goes, not to sit in memory twice for every mesh.
        MemFree(gpu.Vertices);
        MemFree(gpu.Normals);
        // UVs and colours may be null here, which freeing accepts.
        MemFree(gpu.TexCoords);
        MemFree(gpu.Colors);
        // Cleared so that UnloadMesh does not free the same memory again.
        gpu.Vertices = null;
        gpu.Normals = null;
        gpu.TexCoords = null;
        gpu.Colors = null;
        return true;
    }
}
