using Orbfall.Platform;
using Orbfall.Save;

namespace Orbfall.Core;

/// <summary>Values that last for one run of the application: the level, the ground, the coins of the wave.</summary>
public static class GameManager
{
    private static int _levelCurrent;
    private static Collider2D? _ground;

    /// <summary>Coins collected since the current wave started.</summary>
    public static double CoinInWawe;

    public static int LevelCurrent
    {
        get => _levelCurrent;
        set
        {
            if (value == _levelCurrent) return;
            _levelCurrent = value;
            UserDataHelper.UserData.Level = value;
        }
    }

    public static Collider2D? Ground
    {
        get => _ground;
        set => _ground = value;
    }

    /// <summary>Back to the values of a fresh application start.</summary>
    internal static void Reset()
    {
        _levelCurrent = 0;
        _ground = null;
        CoinInWawe = 0;
    }
}
