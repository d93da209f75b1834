namespace Bowkeep.Game.Effects;

/// <summary>
/// Marks a (min, max) setting, held as a vector with the minimum in x and the maximum in y, with the limits
/// scene data may choose it within. Nothing checks it at run time.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class MinMaxSliderAttribute : Attribute
{
    public readonly float min;
    public readonly float max;

    public MinMaxSliderAttribute(float min_, float max_)
    {
        min = min_;
        max = max_;
    }
}

/// <summary>Marks a single-value setting with the limits scene data may choose it within. Nothing checks it at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RangeAttribute : Attribute
{
    public readonly float min;
    public readonly float max;

    public RangeAttribute(float min, float max)
    {
        this.min = min;
        this.max = max;
    }
}
