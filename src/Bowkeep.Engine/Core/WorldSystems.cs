namespace Bowkeep.Engine.Core;

/// <summary>A subsystem stepped once per physics step, after the components' physics-step calls (2D physics).</summary>
public interface IFixedStepSystem
{
    void FixedStep(float deltaTime);
}

/// <summary>A subsystem told when a frame's updates are over and destructions committed (drawing, audio, saving).</summary>
public interface IFrameEndSystem
{
    void EndFrame();
}
