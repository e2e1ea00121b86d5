using Orbfall.Content.Data;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.Prefs;

namespace Orbfall.Tests.Core;

/// <summary>A fresh engine and game state with an empty in-memory store, and the shipped content loaded once.</summary>
internal static class GameTestBed
{
    private static ContentPack? _pack;

    public static ContentPack Pack => _pack ??= ContentPack.Load(ContentPack.FindDirectory()
        ?? throw new InvalidOperationException("content folder not found beside the tests"));

    public static HeadlessHost Fresh()
    {
        var host = new HeadlessHost(540, 960);
        GameStatics.Reset();
        PlayerPrefs.UseInMemory();
        return host;
    }

    /// <summary>A dormant manager object with the content's catalogues and defaults, as the scene sets it.</summary>
    public static SceneObject ManagerTemplate()
    {
        var o = new SceneObject("Manager");
        var m = o.AddComponent<Manager>();
        m._prefabFactory = Pack.PrefabsFactory;
        m._spriteFactory = Pack.SpritesFactory;
        m._playerFactory = Pack.PlayersFactory;
        m._gameConfig = Pack.GameConfig;
        m._defaultWeapon = Pack.DefaultWeapon;
        m._defaultBg = Pack.DefaultBg;
        return o;
    }
}
