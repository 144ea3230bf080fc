using System.Numerics;

namespace Game.Battle.Maps;

/// <summary>A hand-placed site (a village, a factory, a block of flats, a wood): a rectangle the builder fills.</summary>
public sealed record MapSite
{
    public required string Id { get; init; }

    public required MapSiteKind Kind { get; init; }

    /// <summary>Middle of the site, [x, z].</summary>
    public required float[] Center { get; init; }

    /// <summary>Width and depth of the site, [x, z] before turning, metres.</summary>
    public required float[] Size { get; init; }

    /// <summary>Turn of the site about up, degrees.</summary>
    public float Heading { get; init; }

    /// <summary>How full the site is, 0..1 (trees per area, buildings per plot).</summary>
    public float Density { get; init; } = 1f;

    /// <summary>Whether the ground of the site is levelled to the height at its middle.</summary>
    public bool Level { get; init; } = true;

    /// <summary>A world point in the site's own frame: x across, y along its heading, from its middle.</summary>
    public Vector2 ToLocal(Vector2 world)
    {
        var d = world - MapDefinition.Point(Center);
        var a = Heading * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(a);
        return new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
    }

    /// <summary>A point of the site's own frame in the world.</summary>
    public Vector2 ToWorld(Vector2 local)
    {
        var a = Heading * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(a);
        return MapDefinition.Point(Center) + new Vector2(local.X * cos + local.Y * sin, -local.X * sin + local.Y * cos);
    }

    /// <summary>How far a world point lies outside the site's rectangle (0 inside).</summary>
    public float DistanceOutside(Vector2 world)
    {
        var l = ToLocal(world);
        var dx = MathF.Max(MathF.Abs(l.X) - Size[0] * 0.5f, 0f);
        var dz = MathF.Max(MathF.Abs(l.Y) - Size[1] * 0.5f, 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Radius of the circle around the site's rectangle.</summary>
    public float Radius => MathF.Sqrt(Size[0] * Size[0] + Size[1] * Size[1]) * 0.5f;
}
