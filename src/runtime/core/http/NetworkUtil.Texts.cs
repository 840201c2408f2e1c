/*
 * Turns reply text into payloads and builds the strings that requests and signatures need.
 * CheckRequestData is the gate for enveloped replies: the request routines pass it the body, and
 * it either yields the payload or hands the same text to ShowError, which raises a toast event.
 * The parameter builders sort keys so that equal dictionaries give equal text, and the remaining
 * methods hash or encode strings and bytes.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Glimvex.Core;

public sealed partial class NetworkUtil
{
    /// <summary>
    /// Lets payload types that expose plain public fields be filled, not just those with
    /// properties.
    /// </summary>
    static readonly JsonSerializerOptions EnvelopeOptions = new() { IncludeFields = true };

    /// <summary>Reads the envelope; true with its payload when <c>code</c> is 200, else false after showing its message.</summary>
    public static bool CheckRequestData<T>(string text, out T? data)
    {
        data = default;
        try
        {
            var envelope = JsonSerializer.Deserialize<CommonRequestData<T>>(text, EnvelopeOptions);
            if (envelope.code == CommonRequestData<T>.SuccessCode)
            {
                data = envelope.data;
                return true;
            }
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            // Malformed text is logged and then treated like a refused request, so the caller gets
            // false and not an exception.
            ConsoleLog.Warning("JsonMapper error: " + e.Message);
        }
        ShowError(text);
        return false;
    }

    static void ShowError(string text)
    {
        // Reads the envelope again with a string payload, so a message can still be found when the
        // failed reply's data did not fit T. If this read fails too, the problem is only logged.
        CommonRequestData<string> envelope;
        try
        {
            envelope = JsonSerializer.Deserialize<CommonRequestData<string>>(text, EnvelopeOptions);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            ConsoleLog.Warning("JsonMapper error: " + e.Message);
            return;
        }
        // Without a message there is no toast.
        if (string.IsNullOrEmpty(envelope.message)) return;
        EventManager.Invoke(GameEvent.ShowToast, envelope.message);
    }

    /// <summary>The head followed by "key=value" pairs joined by "&amp;", keys in the platform's text order.</summary>
    public static string GetSortedParameters(string head, IDictionary<string, object> data)
    {
        var keys = ListPool<string>.Get();
        foreach (var key in data.Keys) keys.Add(key);
        keys.Sort();
        // Nothing is put between head and the first pair: "p?" with b = 2 and a = 1 gives
        // "p?a=1&b=2".
        var text = new StringBuilder(head);
        // Values are formatted by the current culture, so 1.5 becomes "1,5" where the comma is the
        // decimal sign.
        for (var i = 0; i < keys.Count; i++) text.AppendFormat(CultureInfo.CurrentCulture, i == 0 ? "{0}={1}" : "&{0}={1}", keys[i], data[keys[i]]);
        ListPool<string>.Release(keys);
        return text.ToString();
    }

    public static string GetSortedParameters(string head, IDictionary<string, string> data)
    {
        var keys = ListPool<string>.Get();
        foreach (var key in data.Keys) keys.Add(key);
        keys.Sort();
        var text = new StringBuilder(head);
        for (var i = 0; i < keys.Count; i++) text.Append(i == 0 ? "" : "&").Append(keys[i]).Append('=').Append(data[keys[i]]);
        // The list goes back to the pool only after its last read, since another user may refill
        // it.
        ListPool<string>.Release(keys);
        return text.ToString();
    }

    /// <summary>Base64 of the HMAC-SHA1 of <paramref name="sign"/> under <paramref name="key"/>.</summary>
    public string Sign(string sign, string key) =>
        Convert.ToBase64String(HMACSHA1.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(sign)));

    /// <summary>
    /// Writes capital letters, whereas Md5 writes lower case; null gives an empty string.
    /// </summary>
    public static string ToHexString(byte[]? bytes) => bytes == null ? "" : Convert.ToHexString(bytes);

    public string EncodeBase64(string data) => Convert.ToBase64String(Encoding.UTF8.GetBytes(data));

    public string Md5(string data) => Convert.ToHexStringLower(MD5.HashData(Encoding.ASCII.GetBytes(data)));
}
