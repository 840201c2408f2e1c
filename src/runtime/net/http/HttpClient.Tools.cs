using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Glimvex.Net;

public sealed partial class HttpClient
{
    const int MaxProbeWorkers = 20;
    const int RegistryTimeoutMs = 20000;

    /// <summary>Posts a text notice to the chat robot named by the settings; returns the reply text.</summary>
    public string SendDingDingMessage(string robotToken, string prefix, string message) =>
        PostRobot(robotToken, new JsonObject { ["msgtype"] = "text", ["text"] = new JsonObject { ["content"] = prefix + message } });

    public string SendDingDingLinkMessage(string robotToken, string title, string message, string link) =>
        PostRobot(robotToken, new JsonObject
        {
            ["msgtype"] = "link",
            ["link"] = new JsonObject { ["text"] = message, ["title"] = title, ["messageUrl"] = link },
        });

    public string SendDingDingMarkDown(string robotToken, string title, string message, IReadOnlyList<string>? mobiles)
    {
        var notice = new JsonObject
        {
            ["msgtype"] = "markdown",
            ["markdown"] = new JsonObject { ["text"] = message, ["title"] = title },
        };
        if (mobiles != null)
        {
            var numbers = new JsonArray();
            foreach (var mobile in mobiles) numbers.Add(mobile);
            notice["at"] = new JsonObject { ["atMobiles"] = numbers };
        }
        return PostRobot(robotToken, notice);
    }

    string PostRobot(string robotToken, JsonObject notice) =>
        HttpWebRequestPostJson(Address(Settings.RobotDomain, Uri.EscapeDataString(robotToken), "the chat robot"), notice.ToJsonString());

    /// <summary>The text escaped as URI data: unreserved characters kept, every other UTF-8 byte as %XX.</summary>
    public static string ConvertURLEncode(string text) => Uri.EscapeDataString(text);

    /// <summary>Form-URL encoding with upper-case hex digits: a space becomes "+".</summary>
    public static string UrlEncode(string text)
    {
        var encoded = System.Web.HttpUtility.UrlEncode(text, Encoding.UTF8);
        return Regex.Replace(encoded, "%[a-f0-9]{2}", m => m.Value.ToUpperInvariant());
    }

    /// <summary>Fills the token parameters with the test account's values.</summary>
    public void GameTest() => SetTokenInfo("official", "zunari", "1", "");

    /// <summary>Asks the URL registry which addresses it knows, marks them in the table and removes them from the list; blocks until done.</summary>
    public void IsUrlsLocal(string cdn, List<string> urls, Dictionary<string, bool> known)
    {
        var body = RegistryBody(cdn, urls);
        NetLog.Debug($"本地数据请求长度{body.Length}");
        var worker = new Thread(() =>
        {
            try
            {
                NetLog.Debug("本地数据请求1" + Now());
                var reply = BlockingSend(HttpMethod.Post, Address(Settings.RegistryAddress, "/isUrlsValid"), body, FormContentType, RegistryTimeoutMs);
                NetLog.Debug("本地数据请求2" + Now());
                NetLog.Debug("本地数据请求3:" + reply);
                var item = JsonSerializer.Deserialize<LocalResItem>(reply) ?? new LocalResItem();
                if (item.status == 200)
                {
                    lock (urls)
                    {
                        for (var i = item.data.Count - 1; i >= 0; i--)
                        {
                            var position = item.data[i];
                            if (position < 0 || position >= urls.Count) continue;
                            known[urls[position]] = true;
                            urls.RemoveAt(position);
                        }
                    }
                }
                else
                {
                    NetLog.Error(item.msg);
                }
                NetLog.Debug("本地数据请求4:" + Now());
            }
            catch (Exception e)
            {
                NetLog.Error("IsUrlsLocal Exception: " + e.Message);
            }
            NetLog.Debug("本地数据请求5:" + Now());
        })
        { IsBackground = true };
        worker.Start();
        worker.Join();
    }

    static string Now() => DateTime.Now.ToString("G", CultureInfo.InvariantCulture);

    static byte[] RegistryBody(string cdn, List<string> urls) =>
        Encoding.UTF8.GetBytes(string.Format(CultureInfo.InvariantCulture, "urls={0}&cdn={1}", JsonSerializer.Serialize(urls), cdn));

    /// <summary>Tells the URL registry about the addresses without waiting for it.</summary>
    public void UploadUrlsLocal(string cdn, List<string> urls)
    {
        if (urls.Count == 0) return;
        var body = RegistryBody(cdn, urls);
        var address = Address(Settings.RegistryAddress, "/addUrls");
        Task.Run(() =>
        {
            try
            {
                NetLog.Debug(BlockingSend(HttpMethod.Post, address, body, FormContentType, RegistryTimeoutMs));
            }
            catch (HttpRequestException e) when (e.StatusCode != null)
            {
                NetLog.Error($"Error Response: {(int)e.StatusCode} {e.StatusCode}");
            }
            catch (Exception e)
            {
                NetLog.Error("Web Exception: " + e.Message);
            }
        });
    }

    /// <summary>Probes each address with a HEAD request on up to 20 threads; blocks until every address has its flag.</summary>
    public Dictionary<string, bool> IsUrlsValid(List<string> urls)
    {
        var result = new Dictionary<string, bool>();
        if (urls.Count == 0) return result;
        var workers = Math.Min(urls.Count, MaxProbeWorkers);
        var positionLock = new object();
        var tableLock = new object();
        var next = 0;
        var threads = new Thread[workers];
        for (var i = 0; i < workers; i++)
        {
            threads[i] = new Thread(() =>
            {
                while (true)
                {
                    string url;
                    lock (positionLock)
                    {
                        if (next >= urls.Count) return;
                        url = urls[next++];
                    }
                    var valid = IsUrlValid(url);
                    lock (tableLock) result[url] = valid;
                }
            })
            { IsBackground = true };
            threads[i].Start();
        }
        foreach (var thread in threads) thread.Join();
        return result;
    }
}
