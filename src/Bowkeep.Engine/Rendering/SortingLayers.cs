namespace Bowkeep.Engine.Rendering;

/// <summary>
/// Named sorting layers, drawn back to front by their order value. The built-in ones are
/// "Background" (−100), "Default" (0), "Characters" (100), "Effects" (200) and "Foreground" (300);
/// a scene may add more. An unknown name sorts as "Default".
/// </summary>
public static class SortingLayers
{
    public const string Default = "Default";

    private static readonly Dictionary<string, int> Orders = new(StringComparer.Ordinal)
    {
        ["Background"] = -100,
        [Default] = 0,
        ["Characters"] = 100,
        ["Effects"] = 200,
        ["Foreground"] = 300,
    };

    private static int _version;

    /// <summary>Changes whenever a layer is registered, so renderers know their remembered order is stale.</summary>
    internal static int Version => Volatile.Read(ref _version);

    public static void Register(string name, int order)
    {
        lock (Orders)
        {
            Orders[name] = order;
            Interlocked.Increment(ref _version);
        }
    }

    public static int OrderOf(string? name)
    {
        if (name is null) return 0;
        lock (Orders) return Orders.TryGetValue(name, out var order) ? order : 0;
    }
}
