using Raylib_cs;
using Treadstorm.Desktop.Art;

namespace Treadstorm.Desktop.Rendering;

/// <summary>Where a sprite's picture lies: a page of the sheet and a pixel rectangle on it, and the text drawn over it, if any.</summary>
internal sealed record SpriteRegion(int Page, Rectangle Source, SpriteCaption? Caption = null);
