using Glimvex.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>Text ids of the cooking game's tips, one for each of its looks.</summary>
[TextIds]
public static class CookingTextId
{
    public const string ChooseFood = "652";
    public const string PressStart = "650";
    public const string Cooking = "651";
    public const string DinnerReady = "653";
}
