using Treadstorm.Engine.Core;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Access;

namespace Treadstorm.Game.Screens;

/// <summary>
/// The vision and comfort page: the colour palette ("Palette0" to "Palette3", in the order of
/// <see cref="ColourPalette"/>) with a preview of what it colours — the pictures take the palette at once —
/// and "Reduce flashing". The camera never shakes, so there is nothing to switch off for it; the page says so.
/// </summary>
public sealed class ComfortPage : AccessPage
{
    public GameObject?[] paletteButtons = [];
    public UILocalize? flashingState;

    protected override bool Press(string name)
    {
        int palette = IndexAfter(name, "Palette");
        if (palette >= 0 && palette < Palettes.All.Length)
        {
            AccessSettings.ChoosePalette(Palettes.All[palette]);
            return true;
        }

        if (name == "Flashing")
        {
            AccessSettings.ChooseReduceFlashing(!AccessSettings.reduceFlashing);
            return true;
        }

        return false;
    }

    protected override void Show()
    {
        Mark(paletteButtons, (int)AccessSettings.palette);
        OnOff(flashingState, AccessSettings.reduceFlashing);
    }
}
