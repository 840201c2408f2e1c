namespace Glimvex.UI.Widgets.RealName;

/// <summary>The checks of the verification form, each giving the message to show or "" when the input passes.</summary>
public static class RealNameAuthValidation
{
    public const string NameEmpty = "名字不能为空";
    public const string IdEmpty = "身份证号不能为空";
    public const string IdInvalid = "身份证格式不合法";
    public const int IdLength = 18;

    /// <summary>The text shown to the player for a check's message, in the player's language.</summary>
    public static string Display(string message)
    {
        var id = message switch
        {
            NameEmpty => WidgetTextId.RealNameEmpty,
            IdEmpty => WidgetTextId.RealIdEmpty,
            IdInvalid => WidgetTextId.RealIdInvalid,
            _ => null,
        };
        if (id == null) return message;
        var text = LanguageManager.GetCurrentLanguageText(id);
        return text.Length > 0 ? text : message;
    }

    public static string ValidateName(string? name) => string.IsNullOrEmpty(name) ? NameEmpty : "";

    /// <summary>
    /// An identity number is seventeen digits and a check character, which is a digit or X (the check value ten).
    /// </summary>
    public static string ValidateId(string? id)
    {
        if (string.IsNullOrEmpty(id)) return IdEmpty;
        return IsWellFormed(id) ? "" : IdInvalid;
    }

    static bool IsWellFormed(string id)
    {
        if (id.Length != IdLength) return false;
        for (var i = 0; i < IdLength - 1; i++)
            if (!char.IsAsciiDigit(id[i])) return false;
        var check = id[IdLength - 1];
        return char.IsAsciiDigit(check) || check is 'X' or 'x';
    }
}
