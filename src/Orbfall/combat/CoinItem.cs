/*
 * Pays the player for coins that enemies drop, using objects taken from a pool and returned to it.
 * Construct launches a coin and starts its expiry timer; after that either OnKill credits the
 * value or OnExpire returns the coin unpaid. The _isKill flag decides between the two, so
 * Construct must run on each reuse to clear it.
 */
using Orbfall.Balance;
using Orbfall.Core;
using Orbfall.GamePlatform;
using Orbfall.Platform;
using Orbfall.Save;
using Orbfall.Services;

namespace Orbfall.Combat;

/// <summary>A coin knocked out of an enemy: thrown, falls, and pays its value when the player touches it.</summary>
public class CoinItem : Item
{
    public const float DeactiveTime = 5f;

    protected internal float _offsetX;
    protected internal float _offsetY;
    protected internal Rigidbody2D? _rid;
    protected internal Collider2D? _col2;
    private bool _isKill;
    private double _valueCoin;

    private Action _onExpire = null!;

    public CoinItem() => _onExpire = OnExpire;

    protected override void OnCopied(Component source)
    {
        base.OnCopied(source);
        // Rebinds the callback to this copy, since a delegate taken over from the source would
        // expire the source's coin.
        _onExpire = OnExpire;
    }

    public override ItemType ItemType => ItemType.Coin;
    public bool IsKill => _isKill;
    public double ValueCoin => _valueCoin;

    public void Construct(Vec3 position, double valueCoin)
    {
        _valueCoin = valueCoin;
        _isKill = false;
        Transform.Position = position;
        // Each axis gets its own random force within plus or minus its offset, so an offset of 3
        // allows -3 to 3.
        _rid?.AddForce(new Vec2(Rand.Range(-_offsetX, _offsetX), Rand.Range(-_offsetY, _offsetY)), ForceMode2D.Force);
        SceneObjectHelper.DelayCall(SceneObject, DeactiveTime, _onExpire);
    }

    private void OnExpire()
    {
        if (!_isKill) PoolManager.Instance.ReturnCoin(SceneObject);
    }

    public override void OnKill()
    {
        // Two contacts in one step must not pay twice.
        if (_isKill) return;
        SceneObjectHelper.KillTweens(SceneObject);
        var text = PoolManager.Instance.GetTextEffect();
        if (text != null && text.TryGetComponent<TextEffect>(out var effect))
            effect.OnPlay(Transform.Position, _valueCoin);
        _isKill = true;
        UserDataHelper.UserData.Coin += _valueCoin;
        GameManager.CoinInWawe += _valueCoin;
        SoundManager.PlaySound(SoundID.CollectCoin);
        PoolManager.Instance.ReturnCoin(SceneObject);
    }

    protected override void OnDestroy() => SceneObjectHelper.KillTweens(SceneObject);
}
