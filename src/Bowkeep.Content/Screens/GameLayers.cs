using Bowkeep.Engine.Physics;

namespace Bowkeep.Content.Screens;

/// <summary>The named physics layers the battle's scene data uses.</summary>
public static class GameLayers
{
    /// <summary>What enemies walk on and arrows stick into.</summary>
    public static int Ground { get; } = Claim("Ground", 8);

    /// <summary>The layer with this name, or the first free one from <paramref name="preferred"/> on, named now.</summary>
    private static int Claim(string name, int preferred)
    {
        var existing = LayerMask.NameToLayer(name);
        if (existing >= 0) return existing;
        for (var layer = preferred; layer < 32; layer++)
        {
            if (LayerMask.LayerToName(layer).Length > 0) continue;
            LayerMask.SetLayerName(layer, name);
            return layer;
        }
        return 0;
    }
}
