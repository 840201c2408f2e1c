using System.Text;
using System.Text.Json;
using KeraLua;
using LuaState = KeraLua.Lua;

namespace Glimvex.Scripting;

/// <summary>The built-in module "cjson": encode, decode and the null value, over System.Text.Json.</summary>
/// <remarks>A table whose keys are 1..n is written as an array, any other non-empty one as an object; an empty table is "{}".</remarks>
[NoHotfix]
public static class CjsonModule
{
    const int MaxDepth = 128;
    static readonly LuaFunction encode = Encode;
    static readonly LuaFunction decode = Decode;

    const string Loader = """
        local raw_encode, raw_decode = ...
        local function check(ok, v) if not ok then error(v, 3) end return v end
        return {
            null = select(2, raw_decode('null', true)),
            encode = function(v) return check(raw_encode(v)) end,
            decode = function(s) return check(raw_decode(s)) end,
        }
        """;

    public static void Register(LuaState s) => LuaModules.Preload(s, "cjson", Loader, encode, decode);

    static int Encode(IntPtr state)
    {
        var s = LuaState.FromIntPtr(state);
        try
        {
            var buffer = new System.Buffers.ArrayBufferWriter<byte>();
            using (var writer = new Utf8JsonWriter(buffer))
            {
                Write(s, 1, writer, 0);
            }
            s.PushBoolean(true);
            s.PushBuffer(buffer.WrittenSpan.ToArray());
        }
        catch (Exception e)
        {
            s.PushBoolean(false);
            s.PushString("cjson.encode: " + e.Message);
        }
        return 2;
    }

    static void Write(LuaState s, int index, Utf8JsonWriter w, int depth)
    {
        if (depth > MaxDepth) throw new InvalidOperationException("nesting too deep");
        index = s.AbsIndex(index);
        switch (s.Type(index))
        {
            case LuaType.Nil:
            case LuaType.LightUserData:
                w.WriteNullValue();
                break;
            case LuaType.Boolean:
                w.WriteBooleanValue(s.ToBoolean(index));
                break;
            case LuaType.Number:
                if (s.IsInteger(index)) w.WriteNumberValue(s.ToInteger(index));
                else
                {
                    double d = s.ToNumber(index);
                    if (double.IsNaN(d) || double.IsInfinity(d)) throw new InvalidOperationException("cannot encode " + d);
                    w.WriteNumberValue(d);
                }
                break;
            case LuaType.String:
                w.WriteStringValue(Encoding.UTF8.GetString(s.ToBuffer(index)));
                break;
            case LuaType.Table:
                long length = s.RawLen(index);
                if (length > 0 && CountKeys(s, index) == length)
                {
                    w.WriteStartArray();
                    for (long i = 1; i <= length; i++)
                    {
                        s.RawGetInteger(index, i);
                        Write(s, -1, w, depth + 1);
                        s.Pop(1);
                    }
                    w.WriteEndArray();
                    break;
                }
                w.WriteStartObject();
                s.PushNil();
                while (s.Next(index))
                {
                    string key = s.Type(-2) switch
                    {
                        LuaType.String => Encoding.UTF8.GetString(s.ToBuffer(-2)),
                        LuaType.Number => s.IsInteger(-2) ? s.ToInteger(-2).ToString(System.Globalization.CultureInfo.InvariantCulture) : s.ToNumber(-2).ToString(System.Globalization.CultureInfo.InvariantCulture),
                        _ => throw new InvalidOperationException("cannot encode a key of type " + s.Type(-2)),
                    };
                    w.WritePropertyName(key);
                    Write(s, -1, w, depth + 1);
                    s.Pop(1);
                }
                w.WriteEndObject();
                break;
            default:
                throw new InvalidOperationException("cannot encode a " + s.Type(index));
        }
    }

    static long CountKeys(LuaState s, int index)
    {
        long n = 0;
        s.PushNil();
        while (s.Next(index))
        {
            n++;
            s.Pop(1);
        }
        return n;
    }

    static int Decode(IntPtr state)
    {
        var s = LuaState.FromIntPtr(state);
        try
        {
            // The loader asks for the null value with a second argument.
            if (s.GetTop() >= 2 && s.ToBoolean(2))
            {
                s.PushBoolean(true);
                s.PushLightUserData(IntPtr.Zero);
                return 2;
            }
            using var doc = JsonDocument.Parse(s.ToBuffer(1), new JsonDocumentOptions { MaxDepth = MaxDepth });
            s.PushBoolean(true);
            Push(s, doc.RootElement);
        }
        catch (Exception e)
        {
            s.SetTop(0);
            s.PushBoolean(false);
            s.PushString("cjson.decode: " + e.Message);
        }
        return 2;
    }

    static void Push(LuaState s, JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                s.NewTable();
                foreach (var p in e.EnumerateObject())
                {
                    s.PushString(p.Name);
                    Push(s, p.Value);
                    s.RawSet(-3);
                }
                break;
            case JsonValueKind.Array:
                s.NewTable();
                long i = 1;
                foreach (var item in e.EnumerateArray())
                {
                    Push(s, item);
                    s.RawSetInteger(-2, i++);
                }
                break;
            case JsonValueKind.String:
                s.PushString(e.GetString()!);
                break;
            case JsonValueKind.Number:
                if (e.TryGetInt64(out long n)) s.PushInteger(n);
                else s.PushNumber(e.GetDouble());
                break;
            case JsonValueKind.True:
                s.PushBoolean(true);
                break;
            case JsonValueKind.False:
                s.PushBoolean(false);
                break;
            default:
                s.PushLightUserData(IntPtr.Zero);
                break;
        }
    }
}
