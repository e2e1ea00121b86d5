using Orbfall.Balance;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Services;
using Orbfall.UI.Effects;

namespace Orbfall.UI.Popups;

/// <summary>The result of a cleared wave: the complete popup's figures for the level just finished, with a
/// celebration behind them.</summary>
public class WinPopup : CompletePopup
{
    internal Transform? _parentEffect;

    private SceneObject? _effect;
    private readonly List<UiBurst> _bursts = new();
    private readonly List<UiPop> _pops = new();
    private readonly List<UiSpin> _spins = new();

    public override void InitPopup()
    {
        base.InitPopup();
        var effect = PrefabsFactory.HasInstance ? PrefabsFactory.Instance.EffectWin : null;
        if (effect == null || _parentEffect == null) return;
        _effect = SceneObject.Instantiate(effect, _parentEffect);
        _effect.Transform.LocalPosition = Vec3.Zero;
    }

    /// <summary>The celebration of the last win is spent: it plays again from its first frame.</summary>
    protected override void OnReopen()
    {
        base.OnReopen();
        if (_spins.Count == 0) SceneObject.GetComponentsInChildren(_spins, includeInactive: true);
        for (int i = 0; i < _spins.Count; i++) _spins[i].Replay();
        if (_effect == null || _effect.IsDestroyed) return;
        _effect.SetActive(true);
        if (_bursts.Count == 0) _effect.GetComponentsInChildren(_bursts, includeInactive: true);
        if (_pops.Count == 0) _effect.GetComponentsInChildren(_pops, includeInactive: true);
        for (int i = 0; i < _bursts.Count; i++) _bursts[i].Replay();
        for (int i = 0; i < _pops.Count; i++) _pops[i].Replay();
    }

    /// <summary>A win has moved the level on already: the bar shows the level just finished and the new one.</summary>
    protected override int PlayedLevel => GameManager.LevelCurrent - 1;

    protected override void PlaySound() => SoundManager.PlaySound(SoundID.Win);
}
