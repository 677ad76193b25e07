using Treadstorm.Desktop.Assets;
using Treadstorm.Desktop.Host;
using Treadstorm.Engine;

namespace Treadstorm.Desktop.Rendering;

/// <summary>One frame on screen: the 3D scene, then the user interface, then an open advert video on top.</summary>
internal sealed class FrameDrawer : IFrameDrawer
{
    private readonly SpriteSheet _sheet;
    private GpuMeshes? _meshes;
    private Textures? _textures;
    private SceneRenderer? _scene;
    private UiRenderer? _ui;
    private UiFont? _font;
    private VideoOverlayRenderer? _video;

    public FrameDrawer(SpriteSheet sheet) => _sheet = sheet;

    public SceneRenderer? Scene => _scene;

    public UiRenderer? Ui => _ui;

    /// <summary>Extra characters to rasterise with the first font load (the configuration's texts).</summary>
    public List<string> InitialTexts { get; } = new();

    public void Load()
    {
        _meshes = new GpuMeshes();
        _textures = new Textures();
        _font = new UiFont(FontCoverage.UiFontPath);
        foreach (string text in InitialTexts)
        {
            _font.Want(text);
        }

        _font.Load();
        UISystem.Current.fontMetrics = _font.Metrics;
        _sheet.Upload();
        _scene = new SceneRenderer(_meshes, _textures);
        _ui = new UiRenderer(_sheet, _textures, _font);
        _video = new VideoOverlayRenderer(_font);
    }



    public void Draw()
    {
        _scene!.Draw();

        UISystem ui = UISystem.Current;
        if (_font!.HasPending)
        {
            // Labels measured characters that are not rasterised yet: add them and lay out again.
            _font.Load();
            ui.fontMetrics = _font.Metrics;
            ui.BuildDrawList();
        }

        _ui!.Draw(ui.drawList);
        if (OnlineServices.OpenVideo is { } video)
        {
            _video!.Draw(video);
        }
    }

    public void Dispose()
    {
        _scene?.Dispose();
        _font?.Dispose();
        _sheet.Dispose();
        _textures?.Dispose();
        _meshes?.Dispose();
    }
}
