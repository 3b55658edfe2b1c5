using System.Globalization;

namespace Ragfield.Bench;

/// <summary>The figures of the windowed part of a bench run: the game's drawing against plain Raylib's.</summary>
public sealed class DrawReport
{
    public int Frames, DrawnFrames;
    /// <summary>Medians per frame, ms. The game's frame is its battle step plus drawing; draw is from starting the picture to showing it, with the holding of poses for drawing between physics steps.</summary>
    public double GameFrameMs, GameDrawMs, GameBuildMs, RawFrameMs, RawBuildMs;
    /// <summary>Median CPU time of the interface's drawing in the game's frames.</summary>
    public double GameInterfaceMs;
    /// <summary>Parts the plain scene could not draw (meshes too big for Raylib's 16-bit indices); 0 in the bench battles.</summary>
    public int RawSkippedParts;
    /// <summary>Last frame's main-pass calls, shadow-pass calls, main-pass and shadow triangles, copies drawn.</summary>
    public (int DrawCalls, int ShadowDrawCalls, long Triangles, long ShadowTriangles, int Instances) Game, Raw;

    /// <summary>The plain scene's frame time over the game's drawing time: above 1 the game draws the same battle faster.</summary>
    public double DrawRatioToRaw => GameDrawMs > 0 ? RawFrameMs / GameDrawMs : double.NaN;

    public string ToText() =>
        $"  window ({DrawnFrames} frames of each, alternating): game {1000 / GameFrameMs:F1} fps ({GameFrameMs:F1} ms a frame, {GameDrawMs:F1} ms drawing, {GameBuildMs:F2} ms CPU building it, {GameInterfaceMs:F2} ms the interface), " +
        $"plain Raylib {1000 / RawFrameMs:F1} fps ({RawFrameMs:F1} ms, {RawBuildMs:F2} ms CPU building it), drawRatioToRaw {DrawRatioToRaw:F2}\n" +
        $"    draw calls game {Game.DrawCalls} + {Game.ShadowDrawCalls} shadow, raw {Raw.DrawCalls} + {Raw.ShadowDrawCalls} shadow; " +
        $"triangles game {Game.Triangles} + {Game.ShadowTriangles} shadow, raw {Raw.Triangles} + {Raw.ShadowTriangles} shadow; copies game {Game.Instances}, raw {Raw.Instances}{(RawSkippedParts > 0 ? $" ({RawSkippedParts} parts too big for Raylib left out)" : "")}";

    public IEnumerable<string> JsonFields()
    {
        var c = CultureInfo.InvariantCulture;
        string F(double v) => double.IsFinite(v) ? v.ToString("0.####", c) : "null";
        return new[]
        {
            $"\"windowFrames\":{DrawnFrames}", $"\"gameFrameMs\":{F(GameFrameMs)}", $"\"gameDrawMs\":{F(GameDrawMs)}", $"\"gameBuildMs\":{F(GameBuildMs)}", $"\"gameInterfaceMs\":{F(GameInterfaceMs)}",
            $"\"rawFrameMs\":{F(RawFrameMs)}", $"\"rawBuildMs\":{F(RawBuildMs)}", $"\"rawFps\":{F(1000 / RawFrameMs)}", $"\"drawRatioToRaw\":{F(DrawRatioToRaw)}",
            $"\"gameDrawCalls\":{Game.DrawCalls}", $"\"gameShadowDrawCalls\":{Game.ShadowDrawCalls}", $"\"gameTriangles\":{Game.Triangles}", $"\"gameShadowTriangles\":{Game.ShadowTriangles}", $"\"gameInstances\":{Game.Instances}",
            $"\"rawDrawCalls\":{Raw.DrawCalls}", $"\"rawShadowDrawCalls\":{Raw.ShadowDrawCalls}", $"\"rawTriangles\":{Raw.Triangles}", $"\"rawShadowTriangles\":{Raw.ShadowTriangles}", $"\"rawInstances\":{Raw.Instances}", $"\"rawSkippedParts\":{RawSkippedParts}",
        };
    }
}
