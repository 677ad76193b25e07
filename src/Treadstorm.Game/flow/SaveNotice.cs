using System.Collections;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Data.Save;

namespace Treadstorm.Game.Flow;

/// <summary>
/// The strip at the top of the window that tells the player a save did not reach the disk: the
/// progress since the last good save would be lost if the game ended now. It shows for a few seconds
/// of real time (a paused battle still sees it), takes no touches, and repeats itself at most every
/// <see cref="QuietSeconds"/> while the same trouble goes on, so a full disk does not cover the screen.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    /// <summary>Seconds the strip stays.</summary>
    public const float ShowSeconds = 4f;

    /// <summary>Seconds in which the same failure is not shown again.</summary>
    public const float QuietSeconds = 60f;

    private static readonly WaitForSecondsRealtime Stay = new(ShowSeconds);

    /// <summary>The strip's text.</summary>
    public UILabel? label;

    private SaveFailure? _lastShown;
    private float _lastShownAt = float.NegativeInfinity;
    private Coroutine? _hiding;

    /// <summary>Shows the strip for <paramref name="failure"/> unless the same one showed within the quiet time.</summary>
    public void Show(SaveFailure failure)
    {
        float now = Time.realtimeSinceStartup;
        if (_lastShown == failure && now - _lastShownAt < QuietSeconds)
        {
            return;
        }

        _lastShown = failure;
        _lastShownAt = now;
        if (label is not null)
        {
            label.text = Localization.Get(TextKey(failure));
        }

        gameObject.SetActive(true);
        if (_hiding is not null)
        {
            StopCoroutine(_hiding);
        }

        _hiding = StartCoroutine(HideLater());
    }

    /// <summary>The text shown for each kind of failure.</summary>
    public static string TextKey(SaveFailure failure) => failure switch
    {
        SaveFailure.DiskFull => "save_failed_disk_full",
        SaveFailure.NoPermission => "save_failed_no_permission",
        SaveFailure.SavingOff => "save_failed_saving_off",
        _ => "save_failed_other",
    };

    private IEnumerator HideLater()
    {
        yield return Stay;
        _hiding = null;
        gameObject.SetActive(false);
    }
}
