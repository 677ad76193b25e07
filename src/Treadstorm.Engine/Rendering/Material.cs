using System.Collections.Concurrent;
using System.Numerics;
using Treadstorm.Engine.Maths;

namespace Treadstorm.Engine.Rendering;

/// <summary>
/// How a surface is drawn: a <see cref="Shader"/>, named colours ("_Color", "_Color1", …), floats and
/// textures (a texture is a key such as "ground_0" that the host resolves) each with an offset and a
/// scale. Property names map to ids once (<see cref="PropertyToID"/>); the id overloads do no lookups.
/// <para>
/// For batching: materials with the same <see cref="batchKey"/> share shader, main texture and queue
/// and differ only in values an instanced draw passes per instance (colours, floats, texture offset and
/// scale). <see cref="version"/> changes with every property change, so a host can cache what it
/// derives from a material.
/// </para>
/// </summary>
public sealed class Material
{
    // Declared before the ids below: static fields initialise in order.
    private static readonly ConcurrentDictionary<string, int> s_propertyIds = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<(string Shader, string? Texture, int Queue), int> s_batchKeys = new();
    private static int s_nextId;
    private static int s_nextPropertyId;
    private static int s_nextBatchKey;

    /// <summary>The id of "_Color", the main tint; looked up once so per-frame code does not hash the name.</summary>
    public static readonly int ColorId = PropertyToID("_Color");
    /// <summary>The id of "_Color1", the second tint.</summary>
    public static readonly int Color1Id = PropertyToID("_Color1");
    /// <summary>The id of "_MainTex", the texture.</summary>
    public static readonly int MainTexId = PropertyToID("_MainTex");

    private (int Id, Color Value)[] _colors = [];
    private (int Id, float Value)[] _floats = [];
    private TextureSlot[] _textures = [];
    private Shader _shader;
    private int _renderQueue = -1;

    /// <summary>A material of a shader by name ("Lit" by default).</summary>
    public Material(string shaderName = "Lit")
        : this(Shader.Find(shaderName))
    {
    }

    /// <summary>A material of the built-in shader of <paramref name="kind"/>.</summary>
    public Material(ShaderKind kind)
        : this(Shader.Find(kind))
    {
    }

    /// <summary>A material of <paramref name="shader"/>, named after it until renamed.</summary>
    public Material(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        _shader = shader;
        name = shader.name;
        id = Interlocked.Increment(ref s_nextId);
        UpdateBatchKey();
    }

    /// <summary>A copy with the same shader and property values (a new id).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shader = source._shader;
        name = source.name;
        _renderQueue = source._renderQueue;
        _colors = (ValueTuple<int, Color>[])source._colors.Clone();
        _floats = (ValueTuple<int, float>[])source._floats.Clone();
        _textures = (TextureSlot[])source._textures.Clone();
        id = Interlocked.Increment(ref s_nextId);
        UpdateBatchKey();
    }

    /// <summary>The name logs and tools call the material by.</summary>
    public string name { get; set; }

    /// <summary>Unique per material object in the process.</summary>
    public int id { get; }

    /// <summary>Changes whenever a property, the shader or the queue changes.</summary>
    public int version { get; private set; }

    /// <summary>Equal for materials of the same shader, main texture and queue.</summary>
    public int batchKey { get; private set; }

    /// <summary>The shader the material draws with; a change regroups it for batching.</summary>
    public Shader shader
    {
        get => _shader;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _shader = value;
            Changed(keyChanged: true);
        }
    }

    /// <summary>The shader's queue unless set.</summary>
    public int renderQueue
    {
        get => _renderQueue >= 0 ? _renderQueue : _shader.renderQueue;
        set
        {
            _renderQueue = value;
            Changed(keyChanged: true);
        }
    }

    /// <summary>"_Color".</summary>
    public Color color
    {
        get => GetColor(ColorId);
        set => SetColor(ColorId, value);
    }

    /// <summary>The key of "_MainTex", or null for none (plain colour).</summary>
    public string? mainTexture
    {
        get => GetTexture(MainTexId);
        set => SetTexture(MainTexId, value);
    }

    /// <summary>The offset of "_MainTex": a scrolling texture (tank tracks) moves it each frame.</summary>
    public Vector2 mainTextureOffset
    {
        get => GetTextureOffset(MainTexId);
        set => SetTextureOffset(MainTexId, value);
    }

    /// <summary>The scale of "_MainTex".</summary>
    public Vector2 mainTextureScale
    {
        get => GetTextureScale(MainTexId);
        set => SetTextureScale(MainTexId, value);
    }

    /// <summary>The id of a property name, the same for the whole process.</summary>
    public static int PropertyToID(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return s_propertyIds.GetOrAdd(name, static _ => Interlocked.Increment(ref s_nextPropertyId));
    }

    /// <summary>The shader declares it, or it has been set on this material.</summary>
    public bool HasProperty(string name) => HasProperty(PropertyToID(name));

    /// <summary>As <see cref="HasProperty(string)"/>, by property id.</summary>
    public bool HasProperty(int nameId) =>
        _shader.HasProperty(nameId) || IndexOf(_colors, nameId) >= 0 || IndexOf(_floats, nameId) >= 0 || TextureIndex(nameId) >= 0;

    /// <summary>Sets a colour property by name.</summary>
    public void SetColor(string name, Color value) => SetColor(PropertyToID(name), value);

    /// <summary>Sets a colour property by id; the per-frame form.</summary>
    public void SetColor(int nameId, Color value)
    {
        int i = IndexOf(_colors, nameId);
        if (i < 0)
        {
            Array.Resize(ref _colors, _colors.Length + 1);
            i = _colors.Length - 1;
        }

        _colors[i] = (nameId, value);
        Changed(keyChanged: false);
    }

    /// <summary>A colour property by name (the shader's default until set).</summary>
    public Color GetColor(string name) => GetColor(PropertyToID(name));

    /// <summary>The colour set, else the shader's default, else clear black.</summary>
    public Color GetColor(int nameId)
    {
        int i = IndexOf(_colors, nameId);
        if (i >= 0)
        {
            return _colors[i].Value;
        }

        return _shader.TryGetDefaultColor(nameId, out Color d) ? d : Color.clear;
    }

    /// <summary>Sets a number property by name.</summary>
    public void SetFloat(string name, float value) => SetFloat(PropertyToID(name), value);

    /// <summary>Sets a number property by id; the per-frame form.</summary>
    public void SetFloat(int nameId, float value)
    {
        int i = IndexOf(_floats, nameId);
        if (i < 0)
        {
            Array.Resize(ref _floats, _floats.Length + 1);
            i = _floats.Length - 1;
        }

        _floats[i] = (nameId, value);
        Changed(keyChanged: false);
    }

    /// <summary>A number property by name (0 until set).</summary>
    public float GetFloat(string name) => GetFloat(PropertyToID(name));

    /// <summary>A number property by id (0 until set).</summary>
    public float GetFloat(int nameId)
    {
        int i = IndexOf(_floats, nameId);
        return i >= 0 ? _floats[i].Value : 0f;
    }

    /// <summary>
    /// Sets the texture of a texture property by name; the key is what the host resolves to its picture.
    /// </summary>
    public void SetTexture(string name, string? textureKey) => SetTexture(PropertyToID(name), textureKey);

    /// <summary>
    /// Sets the texture of a texture property by id; the key is what the host resolves to its picture.
    /// </summary>
    public void SetTexture(int nameId, string? textureKey)
    {
        ref TextureSlot slot = ref Slot(nameId);
        slot.Key = textureKey;
        Changed(keyChanged: nameId == MainTexId);
    }

    /// <summary>The texture key of a texture property by name, or null.</summary>
    public string? GetTexture(string name) => GetTexture(PropertyToID(name));

    /// <summary>The texture key of a texture property by id, or null.</summary>
    public string? GetTexture(int nameId)
    {
        int i = TextureIndex(nameId);
        return i >= 0 ? _textures[i].Key : null;
    }

    /// <summary>Sets the offset of a texture property by name.</summary>
    public void SetTextureOffset(string name, Vector2 offset) => SetTextureOffset(PropertyToID(name), offset);

    /// <summary>Sets the offset of a texture property by id.</summary>
    public void SetTextureOffset(int nameId, Vector2 offset)
    {
        Slot(nameId).Offset = offset;
        Changed(keyChanged: false);
    }

    /// <summary>The offset of a texture property by name.</summary>
    public Vector2 GetTextureOffset(string name) => GetTextureOffset(PropertyToID(name));

    /// <summary>(0, 0) unless set.</summary>
    public Vector2 GetTextureOffset(int nameId)
    {
        int i = TextureIndex(nameId);
        return i >= 0 ? _textures[i].Offset : Vector2.Zero;
    }

    /// <summary>Sets the scale of a texture property by name.</summary>
    public void SetTextureScale(string name, Vector2 scale) => SetTextureScale(PropertyToID(name), scale);

    /// <summary>Sets the scale of a texture property by id.</summary>
    public void SetTextureScale(int nameId, Vector2 scale)
    {
        Slot(nameId).Scale = scale;
        Changed(keyChanged: false);
    }

    /// <summary>The scale of a texture property by name.</summary>
    public Vector2 GetTextureScale(string name) => GetTextureScale(PropertyToID(name));

    /// <summary>(1, 1) unless set.</summary>
    public Vector2 GetTextureScale(int nameId)
    {
        int i = TextureIndex(nameId);
        return i >= 0 ? _textures[i].Scale : Vector2.One;
    }

    /// <summary>Takes every property value of another material (the shader stays).</summary>
    public void CopyPropertiesFromMaterial(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _colors = (ValueTuple<int, Color>[])other._colors.Clone();
        _floats = (ValueTuple<int, float>[])other._floats.Clone();
        _textures = (TextureSlot[])other._textures.Clone();
        Changed(keyChanged: true);
    }

    private ref TextureSlot Slot(int nameId)
    {
        int i = TextureIndex(nameId);
        if (i < 0)
        {
            Array.Resize(ref _textures, _textures.Length + 1);
            i = _textures.Length - 1;
            _textures[i] = new TextureSlot { Id = nameId, Scale = Vector2.One };
        }

        return ref _textures[i];
    }

    private int TextureIndex(int nameId)
    {
        for (int i = 0; i < _textures.Length; i++)
        {
            if (_textures[i].Id == nameId)
            {
                return i;
            }
        }

        return -1;
    }

    private static int IndexOf<T>((int Id, T Value)[] items, int nameId)
    {
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].Id == nameId)
            {
                return i;
            }
        }

        return -1;
    }

    private void Changed(bool keyChanged)
    {
        version++;
        if (keyChanged)
        {
            UpdateBatchKey();
        }
    }

    private void UpdateBatchKey() =>
        batchKey = s_batchKeys.GetOrAdd((_shader.name, mainTexture, renderQueue), static _ => Interlocked.Increment(ref s_nextBatchKey));

    /// <inheritdoc/>
    public override string ToString() => $"Material '{name}' #{id} ({_shader.name})";

    private struct TextureSlot
    {
        public int Id;
        public string? Key;
        public Vector2 Offset;
        public Vector2 Scale;
    }
}
