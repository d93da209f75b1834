namespace Bowkeep.Engine.Physics;

/// <summary>
/// Names of the 32 object layers and the 32-bit masks built from them (bit n stands for layer n).
/// The names are project-wide, like the layers themselves; only layer 0 ("Default") is named from the start.
/// </summary>
public static class LayerMask
{
    public const int Everything = ~0;
    public const int Nothing = 0;

    private static readonly string[] Names = CreateNames();

    private static string[] CreateNames()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[0] = "Default";
        return names;
    }

    /// <summary>Names a layer; an empty name frees it. Returns false (and changes nothing) for an index outside 0–31.</summary>
    public static bool SetLayerName(int layer, string name)
    {
        if ((uint)layer > 31) return false;
        lock (Names) Names[layer] = name ?? "";
        return true;
    }

    /// <summary>The layer's name, or "" when unnamed or out of range.</summary>
    public static string LayerToName(int layer)
    {
        if ((uint)layer > 31) return "";
        lock (Names) return Names[layer];
    }

    /// <summary>The index of a named layer, or -1.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        lock (Names) return Array.IndexOf(Names, name);
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public static int FromLayer(int layer) => (uint)layer > 31 ? 0 : 1 << layer;

    public static bool Contains(int mask, int layer) => (uint)layer <= 31 && (mask & (1 << layer)) != 0;
}
