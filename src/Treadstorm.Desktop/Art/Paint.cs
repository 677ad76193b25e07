namespace Treadstorm.Desktop.Art;

/// <summary>Colour of a pixel of a shape: from the pixel centre and its signed distance to the edge.</summary>
internal delegate Rgba Paint(float x, float y, float d);
