using System.Numerics;

namespace Bowkeep.Engine.Rendering;

/// <summary>
/// How one foliage quad bends on screen: every point of the picture moves sideways by <see cref="Lean"/> times the
/// picture's height, weighted by the square of its height inside the zone of application (the root stays put), and
/// the whole then turns by <see cref="Angle"/> about <see cref="Pivot"/>. In screen pixels, y down. The window's
/// shader does the inverse of <see cref="Apply"/> per pixel; without it the picture is cut into
/// <see cref="StripsFor"/> strips whose corners <see cref="Apply"/> places. Inactive by default.
/// </summary>
public readonly struct FoliageBend
{
    /// <summary>The most strips the CPU path cuts a picture into: even a half-height lean of a plant the height of the
    /// screen then strays under a pixel.</summary>
    public const int MaxStrips = 12;

    /// <summary>
    /// Strips enough that the straight strip edges stray under half a pixel from the bent outline, for a picture
    /// <paramref name="height"/> pixels tall: a parabola's chord over a strip strays by its rise ÷ (4 × strips²),
    /// steeper when the zone of application is short. A tuft in a breeze needs one or two, a leaning tree a handful.
    /// </summary>
    public int StripsFor(float height)
    {
        var zone = MathF.Max(ZoneEnd - ZoneStart, 0.05f);
        var needed = MathF.Ceiling(MathF.Sqrt(MathF.Abs(Lean) * height * 0.5f) / zone);
        return (int)Math.Clamp(needed, 1f, MaxStrips);
    }

    public FoliageBend(float lean, float zoneStart, float zoneEnd, Vector2 pivot, float angle)
    {
        Active = true;
        Lean = lean;
        ZoneStart = zoneStart;
        ZoneEnd = zoneEnd;
        Pivot = pivot;
        Angle = angle;
        (_sin, _cos) = MathF.SinCos(angle);
    }

    private readonly float _sin, _cos;

    public bool Active { get; }

    /// <summary>Sideways shift of the top of the zone, in heights of the picture (positive is to the right).</summary>
    public float Lean { get; }

    /// <summary>The part of the height (0 root, 1 top) over which the bend grows from nothing to full.</summary>
    public float ZoneStart { get; }
    public float ZoneEnd { get; }

    public Vector2 Pivot { get; }

    /// <summary>Turn about <see cref="Pivot"/> in radians, positive clockwise on screen.</summary>
    public float Angle { get; }

    /// <summary>How much of the lean a point at height <paramref name="h"/> takes: 0 at the root, 1 at the zone's top.</summary>
    public float Weight(float h)
    {
        var z = Math.Clamp((h - ZoneStart) / MathF.Max(ZoneEnd - ZoneStart, 1e-4f), 0f, 1f);
        return z * z;
    }

    /// <summary>
    /// Where the picture's point (<paramref name="s"/> across from the left, <paramref name="h"/> up from the root,
    /// both 0…1) lands, for a quad whose bottom-left corner is <paramref name="origin"/> and whose bottom and left
    /// edges run along <paramref name="across"/> and <paramref name="up"/>.
    /// </summary>
    public Vector2 Apply(Vector2 origin, Vector2 across, Vector2 up, float s, float h)
    {
        var p = origin + across * s + up * h;
        p.X += up.Length() * Lean * Weight(h);
        if (Angle == 0f) return p;
        var d = p - Pivot;
        return Pivot + new Vector2(d.X * _cos - d.Y * _sin, d.X * _sin + d.Y * _cos);
    }
}
