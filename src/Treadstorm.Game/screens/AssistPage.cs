using System.Globalization;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Access;

namespace Treadstorm.Game.Screens;

/// <summary>
/// The assist and controls page: the game's speed ("Speed0" to "Speed3": 100, 90, 80 and 70 %), "take no
/// damage", how quickly the stick answers ("Response0" to "Response3") and the gamepad's dead zone
/// ("DeadZoneDown" and "DeadZoneUp", by 5 %). Speed and damage reach the next battle, whose result says
/// it was assisted; the stick's settings reach the next battle's stick.
/// </summary>
public sealed class AssistPage : AccessPage
{
    public GameObject?[] speedButtons = [];
    public GameObject?[] responseButtons = [];
    public UILocalize? noDamageState;
    public UILabel? deadZoneValue;

    protected override bool Press(string name)
    {
        int speed = IndexAfter(name, "Speed");
        if (speed >= 0 && speed < PlaySettings.GameSpeeds.Length)
        {
            AccessSettings.ChooseGameSpeed(PlaySettings.GameSpeeds[speed]);
            return true;
        }

        int response = IndexAfter(name, "Response");
        if (response >= 0 && response < AccessSettings.ResponseSeconds.Length)
        {
            AccessSettings.ChooseStickResponse(response);
            return true;
        }

        switch (name)
        {
            case "NoDamage":
                AccessSettings.ChooseNoDamage(!AccessSettings.noDamage);
                return true;
            case "DeadZoneDown":
                AccessSettings.ChooseDeadZone(AccessSettings.padDeadZonePercent - AccessSettings.DeadZoneStep);
                return true;
            case "DeadZoneUp":
                AccessSettings.ChooseDeadZone(AccessSettings.padDeadZonePercent + AccessSettings.DeadZoneStep);
                return true;
            default:
                return false;
        }
    }

    protected override void Show()
    {
        Mark(speedButtons, PlaySettings.GameSpeeds.IndexOf(AccessSettings.gameSpeedPercent));
        Mark(responseButtons, AccessSettings.stickResponse);
        OnOff(noDamageState, AccessSettings.noDamage);
        if (deadZoneValue is not null)
        {
            deadZoneValue.text = AccessSettings.padDeadZonePercent.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
