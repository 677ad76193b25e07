namespace Treadstorm.Game.Data.Save;

/// <summary>The player's stock of one battle prop.</summary>
public sealed class UserProp
{
    public int prop_id;

    /// <summary>How many the player holds; an entry used up to 0 stays in the list.</summary>
    public int num;

    /// <summary>The catalogue's factor when the prop was added; kept, not read by the battle.</summary>
    public float ratio;
}
