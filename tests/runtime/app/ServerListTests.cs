/*
 * Checks how often and how long the server list is asked for when the native host is slow or
 * silent. The constructor hooks the host side of the bridge and notes each getServerInfos request
 * with its time; Run starts the routine on SceneUtil, and the tests step the world in slices of
 * 0.05 s.
 */
using Glimvex.App;
using Glimvex.Bridge;

namespace Glimvex.Runtime.Tests.App;

[Collection(FoundationStatics.Name)]
public sealed class ServerListTests : IDisposable
{
    readonly LaunchFixture fixture = new();
    readonly List<(double At, NativeBridgeParam Envelope)> sent = [];

    public ServerListTests() => AndroidBind.Host = text =>
    {
        var envelope = BridgeJson.Read<NativeBridgeParam>(text);
        if (envelope.uri == "getServerInfos") sent.Add((Time.RealtimeAsDouble, envelope));
    };

    public void Dispose()
    {
        AndroidBind.Host = null;
        // The domain helper is made once per process; other tests expect none.
        Glimvex.Net.NetworkHelper.ResetNetworkDomainHelper();
        fixture.Dispose();
    }

    /// <summary>
    /// Repeats the request's reqId and uri, by which the bridge can match the reply to its waiting
    /// caller. The list travels as JSON text inside the response, which is itself text inside the
    /// envelope.
    /// </summary>
    void Answer(NativeBridgeParam request, string servers) => NativeBridge.NativeCallGame(BridgeJson.Write(new NativeBridgeParam
    {
        reqId = request.reqId,
        type = (int)NativeBridgeParam.Type.Rsp,
        uri = request.uri,
        rspData = BridgeJson.Write(new NativeBridgeResponse { code = NativeBridgeResponse.Code.Success, msg = servers }),
    }));

    Routine Run(SceneUtil flow) => flow.StartRoutine(flow.GetServerInfo(new GameCallNative.HostInfo()));

    [Fact]
    public void A_silent_host_gets_three_requests_a_second_apart_and_the_last_one_a_second_to_answer()
    {
        var flow = SceneUtil.Instance;
        var routine = Run(flow);
        for (var i = 0; i < 300 && routine.IsRunning; i++) fixture.World.Step(0.05);
        Assert.Equal(3, sent.Count);
        // The 0.2 s of slack covers the step size, since a wait can only end on a step.
        Assert.InRange(sent[1].At - sent[0].At, 1.0, 1.2);
        Assert.InRange(sent[2].At - sent[1].At, 1.0, 1.2);
        Assert.False(flow.GetServerInfoSuccess);
    }

    [Fact]
    public void An_answer_to_the_third_request_within_its_second_succeeds()
    {
        var flow = SceneUtil.Instance;
        var routine = Run(flow);
        for (var i = 0; i < 300 && sent.Count < 3; i++) fixture.World.Step(0.05);
        fixture.World.Step(0.05);
        // Sending the third request must not end the routine: it still waits for this last answer.
        Assert.True(routine.IsRunning);
        Answer(sent[2].Envelope, """{"server_infos":"{\"region\":\"I\"}"}""");
        for (var i = 0; i < 5 && routine.IsRunning; i++) fixture.World.Step(0.05);
        Assert.False(routine.IsRunning);
        Assert.True(flow.GetServerInfoSuccess);
        Assert.True(flow.DomainHelperInited);
    }
}
