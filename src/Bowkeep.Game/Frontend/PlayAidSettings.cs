using System.Globalization;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Frontend;

/// <summary>
/// The switches for the play aids: the aim guide on or off and the size of the screens (75 % to 150 % in steps of
/// 25). Each change is stored at once; the labels follow the stored values every frame, so a panel opened anywhere
/// shows what is in force. The size itself is applied by <see cref="UiScaleSetting"/>.
/// </summary>
public sealed class PlayAidSettings : Component
{
    public const int SmallestUiScale = 75;
    public const int LargestUiScale = 150;
    public const int UiScaleStep = 25;

    public Text? aimGuideLabel;

    /// <summary>An icon that shows the aim guide's state by its strength: full on, faint off.</summary>
    public Image? aimGuideIcon;
    public Text? uiScaleLabel;

    private int _shownScale = -1;
    private string _scaleString = "";

    /// <summary>The stored size held to its range, for a value set since the store was checked.</summary>
    public static int StoredUiScale => Math.Clamp(GlobalValue.UiScale, SmallestUiScale, LargestUiScale);

    protected override void Update() => ShowValues();

    public void TurnAimGuide()
    {
        SoundManager.Click();
        GlobalValue.AimGuide = !GlobalValue.AimGuide;
        ShowValues();
    }

    public void LargerUi() => StepUiScale(UiScaleStep);

    public void SmallerUi() => StepUiScale(-UiScaleStep);

    private void StepUiScale(int step)
    {
        SoundManager.Click();
        GlobalValue.UiScale = Math.Clamp(StoredUiScale + step, SmallestUiScale, LargestUiScale);
        ShowValues();
    }

    private void ShowValues()
    {
        var aim = GlobalValue.AimGuide;
        if (aimGuideLabel is not null) aimGuideLabel.Content = aim ? "On" : "Off";
        if (aimGuideIcon is not null) aimGuideIcon.Color = aimGuideIcon.Color with { A = aim ? 1f : 0.3f };
        var scale = StoredUiScale;
        if (scale != _shownScale)
        {
            _shownScale = scale;
            _scaleString = scale.ToString(CultureInfo.InvariantCulture) + " %";
        }
        if (uiScaleLabel is not null) uiScaleLabel.Content = _scaleString;
    }
}
