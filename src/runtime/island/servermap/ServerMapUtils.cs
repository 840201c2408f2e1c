using System.Globalization;
using System.Text;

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
        Log.Debug("save tile map to json : " + json);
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
        Array(Name(s.Append('{'), "boxes", first: true), map.boxes, Write);
        Array(Name(s, "spheres"), map.spheres, Write);
        s.Append('}');
    }

    static void Write(StringBuilder s, BoxCollider? box)
    {
        if (!Open(s, box)) return;
        Write(Name(s, "position", first: true), box!.position);
        Write(Name(s, "eulerAngle"), box.eulerAngle);
        Write(Name(s, "halfExtents"), box.halfExtents);
        Write(Name(s, "scale"), box.scale);
        Int(Name(s, "group"), box.group);
        s.Append('}');
    }

    static void Write(StringBuilder s, SphereCollider? sphere)
    {
        if (!Open(s, sphere)) return;
        Write(Name(s, "position", first: true), sphere!.position);
        Double(Name(s, "radius"), sphere.radius);
        Int(Name(s, "group"), sphere.group);
        Write(Name(s, "scale"), sphere.scale);
        s.Append('}');
    }

    static void Write(StringBuilder s, ServerPointMapData map)
    {
        Array(Name(s.Append('{'), "points", first: true), map.points, Write);
        s.Append('}');
    }

    static void Write(StringBuilder s, MapPoint? point)
    {
        if (!Open(s, point)) return;
        Write(Name(s, "position", first: true), point!.position);
        Ints(Name(s, "datas"), point.datas);
        s.Append('}');
    }

    static void Write(StringBuilder s, ServerTileMapData map)
    {
        Array(Name(s.Append('{'), "tile", first: true), map.tile, Ints);
        Array(Name(s, "data"), map.data, Ints);
        Int(Name(s, "width"), map.width);
        Int(Name(s, "height"), map.height);
        Double(Name(s, "tileSize"), map.tileSize);
        s.Append('}');
    }

    static void Write(StringBuilder s, DataV3? v)
    {
        if (!Open(s, v)) return;
        Double(Name(s, "x", first: true), v!.x);
        Double(Name(s, "y"), v.y);
        Double(Name(s, "z"), v.z);
        s.Append('}');
    }

    /// <summary>Begins an object, or writes null for an absent one; false when there is nothing more to write.</summary>
    static bool Open(StringBuilder s, object? value)
    {
        if (value == null)
        {
            s.Append("null");
            return false;
        }
        s.Append('{');
        return true;
    }

    /// <summary>A field's name and colon, after a comma unless it is the object's first.</summary>
    static StringBuilder Name(StringBuilder s, string name, bool first = false) => s.Append(first ? "\"" : ",\"").Append(name).Append("\":");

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

    static void Ints(StringBuilder s, int[]? values) => Array(s, values, Int);

    static void Int(StringBuilder s, int value) => s.Append(value.ToString(CultureInfo.InvariantCulture));

    static void Double(StringBuilder s, double value)
    {
        // JSON has no word for these; a map holding one is broken, not merely odd.
        if (!double.IsFinite(value)) throw new InvalidDataException($"A server map holds the value {value}, which JSON cannot carry.");
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        s.Append(text);
        if (text.IndexOfAny(['.', 'E', 'e']) < 0) s.Append(".0");
    }
}
