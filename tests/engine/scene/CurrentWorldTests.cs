namespace Glimvex.Engine.Tests.Scene;

public sealed class CurrentWorldTests
{
    // Unguarded, the worker's world took the place of the installed one in about four rounds of five.
    const int Rounds = 50;

    [Fact]
    public void A_world_that_another_thread_makes_on_first_use_never_takes_the_place_of_one_being_installed()
    {
        // Between two worlds a worker thread (a socket's, posting work to the main thread) asks for the current
        // world just as the main thread installs the next one.
        var displaced = 0;
        for (var round = 0; round < Rounds; round++)
        {
            World.Current.Shutdown();
            using var start = new Barrier(2);
            var other = new Thread(() =>
            {
                start.SignalAndWait();
                _ = World.Current;
            });
            other.Start();
            start.SignalAndWait();
            var installed = new World().Install();
            other.Join();
            if (!ReferenceEquals(World.Current, installed)) displaced++;
        }
        World.Current.Shutdown();

        Assert.Equal(0, displaced);
    }
}
