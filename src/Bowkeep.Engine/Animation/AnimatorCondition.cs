namespace Bowkeep.Engine.Animation;

public enum AnimatorConditionMode
{
    /// <summary>Float or int parameter above the threshold.</summary>
    Greater,
    /// <summary>Float or int parameter below the threshold.</summary>
    Less,
    /// <summary>Int parameter equal to the threshold (floats compare exactly).</summary>
    Equals,
    NotEqual,
    /// <summary>Bool is true, or trigger is set.</summary>
    If,
    /// <summary>Bool is false, or trigger is not set.</summary>
    IfNot,
    /// <summary>Trigger is set (the same as <see cref="If"/>, written for readability).</summary>
    Trigger,
}

public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, string Parameter, float Threshold = 0f)
{
    public static AnimatorCondition IfTrue(string parameter) => new(AnimatorConditionMode.If, parameter);
    public static AnimatorCondition IfFalse(string parameter) => new(AnimatorConditionMode.IfNot, parameter);
    public static AnimatorCondition Triggered(string trigger) => new(AnimatorConditionMode.Trigger, trigger);
    public static AnimatorCondition Above(string parameter, float threshold) => new(AnimatorConditionMode.Greater, parameter, threshold);
    public static AnimatorCondition Below(string parameter, float threshold) => new(AnimatorConditionMode.Less, parameter, threshold);
}
