namespace Glimvex.Core;

/// <summary>The steps of the vending-machine mini-game.</summary>
public enum VendingState
{
    None = 0,
    Select = 1,
    Pay = 2,
}
