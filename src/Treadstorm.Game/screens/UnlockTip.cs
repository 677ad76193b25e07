using Treadstorm.Engine.Core;
using Treadstorm.Engine.UI;

namespace Treadstorm.Game.Screens;

/// <summary>A small tip that shows one of its four messages, chosen by <see cref="type"/> when it appears.</summary>
public sealed class UnlockTip : Behaviour
{
    /// <summary>The four messages, all hidden at first: "UnlockTank", "GetGold", "LackGold0", "LackGold1".</summary>
    public UILabel?[] tipLabel = new UILabel?[4];

    public string type = string.Empty;

    protected override void Start()
    {
        int shown = type switch
        {
            "UnlockTank" => 0,
            "GetGold" => 1,
            "LackGold0" => 2,
            "LackGold1" => 3,
            _ => -1,
        };
        if (shown >= 0 && shown < tipLabel.Length && tipLabel[shown] is { } label)
        {
            label.gameObject.SetActive(true);
        }
    }
}
