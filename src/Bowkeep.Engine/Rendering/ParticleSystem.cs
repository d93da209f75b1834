using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Randomness;

namespace Bowkeep.Engine.Rendering;

/// <summary>
/// A simple particle effect: particles are emitted at the object's position at <see cref="EmissionRate"/>
/// per second and in <see cref="Bursts"/>, fly in a cone around <see cref="Direction"/>, fall with
/// <see cref="GravityModifier"/> × 9.81, and fade from <see cref="StartColor"/> to <see cref="EndColor"/>
/// over their lifetime. Particles live in world space and follow game time (so a pause holds them).
/// Emission runs for <see cref="Duration"/> seconds, again and again when <see cref="Looping"/>.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private Particle[] _particles = new Particle[64];
    // Made with the component and seeded from its object at the first emission, so a pooled effect's first
    // burst allocates nothing.
    private readonly GameRandom _random = new(0);
    private bool _seeded;
    private float _time;
    private float _emitDebt;
    private int _nextBurst;

    public Sprite? Sprite { get; set; }
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Particles emitted at once at a time (seconds) into each cycle.</summary>
    public List<(float Time, int Count)> Bursts { get; } = new();

    public int MaxParticles { get; set; } = 200;
    public (float Min, float Max) StartLifetime { get; set; } = (1f, 1f);
    public (float Min, float Max) StartSpeed { get; set; } = (2f, 2f);
    /// <summary>Width and height of a particle in world units when it is born.</summary>
    public (float Min, float Max) StartSize { get; set; } = (0.2f, 0.2f);
    /// <summary>Size at the end of its life as a multiple of its start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    public Vector2 Direction { get; set; } = Vector2.UnitY;
    /// <summary>Full opening angle of the emission cone in degrees (360 for all around).</summary>
    public float SpreadAngle { get; set; } = 30f;
    /// <summary>Particles start anywhere within this distance of the object.</summary>
    public float ShapeRadius { get; set; }
    public float GravityModifier { get; set; }

    public bool IsPlaying { get; private set; }
    public bool IsEmitting => IsPlaying && (Looping || _time < Duration);
    public int ParticleCount { get; private set; }

    public void Play()
    {
        IsPlaying = true;
        _time = 0f;
        _emitDebt = 0f;
        _nextBurst = 0;
    }

    /// <summary>Stops emitting; particles already out live on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) Clear();
    }

    public void Clear() => ParticleCount = 0;

    /// <summary>Still emitting or showing particles; with <paramref name="withChildren"/>, or any active system below it.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (IsEmitting || ParticleCount > 0) return true;
        return withChildren && AnyChildAlive(Transform);
    }

    private static bool AnyChildAlive(Transform t)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var go = child.GameObject;
            if (!go.ActiveInHierarchy) continue;
            var system = go.GetComponent<ParticleSystem>();
            if (system is { IsActiveAndEnabled: true } && (system.IsEmitting || system.ParticleCount > 0)) return true;
            if (AnyChildAlive(child)) return true;
        }
        return false;
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (!_seeded)
        {
            _random.Reseed(GameObject.Id);
            _seeded = true;
        }
        var origin = Transform.Position;
        var baseAngle = MathF.Atan2(Direction.Y, Direction.X);
        var spread = SpreadAngle * MathF.PI / 180f;
        for (var i = 0; i < count; i++)
        {
            if (ParticleCount >= MaxParticles) return;
            if (ParticleCount == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));
            var angle = baseAngle + (_random.Value - 0.5f) * spread;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var offset = ShapeRadius > 0f ? RandomInCircle() * ShapeRadius : Vector2.Zero;
            ref var p = ref _particles[ParticleCount++];
            p.Position = new Vector2(origin.X, origin.Y) + offset;
            p.Velocity = dir * _random.Range(StartSpeed.Min, StartSpeed.Max);
            p.Lifetime = MathF.Max(0.0001f, _random.Range(StartLifetime.Min, StartLifetime.Max));
            p.Age = 0f;
            p.Size = _random.Range(StartSize.Min, StartSize.Max);
        }
    }

    private Vector2 RandomInCircle()
    {
        var a = _random.Value * MathF.Tau;
        var r = MathF.Sqrt(_random.Value);
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnAwake && !IsPlaying) Play();
    }

    protected override void Update() => Simulate(World.Time.DeltaTime);

    /// <summary>Advances the effect by <paramref name="dt"/> seconds (the world calls this every frame).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var gravity = new Vector2(0f, -9.81f * GravityModifier * dt);
        for (var i = 0; i < ParticleCount; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--ParticleCount];
                i--;
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
        }
        if (IsEmitting) EmitOverTime(dt);
    }

    private void EmitOverTime(float dt)
    {
        var end = _time + dt;
        while (_nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= end)
            Emit(Bursts[_nextBurst++].Count);
        _emitDebt += EmissionRate * dt;
        var whole = (int)_emitDebt;
        if (whole > 0) { Emit(whole); _emitDebt -= whole; }
        _time = end;
        if (Looping && Duration > 0f && _time >= Duration)
        {
            _time -= Duration;
            _nextBurst = 0;
        }
    }

    internal override void Draw(DrawListBuilder builder, Camera camera)
    {
        var textureId = Sprite?.TextureId ?? TextureIds.White;
        var ppu = camera.PixelsPerUnit;
        var tint = ResolveColor(ShaderProperty.Color, Color.White);
        var screen = camera.ScreenMapping;
        for (var i = 0; i < ParticleCount; i++)
        {
            ref readonly var p = ref _particles[i];
            var t = p.Age / p.Lifetime;
            var half = p.Size * (1f + (EndSizeFactor - 1f) * t) * 0.5f * ppu;
            var c = screen.ToScreen(p.Position);
            builder.Quad(this, textureId,
                new Vector2(c.X - half, c.Y - half), new Vector2(c.X + half, c.Y - half),
                new Vector2(c.X + half, c.Y + half), new Vector2(c.X - half, c.Y + half),
                0f, 0f, 1f, 1f, Color.Lerp(StartColor, EndColor, t) * tint);
        }
    }

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
    }
}
