using Orbfall.Waves;

namespace Orbfall.Content.Waves;

/// <summary>The built wave templates of the three lists and the attack timing, ready for a wave manager.</summary>
public sealed class WaveLists
{
    public List<WaweBase> List1 { get; }
    public List<WaweBase> List2 { get; }
    public List<WaweBase> List3 { get; }
    public int TotalEnemyAttack { get; }
    public float TimeDelayAttack { get; }
    public float TimeDelayShowRevivePopup { get; }

    internal WaveLists(List<WaweBase> list1, List<WaweBase> list2, List<WaweBase> list3,
        int totalEnemyAttack, float timeDelayAttack, float timeDelayShowRevivePopup)
    {
        List1 = list1;
        List2 = list2;
        List3 = list3;
        TotalEnemyAttack = totalEnemyAttack;
        TimeDelayAttack = timeDelayAttack;
        TimeDelayShowRevivePopup = timeDelayShowRevivePopup;
    }

    /// <summary>Hands the lists and the timing to the scene's wave manager. The manager only ever copies the
    /// templates, so one set serves every load of the game scene.</summary>
    public void ApplyTo(WaweManager manager)
    {
        manager.SetLists(List1, List2, List3);
        manager.SetAttack(TotalEnemyAttack, TimeDelayAttack, TimeDelayShowRevivePopup);
    }
}
