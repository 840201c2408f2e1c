namespace ZN.UI;

/// <summary>How a page treats the pages below it on the stack.</summary>
public enum UIMode
{
    DoNothing = 0,
    HideOther = 1,
    NeedBack = 2,
    NoNeedBack = 3,
}
