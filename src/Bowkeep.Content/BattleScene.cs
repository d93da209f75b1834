using Bowkeep.Engine.Core;

namespace Bowkeep.Content;

/// <summary>Builds a battle scene "LvN".</summary>
public static class BattleScene
{
    public static void Build(World world)
    {
        world.Spawn(world.Create("Battle"));
    }
}
