using Bowkeep.Engine.Core;
using Bowkeep.Engine.Randomness;

namespace Bowkeep.Game.Effects;

/// <summary>
/// The random source of looks that play no part in the game: foliage tuning and the wind. Kept apart from the
/// world's own so that adding a bush to a scene does not change which enemies come or where arrows land.
/// One per world, seeded from a fixed number, so a run looks the same every time.
/// </summary>
public static class PresentationRandom
{
    private const int Seed = 0x0F011A6E;

    private sealed class Holder
    {
        public readonly GameRandom Random = new(Seed);
    }

    public static GameRandom Of(World world)
    {
        var holder = world.GetService<Holder>();
        if (holder is null) world.SetService(holder = new Holder());
        return holder.Random;
    }
}
