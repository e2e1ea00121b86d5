using Orbfall.Content.Data;
using Orbfall.Content.Scenes;
using Orbfall.Platform;

namespace Orbfall.Tests.Core;

/// <summary>A fresh engine (its store empty and in memory), and the shipped content loaded once.</summary>
internal static class GameTestBed
{
    private static ContentPack? _pack;

    public static ContentPack Pack => _pack ??= ContentPack.Load(ContentPack.FindDirectory()
        ?? throw new InvalidOperationException("content folder not found beside the tests"));

    public static HeadlessHost Fresh() => new(540, 960);

    /// <summary>A dormant manager object made as the game scene makes it.</summary>
    public static SceneObject ManagerTemplate() => GamePlayScene.ManagerObject(Pack);
}
