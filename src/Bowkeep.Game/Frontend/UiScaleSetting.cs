using Bowkeep.Engine.Core;
using Bowkeep.Engine.UI;

namespace Bowkeep.Game.Frontend;

/// <summary>Applies the player's stored screen size to every canvas of the world, at start and whenever it changes.
/// Lives on the game's settings object, which every scene has.</summary>
public sealed class UiScaleSetting : Component
{
    private int _applied = -1;

    protected override void Awake() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        var percent = PlayAidSettings.StoredUiScale;
        if (percent == _applied) return;
        _applied = percent;
        UISystem.Of(World).UserScale = percent / 100f;
    }
}
