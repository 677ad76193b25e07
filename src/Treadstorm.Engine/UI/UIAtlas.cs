using System.Numerics;
using Treadstorm.Engine.Services;

namespace Treadstorm.Engine.UI;

/// <summary>
/// A named set of pictures that sprites choose from by name. The host registers the pictures it
/// generates; the engine only needs their default sizes and borders. A name that the atlas does not
/// hold answers <see cref="defaultSize"/> and is recorded (and logged once) in <see cref="missingSprites"/>,
/// so that a headless run works without any pictures and a missing one is easy to find.
/// <para>
/// A picture may have variants, named after it with an "@" and the variant's name ("tank@night"): while
/// <see cref="variant"/> names one, every lookup of the plain name answers that variant's picture where
/// the atlas holds one, and the plain picture where it does not. So a whole set of pictures changes at
/// once (another colour set, say) without any widget changing its sprite name.
/// </para>
/// </summary>
public sealed class UIAtlas
{
    private readonly Dictionary<string, UISpriteData> _sprites = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private readonly Dictionary<string, UISpriteData> _variantOf = new(StringComparer.Ordinal);
    private string _variant = string.Empty;

    /// <summary>An empty atlas; the host adds its pictures.</summary>
    public UIAtlas(string name)
    {
        this.name = name;
    }

    /// <summary>The name sprites find the atlas by.</summary>
    public string name { get; }

    /// <summary>The size answered for a picture the atlas does not hold.</summary>
    public Vector2 defaultSize { get; set; } = new(64f, 64f);

    /// <summary>Log each unknown name once (at info level) as well as recording it.</summary>
    public bool logMissing { get; set; } = true;

    /// <summary>The names of the pictures the atlas holds.</summary>
    public IReadOnlyCollection<string> spriteNames => _sprites.Keys;

    /// <summary>Names asked for that the atlas does not hold.</summary>
    public IReadOnlyCollection<string> missingSprites => _missing;

    /// <summary>The atlas of a name in the current engine context, created empty on first use.</summary>
    public static UIAtlas Get(string atlasName) => UISystem.Current.GetAtlas(atlasName);

    /// <summary>The atlas that sprites without an atlas of their own use ("Default").</summary>
    public static UIAtlas main => UISystem.Current.GetAtlas("Default");

    /// <summary>
    /// The variant the plain names stand for (see the type's remarks); empty for the plain pictures. The
    /// pictures answered keep the plain name.
    /// </summary>
    public string variant
    {
        get => _variant;
        set
        {
            _variant = value ?? string.Empty;
            _variantOf.Clear();
            foreach (UISpriteData sprite in _sprites.Values)
            {
                NoteVariant(sprite);
            }
        }
    }

    /// <summary>Adds or replaces a picture.</summary>
    public void Add(UISpriteData sprite)
    {
        ArgumentException.ThrowIfNullOrEmpty(sprite.name);
        _sprites[sprite.name] = sprite;
        _missing.Remove(sprite.name);
        NoteVariant(sprite);
    }

    private void NoteVariant(UISpriteData sprite)
    {
        int at = sprite.name.LastIndexOf('@');
        if (_variant.Length > 0 && at > 0 && sprite.name.AsSpan(at + 1).SequenceEqual(_variant))
        {
            string plain = sprite.name[..at];
            _variantOf[plain] = sprite with { name = plain };
        }
    }

    /// <summary>Adds or replaces a picture of that name and size.</summary>
    public void Add(string spriteName, int width, int height, Vector4 border = default, object? image = null) =>
        Add(new UISpriteData(spriteName, width, height, border) { image = image });

    /// <summary>Whether the atlas holds a picture of that name.</summary>
    public bool Contains(string spriteName) => _sprites.ContainsKey(spriteName);

    /// <summary>The picture of that name, without recording a miss when there is none.</summary>
    public bool TryGetSprite(string spriteName, out UISpriteData sprite) =>
        _variantOf.TryGetValue(spriteName, out sprite) || _sprites.TryGetValue(spriteName, out sprite);

    /// <summary>The picture of a name; for an unknown name a stand-in of <see cref="defaultSize"/>, recorded as missing.</summary>
    public UISpriteData GetSprite(string spriteName)
    {
        if (TryGetSprite(spriteName, out UISpriteData sprite))
        {
            return sprite;
        }

        if (spriteName.Length > 0 && _missing.Add(spriteName) && logMissing)
        {
            Debug.Log($"atlas '{name}' has no picture '{spriteName}'");
        }

        return new UISpriteData(spriteName, (int)defaultSize.X, (int)defaultSize.Y);
    }

    /// <inheritdoc/>
    public override string ToString() => $"UIAtlas '{name}' ({_sprites.Count} pictures)";
}
