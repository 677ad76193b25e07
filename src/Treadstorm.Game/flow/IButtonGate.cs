using Treadstorm.Engine.Core;

namespace Treadstorm.Game.Flow;

/// <summary>
/// A screen that sets presses aside at times — until its opening has played, while the action of an
/// earlier press is under way — says whether a press of one of its buttons would act now. A press off
/// its buttons (the dimmed game behind it, a text, a plate) never changes the answer, and a screen
/// left in front never refuses for long; the state fuzzer holds every screen to both.
/// </summary>
public interface IButtonGate
{
    /// <summary>Whether a press of <paramref name="button"/>, one of this screen's own, would act now.</summary>
    bool Acts(GameObject button);
}
