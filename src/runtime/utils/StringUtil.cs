namespace Glimvex.Utils;

/// <summary>Text helpers that scripts may take over; the game itself shortens nothing.</summary>
public sealed class StringUtil : MonoSingleton<StringUtil>
{
    /// <summary>The text as it stands; a script override shortens it to the width, with or without an ellipsis.</summary>
    public static string GetOmitTextStr(string str, Component? textComponent, float maxW, bool needEllipsis) => str;
}
