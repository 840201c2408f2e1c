namespace ZN.UI;

/// <summary>The background collider a page declares; printed with the page, with no behaviour of its own.</summary>
public enum UICollider
{
    None = 0,
    Normal = 1,
    WithBg = 2,
}
