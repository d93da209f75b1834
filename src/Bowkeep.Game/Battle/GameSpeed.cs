using Bowkeep.Engine.Core;
using Bowkeep.Engine.UI;

namespace Bowkeep.Game.Battle;

/// <summary>
/// The battle's speed switch: 1×, 2× or 3×, kept in the preference store across battles and launches. It sets
/// the engine's speed (whole frames per host frame), never the time scale, so pausing and resuming work as
/// at 1× and a paused 3× battle resumes at 3×. Screens outside a battle always run at 1×.
/// </summary>
public sealed class GameSpeed : Component
{
    public const int Fastest = 3;
    private static readonly string[] Labels = { "1×", "2×", "3×" };

    public static GameSpeed? Instance { get; private set; }

    /// <summary>Shows the current speed; optional.</summary>
    public Text? label;

    public int Speed => World.Time.Speed;

    /// <summary>A stored speed, held to 1 … <see cref="Fastest"/> (the store checks it on load; this keeps a value set since then safe).</summary>
    public static int Stored => Math.Clamp(GlobalValue.GameSpeed, 1, Fastest);

    protected override void Awake() => Instance = this;

    protected override void OnEnable() => Apply(Stored);

    protected override void OnDisable() => World.Time.Speed = 1;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>1× → 2× → 3× → 1×, stored at once.</summary>
    public void Cycle()
    {
        SoundManager.Click();
        var next = Speed % Fastest + 1;
        GlobalValue.GameSpeed = next;
        Apply(next);
    }

    private void Apply(int speed)
    {
        World.Time.Speed = speed;
        if (label is not null) label.Content = Labels[speed - 1];
    }
}
