namespace Bowkeep.Engine.Core;

/// <summary>A subsystem stepped once per physics step, after the components' physics-step calls (2D physics).</summary>
public interface IFixedStepSystem
{
    void FixedStep(float deltaTime);
}

/// <summary>A subsystem told once per frame after the start calls and before physics and updates, with
/// the frame's input in place (the UI hands out pointer events here, so updates know what it took).</summary>
public interface IFrameStartSystem
{
    void BeginFrame();
}

/// <summary>A subsystem told when a frame's updates are over and destructions committed (drawing, audio, saving).</summary>
public interface IFrameEndSystem
{
    void EndFrame();
}

/// <summary>A subsystem told when the world shuts down, before any object is disabled or the preferences are saved,
/// so what it still owes the game (an advert's completion) lands in the saved progress.</summary>
public interface IShutdownSystem
{
    void Shutdown();
}
