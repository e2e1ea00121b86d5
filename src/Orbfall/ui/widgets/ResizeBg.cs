using Orbfall.Platform;

namespace Orbfall.UI.Widgets;

/// <summary>Stretches a 19.2 x 10.8 background sprite over the camera's view, with a hair of overlap at the edges.</summary>
public class ResizeBg : Script
{
    protected override void Start() => Fit(Camera.Main, Screen.Width, Screen.Height);

    internal void Fit(Camera? camera, int screenWidth, int screenHeight)
    {
        if (camera == null || screenHeight <= 0) return;
        Transform.LocalScale = Vec3.One;
        float height = 2f * camera.OrthographicSize;
        float x = height / screenHeight * screenWidth / 19.2f + 0.05f;
        float y = height / 10.8f + 0.05f;
        Transform.LocalScale = new Vec3(x, y, Transform.LocalScale.Z);
    }
}
