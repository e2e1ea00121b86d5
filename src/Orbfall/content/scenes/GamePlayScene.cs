using Orbfall.Combat;
using Orbfall.Content.Data;
using Orbfall.Content.Templates;
using Orbfall.Content.Waves;
using Orbfall.Core;
using Orbfall.Motion;
using Orbfall.Platform;
using Orbfall.Platform.Audio;
using Orbfall.Platform.UI;
using Orbfall.Save;
using Orbfall.Services;
using Orbfall.UI.Display;
using Orbfall.UI.Popups;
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
        build.Add(Background(content));
        var (ground, left, right) = EnemyTemplates.FieldObjects(-PlayField.HalfWidth, PlayField.HalfWidth, PlayField.GroundTop, PlayField.HalfHeight);
        build.Add(ground);
        build.Add(left);
        build.Add(right);
        build.Add(new SceneObject("TouchManager")).AddComponent<TouchManager>();
        build.Add(PlayerTemplates.BuildPools(content.GunTemplates, content.EnemyHitFx, content.EnemyDieFx));
        build.Add(PlayerTemplates.BuildPlayer(content.Pack.PlayerConfigs, content.Sprite, PlayField.PlayerStart));
        build.Add(Waves(waves));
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
        moves._posY = -3f;
        return o;
    }

    private static SceneObject Background(GameContent content)
    {
        var root = new SceneObject("Background");
        var sr = root.AddComponent<SpriteRenderer>();
        // The saved list is read by the manager's start-up, not here: the background takes its list from it.
        sr.Sprite = content.Art.Get("bg/1");
        sr.SortingOrder = PlayField.OrderBackground;
        var bg = root.AddComponent<SceneBackground>();
        bg._art = content.Art;
        bg._renderer = sr;

        // Clouds drift across the sky at their own heights and speeds.
        (string key, float y, float speed, float scale)[] clouds =
        {
            ("deco/cloud/0", 6.8f, 0.25f, 1f),
            ("deco/cloud/1", 4.9f, 0.4f, 0.8f),
            ("deco/cloud/2", 8.2f, 0.15f, 1.2f),
            ("deco/cloud/1", 2.6f, 0.32f, 0.65f),
        };
        for (int i = 0; i < clouds.Length; i++)
        {
            var (key, y, speed, scale) = clouds[i];
            var c = new SceneObject("Cloud" + i);
            c.Transform.SetParent(root.Transform, false);
            c.Transform.LocalPosition = new Vec3(-4.5f + i * 3.1f, y, 0f);
            c.Transform.LocalScale = new Vec3(scale, scale, 1f);
            var csr = c.AddComponent<SpriteRenderer>();
            csr.Sprite = content.Art.Get(key);
            csr.Color = new Rgba(1f, 1f, 1f, 0.85f);
            csr.SortingOrder = PlayField.OrderDeco;
            bg._decorations.Add(csr);
            c.AddComponent<DecoLoop>().Speed = speed;
        }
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
