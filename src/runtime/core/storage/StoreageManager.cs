/*
 * Keeps bools, numbers, strings, arrays, vectors and rotations in Prefs as string, int and float
 * entries. Plain strings, ints and floats use the caller's key unchanged; the other types add a
 * suffix, and composite values are split over several entries. A value must be read with the
 * getter that matches its setter, because the suffix is part of the stored key. SetArray and
 * GetArray hold the shared array format, and the typed methods pass in the Prefs call for one
 * element.
 */
using System.Globalization;

namespace Glimvex.Core;

/// <summary>Typed preferences, arrays, vectors and rotations included, spread over entries whose keys carry a type suffix.</summary>
public sealed class StoreageManager : SingletonForGlimvex<StoreageManager>
{
    /// <summary>
    /// The suffixes are part of the saved keys, so changing one makes values already stored under
    /// it unreachable.
    /// </summary>
    const string BoolSuffix = "Bool";
    const string IntArraySuffix = "IntArray";
    const string FloatArraySuffix = "FloatArray";
    const string StringArraySuffix = "StringArray";

    StoreageManager()
    {
    }

    public static void SetBool(string key, bool value) => Prefs.SetString(key + BoolSuffix, value ? "True" : "False");

    /// <summary>
    /// A missing entry or text that is not a bool reads as false, because TryParse fails instead of
    /// throwing.
    /// </summary>
    public static bool GetBool(string key) => bool.TryParse(Prefs.GetString(key + BoolSuffix, ""), out var value) && value;

    /// <summary>
    /// The string, float and int setters share the bare key, so one key cannot hold separate values
    /// of these types.
    /// </summary>
    public static void SetString(string key, string value) => Prefs.SetString(key, value);

    public static string GetString(string key) => Prefs.GetString(key, "");

    public static void SetFloat(string key, float value) => Prefs.SetFloat(key, value);

    public static float GetFloat(string key) => Prefs.GetFloat(key, 0f);

    public static void SetInt(string key, int value) => Prefs.SetInt(key, value);

    public static int GetInt(string key) => Prefs.GetInt(key, 0);

    public static void SetIntArray(string key, int[] value) => SetArray(key, IntArraySuffix, value, static (k, v) => Prefs.SetInt(k, v));

    // An array never written reads as one default element, as callers have always seen; one stored empty stays empty.
    public static int[] GetIntArray(string key) => GetArray(key, IntArraySuffix, 0, static k => Prefs.GetInt(k, 0));

    public static void SetFloatArray(string key, float[] value) =>
        SetArray(key, FloatArraySuffix, value, static (k, v) => Prefs.SetFloat(k, v));

    public static float[] GetFloatArray(string key) => GetArray(key, FloatArraySuffix, 0f, static k => Prefs.GetFloat(k, 0f));

    public static void SetStringArray(string key, string[] value) =>
        SetArray(key, StringArraySuffix, value, static (k, v) => Prefs.SetString(k, v));

    /// <summary>
    /// An array never written reads as one null, while an element missing under a stored count
    /// reads as an empty string.
    /// </summary>
    public static string?[] GetStringArray(string key) =>
        GetArray<string?>(key, StringArraySuffix, null, static k => Prefs.GetString(k, ""));

    /// <summary>Stores each element under its own numbered key, then the count under the array's key.</summary>
    static void SetArray<T>(string key, string suffix, T[] value, Action<string, T> set)
    {
        // The count is written last, so it never announces elements that are still to be written.
        // Storing [7, 8] under "hp" sets "hpIntArray0" to 7, "hpIntArray1" to 8 and then
        // "hpIntArray" to 2. A shorter array leaves the higher-numbered entries in place, and the
        // smaller count hides them.
        for (var i = 0; i < value.Length; i++) set(ElementKey(key, suffix, i), value[i]);
        Prefs.SetInt(key + suffix, value.Length);
    }

    static T[] GetArray<T>(string key, string suffix, T unwritten, Func<string, T> get)
    {
        var count = Prefs.GetInt(key + suffix, 0);
        // HasKey separates a stored count of zero from the zero that GetInt returns by default.
        if (count == 0) return Prefs.HasKey(key + suffix) ? [] : [unwritten];
        var result = new T[count];
        for (var i = 0; i < count; i++) result[i] = get(ElementKey(key, suffix, i));
        return result;
    }

    public static void SetVector2(string key, Vector2 value)
    {
        Prefs.SetFloat(key + "Vector2X", value.X);
        Prefs.SetFloat(key + "Vector2Y", value.Y);
    }

    public static Vector2 GetVector2(string key) => new(Prefs.GetFloat(key + "Vector2X", 0f), Prefs.GetFloat(key + "Vector2Y", 0f));

    public static void SetVector3(string key, Vector3 value)
    {
        Prefs.SetFloat(key + "Vector3X", value.X);
        Prefs.SetFloat(key + "Vector3Y", value.Y);
        Prefs.SetFloat(key + "Vector3Z", value.Z);
    }

    public static Vector3 GetVector3(string key) =>
        new(Prefs.GetFloat(key + "Vector3X", 0f), Prefs.GetFloat(key + "Vector3Y", 0f), Prefs.GetFloat(key + "Vector3Z", 0f));

    public static void SetQuaternion(string key, Quaternion value)
    {
        Prefs.SetFloat(key + "QuaternionX", value.X);
        Prefs.SetFloat(key + "QuaternionY", value.Y);
        Prefs.SetFloat(key + "QuaternionZ", value.Z);
        Prefs.SetFloat(key + "QuaternionW", value.W);
    }

    /// <summary>
    /// A rotation never written reads as four zeros, not as the identity, whose W is 1.
    /// </summary>
    public static Quaternion GetQuaternion(string key) =>
        new(Prefs.GetFloat(key + "QuaternionX", 0f), Prefs.GetFloat(key + "QuaternionY", 0f),
            Prefs.GetFloat(key + "QuaternionZ", 0f), Prefs.GetFloat(key + "QuaternionW", 0f));

    static string ElementKey(string key, string suffix, int index) => key + suffix + index.ToString(CultureInfo.InvariantCulture);
}
