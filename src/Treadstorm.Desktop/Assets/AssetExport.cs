using System.Diagnostics;
using Treadstorm.Desktop.Art;
using Treadstorm.Desktop.Sound;
using Treadstorm.Engine.Storage;

namespace Treadstorm.Desktop.Assets;

/// <summary>
/// The developer's view of the generated assets: writes every sound as WAV and every sprite,
/// atlas page and texture as PNG, and the icon, into a folder (<c>--export-assets DIR</c>).
/// </summary>
public static class AssetExport
{
    /// <summary>Exports everything; returns the process exit code.</summary>
    public static int Run(string directory, TextWriter log)
    {
        ArgumentNullException.ThrowIfNull(log);
        string sprites = Path.Combine(directory, "sprites");
        string textures = Path.Combine(directory, "textures");
        string sounds = Path.Combine(directory, "sounds");
        AtomicFile.Store.CreateDirectory(sprites);
        AtomicFile.Store.CreateDirectory(textures);

        var clock = Stopwatch.StartNew();
        (Atlas atlas, RgbaImage[] pages) = Atlas.BuildGameAtlas();
        log.WriteLine($"atlas: {atlas.Entries.Count} sprites on {pages.Length} page(s) in {clock.ElapsedMilliseconds} ms");
        for (int p = 0; p < pages.Length; p++)
        {
            PngWriter.Write(Path.Combine(directory, $"atlas_page{p}.png"), pages[p]);
        }

        foreach (string name in SpriteArt.Names)
        {
            PngWriter.Write(Path.Combine(sprites, name + ".png"), SpriteArt.Paint(name));
        }

        clock.Restart();
        foreach (string name in TextureArt.Names)
        {
            PngWriter.Write(Path.Combine(textures, name + ".png"), TextureArt.Paint(name));
        }

        log.WriteLine($"textures: {TextureArt.Names.Count} in {clock.ElapsedMilliseconds} ms (with PNG writing)");
        clock.Restart();
        new SoundBank().ExportWav(sounds);
        log.WriteLine($"sounds: {SoundBank.Names.Count} in {clock.ElapsedMilliseconds} ms (with WAV writing)");
        ExportIcon(Path.Combine(directory, "icon"), log);
        log.WriteLine($"written to {Path.GetFullPath(directory)}");
        return 0;
    }

    /// <summary>The file name (without extension) of the icon files a package ships.</summary>
    public const string IconName = "treadstorm";

    // The sizes the icon file carries: the largest for the launcher, the small ones for title bars and lists.
    private static readonly int[] IconSizes = [256, 48, 32, 16];

    /// <summary>Writes the game's icon as a 256-pixel PNG and as a Windows icon of four sizes; returns the exit code.</summary>
    public static int ExportIcon(string directory, TextWriter log)
    {
        ArgumentNullException.ThrowIfNull(log);
        AtomicFile.Store.CreateDirectory(directory);
        string png = Path.Combine(directory, IconName + ".png");
        string ico = Path.Combine(directory, IconName + ".ico");
        PngWriter.Write(png, SpriteArt.PaintIcon(256));
        using (var icon = new MemoryStream())
        {
            IconFile.Write(icon, [.. IconSizes.Select(SpriteArt.PaintIcon)]);
            AtomicFile.WriteAllBytes(ico, icon.GetBuffer().AsSpan(0, (int)icon.Length));
        }

        log.WriteLine(png);
        log.WriteLine(ico);
        return 0;
    }
}
