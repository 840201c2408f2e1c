namespace ZN.UI;

/// <summary>Records that the page framework has been used; scripts read the flag.</summary>
public sealed class TTUIBind : Component
{
    public static bool isBind;

    public static void Bind()
    {
        if (!isBind) isBind = true;
    }
}
