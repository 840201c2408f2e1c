namespace Glimvex.Avatar;

/// <summary>One request to wear a prop, queued by a dressable avatar until its model is on.</summary>
public sealed class wearClothInfo
{
    public AvatarPropInfo clothInfo;
    public WearState state;
    public bool isAni;
    public bool isHide;

    public wearClothInfo(AvatarPropInfo clothInfo, WearState state, bool isAni, bool isHide)
    {
        this.clothInfo = clothInfo;
        this.state = state;
        this.isAni = isAni;
        this.isHide = isHide;
    }
}
