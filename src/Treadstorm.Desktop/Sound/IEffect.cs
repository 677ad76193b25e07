namespace Treadstorm.Desktop.Sound;

/// <summary>A sample-by-sample effect with state.</summary>
internal interface IEffect
{
    float Tick(float x);
}
