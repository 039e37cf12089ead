/*
 * Sends the frame's draw calls on to raylib and, while Recording holds a stream, adds each pass
 * call to it as a code with its operands. Two pieces of static state shape this: the stream, which
 * RaylibBackend.RecordFrame sets around one Render and clears in a finally, and the bound
 * rectangle, which Bound sets and Unbound drops. Scissor and DisableScissorTest consult that
 * rectangle before they reach raylib. Bound and Unbound themselves are not recorded, so a stream
 * holds the scissors as the passes asked for them, not as they were cut.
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
/// The raylib calls the frame is drawn with, in one place: each goes straight to raylib, and is also
/// written down while a <see cref="DrawStream"/> records, so a frame can be replayed without the game.
/// </summary>
internal static unsafe class Gl
{
    /// <summary>Where calls are written down, or null (the usual case).</summary>
    public static DrawStream? Recording;

    /// <summary>
    /// With no stream set, the null-conditional call skips the Add and its arguments, so an
    /// ordinary frame pays only a null test here and in the wrappers below.
    /// </summary>
    public static void DrawRenderBatchActive() { Rlgl.DrawRenderBatchActive(); Recording?.Add(DrawStream.Code.Flush); }

    public static void Viewport(int x, int y, int w, int h) { Rlgl.Viewport(x, y, w, h); Recording?.Add(DrawStream.Code.Viewport, x, y, w, h); }

    public static void SetMatrixProjection(Matrix4x4 m) { Rlgl.SetMatrixProjection(m); Recording?.Add(DrawStream.Code.Projection, m); }

    public static void SetMatrixModelView(Matrix4x4 m) { Rlgl.SetMatrixModelView(m); Recording?.Add(DrawStream.Code.ModelView, m); }

    /// <summary>
    /// Switches that come in pairs share one code, with 1 for on and 0 for off as the operand.
    /// </summary>
    public static void EnableDepthTest() { Rlgl.EnableDepthTest(); Recording?.Add(DrawStream.Code.DepthTest, 1); }

    public static void DisableDepthTest() { Rlgl.DisableDepthTest(); Recording?.Add(DrawStream.Code.DepthTest, 0); }

    public static void EnableDepthMask() { Rlgl.EnableDepthMask(); Recording?.Add(DrawStream.Code.DepthMask, 1); }

    public static void DisableDepthMask() { Rlgl.DisableDepthMask(); Recording?.Add(DrawStream.Code.DepthMask, 0); }

    public static void EnableBackfaceCulling() { Rlgl.EnableBackfaceCulling(); Recording?.Add(DrawStream.Code.Culling, 1); }

    public static void DisableBackfaceCulling() { Rlgl.DisableBackfaceCulling(); Recording?.Add(DrawStream.Code.Culling, 0); }

    public static void SetCullFace(int face) { Rlgl.SetCullFace(face); Recording?.Add(DrawStream.Code.CullFace, face); }

    /// <summary>
    /// Inside a bound the test is already on; the cut itself changes only when Scissor is called.
    /// </summary>
    public static void EnableScissorTest() { Rlgl.EnableScissorTest(); Recording?.Add(DrawStream.Code.ScissorTest, 1); }

    /// <summary>
    /// One rectangle, not a stack: a second Bound replaces the first, and a single Unbound ends
    /// both.
    /// </summary>
    private static bool s_bounded;
    private static int s_boundX, s_boundY, s_boundW, s_boundH;

    /// <summary>
    /// Keeps every draw inside one rectangle (GL pixels, origin bottom left) until <see cref="Unbound"/>:
    /// the scissors the passes set are cut to it, and turning them off falls back to it.
    /// </summary>
    public static void Bound(int x, int y, int w, int h)
    {
        // Vertices still waiting in raylib's batch are drawn with the scissor in force at the
        // flush, so those queued before the bound must go out first or they would be cut by it.
        Rlgl.DrawRenderBatchActive();
        s_bounded = true;
        (s_boundX, s_boundY, s_boundW, s_boundH) = (x, y, Math.Max(w, 0), Math.Max(h, 0));
        // The test is turned on here because the bound has to hold even for passes that never ask
        // for a scissor.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(s_boundX, s_boundY, s_boundW, s_boundH);
    }

    /// <summary>
    /// Leaves the scissor test off, whatever a pass had set before; a pass that still wants its own
    /// must enable it again.
    /// </summary>
    public static void Unbound()
    {
        // Draws queued under the bound are flushed while its scissor still applies; later they
        // would come out uncut.
        Rlgl.DrawRenderBatchActive();
        s_bounded = false;
        Rlgl.DisableScissorTest();
    }

    public static void DisableScissorTest()
    {
        // Switching the test off inside a bound would let draws spill over the whole target, so
        // the scissor is widened to the bound and the test stays on.
        if (s_bounded) Rlgl.Scissor(s_boundX, s_boundY, s_boundW, s_boundH);
        else Rlgl.DisableScissorTest();
        // Recorded as off even when the bound kept it on, since the stream follows what the pass
        // asked.
        Recording?.Add(DrawStream.Code.ScissorTest, 0);
    }

    public static void Scissor(int x, int y, int w, int h)
    {
        // Written before the cut below changes x, y, w and h, so the stream gets the pass's own
        // rectangle.
        Recording?.Add(DrawStream.Code.Scissor, x, y, w, h);
        if (s_bounded)
        {
            // Far edges are taken before x and y move, as they need the original origin. With a
            // bound of (100, 0, 200, 200), a scissor of (50, 50, 100, 100) has far edges 150 and
            // 150, starts at (100, 50) and ends up 50 by 100. Rectangles that do not meet give a
            // zero size, not a negative one.
            int x1 = Math.Min(x + w, s_boundX + s_boundW), y1 = Math.Min(y + h, s_boundY + s_boundH);
            x = Math.Max(x, s_boundX);
            y = Math.Max(y, s_boundY);
            (w, h) = (Math.Max(x1 - x, 0), Math.Max(y1 - y, 0));
        }
        Rlgl.Scissor(x, y, w, h);
    }

    public static void ClearColor(byte r, byte g, byte b, byte a) { Rlgl.ClearColor(r, g, b, a); Recording?.Add(DrawStream.Code.ClearColor, r, g, b, a); }

    public static void ClearScreenBuffers() { Rlgl.ClearScreenBuffers(); Recording?.Add(DrawStream.Code.Clear); }

    /// <summary>
    /// All four channels switch together, so one operand is enough to record it.
    /// </summary>
    public static void ColorMask(bool on) { Rlgl.ColorMask(on, on, on, on); Recording?.Add(DrawStream.Code.ColorMask, on ? 1 : 0); }

    public static void ClearBackground(RlColor c) { Raylib_cs.Raylib.ClearBackground(c); Recording?.Add(DrawStream.Code.ClearBackground, c.R, c.G, c.B, c.A); }

    /// <summary>
    /// The id is stored as an int; the cast keeps its bits, so a replay can cast it back.
    /// </summary>
    public static void SetTexture(uint id) { Rlgl.SetTexture(id); Recording?.Add(DrawStream.Code.SetTexture, (int)id); }

    public static void Begin(DrawMode mode) { Rlgl.Begin(mode); Recording?.Add(DrawStream.Code.Begin, (int)mode); }

    public static void End() { Rlgl.End(); Recording?.Add(DrawStream.Code.End); }

    public static void CheckRenderBatchLimit(int n) { Rlgl.CheckRenderBatchLimit(n); Recording?.Add(DrawStream.Code.BatchLimit, n); }

    public static void Color4ub(byte r, byte g, byte b, byte a) { Rlgl.Color4ub(r, g, b, a); Recording?.Add(DrawStream.Code.Color, r, g, b, a); }

    public static void TexCoord2f(float u, float v) { Rlgl.TexCoord2f(u, v); Recording?.Add(DrawStream.Code.TexCoord, u, v); }

    public static void Vertex3f(float x, float y, float z) { Rlgl.Vertex3f(x, y, z); Recording?.Add(DrawStream.Code.Vertex, x, y, z); }

    public static void Vertex2f(float x, float y) { Rlgl.Vertex2f(x, y); Recording?.Add(DrawStream.Code.Vertex2, x, y); }

    public static void EnableColorBlend() { Rlgl.EnableColorBlend(); Recording?.Add(DrawStream.Code.ColorBlend, 1); }

    public static void DisableColorBlend() { Rlgl.DisableColorBlend(); Recording?.Add(DrawStream.Code.ColorBlend, 0); }

    public static void PushMatrix() { Rlgl.PushMatrix(); Recording?.Add(DrawStream.Code.Push); }

    public static void PopMatrix() { Rlgl.PopMatrix(); Recording?.Add(DrawStream.Code.Pop); }

    public static void MultMatrixf(Matrix4x4 m) { Rlgl.MultMatrixf(m); Recording?.Add(DrawStream.Code.Mult, m); }

    /// <summary>
    /// Origin and rotation are fixed at zero here and therefore not recorded; a caller needing
    /// either would have to extend the stream's entry too.
    /// </summary>
    public static void DrawTexturePro(Texture2D t, Rectangle src, Rectangle dst, RlColor c)
    {
        Raylib_cs.Raylib.DrawTexturePro(t, src, dst, Vector2.Zero, 0f, c);
        Recording?.Add(t, src, dst, c);
    }

    public static void DrawTextCodepoint(Font font, int codepoint, Vector2 at, float size, RlColor c)
    {
        Raylib_cs.Raylib.DrawTextCodepoint(font, codepoint, at, size, c);
        Recording?.Add(font, codepoint, at, size, c);
    }

    /// <summary>
    /// The uniform type is set by the overload: this one sends a Vec3, the next an Int, and the
    /// stream's Add is picked by the value's type in the same way.
    /// </summary>
    public static void SetShaderValue(Shader shader, int location, Vector3 value)
    {
        Raylib_cs.Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);
        Recording?.Add(shader, location, value);
    }

    public static void SetShaderValue(Shader shader, int location, int value)
    {
        Raylib_cs.Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Int);
        Recording?.Add(shader, location, value);
    }

    public static void DrawMesh(RlMesh mesh, RlMaterial material, Matrix4x4 transform)
    {
        Raylib_cs.Raylib.DrawMesh(mesh, material, transform);
        Recording?.Add(mesh, material, transform);
    }
}
