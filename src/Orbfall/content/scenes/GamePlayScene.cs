using Orbfall.Combat;
using Orbfall.Content.Art;
using Orbfall.Content.Data;
using Orbfall.Content.Templates;
using Orbfall.Content.Waves;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.Audio;
using Orbfall.Platform.UI;
using Orbfall.Services;
using Orbfall.UI.Display;
using Orbfall.UI.Popups;
using Orbfall.UI.Shop;
using Orbfall.Waves;

namespace Orbfall.Content.Scenes;

/// <summary>
/// Lays out the game scene. Roots are made live in this order, so the sound service exists before the manager
/// asks it for music, and the camera exists before anything measures the view.
/// </summary>
public static class GamePlayScene
{
    public static void Build(SceneBuild build, GameContent content, WaveLists waves, Action<SceneBuild>? addOns = null)
    {
        build.Add(Sound(content));
        build.Add(ManagerObject(content.Pack));
        build.Add(CameraObject());
        var (ground, left, right) = EnemyTemplates.FieldObjects(-PlayField.HalfWidth, PlayField.HalfWidth, PlayField.GroundTop, PlayField.HalfHeight);
        build.Add(ground);
        build.Add(left);
        build.Add(right);
        build.Add(new SceneObject("TouchManager")).AddComponent<TouchManager>();
        build.Add(PlayerTemplates.BuildPools(content.GunTemplates, content.EnemyHitFx, content.EnemyDieFx));
        build.Add(PlayerTemplates.BuildPlayer(content.Pack.PlayerConfigs, content.Sprite, PlayField.PlayerStart));
        build.Add(Waves(waves));
        // After the wave manager: the list it opens with names its background first, then the one in use wins.
        build.Add(Background(content));
        build.Add(Interface(content));
        build.Add(new SceneObject("TransitionManager")).AddComponent<TransitionManager>();
        addOns?.Invoke(build);
    }

    private static SceneObject Sound(GameContent content)
    {
        var o = new SceneObject("SoundManager");
        var sound = o.AddComponent<SoundManager>();
        for (int id = 0; id < (int)SoundID.Count; id++) sound.soundClips[(SoundID)id] = content.Sounds.GetSound(id);
        sound.musicClips[MusicID.BGM] = content.Sounds.GetMusic((int)MusicID.BGM);
        sound.musicVolume = 0.55f;
        sound.UpdateSound();
        var music = new AudioSource { PlayOnAwake = false, Loop = true };
        o.AddComponent(music);
        sound.MusicSource = music;
        return o;
    }

    /// <summary>The manager, dormant, with the content's catalogues and defaults.</summary>
    internal static SceneObject ManagerObject(ContentPack pack)
    {
        var o = new SceneObject("Manager");
        var m = o.AddComponent<Manager>();
        m._prefabFactory = pack.PrefabsFactory;
        m._spriteFactory = pack.SpritesFactory;
        m._playerFactory = pack.PlayersFactory;
        m._gameConfig = pack.GameConfig;
        m._defaultWeapon = pack.DefaultWeapon;
        m._defaultBg = pack.DefaultBg;
        return o;
    }

    private static SceneObject CameraObject()
    {
        var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
        o.Transform.LocalPosition = new Vec3(0f, 0f, -10f);
        var cam = o.AddComponent<Camera>();
        cam.OrthographicSize = PlayField.HalfHeight;
        cam.BackgroundColor = Rgba.FromHex(0x1B2B4B);
        var moves = o.AddComponent<CameraManager>();
        moves._camera = cam;
        moves._playY = 0f;
        // The shop covers the bottom of the screen: the view drops so the hero stands above it.
        moves._posY = ShopTemplates.ShopCameraY;
        return o;
    }

    /// <summary>The scene behind the play field follows the background in use.</summary>
    private static SceneObject Background(GameContent content)
    {
        var root = new SceneObject("BgManager");
        var manager = root.AddComponent<BgManager>();
        for (int id = 1; id <= ArtKeys.BackgroundCount; id++)
            if (content.Templates.TryGetValue(BackgroundTemplates.Key(id), out var template)) manager._bgs[id] = template;
        return root;
    }

    private static SceneObject Waves(WaveLists waves)
    {
        var o = new SceneObject("WaweManager");
        var manager = o.AddComponent<WaweManager>();
        waves.ApplyTo(manager);
        o.AddComponent<GamePlayStarter>();
        return o;
    }

    private static SceneObject Interface(GameContent content)
    {
        var canvas = ScreenTemplates.BuildInterface(content.Art, content.Templates.GetValueOrDefault(PopupTemplates.ResetProgressPopup));
        // The welcome-back reward opens in the screen's popup layer, with the other popups.
        IncomeTemplates.AddOfflineReward(canvas.GetComponentInChildren<MainGameUI>(true)!.PopupRoot);
        // Last, so it shows over the rest of the interface.
        ProgressNotice.Build(content.Art.Get("ui/panel_dark")).Transform.SetParent(canvas.Transform, false);
        return canvas;
    }
}
