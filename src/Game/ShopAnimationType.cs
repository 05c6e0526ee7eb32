/// <summary>Animation kinds of the shop's preview.</summary>
public enum ShopAnimationType
{
    Idle1 = 0,
    Dance1 = 1,
}
