namespace Ragfield.Platform.Rendering;

/// <summary>Size of the picture the game draws into: the window, or 1280×720 when headless.</summary>
public static class Screen
{
    private static int s_width = 1280, s_height = 720;

    public static int width => s_width;
    public static int height => s_height;

    /// <summary>Set by the window each frame; tests may set a size for headless runs.</summary>
    public static void SetSize(int width, int height)
    {
        if (width <= 0) throw new ArgumentOutOfRangeException(nameof(width), width, "Screen width must be positive.");
        if (height <= 0) throw new ArgumentOutOfRangeException(nameof(height), height, "Screen height must be positive.");
        s_width = width;
        s_height = height;
    }
}
