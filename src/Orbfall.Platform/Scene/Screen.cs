namespace Orbfall.Platform.Scene;

/// <summary>Size in pixels of the area the game is drawn into (the letterboxed view, not the whole window).</summary>
public static class Screen
{
    public const int ReferenceWidth = 1080;
    public const int ReferenceHeight = 1920;

    public static int Width { get; private set; } = ReferenceWidth;
    public static int Height { get; private set; } = ReferenceHeight;

    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    internal static void Reset() { Width = ReferenceWidth; Height = ReferenceHeight; }
}
