/*
 * Writes the match core's coin count into a text once at start and again on each OnCoinChange
 * event, listening from creation until destruction.
 */
using System.Globalization;
using Glimvex.UI.Widgets.Match;

namespace Glimvex.UI.Widgets.Shop;

/// <summary>Shows the coin count wherever it is placed, and follows every change of it.</summary>
public sealed class MyCoin : Behaviour
{
    MyText? myText;

    protected override void OnCreate()
    {
        myText = SceneObject.GetComponent<MyText>();
        // The text may sit on a child instead; if none is found, RefreshCoin does nothing.
        if (myText == null) myText = SceneObject.GetComponentInChildren<MyText>();
        EventManager.AddListener(GameEvent.OnCoinChange, RefreshCoin);
    }

    protected override void OnDestroy() => EventManager.RemoveListener(GameEvent.OnCoinChange, RefreshCoin);

    protected override void OnStart() => RefreshCoin();

    public void RefreshCoin()
    {
        if (myText != null) myText.Content = WidgetMatch.Core.GetCoinCount().ToString(CultureInfo.InvariantCulture);
    }
}
