/// <summary>State of a shop tile.</summary>
public enum ShopItemStatus
{
    Locked = 0,
    Available = 1,
    Unlocked = 2,
}
