/*
 * Checks that the enlarged touch area passes presses on to the button it belongs to. Adding the
 * component builds a child object as the hit zone; the test sends pointer events to that child and
 * reads what a recording handler on the parent heard.
 */
using Glimvex.Utils;

namespace Glimvex.Runtime.Tests.Utils;

[Collection(FoundationStatics.Name)]
public sealed class ExtendButtonAreaTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Stands in for a button and records the order of the events as well as their arrival.
    /// </summary>
    sealed class Pressable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Heard { get; } = [];

        public void OnPointerDown(PointerEventData eventData) => Heard.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Heard.Add("up");

        public void OnPointerClick(PointerEventData eventData) => Heard.Add("click");
    }

    [Fact]
    public void Touches_on_the_hit_zone_reach_the_button_itself()
    {
        var button = new SceneObject("btnPlay");
        button.AddComponent<RectTransform>();
        var pressable = button.AddComponent<Pressable>();
        button.AddComponent<ExtendButtonArea>();
        // The zone is there as soon as the component is added, without a frame in between.
        var zone = button.Transform.GetChild(0).SceneObject;
        var system = new SceneObject("events").AddComponent<EventSystem>();
        var data = new PointerEventData(system);

        // The events are aimed at the child, which has no Pressable, so Heard fills only if they
        // are forwarded.
        ExecuteEvents.Execute(zone, data, ExecuteEvents.PointerDown);
        ExecuteEvents.Execute(zone, data, ExecuteEvents.PointerUp);
        ExecuteEvents.Execute(zone, data, ExecuteEvents.PointerClick);

        Assert.Equal("Button Hit Zone", zone.Name);
        Assert.Equal(["down", "up", "click"], pressable.Heard);
        Assert.True(zone.GetComponent<ExtendButtonArea.EmptyGraphic>() != null);
    }
}
