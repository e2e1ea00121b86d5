using Orbfall.Platform;

namespace Orbfall.DevTools;

/// <summary>The bare start scene: an empty play field under the game camera, plus optional stress loads.</summary>
public static class DefaultScene
{
    public const string Name = "GamePlay";
    /// <summary>Half of the 1920-pixel reference height at 100 pixels per unit.</summary>
    public const float OrthographicSize = 9.6f;
    public static readonly Rgba Background = Rgba.FromHex(0x1B2B4B);

    /// <param name="sprites">Moving balls in the field.</param>
    /// <param name="interfaceElements">Images and texts on a canvas over it.</param>
    /// <param name="particles">Particles kept alive in one stream.</param>
    public static void Start(int sprites, int interfaceElements, int particles)
    {
        SceneManager.Register(Name, 0, build =>
        {
            var cam = new SceneObject("Main Camera");
            var camera = cam.AddComponent<Camera>();
            camera.OrthographicSize = OrthographicSize;
            camera.BackgroundColor = Background;
            build.Add(cam);
            if (sprites > 0) build.Add(StressField.Build(sprites));
            if (interfaceElements > 0) build.Add(StressInterface.BuildCanvas(interfaceElements));
            if (particles > 0) build.Add(StressInterface.BuildParticles(particles));
        });
        if (sprites > 0 || interfaceElements > 0 || particles > 0)
        {
            // Measure raw drawing cost, not the frame cap.
            Time.TargetFrameRate = -1;
            Time.VSyncCount = 0;
        }
        SceneManager.LoadSceneNow(Name);
    }
}
