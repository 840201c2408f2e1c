namespace ZN.UI;

/// <summary>The layer a page lives in.</summary>
public enum UIType
{
    Normal = 0,
    Fixed = 1,
    PopUp = 2,
    None = 3,
    SubPanel = 4,
}
