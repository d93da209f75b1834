using System.Numerics;

namespace Bowkeep.Engine.Rendering;

/// <summary>
/// The foliage material: a sprite whose picture bends from its root in the wind. It reads four vectors that the
/// plant's waver writes each physics step:
/// "_FoliageShake" (under water 1 or 0, skew, bending, shake speed), "_FoliageZoneApplicationAndTime" (zone start,
/// zone end, time ÷ 20), "_FoliageRotation" (world pivot x, y, rotation amount) and "_FoliageTransformRotation"
/// (the object's pose in radians; the bend follows the world's horizontal whatever the pose, so it needs no more).
/// </summary>
public static class FoliageShader
{
    public const string Name = "Foliage";

    public const string Shake = "_FoliageShake";
    public const string ZoneApplicationAndTime = "_FoliageZoneApplicationAndTime";
    public const string Rotation = "_FoliageRotation";
    public const string TransformRotation = "_FoliageTransformRotation";

    /// <summary>How far a unit of skew leans the picture, in heights.</summary>
    public const float LeanPerSkew = 0.35f;

    /// <summary>The shimmer that never quite stops, in heights; plants under water sway wider.</summary>
    public const float IdleShake = 0.03f;
    public const float IdleShakeUnderWater = 0.06f;

    /// <summary>How much a gust widens the shimmer, in heights per unit of skew: less than the lean, so a gust never bends a plant against it.</summary>
    public const float ShakePerSkew = 0.15f;

    private static readonly int ShakeId = ShaderProperty.ToId(Shake);
    private static readonly int ZoneId = ShaderProperty.ToId(ZoneApplicationAndTime);
    private static readonly int RotationId = ShaderProperty.ToId(Rotation);

    /// <summary>The screen bend of a foliage material's picture this frame, turning about the material's world pivot.</summary>
    internal static FoliageBend BendOf(Material material, ScreenMapping screen)
    {
        var rotation = material.GetVector(RotationId);
        return BendOf(material, rotation, screen.ToScreen(new Vector3(rotation.X, rotation.Y, 0f)));
    }

    /// <summary>The screen bend of a foliage material's picture this frame, turning about <paramref name="screenPivot"/>
    /// (a picture in the UI has no place in the world to turn about).</summary>
    internal static FoliageBend BendOf(Material material, Vector2 screenPivot) =>
        BendOf(material, material.GetVector(RotationId), screenPivot);

    private static FoliageBend BendOf(Material material, Vector4 rotation, Vector2 screenPivot)
    {
        var shake = material.GetVector(ShakeId);
        var zone = material.GetVector(ZoneId);
        var pivot = new Vector2(rotation.X, rotation.Y);
        var time = zone.Z * 20f;
        var skew = shake.Y;
        var idle = shake.X > 0.5f ? IdleShakeUnderWater : IdleShake;
        // Each plant's phase comes from where it stands, so a row of the same plant does not shimmer as one.
        var shimmer = (idle + ShakePerSkew * MathF.Abs(skew)) * MathF.Sin(time * shake.W + pivot.X * 1.7f);
        var lean = shake.Z * (LeanPerSkew * skew + shimmer);
        // The world's y points up and the screen's down: a turn to the right (clockwise seen) is positive on screen.
        return new FoliageBend(lean, zone.X, zone.Y, screenPivot, rotation.Z);
    }
}
