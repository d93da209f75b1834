using System.Numerics;

namespace Bowkeep.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by stretching
/// <see cref="FillRect"/> from the left edge of its parent and placing <see cref="HandleRect"/> at
/// the value. While interactable the player can press or drag along it; progress bars turn
/// <see cref="Selectable.Interactable"/> and <see cref="Selectable.Transition"/> off and just set the value.
/// </summary>
public sealed class Slider : Selectable
{
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>Clamped to the range (and rounded with <see cref="WholeNumbers"/>); a change calls <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var clamped = Clamp(value);
            if (clamped == _value) return;
            _value = clamped;
            Apply();
            if (GameObjectOrNullIsSet) OnValueChanged.Invoke(_value, World.Log, $"Slider '{Name}'");
        }
    }

    public void SetValueWithoutNotify(float value)
    {
        _value = Clamp(value);
        Apply();
    }

    /// <summary>The value as a fraction 0…1 of the range.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * value;
    }

    private bool GameObjectOrNullIsSet => GameObjectOrNull is not null;

    private float Clamp(float value)
    {
        if (float.IsNaN(value)) value = MinValue;
        var lo = MathF.Min(MinValue, MaxValue);
        var hi = MathF.Max(MinValue, MaxValue);
        value = Math.Clamp(value, lo, hi);
        return WholeNumbers ? MathF.Round(value) : value;
    }

    private void Apply()
    {
        var n = Math.Clamp(NormalizedValue, 0f, 1f);
        if (FillRect is not null)
        {
            FillRect.AnchorMin = FillRect.AnchorMin with { X = 0f };
            FillRect.AnchorMax = FillRect.AnchorMax with { X = n };
        }
        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = HandleRect.AnchorMin with { X = n };
            HandleRect.AnchorMax = HandleRect.AnchorMax with { X = n };
        }
    }

    internal override void UpdateLooks()
    {
        Apply();
        base.UpdateLooks();
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        SetFromPointer(e.Position);
    }

    public override void OnDrag(PointerEvent e) => SetFromPointer(e.Position);

    private void SetFromPointer(Vector2 screen)
    {
        if (!IsInteractable()) return;
        var track = FillRect?.Transform.Parent?.GameObject.GetComponent<RectTransform>() ?? GetComponent<RectTransform>();
        if (track is null) return;
        var rect = track.ScreenRect;
        if (rect.Width <= 0f) return;
        NormalizedValue = Math.Clamp((screen.X - rect.X) / rect.Width, 0f, 1f);
    }
}
