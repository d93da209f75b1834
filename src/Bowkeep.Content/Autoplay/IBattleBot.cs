using Bowkeep.Engine.Hosting;

namespace Bowkeep.Content.Autoplay;

/// <summary>Something that plays a battle through the player's own means: it gives the host each frame's input.</summary>
public interface IBattleBot
{
    /// <summary>Looks at the battle and gives this frame's input to the host; called before each step.</summary>
    void Think(HeadlessHost host);
}
