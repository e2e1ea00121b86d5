namespace Orbfall.Desktop;

/// <summary>SDL's key codes for the keys the game listens to. By key code, not position: A is the key marked A.</summary>
internal static class SdlKeys
{
    private const int Special = 0x40000000;

    public static Key From(int keycode) => keycode switch
    {
        27 => Key.Escape,
        32 => Key.Space,
        13 or Special | 0x58 => Key.Enter,
        9 => Key.Tab,
        'a' => Key.A,
        'd' => Key.D,
        // Developer shortcuts; the game answers them only in a --dev run.
        'u' => Key.U,
        'v' => Key.V,
        Special | 0x44 => Key.F11,
        Special | 0x45 => Key.F12,
        Special | 0x4F => Key.Right,
        Special | 0x50 => Key.Left,
        Special | 0x51 => Key.Down,
        Special | 0x52 => Key.Up,
        Special | 0xE1 or Special | 0xE5 => Key.Shift,
        _ => Key.None,
    };
}
