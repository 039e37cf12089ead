using System.Numerics;
using RailRush.Engine;
using Raylib_cs;
using Color = RailRush.Engine.Color;
using Image = RailRush.Engine.Image;
using Texture2D = RailRush.Engine.Texture2D;

namespace RailRush.Backend.Raylib;

/// <summary>
/// Draws canvases from their laid-out draw data. Everything is in draw space (screen pixels with
/// the origin at the bottom left, or world units), so the same code serves screen-space canvases under
/// a y-up orthographic projection and world-space canvases under a camera.
/// </summary>
internal sealed class UiRenderer
{
    private readonly TextureCache _textures;
    private readonly RenderTargetCache _targets;
    private readonly RaylibText _text;
    private bool _scissor;

    public UiRenderer(TextureCache textures, RenderTargetCache targets, RaylibText text)
    {
        _textures = textures;
        _targets = targets;
        _text = text;
    }

    /// <summary>Screen-space canvases: draw space is the target's pixels, y up.</summary>
    public void BeginScreen(int width, int height)
    {
        Gl.DrawRenderBatchActive();
        Gl.Viewport(0, 0, width, height);
        Gl.SetMatrixProjection(Raymath.MatrixOrtho(0, width, 0, height, -10000, 10000));
        Gl.SetMatrixModelView(Matrix4x4.Identity);
        Gl.DisableDepthTest();
    }

    /// <summary>Draws one root canvas; clipping by scissor only applies on screen.</summary>
    public void DrawCanvas(Canvas canvas, bool screen)
    {
        Gl.DisableBackfaceCulling();
        IReadOnlyList<Graphic> graphics = canvas.Graphics;
        for (int i = 0; i < graphics.Count; i++)
        {
            Graphic g = graphics[i];
            if (!g.IsActiveAndEnabled || g.DrawColor.A < 0.002f) continue;
            if (screen) Clip(g);
            switch (g)
            {
                case Image image: DrawImage(image); break;
                case RawImage raw: DrawRaw(raw); break;
                case Text text: DrawText(text); break;
            }
        }
        if (_scissor) Clip(null);
        Gl.DrawRenderBatchActive();
        Gl.EnableBackfaceCulling();
    }

    private void Clip(Graphic? g)
    {
        bool want = g is not null && g.IsClipped;
        if (!want && !_scissor) return;
        Gl.DrawRenderBatchActive();
        if (want)
        {
            Rect r = g!.ClipRect;
            Gl.EnableScissorTest();
            Gl.Scissor((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        }
        else Gl.DisableScissorTest();
        _scissor = want;
    }

    private void DrawRaw(RawImage raw)
    {
        uint id = raw.Texture switch
        {
            Texture2D t when !t.IsDestroyed => _textures.Get(t).Id,
            RenderTexture rt when !rt.IsDestroyed => _targets.Get(rt).Texture.Id,
            _ => _textures.White.Id,
        };
        Quad(raw.Quad, id, new Rect(0f, 0f, 1f, 1f), raw.DrawColor, new Rect(0f, 0f, 1f, 1f));
    }

    private void DrawImage(Image image)
    {
        uint id = image.Sprite is { } s ? _textures.Get(s.Texture).Id : _textures.White.Id;
        Color color = image.DrawColor;
        Rect uv = image.UvRect;
        switch (image.Type)
        {
            case ImageType.Sliced when image.Sprite is { Border: var b } && b != Vector4.Zero:
                DrawSliced(image, id, uv, color, b);
                break;
            case ImageType.Filled:
                DrawFilled(image, id, uv, color);
                break;
            default:
                Quad(image.Quad, id, uv, color, new Rect(0f, 0f, 1f, 1f));
                break;
        }
    }

    /// <summary>Nine pieces: corners keep their pixel size, edges and centre stretch.</summary>
    private void DrawSliced(Image image, uint id, Rect uv, Color color, Vector4 border)
    {
        Rect rect = image.RectTransform.LaidOutRect;
        Sprite sprite = image.Sprite!;
        float w = Math.Max(rect.Width, 1e-3f), h = Math.Max(rect.Height, 1e-3f);
        // Borders shrink together when the rect is smaller than they are.
        float fit = Math.Min(1f, Math.Min(w / Math.Max(border.X + border.Z, 1e-3f), h / Math.Max(border.Y + border.W, 1e-3f)));
        Span<float> xs = stackalloc float[] { 0f, border.X * fit / w, 1f - border.Z * fit / w, 1f };
        Span<float> ys = stackalloc float[] { 0f, border.Y * fit / h, 1f - border.W * fit / h, 1f };
        float sw = sprite.Rect.Width, sh = sprite.Rect.Height;
        Span<float> us = stackalloc float[] { 0f, border.X / sw, 1f - border.Z / sw, 1f };
        Span<float> vs = stackalloc float[] { 0f, border.Y / sh, 1f - border.W / sh, 1f };
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                var part = new Rect(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                var partUv = new Rect(uv.X + us[col] * uv.Width, uv.Y + vs[row] * uv.Height, (us[col + 1] - us[col]) * uv.Width, (vs[row + 1] - vs[row]) * uv.Height);
                if (part.Width <= 0f || part.Height <= 0f) continue;
                // Quad maps the part through the uv rect again: hand it the rect whose part is partUv.
                float uw = partUv.Width / part.Width, vh = partUv.Height / part.Height;
                Quad(image.Quad, id, new Rect(partUv.X - part.X * uw, partUv.Y - part.Y * vh, uw, vh), color, part);
            }
        }
    }

    /// <summary>A filled image shows its left <see cref="Image.FillAmount"/> part.</summary>
    private static void DrawFilled(Image image, uint id, Rect uv, Color color)
    {
        float f = image.FillAmount;
        if (f > 0f) Quad(image.Quad, id, uv, color, new Rect(0f, 0f, f, 1f));
    }

    /// <summary>The part <paramref name="part"/> (0 … 1 of the quad) with the matching part of <paramref name="uv"/>.</summary>
    private static void Quad(DrawQuad quad, uint id, Rect uv, Color color, Rect part)
    {
        Gl.SetTexture(id);
        Gl.Begin(DrawMode.Quads);
        Tint(color);
        Vertex(quad, uv, new Vector2(part.XMin, part.YMin));
        Vertex(quad, uv, new Vector2(part.XMax, part.YMin));
        Vertex(quad, uv, new Vector2(part.XMax, part.YMax));
        Vertex(quad, uv, new Vector2(part.XMin, part.YMax));
        Gl.End();
        Gl.SetTexture(0);
    }

    private static void Tint(Color color)
    {
        Color32 c = color.ToColor32();
        Gl.Color4ub(c.R, c.G, c.B, c.A);
    }

    /// <summary>A point of the quad given as 0 … 1 across and up, textured from the same point of the uv rect.</summary>
    private static void Vertex(DrawQuad q, Rect uv, Vector2 p)
    {
        Vector3 bottom = Vector3.Lerp(q.BottomLeft, q.BottomRight, p.X);
        Vector3 top = Vector3.Lerp(q.TopLeft, q.TopRight, p.X);
        Vector3 at = Vector3.Lerp(bottom, top, p.Y);
        Gl.TexCoord2f(uv.X + p.X * uv.Width, uv.Y + p.Y * uv.Height);
        Gl.Vertex3f(at.X, at.Y, at.Z);
    }

    /// <summary>
    /// Each run is drawn in the rect's own plane: a matrix takes raylib's y-down glyph space at the
    /// run's top-left corner into draw space, so turned, scaled and world-space texts come out right.
    /// </summary>
    private void DrawText(Text text)
    {
        IReadOnlyList<TextRun> runs = text.Runs;
        if (runs.Count == 0) return;
        Color multiplier = text.DrawMultiplier;
        if (text.GetComponent<Shadow>() is { } shadow)
            DrawRuns(text, runs, shadow.EffectDistance, shadow.EffectColor * multiplier, recolour: true);
        DrawRuns(text, runs, Vector2.Zero, multiplier, recolour: false);
    }

    /// <summary>The runs offset by <paramref name="offset"/>: in their own colours times <paramref name="colour"/>, or all in it.</summary>
    private void DrawRuns(Text text, IReadOnlyList<TextRun> runs, Vector2 offset, Color colour, bool recolour)
    {
        Rect rect = text.RectTransform.LaidOutRect;
        Matrix4x4 toDraw = text.RectTransform.DrawMatrix;
        string value = text.Value;
        for (int i = 0; i < runs.Count; i++)
        {
            TextRun run = runs[i];
            if (run.Length <= 0 || run.Start < 0 || run.Start + run.Length > value.Length) continue;
            var glyphSpace = new Matrix4x4(
                1f, 0f, 0f, 0f,
                0f, -1f, 0f, 0f,
                0f, 0f, 1f, 0f,
                rect.X + run.Position.X + offset.X, rect.Y + run.Position.Y + offset.Y, 0f, 1f);
            Gl.PushMatrix();
            Gl.MultMatrixf(Matrix4x4.Transpose(glyphSpace * toDraw));
            Color c = recolour ? new Color(colour.R, colour.G, colour.B, colour.A * run.Color.A) : run.Color * colour;
            _text.Draw(value.AsSpan(run.Start, run.Length), Vector2.Zero, run.FontSize, run.Weight, SceneRenderer.ToRl(c));
            Gl.PopMatrix();
        }
    }
}
