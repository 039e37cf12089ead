/*
 * Records raylib calls as a flat list of operations and replays them in the same order. Each Add
 * overload packs one kind of call into an Op, and Replay switches on its Code to unpack the same
 * fields, so the two sides must agree on which field carries what. Textures, fonts, shaders and
 * meshes are stored as raylib handles, not as copies of their contents, so they must still be
 * loaded when Replay runs. Replaying leaves the list as it is, so it can be repeated.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;
using RlMaterial = Raylib_cs.Material;
using Shader = Raylib_cs.Shader;
using Texture2D = Raylib_cs.Texture2D;

namespace RailRush.Backend.Raylib;

/// <summary>
/// The raylib calls of one frame, written down as the game drew it and replayed as plain raylib calls:
/// what drawing that frame costs without the game's own work around it (the render benchmark's baseline).
/// </summary>
public sealed unsafe class DrawStream
{
    /// <summary>
    /// Names the raylib call an Op stands for. A new value needs a case in Replay, because the
    /// switch has no default and would pass over it silently.
    /// </summary>
    internal enum Code : byte
    {
        Flush, Viewport, Projection, ModelView, DepthTest, DepthMask, Culling, CullFace, ScissorTest, Scissor,
        ClearColor, Clear, ColorMask, ClearBackground, SetTexture, Begin, End, BatchLimit, Color, TexCoord, Vertex,
        Vertex2, ColorBlend, Push, Pop, Mult, TexturePro, TextCodepoint, ShaderVec3, ShaderInt, Mesh,
    }

    /// <summary>
    /// One record wide enough for every kind of call. Code decides which fields mean anything; the
    /// others keep their defaults.
    /// </summary>
    private struct Op
    {
        public Code Code;
        public int A, B, C, D;
        public float X, Y, Z;
        public Matrix4x4 M;
        public Vector3 V;
        public Texture2D Texture;
        public Rectangle Source, Dest;
        public RlColor Color;
        public Font Font;
        public Shader Shader;
        public RlMesh Mesh;
        public RlMaterial Material;
    }

    private readonly List<Op> _ops = new();

    /// <summary>Calls written down.</summary>
    public int Count => _ops.Count;

    /// <summary>Meshes among them.</summary>
    public int MeshDraws { get; private set; }

    /// <summary>Makes every call again, in order, straight to raylib.</summary>
    public void Replay()
    {
        // Walks the list's own storage by reference, which spares copying this large struct for
        // each call. Nothing may be added to the list during the walk.
        foreach (ref Op o in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_ops))
        {
            switch (o.Code)
            {
                case Code.Flush: Rlgl.DrawRenderBatchActive(); break;
                case Code.Viewport: Rlgl.Viewport(o.A, o.B, o.C, o.D); break;
                case Code.Projection: Rlgl.SetMatrixProjection(o.M); break;
                case Code.ModelView: Rlgl.SetMatrixModelView(o.M); break;
                case Code.DepthTest: if (o.A != 0) Rlgl.EnableDepthTest(); else Rlgl.DisableDepthTest(); break;
                case Code.DepthMask: if (o.A != 0) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask(); break;
                case Code.Culling: if (o.A != 0) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling(); break;
                case Code.CullFace: Rlgl.SetCullFace(o.A); break;
                case Code.ScissorTest: if (o.A != 0) Rlgl.EnableScissorTest(); else Rlgl.DisableScissorTest(); break;
                case Code.Scissor: Rlgl.Scissor(o.A, o.B, o.C, o.D); break;
                case Code.ClearColor: Rlgl.ClearColor((byte)o.A, (byte)o.B, (byte)o.C, (byte)o.D); break;
                case Code.Clear: Rlgl.ClearScreenBuffers(); break;
                // A single flag drives all four channels, so a mask of only some channels cannot
                // be recorded.
                case Code.ColorMask: Rlgl.ColorMask(o.A != 0, o.A != 0, o.A != 0, o.A != 0); break;
                case Code.ClearBackground: Raylib_cs.Raylib.ClearBackground(new RlColor((byte)o.A, (byte)o.B, (byte)o.C, (byte)o.D)); break;
                case Code.SetTexture: Rlgl.SetTexture((uint)o.A); break;
                case Code.Begin: Rlgl.Begin((DrawMode)o.A); break;
                case Code.End: Rlgl.End(); break;
                case Code.BatchLimit: Rlgl.CheckRenderBatchLimit(o.A); break;
                case Code.Color: Rlgl.Color4ub((byte)o.A, (byte)o.B, (byte)o.C, (byte)o.D); break;
                case Code.TexCoord: Rlgl.TexCoord2f(o.X, o.Y); break;
                case Code.Vertex: Rlgl.Vertex3f(o.X, o.Y, o.Z); break;
                case Code.Vertex2: Rlgl.Vertex2f(o.X, o.Y); break;
                case Code.ColorBlend: if (o.A != 0) Rlgl.EnableColorBlend(); else Rlgl.DisableColorBlend(); break;
                case Code.Push: Rlgl.PushMatrix(); break;
                case Code.Pop: Rlgl.PopMatrix(); break;
                case Code.Mult: Rlgl.MultMatrixf(o.M); break;
                // Origin and rotation are not recorded: the replay draws with a zero origin and no
                // rotation.
                case Code.TexturePro: Raylib_cs.Raylib.DrawTexturePro(o.Texture, o.Source, o.Dest, Vector2.Zero, 0f, o.Color); break;
                // Here A is the codepoint and Z the font size, as the matching Add stored them.
                case Code.TextCodepoint: Raylib_cs.Raylib.DrawTextCodepoint(o.Font, o.A, new Vector2(o.X, o.Y), o.Z, o.Color); break;
                case Code.ShaderVec3: Raylib_cs.Raylib.SetShaderValue(o.Shader, o.A, o.V, ShaderUniformDataType.Vec3); break;
                case Code.ShaderInt: Raylib_cs.Raylib.SetShaderValue(o.Shader, o.A, o.B, ShaderUniformDataType.Int); break;
                case Code.Mesh:
                    // Maps is a pointer shared by copies of the material, so the colour and
                    // texture of this draw are written back before it. The material keeps the
                    // values of its last replayed draw afterwards.
                    o.Material.Maps[(int)MaterialMapIndex.Albedo].Color = o.Color;
                    o.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = o.Texture;
                    Raylib_cs.Raylib.DrawMesh(o.Mesh, o.Material, o.M);
                    break;
            }
        }
    }

    /// <summary>
    /// For calls with whole-number operands or none. Switches such as DepthTest take a as 0 for off
    /// and anything else for on; colours take their four channels as a to d.
    /// </summary>
    internal void Add(Code code, int a = 0, int b = 0, int c = 0, int d = 0) => _ops.Add(new Op { Code = code, A = a, B = b, C = c, D = d });

    /// <summary>
    /// Operands must be floats: whole-number arguments would pick the overload above and land in A
    /// and B, while Replay reads X, Y and Z. Two-value calls leave z at 0.
    /// </summary>
    internal void Add(Code code, float x, float y, float z = 0f) => _ops.Add(new Op { Code = code, X = x, Y = y, Z = z });

    internal void Add(Code code, Matrix4x4 m) => _ops.Add(new Op { Code = code, M = m });

    internal void Add(Texture2D t, Rectangle src, Rectangle dst, RlColor c) =>
        _ops.Add(new Op { Code = Code.TexturePro, Texture = t, Source = src, Dest = dst, Color = c });

    /// <summary>
    /// Position and size share X, Y and Z, so this call needs no fields of its own.
    /// </summary>
    internal void Add(Font font, int codepoint, Vector2 at, float size, RlColor c) =>
        _ops.Add(new Op { Code = Code.TextCodepoint, Font = font, A = codepoint, X = at.X, Y = at.Y, Z = size, Color = c });

    internal void Add(Shader shader, int location, Vector3 value) => _ops.Add(new Op { Code = Code.ShaderVec3, Shader = shader, A = location, V = value });

    /// <summary>
    /// The type of the value alone picks between this and the vector overload, and so the uniform
    /// type sent on replay.
    /// </summary>
    internal void Add(Shader shader, int location, int value) => _ops.Add(new Op { Code = Code.ShaderInt, Shader = shader, A = location, B = value });

    internal void Add(RlMesh mesh, RlMaterial material, Matrix4x4 transform)
    {
        // Copying the material copies only the pointer to its maps, so the albedo colour and
        // texture are saved by value now. If one material is drawn red and then blue, both draws
        // would otherwise replay blue.
        MaterialMap albedo = material.Maps[(int)MaterialMapIndex.Albedo];
        _ops.Add(new Op { Code = Code.Mesh, Mesh = mesh, Material = material, M = transform, Color = albedo.Color, Texture = albedo.Texture });
        MeshDraws++;
    }
}
