using Orbfall.Platform;
using Orbfall.Waves;

namespace Orbfall.Content.Scenes;

/// <summary>Starts play once every object of the scene has been created.</summary>
public class GamePlayStarter : Script
{
    protected override void Start() => WaweManager.Instance.OnStart();
}
