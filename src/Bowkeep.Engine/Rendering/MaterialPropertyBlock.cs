using System.Numerics;

namespace Bowkeep.Engine.Rendering;

/// <summary>
/// Property values for one renderer that win over its material's, without copying the material.
/// Fill it, then hand it to <see cref="Renderer.SetPropertyBlock"/>; <see cref="Renderer.GetPropertyBlock"/>
/// reads back what the renderer holds.
/// </summary>
public sealed class MaterialPropertyBlock
{
    internal PropertySet Values { get; } = new();

    public bool IsEmpty => Values.IsEmpty;

    public void SetFloat(string name, float value) => Values.SetFloat(ShaderProperty.ToId(name), value);
    public void SetFloat(int id, float value) => Values.SetFloat(id, value);
    public void SetColor(string name, Color value) => Values.SetVector(ShaderProperty.ToId(name), value.ToVector4());
    public void SetColor(int id, Color value) => Values.SetVector(id, value.ToVector4());
    public void SetVector(string name, Vector4 value) => Values.SetVector(ShaderProperty.ToId(name), value);
    public void SetVector(int id, Vector4 value) => Values.SetVector(id, value);

    public float GetFloat(string name) => GetFloat(ShaderProperty.ToId(name));
    public float GetFloat(int id) => Values.TryGetFloat(id, out var v) ? v : 0f;
    public Color GetColor(string name) => GetColor(ShaderProperty.ToId(name));
    public Color GetColor(int id) => Values.TryGetVector(id, out var v) ? Color.FromVector4(v) : Color.Clear;
    public Vector4 GetVector(string name) => GetVector(ShaderProperty.ToId(name));
    public Vector4 GetVector(int id) => Values.TryGetVector(id, out var v) ? v : Vector4.Zero;

    public void Clear() => Values.Clear();
}
