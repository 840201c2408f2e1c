using System.Globalization;

namespace Glimvex.Utils;

/// <summary>Wraps texts in rich-text colour tags.</summary>
public sealed class ColorTextUtil : MonoSingleton<ColorTextUtil>
{
    protected override void OnCreate() => DontDestroyOnLoad(SceneObject);

    /// <summary>The text in the colour's red, green and blue as six upper-case hexadecimal digits.</summary>
    public static string GetColorRichText(string text, Color color)
    {
        var c = (Color32)color;
        return "<color=" + c.R.ToString("X2", CultureInfo.InvariantCulture) + c.G.ToString("X2", CultureInfo.InvariantCulture)
            + c.B.ToString("X2", CultureInfo.InvariantCulture) + ">" + text + "</color>";
    }

    public static string GetColorRichText(string text, string color) => "<color=" + color + ">" + text + "</color>";

    /// <summary>Seat numbers below 2 are drawn black; the others as they are.</summary>
    public static string GetNumberColorText(int number) =>
        string.Format(CultureInfo.InvariantCulture, number < 2 ? "<color=#000000>{0}</color>" : "{0}", number);
}
