using Treadstorm.Engine.Core;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Platform;

namespace Treadstorm.Game.Screens;

/// <summary>
/// What the two shops share: six slot cards bought through "Button1" to "Button6", a close button and
/// the back key that leave, and a battle they were opened from, which waits in
/// <see cref="GameState.Shop"/> until they close. A purchase plays the buy sound or the denied one and
/// redraws the slots either way; one refused for want of gold also says so in words (<see cref="lackGold"/>).
/// </summary>
public abstract class SlotShop : Behaviour
{
    public const int SlotCount = 6;

    // Set up by the screen template.
    public GameObject[] items = new GameObject[SlotCount];
    public UILabel[] title_labels = new UILabel[SlotCount];
    public UILabel[] price_labels = new UILabel[SlotCount];
    public UISprite[] icons = new UISprite[SlotCount];
    public UILabel? gold_num_label;

    /// <summary>The tip that says a purchase was refused for want of gold; hidden between refusals.</summary>
    public GameObject? lackGold;

    /// <summary><see cref="GameState.run"/> when the shop was opened from a running battle.</summary>
    public GameState preGameState = GameState.Init;

    protected override void Awake() => Debug.Log(GetType().Name + " awake");

    protected override void Start()
    {
        Debug.Log(GetType().Name + " start");
        if (BattleShop.EnterFromBattle())
        {
            preGameState = GameState.run;
        }

        Refresh();
    }

    protected override void Update()
    {
        if (UIScreen.TakeBack(this))
        {
            Close();
        }
    }

    public void ButtonMessage(GameObject pressed)
    {
        string name = pressed.name;
        if (name == "Close")
        {
            UIManager.PlayMusic(GameAudio.Clip(SoundNames.UiBack));
            Close();
        }
        else if (Press(name))
        {
            // the shop's own button
        }
        else if (name.Length == 7 && name.StartsWith("Button", StringComparison.Ordinal) && name[6] is >= '1' and <= '6')
        {
            int idx = name[6] - '0';
            bool bought = Buy(idx);
            UIManager.PlayMusic(GameAudio.Clip(bought ? SoundNames.UiBuy : SoundNames.UiDenied));
            if (!bought && LacksGold(idx) && lackGold is not null && EngineObject.Exists(lackGold))
            {
                // Shown again from the start: its second and a half counts from this refusal.
                lackGold.SetActive(false);
                lackGold.SetActive(true);
            }

            Refresh();
        }
    }

    /// <summary>Redraws the six slots and the gold.</summary>
    public abstract void Refresh();

    /// <summary>Leaves the shop; a battle it was opened from runs on.</summary>
    public abstract void Close();

    /// <summary>Buys what slot button <paramref name="idx"/> (1 to 6) sells. True when bought.</summary>
    protected abstract bool Buy(int idx);

    /// <summary>Whether what slot button <paramref name="idx"/> sells is for sale and costs more gold than the player has.</summary>
    protected abstract bool LacksGold(int idx);

    /// <summary>A press of a button of the shop's own (beside the slots and the close button); true when it was one.</summary>
    protected virtual bool Press(string name) => false;

    internal static T? At<T>(T?[] array, int i) where T : class =>
        i < array.Length && EngineObject.Exists(array[i] as EngineObject) ? array[i] : null;

    internal static void Set(UILabel?[] labels, int i, string text)
    {
        if (At(labels, i) is { } label)
        {
            label.text = text;
        }
    }
}
