using Orbfall.Platform;

namespace Orbfall.Core;

/// <summary>
/// Whether the developer's shortcuts are reachable in this run (the U and V popup keys, the boss's A key, free
/// coins in the settings). Off in the shipped game; the desktop host turns it on with --dev.
/// </summary>
public static class DevAids
{
    private static readonly EngineLocal<bool> _enabled = new();

    public static bool Enabled
    {
        get => _enabled.Value;
        set => _enabled.Value = value;
    }
}
