namespace Bowkeep.Engine.Input;

/// <summary>
/// Builds a frame's held, pressed and released buttons and keys from a back end that reads the device
/// once a frame. A press released before the frame was read (a quick tap, a scripted click) would
/// otherwise never be seen as held: here it counts as pressed and held that frame and released the next.
/// </summary>
public sealed class PressLatch
{
    private PointerButtons _lastButtons;
    private KeySet _lastKeys;

    /// <param name="down">Buttons down when the frame was read.</param>
    /// <param name="pressedSinceLastFrame">Buttons the back end saw go down since the last frame, even if up again.</param>
    public (PointerButtons Held, PointerButtons Pressed, PointerButtons Released) Buttons(
        PointerButtons down, PointerButtons pressedSinceLastFrame)
    {
        var held = down | pressedSinceLastFrame;
        var pressed = (held & ~_lastButtons) | pressedSinceLastFrame;
        var released = _lastButtons & ~held;
        _lastButtons = held;
        return (held, pressed, released);
    }

    /// <param name="down">Keys down when the frame was read.</param>
    /// <param name="pressedSinceLastFrame">Keys the back end saw go down since the last frame, even if up again.</param>
    public (KeySet Held, KeySet Pressed) Keys(KeySet down, KeySet pressedSinceLastFrame)
    {
        var held = down.Union(pressedSinceLastFrame);
        var pressed = held.Except(_lastKeys).Union(pressedSinceLastFrame);
        _lastKeys = held;
        return (held, pressed);
    }
}
