using System.Numerics;

namespace Bowkeep.Engine.Rendering;

/// <summary>Named float and vector values (colours are vectors R, G, B, A), keyed by <see cref="ShaderProperty"/> id.</summary>
internal sealed class PropertySet
{
    private readonly Dictionary<int, float> _floats = new();
    private readonly Dictionary<int, Vector4> _vectors = new();

    public bool IsEmpty => _floats.Count == 0 && _vectors.Count == 0;

    public void SetFloat(int id, float value) => _floats[id] = value;
    public void SetVector(int id, Vector4 value) => _vectors[id] = value;
    public bool TryGetFloat(int id, out float value) => _floats.TryGetValue(id, out value);
    public bool TryGetVector(int id, out Vector4 value) => _vectors.TryGetValue(id, out value);
    public bool Has(int id) => _floats.ContainsKey(id) || _vectors.ContainsKey(id);

    public void Clear()
    {
        _floats.Clear();
        _vectors.Clear();
    }

    public void CopyFrom(PropertySet other)
    {
        Clear();
        foreach (var (k, v) in other._floats) _floats[k] = v;
        foreach (var (k, v) in other._vectors) _vectors[k] = v;
    }
}
