using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Rendering;
using Treadstorm.Game.Access;

namespace Treadstorm.Game.Content.Templates;

/// <summary>
/// A material whose colour follows the palette (<see cref="Palettes"/>): one copy per palette, made on
/// first use and then shared like any other material. A part built now takes the copy of the palette in
/// use now, so a palette chosen in the settings reaches all that is built after it (the next battle, the
/// next menu backdrop), and no material changes under what was built before.
/// </summary>
internal sealed class PaletteMaterial
{
    private readonly Func<PaletteColours, Color> _colour;
    private readonly string _name;
    private readonly ShaderKind _shader;
    private readonly string? _texture;
    private readonly Material?[] _byPalette = new Material?[Palettes.All.Length];
    private readonly Lock _lock = new();

    public PaletteMaterial(string name, Func<PaletteColours, Color> colour, ShaderKind shader = ShaderKind.Lit, string? texture = null)
    {
        _name = name;
        _colour = colour;
        _shader = shader;
        _texture = texture;
    }

    /// <summary>The copy of the palette in use now.</summary>
    public Material current => For(AccessSettings.palette);

    public Material For(ColourPalette palette)
    {
        lock (_lock)
        {
            return _byPalette[(int)palette] ??= new Material(_shader) { name = _name, color = _colour(Palettes.Of(palette)), mainTexture = _texture };
        }
    }
}
