using Bowkeep.Engine.Input;

namespace Bowkeep.Content.Replay;

/// <summary>The input of one frame and the screen size it was read at; a recording keeps one each time either changes.</summary>
public readonly record struct RecordedFrame(int Frame, InputState Input, int ScreenWidth, int ScreenHeight);

/// <summary>Keys written by name, so a recording reads the same whatever order the key list is kept in.</summary>
internal static class KeyNames
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    public static List<string> Of(KeySet keys)
    {
        var names = new List<string>();
        foreach (var key in AllKeys)
            if (keys.Contains(key)) names.Add(key.ToString());
        return names;
    }

    public static bool TryParse(string name, out Key key) => Enum.TryParse(name, ignoreCase: false, out key) && key != Key.None && Enum.IsDefined(key);
}
