using System.Collections.Concurrent;
using Treadstorm.Engine.Maths;

namespace Treadstorm.Engine.Rendering;

/// <summary>
/// A shader as the rendering model knows it: a name the host maps to its own program, a draw queue,
/// and the properties it declares with their defaults. Built in:
/// <list type="bullet">
/// <item>"Lit": lit by the directional light and the ambient term; "_Color" tint (white), "_Color1"
/// flash brightness ((0.6, 0.6, 0.6) is the resting level, white the full flash), "_MainTex".</item>
/// <item>"Unlit": "_Color" and "_MainTex", no lighting.</item>
/// <item>"Transparent": lit, blended by alpha ("_Color" alpha times the texture's), drawn after opaque ones.</item>
/// <item>"Particle": unlit, additive, for particles and glows; "_Color", "_MainTex".</item>
/// </list>
/// Any other name gives a lit opaque shader declaring "_Color" and "_MainTex".
/// </summary>
public sealed class Shader
{
    /// <summary>The draw order of opaque shaders: drawn before every transparent one.</summary>
    public const int OpaqueQueue = 2000;
    /// <summary>The draw order of transparent shaders: drawn after every opaque one.</summary>
    public const int TransparentQueue = 3000;

    private static readonly ConcurrentDictionary<string, Shader> s_shaders = new(StringComparer.Ordinal);
    private readonly (int Id, Color Value)[] _colors;
    private readonly int[] _textures;

    static Shader()
    {
        Register(new Shader("Lit", ShaderKind.Lit, OpaqueQueue, [("_Color", Color.white), ("_Color1", new Color(0.6f, 0.6f, 0.6f, 1f))], ["_MainTex"]));
        Register(new Shader("Unlit", ShaderKind.Unlit, OpaqueQueue, [("_Color", Color.white)], ["_MainTex"]));
        Register(new Shader("Transparent", ShaderKind.Transparent, TransparentQueue, [("_Color", Color.white)], ["_MainTex"]));
        Register(new Shader("Particle", ShaderKind.Particle, TransparentQueue, [("_Color", Color.white)], ["_MainTex"]));
    }

    private Shader(string name, ShaderKind kind, int renderQueue, (string Name, Color Value)[] colors, string[] textures)
    {
        this.name = name;
        this.kind = kind;
        this.renderQueue = renderQueue;
        _colors = colors.Select(c => (Material.PropertyToID(c.Name), c.Value)).ToArray();
        _textures = textures.Select(Material.PropertyToID).ToArray();
    }

    /// <summary>The name the shader is found by.</summary>
    public string name { get; }

    /// <summary>How the host draws with it; a name that is not built in draws as <see cref="ShaderKind.Lit"/>.</summary>
    public ShaderKind kind { get; }

    /// <summary>
    /// Whether what it draws adds its light to what lies behind instead of covering it: the one rule for
    /// meshes and particles alike, so a glow looks the same on either.
    /// </summary>
    public bool isAdditive => kind == ShaderKind.Particle;

    /// <summary>Whether the sun and the ambient term light what it draws.</summary>
    public bool isLit => kind is ShaderKind.Lit or ShaderKind.Transparent;

    /// <summary>Draw order: opaque (2000) before transparent (3000).</summary>
    public int renderQueue { get; }

    /// <summary>The shader of a name (created on first use for names that are not built in).</summary>
    public static Shader Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return s_shaders.GetOrAdd(name, static n => new Shader(n, ShaderKind.Lit, OpaqueQueue, [("_Color", Color.white)], ["_MainTex"]));
    }

    /// <summary>The built-in shader of a kind.</summary>
    public static Shader Find(ShaderKind kind) => Find(kind.ToString());

    /// <summary>Whether the shader declares the property of that id.</summary>
    public bool HasProperty(int id) => Array.IndexOf(_textures, id) >= 0 || TryGetDefaultColor(id, out _);

    internal bool TryGetDefaultColor(int id, out Color value)
    {
        foreach ((int i, Color v) in _colors)
        {
            if (i == id)
            {
                value = v;
                return true;
            }
        }

        value = default;
        return false;
    }

    private static void Register(Shader shader) => s_shaders[shader.name] = shader;

    /// <inheritdoc/>
    public override string ToString() => $"Shader '{name}'";
}
