namespace Treadstorm.Game.Data.Save;

/// <summary>An item the player owns (not used yet).</summary>
public sealed class UserItemInfo
{
    public int item_id;
    public int num;
}
