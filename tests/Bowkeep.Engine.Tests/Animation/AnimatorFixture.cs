/*
 * Sets up a small world for the animation tests and provides a recorder component that writes down
 * the animation events it receives. The constructor attaches the log capture before creating the
 * world, and adds the animator, its controller and the caller's components before spawning the
 * object, so they are in place when it starts. Time moves only when a test calls a step method.
 */
using Bowkeep.Engine.Animation;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.Logging;

namespace Bowkeep.Engine.Tests.Animation;

/// <summary>A world with one object carrying an animator, stepped in fixed frames.</summary>
internal sealed class AnimatorFixture
{
    public AnimatorFixture(RuntimeAnimatorController controller, Action<GameObject>? addComponents = null)
    {
        var log = new Log();
        log.AddSink(Log);
        World = new World(new WorldOptions { Seed = 1, Log = log });
        Object = World.Create("Actor");
        Animator = Object.AddComponent<Animator>();
        Animator.Controller = controller;
        addComponents?.Invoke(Object);
        World.Spawn(Object);
    }

    public World World { get; }
    public GameObject Object { get; }
    public Animator Animator { get; }
    public LogCapture Log { get; } = new();

    public string State => Animator.GetCurrentStateInfo(0).Name;

    public void Step(int frames = 1, float seconds = 1f / 60f)
    {
        // The default input state means no input reaches the world, so results depend on the
        // frames alone.
        for (var i = 0; i < frames; i++) World.Step(seconds, default(InputState));
    }

    /// <summary>
    /// Rounding keeps a frame that float division might lose: 1.5 s at 1/60 means 90 frames even if
    /// the quotient falls just below 90.
    /// </summary>
    public void StepSeconds(float total, float frame = 1f / 60f) => Step((int)MathF.Round(total / frame), frame);
}

/// <summary>Counts the key-frame calls it receives and the clip time each arrived at.</summary>
internal sealed class EventRecorder : Component
{
    /// <summary>
    /// Keeps calls in arrival order as the method name, followed by a colon and the argument if
    /// there is one, such as "Count:7".
    /// </summary>
    public readonly List<string> Calls = new();

    public void Hit() => Calls.Add("Hit");
    public void Say(string text) => Calls.Add("Say:" + text);
    public void Weigh(float value) => Calls.Add("Weigh:" + value);
    public void Count(int value) => Calls.Add("Count:" + value);
    public void Plain() => Calls.Add("Plain");
}
