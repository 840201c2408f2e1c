/*
 * Builds the form of each API operation and sends it. Most operations fill an ApiForm and go
 * through Post to PostApi. Those that need another host, a routine for the caller to run or an
 * undecoded reply mostly add the common fields themselves, then prepare the request and start or
 * return the sending routine. An operation's own fields go in before AddCommonHttpField, which
 * receives the form together with its parameter table. Replies come back through callbacks, except
 * for the synchronous configuration fetch and the CDN refresh, which block and return text.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using NLua;

namespace Glimvex.Net;

public sealed partial class HttpClient
{
    /// <summary>A form and its old-signature table, filled together so that they carry the same fields.</summary>
    sealed class ApiForm
    {
        public WebForm Form { get; } = new();

        /// <summary>
        /// Passed beside the form to PostApi and AddCommonHttpField. Names are compared by exact
        /// characters, so "Key" and "key" are two fields.
        /// </summary>
        public Dictionary<string, string> Param { get; } = new(StringComparer.Ordinal);

        /// <summary>
        /// The other overloads end here, which keeps the form and the table in step. Returns itself
        /// so that calls can be chained. Give each name once: a repeated name overwrites the
        /// table's value, while the form gets a second AddField call.
        /// </summary>
        public ApiForm Add(string name, string value)
        {
            Form.AddField(name, value);
            Param[name] = value;
            return this;
        }

        /// <summary>
        /// Invariant formatting keeps the digits and the minus sign the same whatever the device's
        /// language.
        /// </summary>
        public ApiForm Add(string name, int value) => Add(name, value.ToString(CultureInfo.InvariantCulture));

        /// <summary>
        /// Sends the words capitalised, "True" or "False", not in JSON's lower case.
        /// </summary>
        public ApiForm Add(string name, bool value) => Add(name, value ? "True" : "False");
    }

    /// <summary>
    /// Shared path of the real-name and game-time calls. It adds fields through AddCustomField
    /// instead of AddCommonHttpField and uses a bare WebForm, so there is no parameter table.
    /// </summary>
    void RealName(string path, WebForm form, ProcessData? callback)
    {
        AddCustomField(form);
        WebRequest request;
        try
        {
            request = PrepareRequestWithCrypt(Address(ApiAddress, path), form);
        }
        catch (HttpSettingsException e)
        {
            NetLog.Error(e.Message);
            // A settings error is reported as a null reply, as a failed request would be, and the
            // callback then runs before this method returns.
            callback?.Invoke(null);
            return;
        }
        WebRequestCallback(request, form, callback, 0, true, null);
    }

    public void RequestRealNameAuth(string realName, string id, ProcessData? callback)
    {
        var form = new WebForm();
        form.AddField("name", realName);
        form.AddField("id", id);
        RealName(HttpConfigs.REAL_NAME_AUTH, form, callback);
    }

    /// <summary>
    /// Sends no fields of its own, like the two calls below; the form holds only what
    /// AddCustomField puts in.
    /// </summary>
    public void RequestRealNameAuthInfo(ProcessData? callback) => RealName(HttpConfigs.REAL_NAME_INFO, new WebForm(), callback);

    public void ReportGameTime(ProcessData? callback) => RealName(HttpConfigs.REPORT_GAME_TIME, new WebForm(), callback);

    public void RequestGameTimeInfo(ProcessData? callback) => RealName(HttpConfigs.REQUEST_GAME_TIME_INFO, new WebForm(), callback);

    /// <summary>
    /// Sends to PostApi's default address with its default retry setting; callers that need other
    /// values call PostApi directly.
    /// </summary>
    void Post(string path, ApiForm form, ProcessData? callback) => PostApi(path, form.Form, form.Param, callback);

    public void RequestGameGameConfig(ProcessData? callback) => Post(HttpConfigs.REQUEST_GAME_GAME_CONFIG, new ApiForm(), callback);

    public void RequestVoiceConfig(int version, ProcessData? callback) =>
        Post(HttpConfigs.REQUEST_GAME_AUDIO_CONFIG, new ApiForm().Add("version_num", version), callback);

    public void RequestAllProp(string apply, string version, bool isAvatar, ProcessData? callback)
    {
        var form = new ApiForm().Add("apply_context", apply);
        if (isAvatar)
        {
            // The version goes out twice, as a number and as the original text. "12" gives version
            // 12, while "a1b2" gives version 0 with md5_version "a1b2". A leading minus is
            // accepted; spaces or a number too large for an int also give 0.
            form.Add("version", int.TryParse(version, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) ? number : 0);
            form.Add("md5_version", version);
        }
        Post(HttpConfigs.REQUEST_WARDROBE_ALL_PROPS, form, callback);
    }

    public void RequestMyProp(string apply, ProcessData? callback) =>
        Post(HttpConfigs.REQUEST_WARDROBE_USER_PROPS, new ApiForm().Add("apply_context", apply), callback);

    /// <summary>The avatars the user has saved: the reply's result lists each with in_use, prop_ids, free_ids, image, hash, create_time, invalid and opaque.</summary>
    public void RequestMyAvatar(string apply, ProcessData? callback) =>
        Post(HttpConfigs.REQUEST_WARDROBE_MY_AVATAR, new ApiForm().Add("apply_context", apply), callback);

    /// <summary>The avatar a user wears now (result: face_data, ids, opaque); answered from the cache when asked and an unexpired entry exists.</summary>
    public void RequestCurAvatar(int apply, int target_uid, ProcessData? callback, bool useCache)
    {
        var key = target_uid.ToString(CultureInfo.InvariantCulture);
        if (useCache)
        {
            var cached = _cache.GetResponse(key);
            if (cached != null)
            {
                NetLog.Debug("命中缓存：" + key);
                // A cache hit calls back before this method returns, whereas a posted request
                // answers later, so callers must cope with both orders. The callback gets the
                // cached table itself, not a copy: changing it would change what later hits
                // receive.
                callback?.Invoke(cached);
                return;
            }
        }
        Post(HttpConfigs.REQUEST_MY_AVATAR, new ApiForm().Add("apply_context", apply).Add("target_uid", target_uid), callback);
    }

    /// <summary>
    /// The id lists and face data are passed on as the texts given; nothing here checks or
    /// reformats them.
    /// </summary>
    public void RequestSaveAvatar(string prop_ids, string free_prop_ids, string face_data, bool set_current, string image, string opaque, string avatar_image, ProcessData? callback) =>
        Post(HttpConfigs.REQUEST_SAVE_AVATAR, new ApiForm()
            .Add("prop_ids", prop_ids).Add("free_prop_ids", free_prop_ids).Add("face_data", face_data).Add("set_current", set_current)
            .Add("image", image).Add("opaque", opaque).Add("avatar_image", avatar_image), callback);

    public void RequestDeleteAvatar(string hash, ProcessData? callback) =>
        Post(HttpConfigs.REQUEST_DELETE_AVATAR, new ApiForm().Add("hash", hash), callback);

    public void RequestExpProp(ProcessData? callback) => Post(HttpConfigs.REQUEST_EXP_PROPS, new ApiForm(), callback);

    /// <summary>Buys props: the ids and their prices go as the texts given, one id ("30053") or a list ("[30053,30054]").</summary>
    public void RequestBuyAvatar(string prop_ids, string prices, ProcessData? callback) =>
        Post(HttpConfigs.REQUEST_BUY_AVATAR, new ApiForm().Add("prop_ids", prop_ids).Add("prices", prices), callback);

    public void RequestUseSuit(int propId, ProcessData? callback)
    {
        NetLog.Debug("RequestUseSuit:" + propId);
        Post(HttpConfigs.REQUEST_WARDROBE_USE_SUIT, new ApiForm().Add("prop_id", propId), callback);
    }

    public void RequestGetBroadcastHost(long rid, int gameType, ProcessData? callback)
    {
        NetLog.Debug("RequestGetBroadcastHost -- " + Redact(ApiAddress + HttpConfigs.REQUEST_GET_BROADCAST_HOST));
        // The room id is a long, for which ApiForm has no overload, so it is turned into text
        // here.
        Post(HttpConfigs.REQUEST_GET_BROADCAST_HOST, new ApiForm().Add("rid", rid.ToString(CultureInfo.InvariantCulture)).Add("game_type", gameType), callback);
    }

    /// <summary>
    /// Lists travel as comma-separated text: ids 3 and 7 become "3,7". A null gIds raises an
    /// exception at once.
    /// </summary>
    public void RequestResVersion(long[] gIds, int[]? sceneTypes, int[]? gameTypes, string[]? codeVersions, ProcessData? callback, ProcessData? timeoutCallback)
    {
        ArgumentNullException.ThrowIfNull(gIds);
        var form = new ApiForm().Add("gids", string.Join(',', gIds));
        // An optional list that is null or empty leaves its field out altogether instead of
        // sending it blank.
        if (sceneTypes is { Length: > 0 }) form.Add("scene_types", string.Join(',', sceneTypes));
        if (gameTypes is { Length: > 0 }) form.Add("game_types", string.Join(',', gameTypes));
        if (codeVersions is { Length: > 0 }) form.Add("code_versions", string.Join(',', codeVersions));
        PostApi(HttpConfigs.REQUEST_RES_VERSION_ONLY, form.Form, form.Param, callback, MaxRetries, timeoutCallback);
    }

    /// <summary>
    /// Has no yield of its own, so the form and request are built during this call and an error in
    /// preparing them reaches the caller directly. The request is sent only when the caller runs
    /// the returned routine.
    /// </summary>
    public IEnumerator RequestResVersion2(int sceneType, int gameType, string codeVersion, bool isFixVersion, ProcessData? callback, ProcessData? timeoutCallback)
    {
        var form = new ApiForm().Add("scene_type", sceneType).Add("game_type", gameType).Add("code_version", codeVersion).Add("is_fix_version", isFixVersion);
        AddCommonHttpField(form.Form, HttpConfigs.REQUEST_RES_VERSION, form.Param);
        var request = PrepareRequestWithCrypt(Address(ApiAddress, HttpConfigs.REQUEST_RES_VERSION), form.Form);
        return WebRequestCallbackAsync(request, form.Form, callback, MaxRetries, true, timeoutCallback);
    }

    /// <summary>
    /// Works as RequestResVersion2 does: the request is prepared at the call, and the returned
    /// routine must be run to send it.
    /// </summary>
    public IEnumerator RequestGameBaseConfigASyn(ProcessData? callback, ProcessData? timeoutCallback)
    {
        var form = new ApiForm();
        var address = Address(ApiAddress, HttpConfigs.REQUEST_GAME_CONFIG);
        NetLog.Debug($"获取配置：{Redact(address)}");
        AddCommonHttpField(form.Form, HttpConfigs.REQUEST_GAME_CONFIG, form.Param);
        return WebRequestCallbackAsync(PrepareRequestWithCrypt(address, form.Form), form.Form, callback, MaxRetries, true, timeoutCallback);
    }

    /// <summary>Fetches the base configuration and blocks until it arrives: the JSON text of its result, or null when the reply is empty or not a success.</summary>
    public string? RequestGameBaseConfigSyn(string region)
    {
        NetLog.Debug("RequestGameBaseConfigSyn");
        var address = Address(ApiAddress, HttpConfigs.REQUEST_GAME_CONFIG);
        NetLog.Debug($"获取配置：{Redact(address)}");
        var form = new ApiForm();
        AddCommonHttpField(form.Form, HttpConfigs.REQUEST_GAME_CONFIG, form.Param);
        // Sends the form url-encoded over the blocking client, without PrepareRequestWithCrypt,
        // and gives up after 10 seconds. A time-out, an error status or a reply that is not JSON
        // raises an exception; null is kept for replies that arrive but hold no usable result.
        var reply = BlockingSend(System.Net.Http.HttpMethod.Post, address, System.Text.Encoding.UTF8.GetBytes(form.Form.ToUrlEncoded()), FormContentType + ";charset=utf-8", 10000);
        if (reply.Length == 0) return null;
        using var json = JsonDocument.Parse(reply);
        NetLog.Debug($"result: {reply.Length} characters");
        // Compared as text, so both the number 200 and the string "200" count as success.
        if (!json.RootElement.TryGetProperty("code", out var code) || code.ToString() != "200") return null;
        // The raw text is copied out before the document is disposed. A reply
        // {"code":200,"result":{"a":1}} returns {"a":1}; a result that is a string keeps its
        // quotes.
        return json.RootElement.TryGetProperty("result", out var result) ? result.GetRawText() : null;
    }

    public void RequestMicBanInfo(ProcessData? callback) => Post(HttpConfigs.REQUEST_MIC_BAN_INFO, new ApiForm(), callback);

    /// <summary>Posts a script's table of texts to a path; the script callback gets the reply text, or null after the last failed attempt.</summary>
    public void LuaPostRequest(string uri, LuaTable table, LuaProcessData? callback)
    {
        var pairs = new List<KeyValuePair<string, string>>();
        foreach (KeyValuePair<object, object> entry in table)
        {
            // Entries whose key or value is not a string are skipped without notice, so a script
            // must turn numbers into text before passing them.
            if (entry.Key is string key && entry.Value is string value) pairs.Add(new(key, value));
        }
        PostPairs(uri, pairs, callback);
    }

    /// <summary>
    /// The part of LuaPostRequest that needs no script table, so other code can call it with plain
    /// pairs. The caller's pairs go in first and the common fields after them.
    /// </summary>
    public void PostPairs(string uri, IEnumerable<KeyValuePair<string, string>> pairs, LuaProcessData? callback)
    {
        var form = new ApiForm();
        foreach (var (key, value) in pairs) form.Add(key, value);
        AddCommonHttpField(form.Form, uri, form.Param);
        var request = PrepareRequestWithCrypt(Address(ApiAddress, uri), form.Form);
        StartRoutine(WebRequestCallbackDontDecodeAsync(request, form.Form, callback, 0, true, null));
    }

    /// <summary>
    /// Asks for an upload address for fileKey. The local path is never sent; it only serves to find
    /// the file's size.
    /// </summary>
    public void RequestAWSUrl(bool backend, string filePath, string fileKey, ProcessData? callback)
    {
        var form = new ApiForm().Add("type", HttpConfigs.GAME_UPLOAD_TYPE).Add("key", fileKey);
        if (backend)
        {
            // The backend variant goes to its own host with just the type and key; it skips the
            // common fields and the size.
            var direct = PrepareRequestWithCrypt(Address(HttpConfigs.HTTP_AWS_DOMAIN, HttpConfigs.REQUEST_AWS_URL), form.Form);
            WebRequestCallback(direct, form.Form, callback, 0, true, null);
            return;
        }
        // The size is left out when the file does not exist, and the request is still sent.
        if (File.Exists(filePath)) form.Add("size", new FileInfo(filePath).Length.ToString(CultureInfo.InvariantCulture));
        Post(HttpConfigs.REQUEST_AWS_URL, form, callback);
    }

    public void RequestUpgradeResVersion(bool isOversea, int sceneType, int gameType, string resVersion, string minCodeVersion, string devResAddr, int codeType, ProcessData? callback)
    {
        var form = ResVersionForm(sceneType, gameType, resVersion, minCodeVersion, devResAddr, codeType);
        // Only the host depends on isOversea; the path and the fields are the same for both.
        PostApi(HttpConfigs.REQUEST_UPDATE_RES_VERSION, form.Form, form.Param, callback, address: isOversea ? HttpConfigs.HTTP_AWS_RES_ADMIN : HttpConfigs.HTTP_BACKEND_DOMAIN);
    }

    public void RequestUpgradeResVersionOverSea(int sceneType, int gameType, string resVersion, string minCodeVersion, string devResAddr, string region, int codeType, ProcessData? callback)
    {
        // Adds the region to the shared version fields; the path and host also differ from those
        // of RequestUpgradeResVersion.
        var form = ResVersionForm(sceneType, gameType, resVersion, minCodeVersion, devResAddr, codeType).Add("region", region);
        PostOversea(HttpConfigs.REQUEST_UPDATE_RES_VERSION_OVERSEA, form, callback);
    }

    public void BactchRequestUpgradeResVersionOverSea(IReadOnlyList<VersionInfo> versionInfos, ProcessData? callback)
    {
        var items = new List<string>();
        foreach (var info in versionInfos) items.Add(JsonSerializer.Serialize(info));
        // Each entry is serialised separately and the texts are joined into one JSON array, sent
        // as a single form field: two entries give [{...},{...}] and an empty list gives [].
        PostOversea(HttpConfigs.REQUEST_BATCH_UPDATE_RES_VERSION_OVERSEA, new ApiForm().Add("version_list", "[" + string.Join(",", items) + "]"), callback);
    }

    void PostOversea(string path, ApiForm form, ProcessData? callback)
    {
        AddCommonHttpField(form.Form, path, form.Param);
        // Runs after the common fields were added, so the log shows the complete set of fields;
        // that is why the values of secret ones must be masked here.
        foreach (var (key, value) in form.Param) NetLog.Debug(string.Format(CultureInfo.InvariantCulture, "key:{0}, value:{1}", key, IsSecretField(key) ? "***" : value));
        var request = PrepareRequestWithCrypt(Address(HttpConfigs.HTTP_BACKEND_DOMAIN_OVERSEA, path), form.Form);
        WebRequestCallback(request, form.Form, callback, 0, true, null);
    }

    /// <summary>
    /// Matches exact, case-sensitive names. A new secret field must be added here, or PostOversea
    /// writes its value to the log.
    /// </summary>
    static bool IsSecretField(string key) => key is "sid" or "korvel_access_token" or "korvel_sign" or "nonce";

    /// <summary>
    /// The fields shared by both single-version updates, kept in one place so that the two requests
    /// stay alike. Returns the form so that a caller can add more.
    /// </summary>
    static ApiForm ResVersionForm(int sceneType, int gameType, string resVersion, string minCodeVersion, string devResAddr, int codeType) =>
        new ApiForm().Add("scene_type", sceneType).Add("game_type", gameType).Add("res_version", resVersion)
            .Add("min_code_version", minCodeVersion).Add("dev_res_addr", devResAddr).Add("code_type", codeType);

    /// <summary>Asks the content network to refresh addresses; blocks until the reply arrives and returns it. The callbacks are not called.</summary>
    public string RequestRefreshCDN(string url, string action, string type, ProcessData? callback, ProcessData? timeoutCallback)
    {
        // The secret comes from the settings and is sent as an ordinary form field beside the
        // address, action and type.
        var parameters = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["url"] = url,
            ["action"] = action,
            ["type"] = type,
            ["secret"] = Settings.CdnRefreshSecret,
        };
        // Goes through the signed blocking post, so an error status raises an exception instead of
        // returning text.
        return HttpWebRequestPost(Settings.CdnRefreshDomain, HttpConfigs.CDN_REFRESH_API, parameters);
    }
}
