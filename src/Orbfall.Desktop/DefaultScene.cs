using Orbfall.Platform;

namespace Orbfall.Desktop;

/// <summary>The host's own start scene: an empty play field under the game camera, plus optional stress loads.</summary>
public static class DefaultScene
{
    public const string Name = "GamePlay";
    /// <summary>Half of the 1920-pixel reference height at 100 pixels per unit.</summary>
    public const float OrthographicSize = 9.6f;
    public static readonly Rgba Background = Rgba.FromHex(0x1B2B4B);

    public static readonly GameBootstrap Bootstrap = Boot;

    private static void Boot(HostOptions options)
    {
        int stress = options.StressSprites;
        int stressUi = options.StressInterface, stressParticles = options.StressParticles;
        SceneManager.Register(Name, 0, build =>
        {
            var cam = new SceneObject("Main Camera");
            var camera = cam.AddComponent<Camera>();
            camera.OrthographicSize = OrthographicSize;
            camera.BackgroundColor = Background;
            build.Add(cam);
            if (stress > 0) build.Add(StressField.Build(stress));
            if (stressUi > 0) build.Add(StressInterface.BuildCanvas(stressUi));
            if (stressParticles > 0) build.Add(StressInterface.BuildParticles(stressParticles));
        });
        if (stress > 0 || stressUi > 0 || stressParticles > 0)
        {
            // Measure raw drawing cost, not the frame cap.
            Time.TargetFrameRate = -1;
            Time.VSyncCount = 0;
        }
        SceneManager.LoadSceneNow(Name);
    }
}
