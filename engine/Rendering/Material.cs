namespace Engine;

/// <summary>Surface description the host draws with: a colour, an optional texture, a shader name and
/// named float/colour properties that shaders read (e.g. a blood or ice tint amount).</summary>
public sealed class Material : EngineObject
{
    public Color color = Color.white;
    /// <summary>Resource path of a texture ("Images/..."), or null.</summary>
    public string? texture;
    /// <summary>Shader the host uses: "Lit" (default), "Unlit", "Sky", or one registered by the host.</summary>
    public string shader = "Lit";
    public Color emission = Color.black;
    public bool transparent;
    readonly Dictionary<string, float> _floats = new();
    readonly Dictionary<string, Color> _colors = new();
    public int Version { get; private set; }

    public Material() { name = "Material"; }
    public Material(Color c, string shader = "Lit") { name = "Material"; color = c; this.shader = shader; }
    /// <summary>A copy with its own properties (what a renderer's per-instance material is).</summary>
    public Material(Material src)
    {
        name = src.name + " (Instance)"; color = src.color; texture = src.texture; shader = src.shader; emission = src.emission; transparent = src.transparent;
        foreach (var kv in src._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in src._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in src._scales) _scales[kv.Key] = kv.Value;
    }

    public void SetFloat(string prop, float v) { _floats[prop] = v; Version++; }
    public float GetFloat(string prop) => _floats.TryGetValue(prop, out var v) ? v : 0f;
    public bool HasProperty(string prop) => _floats.ContainsKey(prop) || _colors.ContainsKey(prop) || prop == "_Color";
    public void SetColor(string prop, Color c) { if (prop == "_Color") color = c; else _colors[prop] = c; Version++; }
    public Color GetColor(string prop) => prop == "_Color" ? color : _colors.TryGetValue(prop, out var c) ? c : Color.black;
    public void SetInt(string prop, int v) => SetFloat(prop, v);
    /// <summary>A 4D vector property (kept beside the colours).</summary>
    public void SetVector(string prop, System.Numerics.Vector4 v) => SetColor(prop, new Color(v.X, v.Y, v.Z, v.W));
    public System.Numerics.Vector4 GetVector(string prop) { var c = GetColor(prop); return new(c.r, c.g, c.b, c.a); }
    public int GetInt(string prop) => (int)GetFloat(prop);
    readonly Dictionary<string, System.Numerics.Vector2> _scales = new();
    /// <summary>Tiling of a named texture ("_MainTex", "_Noise"); (1, 1) unless set.</summary>
    public void SetTextureScale(string prop, System.Numerics.Vector2 scale) { _scales[prop] = scale; Version++; }
    public System.Numerics.Vector2 GetTextureScale(string prop) => _scales.TryGetValue(prop, out var v) ? v : System.Numerics.Vector2.One;
    public IReadOnlyDictionary<string, float> Floats => _floats;
    public IReadOnlyDictionary<string, Color> Colors => _colors;
}
