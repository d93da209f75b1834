using System.Numerics;

namespace Bowkeep.Engine.Rendering;

/// <summary>
/// How one foliage quad bends on screen: every point of the picture moves sideways by <see cref="Lean"/> times the
/// picture's height, weighted by the square of its height inside the zone of application (the root stays put), and
/// the whole then turns by <see cref="Angle"/> about <see cref="Pivot"/>. In screen pixels, y down. The window's
/// shader does the inverse of <see cref="Apply"/> per pixel; without it the picture is cut into
/// <see cref="Strips"/> strips whose corners <see cref="Apply"/> places. Inactive by default.
/// </summary>
public readonly struct FoliageBend
{
    /// <summary>Strips of the CPU path: even a half-height lean of a plant the height of the screen then strays under a pixel.</summary>
    public const int Strips = 12;

    public FoliageBend(float lean, float zoneStart, float zoneEnd, Vector2 pivot, float angle)
    {
        Active = true;
        Lean = lean;
        ZoneStart = zoneStart;
        ZoneEnd = zoneEnd;
        Pivot = pivot;
        Angle = angle;
    }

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
        var (sin, cos) = MathF.SinCos(Angle);
        var d = p - Pivot;
        return Pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
    }
}
