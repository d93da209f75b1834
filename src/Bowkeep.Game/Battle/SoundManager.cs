using Bowkeep.Engine.Audio;
using Bowkeep.Engine.Core;

namespace Bowkeep.Game.Battle;

/// <summary>
/// The scene's sound facade. Until the mixer is wired in, its operations are accepted and play nothing,
/// so callers can already make their calls.
/// </summary>
public sealed class SoundManager : Component
{
    public static SoundManager? Instance { get; private set; }

    public AudioClip? soundVictory;

    protected override void Awake() => Instance = this;

    public static void PauseMusic(bool isPause) { }

    public static void PlaySfx(AudioClip? clip, float volume) { }
}
