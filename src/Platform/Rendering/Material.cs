/*
 * Stores drawing parameters in separate dictionaries, one per kind of value, keyed by property
 * name, with a shader name beside them. Setters add or overwrite an entry, and getters return a
 * fixed fallback when the name is missing, so reading an unset parameter does not throw. The
 * colour and main texture properties are shortcuts onto the same dictionaries under the two
 * constant names. Renderer uses the copy constructor to give one object its own instance of a
 * shared material.
 */
using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>Named drawing parameters of a renderer: colours, numbers, vectors and textures by name.</summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    public string name;
    /// <summary>Name of the shader the material is drawn with; materials are told apart by it.</summary>
    public string shader = "Standard";
    /// <summary>
    /// The dictionaries are independent: one name may hold a colour and a float at once, and
    /// setting either leaves the other alone.
    /// </summary>
    private readonly Dictionary<string, Color> colors = new();
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, Vector4> vectors = new();
    private readonly Dictionary<string, object?> textures = new();
    private readonly Dictionary<string, Vector2> textureOffsets = new();
    private readonly Dictionary<string, Vector2> textureScales = new();

    public Material(string name = "Material")
    {
        this.name = name;
        // White is neutral where ShapeRenderer multiplies its own colour by this one, channel by
        // channel. Nothing removes entries, so copies have this key too.
        colors[ColorProperty] = new Color(1f, 1f, 1f, 1f);
    }

    /// <summary>A copy with every parameter of the source.</summary>
    public Material(Material source)
    {
        // Each dictionary needs its own loop below; a kind of parameter left out would be lost
        // when Renderer.material makes its copy.
        name = source.name;
        shader = source.shader;
        foreach (var pair in source.colors)
        {
            colors[pair.Key] = pair.Value;
        }
        foreach (var pair in source.floats)
        {
            floats[pair.Key] = pair.Value;
        }
        foreach (var pair in source.vectors)
        {
            vectors[pair.Key] = pair.Value;
        }
        // Copies references only: both materials point at the same texture objects, though a later
        // SetTexture on one does not reach the other.
        foreach (var pair in source.textures)
        {
            textures[pair.Key] = pair.Value;
        }
        foreach (var pair in source.textureOffsets)
        {
            textureOffsets[pair.Key] = pair.Value;
        }
        foreach (var pair in source.textureScales)
        {
            textureScales[pair.Key] = pair.Value;
        }
    }

    public Color color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public object? mainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public Vector2 mainTextureOffset
    {
        get => GetTextureOffset(MainTextureProperty);
        set => SetTextureOffset(MainTextureProperty, value);
    }

    public Vector2 mainTextureScale
    {
        get => GetTextureScale(MainTextureProperty);
        set => SetTextureScale(MainTextureProperty, value);
    }

    /// <summary>
    /// Offsets and scales are not consulted, so a name with only those gives false. A texture set
    /// to null still counts, because its key exists.
    /// </summary>
    public bool HasProperty(string property) =>
        colors.ContainsKey(property) || floats.ContainsKey(property) || vectors.ContainsKey(property) || textures.ContainsKey(property);

    public void SetColor(string property, Color value) => colors[property] = value;
    /// <summary>
    /// A missing colour reads as transparent black, not as the white that the constructor stores.
    /// </summary>
    public Color GetColor(string property) => colors.TryGetValue(property, out var value) ? value : new Color(0f, 0f, 0f, 0f);

    public void SetFloat(string property, float value) => floats[property] = value;
    public float GetFloat(string property) => floats.TryGetValue(property, out var value) ? value : 0f;

    public void SetVector(string property, Vector4 value) => vectors[property] = value;
    public Vector4 GetVector(string property) => vectors.TryGetValue(property, out var value) ? value : default;

    public void SetTexture(string property, object? texture) => textures[property] = texture;
    public object? GetTexture(string property) => textures.TryGetValue(property, out var value) ? value : null;

    public void SetTextureOffset(string property, Vector2 offset) => textureOffsets[property] = offset;
    public Vector2 GetTextureOffset(string property) => textureOffsets.TryGetValue(property, out var value) ? value : Vector2.zero;

    public void SetTextureScale(string property, Vector2 scale) => textureScales[property] = scale;
    /// <summary>
    /// Falls back to one, the neutral factor, while a missing offset falls back to zero, the
    /// neutral shift.
    /// </summary>
    public Vector2 GetTextureScale(string property) => textureScales.TryGetValue(property, out var value) ? value : Vector2.one;
}
