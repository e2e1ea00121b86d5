using Orbfall.Balance;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Services;

namespace Orbfall.UI.Popups;

/// <summary>The result of a cleared wave: the complete popup's figures for the level just finished, with a
/// celebration behind them.</summary>
public class WinPopup : CompletePopup
{
    internal Transform? _parentEffect;

    public override void InitPopup()
    {
        base.InitPopup();
        var effect = PrefabsFactory.HasInstance ? PrefabsFactory.Instance.EffectWin : null;
        if (effect == null || _parentEffect == null) return;
        var fx = SceneObject.Instantiate(effect, _parentEffect);
        fx.Transform.LocalPosition = Vec3.Zero;
    }

    /// <summary>A win has moved the level on already: the bar shows the level just finished and the new one.</summary>
    protected override int PlayedLevel => GameManager.LevelCurrent - 1;

    protected override void PlaySound() => SoundManager.PlaySound(SoundID.Win);
}
