/*
 * Turns interface drawing requests into Raylib and Rlgl calls, flipping y with the height that
 * Begin stores, so Begin has to run before a draw or clip call. A frame is Begin, then SetClip and
 * shape or text calls in back-to-front order, then End, which removes the clip and flushes. Plain
 * rectangles go through Raylib's own shape functions, while Quad and RadialFill send vertices
 * straight to Rlgl through Vertex. The clip state persists between calls, so a shape is cut by
 * whatever SetClip last set.
 */
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using Color = Ragfield.Platform.Rendering.Color;

namespace Ragfield.Platform.Interface;

/// <summary>
/// Draws interface shapes with Raylib in screen pixels. Callers pass rectangles with y up from the bottom of
/// the window (the interface's space); the painter flips them to Raylib's top-down pixels.
/// </summary>
internal sealed class UIPainter
{
    private const int MaxFan = 128;
    /// <summary>
    /// Scratch buffers reused by each RadialFill call, so a pie allocates nothing; their contents
    /// mean nothing between calls.
    /// </summary>
    private readonly Vector2[] _fan = new Vector2[MaxFan];
    private readonly Vector2[] _fanUv = new Vector2[MaxFan];
    private int _screenHeight;
    private bool _scissor;
    private UIRect _scissorRect;

    internal int screenHeight => _screenHeight;

    internal void Begin(int screenWidth, int screenHeight)
    {
        _screenHeight = screenHeight;
        _scissor = false;
        // Flushes what is already queued before the state below changes, otherwise those earlier
        // shapes would be drawn with the interface's state.
        Rlgl.DrawRenderBatchActive();
        // The 3D renderer drives OpenGL directly, so put back the state 2D drawing expects whatever it left.
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableScissorTest();
        Rlgl.EnableColorBlend();
        // Rlgl ignores a request for the blend mode it believes is current, so switching away and
        // back forces the alpha blend function to reach OpenGL again.
        Rlgl.SetBlendMode(BlendMode.Additive);
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    internal void End()
    {
        // The clip has to end and the batch be flushed before culling returns, because queued
        // shapes are drawn with the state in force at the flush.
        SetClip(false, default);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    internal void SetClip(bool clip, UIRect rect)
    {
        // Changing the scissor flushes the batch, so an unchanged clip returns early; with
        // clipping off on both sides the rectangle is irrelevant.
        if (clip == _scissor && (!clip || rect == _scissorRect)) return;
        if (_scissor) Raylib.EndScissorMode();
        _scissor = clip;
        _scissorRect = rect;
        if (clip)
        {
            int x = (int)MathF.Floor(rect.x);
            // The scissor starts at the top edge: with a screen height of 720, a rectangle with y
            // 100 and height 50 has yMax 150 and starts at 570.
            int yTop = (int)MathF.Floor(_screenHeight - rect.yMax);
            int w = Math.Max(0, (int)MathF.Ceiling(rect.width));
            int h = Math.Max(0, (int)MathF.Ceiling(rect.height));
            Raylib.BeginScissorMode(x, yTop, w, h);
        }
    }

    internal static RColor ToRaylib(Color c) => new(Color.ToByte(c.r), Color.ToByte(c.g), Color.ToByte(c.b), Color.ToByte(c.a));

    internal Rectangle Flip(UIRect r) => new(r.x, _screenHeight - r.yMax, r.width, r.height);

    internal Vector2 Flip(Vector2 p) => new(p.X, _screenHeight - p.Y);

    internal void FillRect(UIRect r, Color c, float radius = 0f)
    {
        if (c.a <= 0f || r.width <= 0f || r.height <= 0f) return;
        var rr = Flip(r);
        if (radius > 0.5f)
        {
            // Raylib takes roundness as a share of half the shorter side: radius 8 on a 100 by 40
            // box gives 0.4, and 20 or more clamps to 1.
            float roundness = Math.Clamp(2f * radius / MathF.Min(r.width, r.height), 0f, 1f);
            Raylib.DrawRectangleRounded(rr, roundness, Segments(radius), ToRaylib(c));
        }
        else
        {
            Raylib.DrawRectangleRec(rr, ToRaylib(c));
        }
    }

    internal void FillRectGradient(UIRect r, Color top, Color bottom)
    {
        if (r.width <= 0f || r.height <= 0f) return;
        var rr = Flip(r);
        // This Raylib call takes whole pixels, so the position is truncated and the size rounded
        // up.
        Raylib.DrawRectangleGradientV((int)rr.X, (int)rr.Y, (int)MathF.Ceiling(rr.Width), (int)MathF.Ceiling(rr.Height), ToRaylib(top), ToRaylib(bottom));
    }

    internal void StrokeRect(UIRect r, Color c, float width, float radius = 0f)
    {
        if (c.a <= 0f || width <= 0f) return;
        var rr = Flip(r);
        if (radius > 0.5f)
        {
            float roundness = Math.Clamp(2f * radius / MathF.Min(r.width, r.height), 0f, 1f);
            Raylib.DrawRectangleRoundedLinesEx(rr, roundness, Segments(radius), width, ToRaylib(c));
        }
        else
        {
            Raylib.DrawRectangleLinesEx(rr, width, ToRaylib(c));
        }
    }

    /// <summary>A textured (or plain) quad given by its four screen corners (bottom-left, bottom-right, top-right, top-left).</summary>
    internal void Quad(Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Texture2D? texture, Vector2 uvMin, Vector2 uvMax, Color c)
    {
        if (c.a <= 0f) return;
        var col = ToRaylib(c);
        // Without a texture the default white one is bound, so the vertex colour shows unchanged.
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        // Texture rows run top-down, so the top of the quad samples v = uvMin.Y.
        Vertex(tl, uvMin.X, uvMin.Y);
        Vertex(bl, uvMin.X, uvMax.Y);
        Vertex(br, uvMax.X, uvMax.Y);
        Vertex(tr, uvMax.X, uvMin.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A filled pie of a rectangle: the part swept from angle a0 to a1 (radians, counter-clockwise from +x) around its centre.</summary>
    internal void RadialFill(UIRect r, float a0, float a1, Texture2D? texture, Color c)
    {
        if (c.a <= 0f || a1 <= a0) return;
        var centre = r.center;
        // One step per 3.75 degrees, so a quarter turn takes about 24. The cap of MaxFan - 2 steps
        // yields at most 127 points, which fits the buffers.
        int steps = Math.Clamp((int)MathF.Ceiling((a1 - a0) / (MathF.PI / 48f)), 1, MaxFan - 2);
        int n = 0;
        for (int i = 0; i <= steps; i++)
        {
            float a = a0 + (a1 - a0) * i / steps;
            _fan[n++] = EdgePoint(r, centre, a);
        }
        var col = ToRaylib(c);
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        var uvc = Uv(r, centre);
        for (int i = 0; i < n; i++) _fanUv[i] = Uv(r, _fan[i]);
        for (int i = 0; i + 1 < n; i++)
        {
            Vertex(centre, uvc.X, uvc.Y);
            Vertex(_fan[i], _fanUv[i].X, _fanUv[i].Y);
            Vertex(_fan[i + 1], _fanUv[i + 1].X, _fanUv[i + 1].Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Maps a point of r to texture coordinates with v = 0 at the top edge; r needs a non-zero
    /// width and height.
    /// </summary>
    private static Vector2 Uv(UIRect r, Vector2 p) => new((p.X - r.x) / r.width, 1f - (p.Y - r.y) / r.height);

    /// <summary>Where a ray from the centre at an angle leaves the rectangle.</summary>
    private static Vector2 EdgePoint(UIRect r, Vector2 c, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float hx = r.width * 0.5f, hy = r.height * 0.5f;
        // Distance along the ray to the vertical sides, then to the horizontal ones; the nearer is
        // the exit. A nearly parallel ray gets MaxValue so the other side wins. For a 200 by 100
        // box at 45 degrees, 141.4 and 70.7 give the point 50 right and 50 up.
        float tx = MathF.Abs(d.X) > 1e-6f ? hx / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hy / MathF.Abs(d.Y) : float.MaxValue;
        return c + d * MathF.Min(tx, ty);
    }

    private void Vertex(Vector2 p, float u, float v)
    {
        // The texture coordinate comes first because Rlgl attaches the current one to a vertex
        // when it is issued.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, _screenHeight - p.Y);
    }

    internal void Text(UIFont font, ReadOnlySpan<char> text, float x, float yTopFromBottom, float size, float spacing, Color c)
    {
        if (c.a <= 0f) return;
        font.DrawRun(text, x, _screenHeight - yTopFromBottom, size, spacing, ToRaylib(c));
    }

    /// <summary>
    /// More segments for larger corners: radius 8 gives 4, 20 gives 12, and 40 or more stays at 24.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius * 0.6f), 4, 24);
}
