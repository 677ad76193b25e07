using Treadstorm.Engine.Core;

namespace Treadstorm.Game.Guidance;

/// <summary>Hides its own object <see cref="desTime"/> seconds of game time after each time it is shown.</summary>
public sealed class Prompt : Behaviour
{
    /// <summary>How long the object stays visible, in seconds.</summary>
    public float desTime = 2f;

    /// <summary>The game time at which it hides.</summary>
    public float _desTime;

    protected override void OnEnable() => _desTime = Time.time + desTime;

    protected override void Update()
    {
        if (Time.time > _desTime)
        {
            gameObject.SetActive(false);
        }
    }
}
