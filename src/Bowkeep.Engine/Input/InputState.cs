using System.Numerics;

namespace Bowkeep.Engine.Input;

/// <summary>
/// What the player is doing this frame: an immutable snapshot the host hands the world before each frame.
/// Screen coordinates are pixels with the origin at the top-left corner, y growing downwards.
/// "Pressed" and "released" hold for exactly the one frame in which the change happened.
/// </summary>
public readonly record struct InputState
{
    public Vector2 PointerPosition { get; init; }
    public PointerButtons ButtonsHeld { get; init; }
    public PointerButtons ButtonsPressed { get; init; }
    public PointerButtons ButtonsReleased { get; init; }
    public KeySet KeysHeld { get; init; }
    public KeySet KeysPressed { get; init; }

    /// <summary>Mouse-wheel notches turned this frame: positive away from the player (scrolling up), negative towards.</summary>
    public float ScrollDelta { get; init; }

    /// <summary>True when the pointer is a finger on a touch screen rather than a mouse.</summary>
    public bool IsTouch { get; init; }

    /// <summary>The same pointer position with nothing pressed, held or released.</summary>
    public InputState Idle() => new() { PointerPosition = PointerPosition, IsTouch = IsTouch };

    /// <summary>The same pointer, buttons and keys held, with nothing pressed, released or scrolled: a frame that follows this one at once.</summary>
    public InputState HeldOnly() => this with
    {
        ButtonsPressed = PointerButtons.None, ButtonsReleased = PointerButtons.None, KeysPressed = KeySet.Empty, ScrollDelta = 0f,
    };

    public bool GetKey(Key key) => KeysHeld.Contains(key);
    public bool GetKeyDown(Key key) => KeysPressed.Contains(key);
    public bool GetButton(PointerButtons button) => (ButtonsHeld & button) != 0;
    public bool GetButtonDown(PointerButtons button) => (ButtonsPressed & button) != 0;
    public bool GetButtonUp(PointerButtons button) => (ButtonsReleased & button) != 0;
}
