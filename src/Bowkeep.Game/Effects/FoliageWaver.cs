using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;

namespace Bowkeep.Game.Effects;

/// <summary>
/// Sways a plant in the run's wind. Each physics step the wind's horizontal speed pushes a small damped oscillator
/// (a wave force, a skew and a rotation amount), whose state goes to the renderer's material as four vectors for the
/// foliage shader to bend the picture with. Each plant draws its own tuning inside the ranges when it is made, so
/// neighbours never move in step. Without weather or wind the oscillator rests at 0 and only time moves on.
/// Needs a sprite renderer and a box collider on its object (the collider belongs on a layer nothing else meets); a plant
/// drawn in the UI (a map page's) has a UI image instead of the renderer, and the image's material gets the vectors.
/// </summary>
public sealed class FoliageWaver : Component
{
    [MinMaxSlider(0f, 1f)] public Vector2 waveDissipation = new(0.54f, 0.57f);
    [MinMaxSlider(0f, 1f)] public Vector2 waveFriction = new(0.35f, 0.4f);
    [MinMaxSlider(0f, 2f)] public Vector2 shakeBending = new(1.1f, 1.15f);
    [MinMaxSlider(0f, 4f)] public Vector2 shakeSpeed = new(3.3f, 3.8f);
    [MinMaxSlider(0f, 1f)] public Vector2 coordinateApplication = new(0.02f, 1f);
    public Vector2 rotationPivot = Vector2.Zero;
    [MinMaxSlider(0f, 1f)] public Vector2 rotationStrength = new(0.038f, 0.21f);
    [Range(0f, 1f)] public float rotationLimits = 0.04f;
    [Range(1f, 6f)] public float rotationWaveSpeed = 0.2f;
    [Range(0f, 5f)] public float rotationBounciness = 0.5f;
    public bool underWater;

    private float _wave_scew;
    private float _wave_force;
    private SpriteRenderer? _rend;
    private Material? _imageMaterial;
    private float _wave_dissipation, _wave_friction, _shake_bending, _shake_speed, _rotation_strength;
    private float _wave_dissipation_rn = 0.5f, _wave_friction_rn = 0.5f, _shake_bending_rn = 0.5f, _shake_speed_rn = 0.5f,
        _rotation_strength_rn = 0.5f;
    private float _time;
    private float _rot_amount;
    private Vector2 _real_pivot;
    private int _foliage_shake_prop, _foliage_zone_application_and_time, _foliage_rotation_prop, _foliage_transform_rotation_prop;

    // The pose in radians, worked out again only when the object turns: plants seldom do, and the angles cost more than
    // the rest of the step.
    private Quaternion _poseOf = new(float.NaN, 0f, 0f, 0f);
    private Vector3 _pose;

    /// <summary>The current skew, force and rotation amount, for tests and tools.</summary>
    public float WaveSkew => _wave_scew;
    public float WaveForce => _wave_force;
    public float RotationAmount => _rot_amount;
    public Vector2 RealPivot => _real_pivot;

    protected override void Awake()
    {
        _real_pivot = rotationPivot;
        _foliage_shake_prop = ShaderProperty.ToId(FoliageShader.Shake);
        _foliage_zone_application_and_time = ShaderProperty.ToId(FoliageShader.ZoneApplicationAndTime);
        _foliage_rotation_prop = ShaderProperty.ToId(FoliageShader.Rotation);
        _foliage_transform_rotation_prop = ShaderProperty.ToId(FoliageShader.TransformRotation);
        _rend = GetComponent<SpriteRenderer>();
        if (_rend is null && GetComponent<Image>() is { } image) _imageMaterial = image.Material ??= new Material(FoliageShader.Name);
        _CalculateRandomNumbers();
        _RecalculateValues();
    }

    protected override void FixedUpdate()
    {
        _time += World.Time.FixedDeltaTime;
        if (WeatherData.Instance is { IsActiveAndEnabled: true, windProperties: { } wind, activateWind: true } weather
            && ReferenceEquals(weather.World, World))
            _wave_force += wind.randomVelocity.X * 0.1f;
        _wave_scew = (_wave_scew + _wave_force) * (1f - _wave_friction);
        _wave_force *= 1f - 0.1f * _wave_dissipation;
        _rot_amount = _CalculateRotationAmount(1f - _wave_friction);
        _real_pivot = new Vector2((_wave_scew > 0f ? 1f : -1f) * rotationPivot.X, rotationPivot.Y);
        WriteMaterial();
    }

    private void WriteMaterial()
    {
        var material = _rend?.Material ?? _imageMaterial;
        if (material is null) return;
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (!rotation.Equals(_poseOf))
        {
            _poseOf = rotation;
            _pose = Transform.EulerAngles * 0.017453292f;
        }
        material.SetVector(_foliage_shake_prop, new Vector4(underWater ? 1f : 0f, _wave_scew, _shake_bending, _shake_speed));
        material.SetVector(_foliage_zone_application_and_time, new Vector4(coordinateApplication.X, coordinateApplication.Y, _time / 20f, 0f));
        material.SetVector(_foliage_rotation_prop, new Vector4(position.X + _real_pivot.X, position.Y + _real_pivot.Y, _rot_amount, 0f));
        material.SetVector(_foliage_transform_rotation_prop, new Vector4(_pose, 0f));
    }

    private void _CalculateRandomNumbers()
    {
        var random = PresentationRandom.Of(World);
        _wave_dissipation_rn = random.Value;
        _wave_friction_rn = random.Value;
        _shake_bending_rn = random.Value;
        _shake_speed_rn = random.Value;
        _rotation_strength_rn = random.Value;
    }

    private void _RecalculateValues()
    {
        _wave_dissipation = _PickRandomBetween(waveDissipation, _wave_dissipation_rn);
        _wave_friction = _PickRandomBetween(waveFriction, _wave_friction_rn);
        _shake_bending = _PickRandomBetween(shakeBending, _shake_bending_rn);
        _shake_speed = _PickRandomBetween(shakeSpeed, _shake_speed_rn);
        _rotation_strength = _PickRandomBetween(rotationStrength, _rotation_strength_rn);
    }

    private float _CalculateRotationAmount(float friction_)
    {
        _rot_amount += _wave_force * _rotation_strength * 0.05f;
        _rot_amount = (_rot_amount + rotationBounciness * 0.005f * MathF.Sin(_wave_force * rotationWaveSpeed) + _wave_force * 0.005f) * friction_;
        _rot_amount = Math.Clamp(_rot_amount, -rotationLimits, rotationLimits);
        return _rot_amount;
    }

    private static float _PickRandomBetween(Vector2 min_max_, float random_seed_) => min_max_.X + (min_max_.Y - min_max_.X) * random_seed_;
}
