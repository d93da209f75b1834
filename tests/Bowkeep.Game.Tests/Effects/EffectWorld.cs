using Bowkeep.Engine.Core;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.Logging;

namespace Bowkeep.Game.Tests.Effects;

/// <summary>A bare world with its log captured, stepped in frames of <see cref="Frame"/> seconds.</summary>
internal sealed class EffectWorld
{
    public EffectWorld(float frame = 0.02f, int seed = 1)
    {
        Frame = frame;
        var log = new Log();
        log.AddSink(Log);
        World = new World(new WorldOptions { Seed = seed, Log = log });
    }

    public World World { get; }
    public LogCapture Log { get; } = new();
    public float Frame { get; }
    public float Time => (float)World.Time.Time;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Frame, new InputState());
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> more of game time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        var until = Time + seconds - 1e-4f;
        while (Time < until) Step();
    }
}
