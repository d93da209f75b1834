namespace Bowkeep.Engine.Rendering;

/// <summary>
/// Gives every texture name a small number, once per process, so draw commands carry an integer and
/// the back end finds its texture by array index. Id 0 is the plain white texture (solid colour).
/// </summary>
public static class TextureIds
{
    public const int White = 0;
    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal) { [""] = White };
    private static readonly List<string> Names = new() { "" };

    public static int Of(string name)
    {
        lock (Ids)
        {
            if (Ids.TryGetValue(name, out var id)) return id;
            id = Names.Count;
            Ids[name] = id;
            Names.Add(name);
            return id;
        }
    }

    public static string NameOf(int id)
    {
        lock (Ids) return (uint)id < (uint)Names.Count ? Names[id] : "";
    }

    public static int Count { get { lock (Ids) return Names.Count; } }
}
