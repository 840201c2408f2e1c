using System.Globalization;
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Core;

/// <summary>Typed preferences, arrays, vectors and rotations included, spread over entries whose keys carry a type suffix.</summary>
public sealed class StoreageManager : SingletonForGlimvex<StoreageManager>
{
    const string BoolSuffix = "Bool";
    const string IntArraySuffix = "IntArray";
    const string FloatArraySuffix = "FloatArray";
    const string StringArraySuffix = "StringArray";

    StoreageManager()
    {
    }

    public static void SetBool(string key, bool value) => Prefs.SetString(key + BoolSuffix, value ? "True" : "False");

    public static bool GetBool(string key) => bool.TryParse(Prefs.GetString(key + BoolSuffix, ""), out var value) && value;

    public static void SetString(string key, string value) => Prefs.SetString(key, value);

    public static string GetString(string key) => Prefs.GetString(key, "");

    public static void SetFloat(string key, float value) => Prefs.SetFloat(key, value);

    public static float GetFloat(string key) => Prefs.GetFloat(key, 0f);

    public static void SetInt(string key, int value) => Prefs.SetInt(key, value);

    public static int GetInt(string key) => Prefs.GetInt(key, 0);

    public static void SetIntArray(string key, int[] value)
    {
        for (var i = 0; i < value.Length; i++) Prefs.SetInt(ElementKey(key, IntArraySuffix, i), value[i]);
        Prefs.SetInt(key + IntArraySuffix, value.Length);
    }

    // An array never written reads as one default element, as callers have always seen; one stored empty stays empty.
    public static int[] GetIntArray(string key)
    {
        var count = Prefs.GetInt(key + IntArraySuffix, 0);
        if (count == 0) return Prefs.HasKey(key + IntArraySuffix) ? [] : [0];
        var result = new int[count];
        for (var i = 0; i < count; i++) result[i] = Prefs.GetInt(ElementKey(key, IntArraySuffix, i), 0);
        return result;
    }

    public static void SetFloatArray(string key, float[] value)
    {
        for (var i = 0; i < value.Length; i++) Prefs.SetFloat(ElementKey(key, FloatArraySuffix, i), value[i]);
        Prefs.SetInt(key + FloatArraySuffix, value.Length);
    }

    public static float[] GetFloatArray(string key)
    {
        var count = Prefs.GetInt(key + FloatArraySuffix, 0);
        if (count == 0) return Prefs.HasKey(key + FloatArraySuffix) ? [] : [0f];
        var result = new float[count];
        for (var i = 0; i < count; i++) result[i] = Prefs.GetFloat(ElementKey(key, FloatArraySuffix, i), 0f);
        return result;
    }

    public static void SetStringArray(string key, string[] value)
    {
        for (var i = 0; i < value.Length; i++) Prefs.SetString(ElementKey(key, StringArraySuffix, i), value[i]);
        Prefs.SetInt(key + StringArraySuffix, value.Length);
    }

    public static string?[] GetStringArray(string key)
    {
        var count = Prefs.GetInt(key + StringArraySuffix, 0);
        if (count == 0) return Prefs.HasKey(key + StringArraySuffix) ? [] : [null];
        var result = new string?[count];
        for (var i = 0; i < count; i++) result[i] = Prefs.GetString(ElementKey(key, StringArraySuffix, i), "");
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

    public static Quaternion GetQuaternion(string key) =>
        new(Prefs.GetFloat(key + "QuaternionX", 0f), Prefs.GetFloat(key + "QuaternionY", 0f),
            Prefs.GetFloat(key + "QuaternionZ", 0f), Prefs.GetFloat(key + "QuaternionW", 0f));

    static string ElementKey(string key, string suffix, int index) => key + suffix + index.ToString(CultureInfo.InvariantCulture);
}
