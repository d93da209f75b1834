namespace Bowkeep.Desktop;

/// <summary>The program's options after parsing.</summary>
public sealed record LaunchOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool FullScreen { get; init; }
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public int? Level { get; init; }
    public bool Dev { get; init; }

    /// <summary>Run this many frames, then close (0: until the window is closed).</summary>
    public int Frames { get; init; }

    /// <summary>Save the last frame as a PNG here before closing.</summary>
    public string? Screenshot { get; init; }

    /// <summary>How many of the last frames to save (numbered), <see cref="SeriesStep"/> frames apart.</summary>
    public int Series { get; init; } = 1;
    public int SeriesStep { get; init; } = 1;

    /// <summary>Draw the busy bench scene for <see cref="BenchSeconds"/> and print the frame rate.</summary>
    public bool BenchDraw { get; init; }

    public float BenchSeconds { get; init; } = 10f;

    public bool Mute { get; init; }

    /// <summary>No interstitial, banner or native advert; rewarded videos the player asks for still play.</summary>
    public bool NoAds { get; init; }
    public bool Headless { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>Play every level in order from a fresh start (with <see cref="Headless"/>).</summary>
    public bool Campaign { get; init; }

    /// <summary>"casual", "skilled", or null: the perfect bot for one battle, skilled for the campaign.</summary>
    public string? Skill { get; init; }

    /// <summary>"none", "max", or null to keep the stored upgrades.</summary>
    public string? Upgrades { get; init; }

    public bool CheckContent { get; init; }

    /// <summary>Bend foliage on the CPU (strips) even when the shader compiled.</summary>
    public bool FoliageStrips { get; init; }

    /// <summary>Compare the foliage shader with the strips on a test tree, and exit.</summary>
    public bool CheckFoliageShader { get; init; }

    /// <summary>The content folder --check-content reads; null for the one the game itself uses.</summary>
    public string? CheckContentFolder { get; init; }

    /// <summary>Where to write a recording of the battle given by <see cref="Level"/>.</summary>
    public string? Record { get; init; }

    /// <summary>The recording file to play back.</summary>
    public string? Replay { get; init; }

    /// <summary>The recording read from <see cref="Replay"/>, once the launcher has checked it.</summary>
    public Content.Replay.BattleRecording? Recording { get; init; }
}
