namespace Treadstorm.Engine.Animations;

/// <summary>Something whose opacity fades: widgets and panels; alpha tweens and animation curves drive it.</summary>
public interface IAlphaTarget
{
    /// <summary>Opacity, 0 (invisible) to 1.</summary>
    float alpha { get; set; }
}
