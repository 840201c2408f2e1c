/*
 * Checks how a window publishes the addresses of its services in local-services.json and how a
 * joining window finds them. Publish writes the record and returns a handle that removes it on
 * disposal, Withdraw removes a record left behind, and Find returns the endpoints, or null with
 * the reason in its out parameter. A real listener plays the game center, because Find refuses a
 * record whose game center does not answer. The other ports are only written and compared.
 */
using System.Net;
using System.Net.Sockets;
using Glimvex.Host.Services;
using Glimvex.Services;

namespace Glimvex.Host.Tests;

public sealed class RunningServicesTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("glimvex-join-").FullName;
    /// <summary>
    /// Port 0 lets the system choose a free port. The number is known once the constructor has
    /// called Start, and Endpoints reads it from there.
    /// </summary>
    readonly TcpListener gameCenter = new(IPAddress.Loopback, 0);

    public RunningServicesTests() => gameCenter.Start();

    LocalEndpoints Endpoints()
    {
        var center = (IPEndPoint)gameCenter.LocalEndpoint;
        return new LocalEndpoints(center, new IPEndPoint(IPAddress.Loopback, 4001), new Uri("http://127.0.0.1:4002/"), new IPEndPoint(IPAddress.Loopback, 4003), null, Bundles: new Uri("http://127.0.0.1:4004/bundles/"))
        {
            VoiceRelay = new IPEndPoint(IPAddress.Loopback, 4005),
        };
    }

    [Fact]
    public void A_joining_window_finds_the_running_windows_services_until_that_window_closes()
    {
        var published = Endpoints();
        using (RunningServices.Publish(folder, published))
        {
            var found = RunningServices.Find(folder, out var problem);

            Assert.Equal("", problem);
            Assert.NotNull(found);
            Assert.Equal(published.GameCenterTcp, found.GameCenterTcp);
            Assert.Equal(published.HttpApi, found.HttpApi);
            Assert.Equal(published.MatchServerTcp, found.MatchServerTcp);
            // An endpoint that was null when published must come back as null, not as an empty
            // address.
            Assert.Null(found.MatchServerKcp);
            Assert.Equal(published.Bundles, found.Bundles);
            Assert.Equal(published.VoiceRelay, found.VoiceRelay);
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, "local-services.json")));
        }

        Assert.Null(RunningServices.Find(folder, out var after));
        Assert.Contains("no window is running", after);
    }

    /// <summary>
    /// The process id lies just below the largest int, 2147483647, far above the ids that systems
    /// give out, so the first record is refused for its process before its address matters.
    /// </summary>
    [Theory]
    [InlineData("{\"ProcessId\":2147483000,\"GameCenterTcp\":\"127.0.0.1:1\",\"GameCenterKcp\":\"127.0.0.1:1\",\"HttpApi\":\"http://127.0.0.1:1/\"}", "has ended")]
    [InlineData("not json", "unreadable")]
    public void A_record_left_by_an_ended_or_broken_window_is_refused_with_its_reason(string text, string says)
    {
        File.WriteAllText(Path.Combine(folder, "local-services.json"), text);

        Assert.Null(RunningServices.Find(folder, out var problem));
        Assert.Contains(says, problem);
    }

    [Fact]
    public void A_record_a_killed_window_left_is_withdrawn_when_the_next_window_starts_and_replaced_when_its_services_listen()
    {
        var path = Path.Combine(folder, "local-services.json");
        // What a window killed mid-run leaves: a record of its own, alive or not, that nobody removed.
        var left = RunningServices.Publish(folder, Endpoints());
        Assert.NotNull(left);
        Assert.True(File.Exists(path));

        // Removes the record although the handle that published it is still undisposed, as after a
        // kill.
        RunningServices.Withdraw(folder);
        Assert.False(File.Exists(path));
        Assert.Null(RunningServices.Find(folder, out _));

        using (RunningServices.Publish(folder, Endpoints()))
            Assert.NotNull(RunningServices.Find(folder, out _));
        Assert.False(File.Exists(path));
        // By now the file is gone, so disposing the old handle must cope with a missing record.
        left.Dispose();
    }

    [Fact]
    public void Services_whose_game_center_no_longer_answers_are_not_joined()
    {
        var endpoints = Endpoints();
        // Stopped only after Endpoints has read the port. The publishing process is this live one,
        // so the refusal can come only from the connection.
        gameCenter.Stop();
        using var record = RunningServices.Publish(folder, endpoints);

        Assert.Null(RunningServices.Find(folder, out var problem));
        Assert.Contains("does not answer", problem);
    }

    public void Dispose()
    {
        gameCenter.Stop();
        Directory.Delete(folder, recursive: true);
    }
}
