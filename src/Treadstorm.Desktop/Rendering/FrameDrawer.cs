using Treadstorm.Desktop.Assets;
using Treadstorm.Desktop.Host;
using Treadstorm.Engine.Services.Online;
using Treadstorm.Engine.UI;

namespace Treadstorm.Desktop.Rendering;

/// <summary>One frame on screen: the 3D scene, then the user interface, then an open advert video on top.</summary>
internal sealed class FrameDrawer : IFrameDrawer
{
    private readonly SpriteSheet _sheet;
    private readonly Task<UiFont>? _preparedFont;
    private GpuMeshes? _meshes;
    private Textures? _textures;
    private SceneRenderer? _scene;
    private UiRenderer? _ui;
    private UiFont? _font;
    private VideoOverlayRenderer? _video;
    private bool _drawnOnce;

    /// <param name="sheet">The UI pictures.</param>
    /// <param name="font">The UI font, prepared while the window opened (<see cref="UiFont.Prepare"/>); null makes it in <see cref="Load"/>.</param>
    public FrameDrawer(SpriteSheet sheet, Task<UiFont>? font = null)
    {
        _sheet = sheet;
        _preparedFont = font;
    }

    public SceneRenderer? Scene => _scene;

    public UiRenderer? Ui => _ui;

    /// <summary>The UI font, once loaded (the replay viewer writes its bar with it).</summary>
    public UiFont? Font => _font;

    public void Load()
    {
        _meshes = new GpuMeshes();
        _textures = new Textures();
        _font = _preparedFont?.GetAwaiter().GetResult() ?? new UiFont(FontCoverage.UiFontPath);
        _font.Load();
        StartupClock.Mark("font");
        UISystem.Current.fontMetrics = _font.Metrics;
        _scene = new SceneRenderer(_meshes, _textures);
        _ui = new UiRenderer(_sheet, _textures, _font);
        _video = new VideoOverlayRenderer(_font);
    }

    public void Draw()
    {
        _scene!.Draw();
        if (!_drawnOnce)
        {
            StartupClock.Mark("scene_drawn");
        }

        UISystem ui = UISystem.Current;
        if (_font!.HasPending)
        {
            // Labels measured characters that are not rasterised yet: add them and lay out again. A game
            // that measures with the stand-in widths (a replay recorded without a window) keeps them.
            _font.Load();
            if (ui.fontMetrics is UiFont.FontMetrics)
            {
                ui.fontMetrics = _font.Metrics;
            }

            ui.BuildDrawList();
        }

        _ui!.Draw(ui.drawList);
        if (OnlineServices.OpenVideo is { } video)
        {
            _video!.Draw(video);
        }
        if (!_drawnOnce)
        {
            StartupClock.Mark("ui_drawn");
            _drawnOnce = true;
        }
        else
        {
            _sheet.Upload(); // from the second frame on, long before the menu shows its first sprite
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
