namespace Treadstorm.Desktop.Art;

/// <summary>
/// Signed distances in pixels (negative inside) of the shapes the painter draws. A shape is a
/// function of the pixel centre; edges are anti-aliased from the distance.
/// </summary>
internal delegate float Shape(float x, float y);
