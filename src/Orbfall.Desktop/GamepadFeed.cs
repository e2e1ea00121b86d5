using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Orbfall.Desktop;

/// <summary>
/// Reads every gamepad slot through MonoGame once a frame and feeds what changed: the buttons as keys, the left
/// stick as the stick. Every slot is read every frame, so a pad plugged in mid-game plays at once; several pads
/// play as one.
/// </summary>
internal sealed class GamepadFeed
{
    private static readonly (Buttons Pad, Key Key)[] Map =
    {
        (Buttons.A, Key.GamepadA), (Buttons.B, Key.GamepadB), (Buttons.Start, Key.GamepadStart), (Buttons.Back, Key.GamepadBack),
        (Buttons.DPadLeft, Key.DpadLeft), (Buttons.DPadRight, Key.DpadRight), (Buttons.DPadUp, Key.DpadUp), (Buttons.DPadDown, Key.DpadDown),
    };

    private readonly bool[] _held = new bool[Map.Length];
    private Vector2 _stick;
    private bool _failed;

    public void Feed()
    {
        if (_failed) return;
        Span<bool> now = stackalloc bool[Map.Length];
        var stick = Vector2.Zero;
        try
        {
            for (int slot = 0; slot < GamePad.MaximumGamePadCount; slot++)
            {
                var state = GamePad.GetState(slot);
                if (!state.IsConnected) continue;
                for (int i = 0; i < Map.Length; i++) now[i] |= state.IsButtonDown(Map[i].Pad);
                var s = state.ThumbSticks.Left;
                if (s.LengthSquared() > stick.LengthSquared()) stick = s;
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            // No gamepad support on this machine: the keyboard and mouse still play.
            _failed = true;
            Log.Warning($"input: gamepads cannot be read ({ex.Message})");
            return;
        }
        for (int i = 0; i < Map.Length; i++)
        {
            if (now[i] == _held[i]) continue;
            _held[i] = now[i];
            Input.FeedKey(Map[i].Key, now[i]);
        }
        if (stick != _stick)
        {
            _stick = stick;
            Input.FeedStick(new Vec2(stick.X, stick.Y));
        }
    }
}
