namespace Bowkeep.Engine.Rendering;

/// <summary>Material property names as integers, so hot paths look properties up without hashing strings.</summary>
public static class ShaderProperty
{
    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);

    public static readonly int Color = ToId("_Color");
    /// <summary>0 draws the sprite as it is, 1 paints it all in <see cref="FillColor"/>; between them a blend.</summary>
    public static readonly int FillPhase = ToId("_FillPhase");
    public static readonly int FillColor = ToId("_FillColor");

    public static int ToId(string name)
    {
        lock (Ids)
        {
            if (Ids.TryGetValue(name, out var id)) return id;
            id = Ids.Count + 1;
            Ids[name] = id;
            return id;
        }
    }
}
