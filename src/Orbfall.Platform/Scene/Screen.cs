namespace Orbfall.Platform.Scene;

/// <summary>Size in pixels of the area the game is drawn into (the letterboxed view, not the whole window).</summary>
public static class Screen
{
    public const int ReferenceWidth = 1080;
    public const int ReferenceHeight = 1920;

    public static int Width => EngineCore.Current.ScreenWidth;
    public static int Height => EngineCore.Current.ScreenHeight;

    public static void SetSize(int width, int height)
    {
        var core = EngineCore.Current;
        core.ScreenWidth = Math.Max(1, width);
        core.ScreenHeight = Math.Max(1, height);
    }
}
