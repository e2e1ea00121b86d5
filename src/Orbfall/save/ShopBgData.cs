using System.Globalization;

namespace Orbfall.Save;

/// <summary>One background entry of the record. Entries compare by identity: two with the same id are two entries.</summary>
public sealed class ShopBgData
{
    private int _id;
    private ShopBgState _state;

    public ShopBgData() { }

    public ShopBgData(int id, ShopBgState state = ShopBgState.Lock)
    {
        _id = id;
        _state = state;
    }

    public int ID => _id;
    public ShopBgState State => _state;

    public void SetID(int id) => _id = id;

    public void SetState(ShopBgState state)
    {
        if (_state != state) _state = state;
    }

    public override string ToString() => _id.ToString(CultureInfo.InvariantCulture);
}
