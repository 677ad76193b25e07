namespace Treadstorm.Engine;

/// <summary>Something whose opacity an animation's alpha curve drives (UI widgets, for one).</summary>
public interface IAlphaTarget
{
    /// <summary>Opacity, 0 (invisible) to 1.</summary>
    float alpha { get; set; }
}
