using Orbfall.Combat;
using Orbfall.Platform;

namespace Orbfall.Core;

/// <summary>The current player, found again by search when the stored one is gone.</summary>
public static class Global
{
    private static readonly EngineLocal<Player?> _player = new();

    public static Player? Player
    {
        get
        {
            var p = _player.Value;
            if (Component.IsMissing(p)) _player.Value = p = SceneObject.FindObjectOfType<Player>();
            return p;
        }
        set => _player.Value = value;
    }
}
