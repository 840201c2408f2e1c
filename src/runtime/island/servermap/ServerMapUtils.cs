using System.Globalization;
using System.Numerics;
using System.Text;
using Glimvex.Engine;

namespace Glimvex.Island.ServerMap;

/// <summary>Turns the three kinds of server map into the compact JSON the game server reads, and writes it.</summary>
/// <remarks>
/// Fields go in declaration order without spaces; doubles are invariant text with ".0" added to a whole number, so
/// that a reader typed to doubles never sees an integer; an absent object or array is null.
/// </remarks>
public static class ServerMapUtils
{
    public static DataV3 Vector3ToDataV3(Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Writes the map's JSON under the current directory followed by <paramref name="filePath"/> and
    /// <paramref name="fileName"/> as they stand (the caller supplies the separators), and logs the text.
    /// </summary>
    public static void SaveToJson(object obj, string filePath, string fileName)
    {
        var json = ToJson(obj);
        Log.Info("save tile map to json : " + json);
        WriteFile(Directory.GetCurrentDirectory() + filePath + fileName, json);
    }

    /// <summary>Writes the text as UTF-8 without a byte-order mark, replacing the file.</summary>
    public static void WriteFile(string path, string json) => File.WriteAllText(path, json, new UTF8Encoding(false));

    /// <summary>The JSON text of a collider, point or tile map.</summary>
    public static string ToJson(object? obj)
    {
        var text = new StringBuilder();
        switch (obj)
        {
            case ServerColliderMapData colliders: Write(text, colliders); break;
            case ServerPointMapData points: Write(text, points); break;
            case ServerTileMapData tiles: Write(text, tiles); break;
            case null: text.Append("null"); break;
            default: throw new ArgumentException($"A server map is a collider, point or tile map, not {obj.GetType().Name}.", nameof(obj));
        }
        return text.ToString();
    }

    static void Write(StringBuilder s, ServerColliderMapData map)
    {
        s.Append("{\"boxes\":");
        Array(s, map.boxes, Write);
        s.Append(",\"spheres\":");
        Array(s, map.spheres, Write);
        s.Append('}');
    }

    static void Write(StringBuilder s, BoxCollider? box)
    {
        if (box == null)
        {
            s.Append("null");
            return;
        }
        s.Append("{\"position\":");
        Write(s, box.position);
        s.Append(",\"eulerAngle\":");
        Write(s, box.eulerAngle);
        s.Append(",\"halfExtents\":");
        Write(s, box.halfExtents);
        s.Append(",\"scale\":");
        Write(s, box.scale);
        s.Append(",\"group\":").Append(box.group.ToString(CultureInfo.InvariantCulture)).Append('}');
    }

    static void Write(StringBuilder s, SphereCollider? sphere)
    {
        if (sphere == null)
        {
            s.Append("null");
            return;
        }
        s.Append("{\"position\":");
        Write(s, sphere.position);
        s.Append(",\"radius\":");
        Double(s, sphere.radius);
        s.Append(",\"group\":").Append(sphere.group.ToString(CultureInfo.InvariantCulture));
        s.Append(",\"scale\":");
        Write(s, sphere.scale);
        s.Append('}');
    }

    static void Write(StringBuilder s, ServerPointMapData map)
    {
        s.Append("{\"points\":");
        Array(s, map.points, Write);
        s.Append('}');
    }

    static void Write(StringBuilder s, MapPoint? point)
    {
        if (point == null)
        {
            s.Append("null");
            return;
        }
        s.Append("{\"position\":");
        Write(s, point.position);
        s.Append(",\"datas\":");
        Ints(s, point.datas);
        s.Append('}');
    }

    static void Write(StringBuilder s, ServerTileMapData map)
    {
        s.Append("{\"tile\":");
        Array(s, map.tile, Ints);
        s.Append(",\"data\":");
        Array(s, map.data, Ints);
        s.Append(",\"width\":").Append(map.width.ToString(CultureInfo.InvariantCulture));
        s.Append(",\"height\":").Append(map.height.ToString(CultureInfo.InvariantCulture));
        s.Append(",\"tileSize\":");
        Double(s, map.tileSize);
        s.Append('}');
    }

    static void Write(StringBuilder s, DataV3? v)
    {
        if (v == null)
        {
            s.Append("null");
            return;
        }
        s.Append("{\"x\":");
        Double(s, v.x);
        s.Append(",\"y\":");
        Double(s, v.y);
        s.Append(",\"z\":");
        Double(s, v.z);
        s.Append('}');
    }

    static void Array<T>(StringBuilder s, T[]? items, Action<StringBuilder, T> write)
    {
        if (items == null)
        {
            s.Append("null");
            return;
        }
        s.Append('[');
        for (var i = 0; i < items.Length; i++)
        {
            if (i > 0) s.Append(',');
            write(s, items[i]);
        }
        s.Append(']');
    }

    static void Ints(StringBuilder s, int[]? values)
    {
        if (values == null)
        {
            s.Append("null");
            return;
        }
        s.Append('[');
        for (var i = 0; i < values.Length; i++)
        {
            if (i > 0) s.Append(',');
            s.Append(values[i].ToString(CultureInfo.InvariantCulture));
        }
        s.Append(']');
    }

    static void Double(StringBuilder s, double value)
    {
        // JSON has no word for these; a map holding one is broken, not merely odd.
        if (!double.IsFinite(value)) throw new InvalidDataException($"A server map holds the value {value}, which JSON cannot carry.");
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        s.Append(text);
        if (text.IndexOfAny(['.', 'E', 'e']) < 0) s.Append(".0");
    }
}
