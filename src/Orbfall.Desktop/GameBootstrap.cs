namespace Orbfall.Desktop;

/// <summary>Registers the game's scenes and loads the first one. Called once, right after the engine is reset.</summary>
public delegate void GameBootstrap(HostOptions options);
