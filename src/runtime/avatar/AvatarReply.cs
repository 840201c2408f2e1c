using System.Collections;
using System.Globalization;

namespace Glimvex.Avatar;

/// <summary>Reads the current-avatar reply of the store service into a record.</summary>
public static class AvatarReply
{
    /// <summary>The reply's "code", read as an integer also from numeric text; -1 when it has none.</summary>
    public static int Code(Hashtable reply) => reply["code"] switch
    {
        int i => i,
        long l => (int)l,
        float f => (int)f,
        double d => (int)d,
        string s when int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) => i,
        _ => -1,
    };

    public static Hashtable? Result(Hashtable reply) => reply["result"] as Hashtable;

    public static string Text(Hashtable? table, string key) => table?[key] as string ?? "";

    /// <summary>The integers of a reply list, in order; null when the key is missing or null.</summary>
    public static int[]? Ids(Hashtable? result)
    {
        if (result?["ids"] is not IList list) return null;
        var ids = new int[list.Count];
        for (var i = 0; i < list.Count; i++)
            ids[i] = list[i] switch
            {
                int v => v,
                long v => (int)v,
                float v => (int)v,
                double v => (int)v,
                string v when int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var p) => p,
                _ => 0,
            };
        return ids;
    }

    /// <summary>
    /// The record of a successful reply with a saved avatar: face_data read, the ids set, the colours read from
    /// "opaque" when present. Null when the face data or the colours do not read.
    /// </summary>
    public static AvatarPitchData? Record(Hashtable result, int[] ids)
    {
        var record = AvatarData.TransStringToResult(Text(result, "face_data"));
        if (record == null) return null;
        record.ids = ids;
        if (result.ContainsKey("opaque"))
        {
            var opaque = Text(result, "opaque");
            if (opaque.Length > 0)
            {
                try
                {
                    record.colors = AvatarJson.ReadColors(opaque);
                }
                catch (FormatException)
                {
                    return null;
                }
            }
        }
        return record;
    }
}
