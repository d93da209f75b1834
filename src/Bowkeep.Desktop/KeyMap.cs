/*
 * Pairs engine keys with Raylib's in one table, built once at type initialisation, and indexes it
 * by Raylib key for lookups.
 */
using Bowkeep.Engine.Input;
using Raylib_cs;

namespace Bowkeep.Desktop;

/// <summary>Our key names against Raylib's.</summary>
internal static class KeyMap
{
    public static readonly (Key Key, KeyboardKey Raylib)[] All = Build();

    /// <summary>
    /// Must stay below All: static initialisers run in textual order, so above it All would still
    /// be null. A Raylib key listed twice makes ToDictionary throw.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, Key> ByRaylib = All.ToDictionary(pair => pair.Raylib, pair => pair.Key);

    /// <summary>
    /// For an unmapped key the result is false and key holds the enum's zero value, so test the
    /// result first.
    /// </summary>
    public static bool TryGet(KeyboardKey raylibKey, out Key key) => ByRaylib.TryGetValue(raylibKey, out key);

    private static (Key, KeyboardKey)[] Build()
    {
        var map = new List<(Key, KeyboardKey)>();
        // The three loops need both enums to number each run consecutively: i = 2 pairs C with C.
        for (var i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        map.AddRange(new[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Slash, KeyboardKey.Slash),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        });
        return map.ToArray();
    }
}
