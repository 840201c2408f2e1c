/*
 * Checks that messages sent by method name reach the behaviours on an object, and that rotating
 * around a point changes both position and facing. Bridge and Echo declare the same method names
 * with different parameters and record what they hear, so one send shows how each form is called.
 */
using System.Numerics;

namespace Glimvex.Engine.Tests.Scene;

public sealed class MessageTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    sealed class Bridge : Behaviour
    {
        public readonly List<string> Heard = [];

        /// <summary>
        /// Private on purpose of the test: a message must find methods that are not public.
        /// </summary>
        void NativeCallGame(string text) => Heard.Add(text);

        public void Ping() => Heard.Add("ping");

        public void Fail(string text) => throw new InvalidOperationException(text);
    }

    sealed class Echo : Behaviour
    {
        public readonly List<string> Heard = [];

        /// <summary>
        /// Takes no parameter, so the sent value is dropped and the method still runs.
        /// </summary>
        public void NativeCallGame() => Heard.Add("bare");

        public void Fail(string text) => Heard.Add("after " + text);
    }

    [Fact]
    public void A_message_reaches_every_behaviour_with_the_method_and_drops_the_value_for_a_bare_one()
    {
        var o = new SceneObject("GameNativeBridgeObject");
        var bridge = o.AddComponent<Bridge>();
        var echo = o.AddComponent<Echo>();

        Assert.True(o.SendMessage("NativeCallGame", "{\"cmd\":1}"));
        Assert.True(o.SendMessage("Ping"));
        // The result says whether any behaviour had the method; no receiver is not an error.
        Assert.False(o.SendMessage("Nobody"));

        Assert.Equal(["{\"cmd\":1}", "ping"], bridge.Heard);
        Assert.Equal(["bare"], echo.Heard);
    }

    [Fact]
    public void A_throwing_receiver_is_logged_and_the_rest_still_hear_and_an_inactive_object_hears_nothing()
    {
        var o = new SceneObject("o");
        o.AddComponent<Bridge>();
        var echo = o.AddComponent<Echo>();

        // A receiver that throws still counts as reached. Bridge was added first, so Echo hearing
        // the message shows that sending went on after the exception.
        Assert.True(o.SendMessage("Fail", "x"));
        Assert.Equal(["after x"], echo.Heard);
        Assert.Contains(world.Logged, l => l.Contains("x") && l.StartsWith("Exception"));

        o.SetActive(false);
        Assert.False(o.SendMessage("Fail", "y"));
        Assert.Single(echo.Heard);
    }

    [Fact]
    public void Rotating_around_a_point_moves_and_turns_the_object()
    {
        var o = new SceneObject("camera");
        o.Transform.Position = new Vector3(0, 1, -4);

        // The offset from the pivot is (0, 0, -4). A quarter turn about Y takes it to (-4, 0, 0),
        // and the forward axis goes from +Z to +X, so the object still faces the pivot.
        o.Transform.RotateAround(new Vector3(0, 1, 0), Vector3.UnitY, 90f);

        AssertNear(new Vector3(-4, 1, 0), o.Transform.Position);
        AssertNear(Vector3.UnitX, o.Transform.Forward);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
