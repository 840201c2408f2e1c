namespace Glimvex.UI.Widgets.Shop;

/// <summary>Where a skin stands in the shop.</summary>
public enum SkinState
{
    NotBuy = 0,
    Have = 1,
    NotOpen = 2,
}
