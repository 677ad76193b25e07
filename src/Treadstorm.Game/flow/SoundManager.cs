using Treadstorm.Engine.Core;
using Treadstorm.Engine.Sound;
using Treadstorm.Game.Data.Save;

namespace Treadstorm.Game.Flow;

/// <summary>
/// Gives the sound source on its own object the stored sound volume (times <see cref="share"/>): when
/// it is created, each time its object comes back (pooled enemies are reused), and whenever the
/// player moves the sound slider, so a battle's own sources keep to the setting like every one-shot.
/// </summary>
public sealed class SoundManager : Behaviour
{
    /// <summary>The part of the sound volume this source plays at.</summary>
    public float share = 1f;

    private AudioSource? _source;
    private float _applied = float.NaN;

    protected override void Awake()
    {
        _source = GetComponent<AudioSource>();
        Apply();
    }

    protected override void OnEnable() => Apply();

    protected override void Update()
    {
        if (UserData.instance.user_setting.sound_volume != _applied)
        {
            Apply();
        }
    }

    private void Apply()
    {
        float volume = UserData.instance.user_setting.sound_volume;
        _applied = volume;
        if (_source is not null)
        {
            _source.volume = volume * share;
        }
    }
}
