using System.Numerics;

namespace Bowkeep.Engine.Rendering;

/// <summary>
/// How a renderer draws: a shader name the back end understands, a main colour that tints the picture,
/// the main texture's offset and scale (in texture widths and heights; the texture repeats across the
/// horizontal when <see cref="RepeatHorizontally"/> is set, so scrolling layers wrap), and named float,
/// colour and vector properties. The sprite shader reads "_Color", "_FillPhase" and "_FillColor";
/// other properties are kept for shaders and game code that use them.
/// </summary>
public sealed class Material
{
    private readonly PropertySet _properties = new();

    public Material(string shader = DefaultShader, string? name = null)
    {
        Shader = shader;
        Name = name ?? shader;
    }

    public const string DefaultShader = "Sprite";

    public string Name { get; set; }
    public string Shader { get; set; }
    public Vector2 MainTextureOffset { get; set; }
    public Vector2 MainTextureScale { get; set; } = Vector2.One;
    public bool RepeatHorizontally { get; set; }

    public Color Color
    {
        get => GetColor(ShaderProperty.Color);
        set => SetColor(ShaderProperty.Color, value);
    }

    internal PropertySet Properties => _properties;

    public void SetFloat(string name, float value) => _properties.SetFloat(ShaderProperty.ToId(name), value);
    public void SetFloat(int id, float value) => _properties.SetFloat(id, value);
    public float GetFloat(string name) => GetFloat(ShaderProperty.ToId(name));
    public float GetFloat(int id) => _properties.TryGetFloat(id, out var v) ? v : 0f;

    public void SetColor(string name, Color value) => SetColor(ShaderProperty.ToId(name), value);
    public void SetColor(int id, Color value) => _properties.SetVector(id, value.ToVector4());
    public Color GetColor(string name) => GetColor(ShaderProperty.ToId(name));
    /// <summary>An unset colour reads as white, so an untouched material leaves pictures as they are.</summary>
    public Color GetColor(int id) => _properties.TryGetVector(id, out var v) ? Color.FromVector4(v) : Color.White;

    public void SetVector(string name, Vector4 value) => _properties.SetVector(ShaderProperty.ToId(name), value);
    public void SetVector(int id, Vector4 value) => _properties.SetVector(id, value);
    public Vector4 GetVector(string name) => GetVector(ShaderProperty.ToId(name));
    public Vector4 GetVector(int id) => _properties.TryGetVector(id, out var v) ? v : Vector4.Zero;

    public bool HasProperty(string name) => _properties.Has(ShaderProperty.ToId(name));

    /// <summary>An independent copy: changing it leaves this material alone.</summary>
    public Material Clone()
    {
        var copy = new Material(Shader, Name)
        {
            MainTextureOffset = MainTextureOffset,
            MainTextureScale = MainTextureScale,
            RepeatHorizontally = RepeatHorizontally,
        };
        copy._properties.CopyFrom(_properties);
        return copy;
    }
}
