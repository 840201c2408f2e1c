/*
 * Checks the listener components that turn 2D and 3D physics contacts into enter, stay and exit
 * events. A test obtains a listener with the static Get, subscribes handlers that append to calls,
 * then places objects by setting Transform.Position and advances with Frame. Each Frame moves the
 * clock 0.02 s, and the first one runs no fixed step, so contacts present from the start begin on
 * the second. The order and number of entries in calls are what the tests judge.
 */
using GameUtil;

namespace Glimvex.Runtime.Tests.Core.Components;

[Collection(FoundationStatics.Name)]
public sealed class ContactListenerTests : IDisposable
{
    const double Step = 0.02;

    readonly TestWorld world = new();
    readonly List<string> calls = [];

    public void Dispose() => world.Dispose();

    // The first frame of a world runs no fixed step, so contacts begin on the second.
    void Frame() => world.Step(Step);

    [Fact]
    public void Two_gets_return_the_same_listener()
    {
        var so = new SceneObject("x");
        // Get accepts an object or its transform, and both lead to the one component on that
        // object.
        Assert.Same(TriggerListener.Get(so), TriggerListener.Get(so.Transform));
        Assert.Same(Collision2DListener.Get(so), Collision2DListener.Get(so));
        // The cast picks the overload, as a bare null would not say which one is meant.
        Assert.True(CollisionListener.Get((SceneObject?)null) == null);
    }

    [Fact]
    public void A_second_listener_of_one_kind_is_refused_on_an_object()
    {
        var so = new SceneObject("x");
        var first = TriggerListener.Get(so)!;
        // The refused add returns null and leaves the first listener in place. The limit is per
        // kind, so a CollisionListener can still join it.
        var second = so.AddComponent<TriggerListener>();
        var otherKind = so.AddComponent<CollisionListener>();
        Assert.True(second == null);
        Assert.Single(so.GetComponents<TriggerListener>());
        Assert.Same(first, TriggerListener.Get(so));
        Assert.False(otherKind == null);
    }

    [Fact]
    public void A_3d_trigger_hears_enter_each_stay_and_exit()
    {
        var zone = new SceneObject("zone");
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2, 2, 2);
        var listener = TriggerListener.Get(zone)!;
        listener.onTriggerEnterEvent += c => calls.Add("enter:" + c.Name);
        listener.onTriggerStayEvent += c => calls.Add("stay");
        listener.onTriggerExitEvent += c => calls.Add("exit");
        var visitor = new SceneObject("visitor");
        // The zone reaches 1 unit from the origin, so a visitor at 10 is clear of it.
        visitor.Transform.Position = new Vector3(10, 0, 0);
        visitor.AddComponent<BoxCollider>();
        var body = visitor.AddComponent<Rigidbody>();
        // A kinematic body is not moved by forces, so it stays where the test puts it.
        body.IsKinematic = true;
        Frame();
        Assert.Empty(calls);
        visitor.Transform.Position = Vector3.Zero;
        Frame();
        Frame();
        Frame();
        visitor.Transform.Position = new Vector3(10, 0, 0);
        Frame();
        Frame();
        Assert.Equal("enter:visitor", calls[0]);
        Assert.Equal("exit", calls[^1]);
        Assert.Single(calls, c => c == "exit");
        // The count is a range, so the test does not depend on the exact step at which the overlap
        // starts or ends.
        Assert.InRange(calls.Count(c => c == "stay"), 1, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_2d_contact_that_lasts_two_steps_calls_enter_once_stay_twice_and_exit_once(bool trigger)
    {
        var a = new SceneObject("a");
        var circle = a.AddComponent<CircleCollider2D>();
        circle.IsTrigger = trigger;
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(5, 0, 0);
        b.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        if (trigger)
        {
            var listener = Trigger2DListener.Get(a)!;
            listener.onTriggerEnter2DEvent += c => calls.Add("enter:" + c.Name);
            listener.onTriggerStay2DEvent += _ => calls.Add("stay");
            listener.onTriggerExit2DEvent += _ => calls.Add("exit");
        }
        else
        {
            var listener = Collision2DListener.Get(a)!;
            listener.onCollision2DEnterEvent += c => calls.Add("enter:" + c.Collider.Name);
            listener.onCollision2DStayEvent += _ => calls.Add("stay");
            listener.onCollision2DExitEvent += _ => calls.Add("exit");
        }
        Frame();
        // The box is 1 wide, so its near edge lies at x = 0.4, within the circle. Moving it up to
        // y = 2 later ends the contact.
        b.Transform.Position = new Vector3(0.9f, 0, 0);
        // Three frames in contact give one enter and two stays. The first frame after the move
        // away gives the exit, and the last shows that nothing follows it.
        Frame();
        Frame();
        Frame();
        b.Transform.Position = new Vector3(0.9f, 2, 0);
        Frame();
        Frame();
        Assert.Equal(["enter:b", "stay", "stay", "exit"], calls);
    }

    [Fact]
    public void A_subscriber_added_twice_is_called_twice_until_removed_once()
    {
        var a = new SceneObject("a");
        a.AddComponent<BoxCollider2D>().IsTrigger = true;
        new SceneObject("b").AddComponent<BoxCollider2D>();
        var listener = Trigger2DListener.Get(a)!;
        Action<Collider2D> hear = _ => calls.Add("stay");
        listener.onTriggerStay2DEvent += hear;
        listener.onTriggerStay2DEvent += hear;
        // The objects overlap from the start: the first frame runs no step, the second enters and
        // the third stays. That single stay calls the doubled handler twice, hence 2.
        Frame();
        Frame();
        Frame();
        Assert.Equal(2, calls.Count);
        // Removing a delegate takes off one occurrence, so the next stay adds one call and makes
        // 3.
        listener.onTriggerStay2DEvent -= hear;
        Frame();
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void A_destroyed_listener_hears_nothing_more()
    {
        var a = new SceneObject("a");
        a.AddComponent<BoxCollider2D>();
        new SceneObject("b").AddComponent<BoxCollider2D>();
        var listener = Collision2DListener.Get(a)!;
        listener.onCollision2DStayEvent += _ => calls.Add("stay");
        Frame();
        Frame();
        Frame();
        Assert.Single(calls);
        // The colliders still overlap after this, so the unchanged count shows that the listener
        // itself has gone quiet.
        EngineObject.DestroyImmediate(listener);
        Frame();
        Assert.Single(calls);
    }
}
