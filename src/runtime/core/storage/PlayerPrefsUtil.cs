using System.Globalization;
using Glimvex.Net;

namespace Glimvex.Core;

/// <summary>Preferences kept per signed-in user, so several accounts on one device keep their own values.</summary>
public static class PlayerPrefsUtil
{
    public static void SetBool(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);

    public static bool GetBool(string key) => Prefs.GetInt(key, 0) != 0;

    public static void SetBoolForCurrentUID(string key, bool value) => SetIntForCurrentUID(key, value ? 1 : 0);

    public static bool GetBoolForCurrentUID(string key) => GetIntForCurrentUID(key) != 0;

    public static void SetIntForCurrentUID(string key, int value) => Prefs.SetInt(UserKey(key), value);

    public static int GetIntForCurrentUID(string key) => Prefs.GetInt(UserKey(key), 0);

    public static void SetFloatForCurrentUID(string key, float value) => Prefs.SetFloat(UserKey(key), value);

    public static float GetFloatForCurrentUID(string key) => Prefs.GetFloat(UserKey(key), 0f);

    public static void SetStringForCurrentUID(string key, string value) => Prefs.SetString(UserKey(key), value);

    public static string GetStringForCurrentUID(string key) => Prefs.GetString(UserKey(key), "");

    // Built on every call: the signed-in user can change between two calls.
    static string UserKey(string key) => key + "_" + MonoSingleton<NetworkManager>.Instance.Uid.ToString(CultureInfo.InvariantCulture);
}
