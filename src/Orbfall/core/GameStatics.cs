using Orbfall.Balance;
using Orbfall.Combat;
using Orbfall.Save;
using Orbfall.Services;
using Orbfall.Waves;

namespace Orbfall.Core;

/// <summary>
/// Every process-wide value of the game, back to what a fresh start of the application has. The engine's own
/// state is reset by the host; this is the game's half, for a new game in the same process (tests, the bench).
/// </summary>
internal static class GameStatics
{
    public static void Reset()
    {
        GameManager.Reset();
        Global.Player = null;
        UserDataHelper.ResetForTests();
        EventHanlder.ResetForTests();
        TimeHelper.ResetForTests();
        CalculatorAttribute.ResetParameters();
        SoundSettings.Store = new MemorySoundSettings();
        TouchManager.Instance = null;
        Singleton<Manager>.ClearInstance();
        Singleton<SoundManager>.ClearInstance();
        Singleton<PoolManager>.ClearInstance();
        Singleton<WaweManager>.ClearInstance();
        SingletonAsset<PrefabsFactory>.ClearInstance();
        SingletonAsset<SpritesFactory>.ClearInstance();
        SingletonAsset<PlayersFactory>.ClearInstance();
        SingletonAsset<ShopsFactory>.ClearInstance();
        SingletonAsset<GameConfig>.ClearInstance();
    }
}
