namespace Glimvex.Avatar;

/// <summary>Where one wear request stands.</summary>
public enum WearState
{
    Wait = 0,
    Prepare = 1,
    Wearing = 2,
    End = 3,
    Invalid = 4,
}
