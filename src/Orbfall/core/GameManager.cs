using Orbfall.Platform;
using Orbfall.Save;

namespace Orbfall.Core;

/// <summary>Values that last for one run of the game: the level, the ground, the coins of the wave.</summary>
public static class GameManager
{
    private static readonly EngineLocal<int> _levelCurrent = new();
    private static readonly EngineLocal<Collider2D?> _ground = new();
    private static readonly EngineLocal<double> _coinInWawe = new();

    /// <summary>Coins collected since the current wave started.</summary>
    public static double CoinInWawe
    {
        get => _coinInWawe.Value;
        set => _coinInWawe.Value = value;
    }

    public static int LevelCurrent
    {
        get => _levelCurrent.Value;
        set
        {
            if (value == _levelCurrent.Value) return;
            _levelCurrent.Value = value;
            UserDataHelper.UserData.Level = value;
        }
    }

    public static Collider2D? Ground
    {
        get => _ground.Value;
        set => _ground.Value = value;
    }
}
