using System.Numerics;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Content.Effects;

/// <summary>
/// How one pooled effect looks: its picture (art under content/art, size in world units), its life in
/// seconds, the random scale range of each use, how much the picture grows and when it starts to fade,
/// and the particles it throws, if any.
/// </summary>
internal sealed record EffectLook(string Name, string Art, Vector2 Size, float Life)
{
    public Vector2 MinScale { get; init; } = new(0.8f, 0.8f);
    public Vector2 MaxScale { get; init; } = Vector2.One;
    public float GrowTo { get; init; } = 1.2f;
    public float FadeFrom { get; init; } = 0.5f;
    public string SortingLayer { get; init; } = "Effects";
    public Action<ParticleSystem>? Particles { get; init; }
}
