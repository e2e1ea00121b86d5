using Orbfall.Combat;
using Orbfall.Platform;

namespace Orbfall.Core;

/// <summary>The current player, found again by search when the stored one is gone.</summary>
public static class Global
{
    private static Player? _player;

    public static Player? Player
    {
        get
        {
            if (Component.IsMissing(_player)) _player = SceneObject.FindObjectOfType<Player>();
            return _player;
        }
        set => _player = value;
    }
}
