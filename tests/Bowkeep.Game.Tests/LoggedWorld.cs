/*
 * Gives tests a world together with the log entries it writes: Create returns both, and Step then
 * moves the world on.
 */
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.Logging;

namespace Bowkeep.Game.Tests;

/// <summary>A bare world with its log captured, stepped at 60 frames a second.</summary>
internal static class LoggedWorld
{
    public static (World World, LogCapture Log) Create()
    {
        var log = new Log();
        var capture = new LogCapture();
        log.AddSink(capture);
        return (new World(new WorldOptions { Seed = 1, Log = log }), capture);
    }

    public static void Step(World world, float seconds)
    {
        // Rounding keeps float error from losing a frame: 0.1 s makes 6 steps.
        for (var i = 0; i < (int)MathF.Round(seconds * 60f); i++) world.Step(1f / 60f, default(InputState));
    }
}
