using System.Globalization;
using System.Text;

namespace Glimvex.Core;

/// <summary>A small table of text keys and values kept in memory and mirrored in one file per build kind.</summary>
/// <remarks>
/// Each line of the file is a key, "|", and a value. The file is replaced whole on every change by writing a
/// sibling file and renaming it over the old one, so a failed write leaves the previous table readable.
/// </remarks>
public static class StoreageUtil
{
    const string FileSuffix = "_data.storeage";
    const string TempSuffix = ".tmp";
    const string PipeInKey = "key中不能包含｜字符";
    const string LineBreakRefused = "A key or a value may not hold a line break";
    const string NotInited = "存储器未初始化，请先调用Init";

    static readonly Dictionary<string, string> storedDatas = [];
    static string prefix = "";
    static readonly string separator = "|";
    static bool isInited;
    static readonly UTF8Encoding Utf8NoMark = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Chooses the file by its prefix ("debug" or "release") and loads it, discarding what was in memory.</summary>
    public static void Init(string prefix)
    {
        SetPrefix(prefix);
        ReadStoreage();
        isInited = true;
    }

    public static void SetInt(string key, int value) => SaveKeyValue(key, value.ToString(CultureInfo.InvariantCulture));

    public static void SetString(string key, string value) => SaveKeyValue(key, value);

    public static void SetBool(string key, bool value) => SaveKeyValue(key, value ? "1" : "0");

    public static int GetInt(string key, int defaultValue)
    {
        var value = GetValue(key);
        return value.Length == 0 ? defaultValue : int.Parse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
    }

    public static string GetString(string key, string defaultValue)
    {
        var value = GetValue(key);
        return value.Length == 0 ? defaultValue : value;
    }

    public static bool GetBool(string key, bool defaultValue)
    {
        var value = GetValue(key);
        return value.Length == 0 ? defaultValue : value == "1";
    }

    public static void DeleteKey(string key)
    {
        if (key != null && storedDatas.Remove(key)) Save();
    }

    /// <summary>Empties the table and deletes the current prefix's file; the next setter starts a fresh file.</summary>
    public static void Clear()
    {
        storedDatas.Clear();
        var path = FilePath;
        if (File.Exists(path)) File.Delete(path);
    }

    static string FilePath => Application.PersistentDataPath + "/" + prefix + FileSuffix;

    static void SetPrefix(string pre) => prefix = pre ?? "";

    static void ReadStoreage()
    {
        var path = FilePath;
        if (!File.Exists(path))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, []);
        }
        storedDatas.Clear();
        // Undecodable bytes become replacement characters instead of failing the whole table.
        using var reader = new StreamReader(path, Utf8NoMark, detectEncodingFromByteOrderMarks: true);
        while (reader.ReadLine() is { } line)
        {
            var at = line.IndexOf(separator, StringComparison.Ordinal);
            if (at < 0) continue;
            storedDatas[line[..at]] = line[(at + 1)..];
        }
    }

    static string GetValue(string key)
    {
        if (string.IsNullOrEmpty(key)) return "";
        return storedDatas.TryGetValue(key, out var value) ? value : "";
    }

    static void SaveKeyValue(string key, string value)
    {
        if (string.IsNullOrEmpty(key) || string.IsNullOrEmpty(value)) return;
        if (key.Contains(separator, StringComparison.Ordinal))
        {
            ConsoleLog.Error(PipeInKey);
            return;
        }
        // The format has no escaping: a line break would end the entry early and forge the next one.
        if (HasLineBreak(key) || HasLineBreak(value))
        {
            ConsoleLog.Error(LineBreakRefused);
            return;
        }
        storedDatas[key] = value;
        Save();
    }

    static bool HasLineBreak(string text) => text.AsSpan().IndexOfAny('\r', '\n') >= 0;

    static void Save()
    {
        if (!isInited)
        {
            ConsoleLog.Error(NotInited);
            storedDatas.Clear();
            return;
        }
        var path = FilePath;
        var temp = path + TempSuffix;
        var text = new StringBuilder();
        foreach (var (key, value) in storedDatas) text.Append(key).Append(separator).Append(value).Append('\n');
        File.WriteAllText(temp, text.ToString(), Utf8NoMark);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Returns the store to its state before the first <see cref="Init"/>.</summary>
    internal static void ResetForTests()
    {
        storedDatas.Clear();
        prefix = "";
        isInited = false;
    }
}
