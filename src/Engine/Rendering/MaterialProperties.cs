namespace Korvane.Engine.Rendering;

/// <summary>
/// A renderer's own named shader values (floats and four-component vectors). The game writes them; the renderer reads
/// the ones its shaders know. Unknown names read as 0.
/// </summary>
public sealed class MaterialProperties
{
    private readonly Dictionary<string, Vector4> _values = new();

    public void SetFloat(string name, float value) => _values[name] = new Vector4(value, 0f, 0f, 0f);

    public float GetFloat(string name) => _values.TryGetValue(name, out var value) ? value.X : 0f;

    public void SetVector(string name, Vector4 value) => _values[name] = value;

    public Vector4 GetVector(string name) => _values.TryGetValue(name, out var value) ? value : Vector4.Zero;

    public bool Has(string name) => _values.ContainsKey(name);
}
