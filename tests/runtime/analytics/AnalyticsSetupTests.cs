/*
 * Checks that one base address yields the debug and release collection URLs, which differ in the
 * project name, and that the returned client becomes the default.
 */
using Glimvex.Analytics;

namespace Glimvex.Runtime.Tests.Analytics;

[Collection(Core.FoundationStatics.Name)]
public sealed class AnalyticsSetupTests
{
    [Fact]
    public void The_local_collector_is_the_http_api_s_sa_route()
    {
        try
        {
            using var client = AnalyticsSetup.UseCollector(new Uri("http://127.0.0.1:5123/"));

            Assert.Same(client, SensorManager.DefaultClient);
            Assert.Equal("http://127.0.0.1:5123/sa?project=zunaritest", SensorServerUrl.SA_SERVER_URL_DEBUG);
            Assert.Equal("http://127.0.0.1:5123/sa?project=zunari", SensorServerUrl.SA_SERVER_URL_RELEASE);
        }
        finally
        {
            // These are process-wide statics, restored even when an assertion fails; the client is
            // already disposed here.
            SensorManager.DefaultClient = null;
            SensorServerUrl.Scheme = "https";
            SensorServerUrl.CollectionHost = "localhost";
        }
    }
}
