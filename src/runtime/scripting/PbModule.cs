/*
 * Gives Lua scripts a "pb" module that converts between Lua tables and protobuf wire bytes by
 * walking descriptors at run time. Register hands over four delegates and a Lua wrapper; a call
 * runs inside Guarded, which returns true and a result or false and a message, and the wrapper
 * turns the latter into a Lua error. The two name tables are filled from the compiled schemas on
 * first use and extended by Load. WriteMessage and WriteValue call each other to encode nested
 * messages, as ReadMessage and ReadValue do to decode them, and values are found by stack
 * position, so pushes and pops must balance.
 */
using System.Reflection;
using System.Text;
using Google.Protobuf;
using Google.Protobuf.Reflection;
using KeraLua;
using LuaState = KeraLua.Lua;

namespace Glimvex.Scripting;

/// <summary>The built-in module "pb": encode, decode, load and enum over the descriptors of the compiled schemas.</summary>
/// <remarks>
/// Messages are tables keyed by field name; repeated fields are arrays, maps are tables, enums read as their names
/// and are written from a name or a number, 64-bit integers are Lua integers, bytes are strings. Type names are
/// full names ("package.Message"); a leading "." is allowed. Further schemas come in as serialised descriptor sets.
/// </remarks>
[NoHotfix]
public static class PbModule
{
    /// <summary>
    /// The outermost message has depth 0, so depth 100 still passes and 101 throws. On encoding
    /// this also stops a table that contains itself.
    /// </summary>
    const int MaxDepth = 100;
    /// <summary>
    /// Keys are full names without a leading dot, so lookups must go through Key first.
    /// </summary>
    static readonly Dictionary<string, MessageDescriptor> messages = new(StringComparer.Ordinal);
    static readonly Dictionary<string, EnumDescriptor> enums = new(StringComparer.Ordinal);
    static bool compiledLoaded;

    /// <summary>
    /// The delegates live in static fields because Lua holds only a native function pointer, which
    /// does not keep a delegate from being garbage collected.
    /// </summary>
    static readonly LuaFunction encode = Encode;
    static readonly LuaFunction decode = Decode;
    static readonly LuaFunction load = Load;
    static readonly LuaFunction enumValue = Enum;

    /// <summary>
    /// The names unpacked from "..." stand in the same order as the delegates passed in Register,
    /// so the two lists must change together. The error is raised here, in Lua, once the C# call
    /// has returned normally.
    /// </summary>
    const string Loader = """
        local raw_encode, raw_decode, raw_load, raw_enum = ...
        local function check(ok, v) if not ok then error(v, 3) end return v end
        return {
            encode = function(t, v) return check(raw_encode(t, v)) end,
            decode = function(t, s) return check(raw_decode(t, s)) end,
            load = function(s) return check(raw_load(s)) end,
            enum = function(t, v) return check(raw_enum(t, v)) end,
        }
        """;

    public static void Register(LuaState s) => LuaModules.Preload(s, "pb", Loader, encode, decode, load, enumValue);

    // Building every compiled schema's descriptors takes a while and few scripts use the module, so it is done on
    // the module's first use rather than with the scripting environment at launch.
    static void LoadCompiled()
    {
        if (compiledLoaded) return;
        // Set before the work starts, so an assembly that fails to load is not tried again; the
        // lookups then know only the types that Load brings in.
        compiledLoaded = true;
        Assembly protocol;
        try
        {
            protocol = Assembly.Load("Glimvex.Protocol");
        }
        catch (Exception)
        {
            return;
        }
        foreach (var type in protocol.GetTypes())
        {
            // Generated message classes have a static Descriptor too, but of type
            // MessageDescriptor. The check on the property type picks out the per-file classes,
            // and Add reaches the messages from there.
            var property = type.GetProperty("Descriptor", BindingFlags.Public | BindingFlags.Static);
            if (property?.PropertyType == typeof(FileDescriptor)) Add((FileDescriptor)property.GetValue(null)!);
        }
    }

    /// <summary>
    /// Assigning through the indexer lets a later file replace an earlier type of the same name.
    /// Fields of messages registered before keep the descriptors they were built with.
    /// </summary>
    static void Add(FileDescriptor file)
    {
        foreach (var m in file.MessageTypes) AddMessage(m);
        foreach (var e in file.EnumTypes) enums[e.FullName] = e;
    }

    /// <summary>
    /// Recurses because a file lists only its top-level messages; a nested one is stored under its
    /// outer name, such as "game.Bag.Slot".
    /// </summary>
    static void AddMessage(MessageDescriptor m)
    {
        messages[m.FullName] = m;
        foreach (var nested in m.NestedTypes) AddMessage(nested);
        foreach (var e in m.EnumTypes) enums[e.FullName] = e;
    }

    /// <summary>
    /// Strips a single dot: ".game.Item" becomes "game.Item", the form that FullName has.
    /// </summary>
    static string Key(string name) => name.StartsWith('.') ? name[1..] : name;

    static MessageDescriptor Message(string name)
    {
        LoadCompiled();
        return messages.TryGetValue(Key(name), out var m) ? m : throw new InvalidOperationException("unknown message type " + name);
    }

    /// <summary>
    /// Runs one operation for the scripts: an exception must not cross back into the interpreter, so it becomes
    /// false and a message on a cleared stack.
    /// </summary>
    static int Guarded(IntPtr state, string what, Func<LuaState, int> operation)
    {
        var s = LuaState.FromIntPtr(state);
        try
        {
            return operation(s);
        }
        catch (Exception e)
        {
            return Fail(s, what, e);
        }
    }

    static int Fail(LuaState s, string what, Exception e)
    {
        // Drops the arguments and any half-built tables an exception left behind, so the two
        // results are all that remains, for example false and "pb.encode: a table is needed".
        s.SetTop(0);
        s.PushBoolean(false);
        s.PushString("pb." + what + ": " + e.Message);
        return 2;
    }

    static int Encode(IntPtr state) => Guarded(state, "encode", static s =>
    {
        var type = Message(s.ToString(1) ?? "");
        if (s.Type(2) != LuaType.Table) throw new InvalidOperationException("a table is needed");
        var stream = new MemoryStream();
        var output = new CodedOutputStream(stream);
        WriteMessage(s, 2, type, output, 0);
        // The coded stream buffers its output, so without the flush ToArray would miss bytes.
        output.Flush();
        s.PushBoolean(true);
        s.PushBuffer(stream.ToArray());
        return 2;
    });

    static int Decode(IntPtr state) => Guarded(state, "decode", static s =>
    {
        var type = Message(s.ToString(1) ?? "");
        // Anything but a string counts as empty input and decodes to an empty table.
        byte[] data = s.Type(2) == LuaType.String ? s.ToBuffer(2) : [];
        var input = new CodedInputStream(data);
        // Pushed before decoding because ReadMessage leaves its table on top, which gives the
        // order the wrapper expects: flag, then value. If decoding throws, Fail clears this flag
        // again.
        s.PushBoolean(true);
        ReadMessage(s, type, input, 0);
        return 2;
    });

    static int Load(IntPtr state) => Guarded(state, "load", static s =>
    {
        // Loaded sets come after the compiled schemas and take the place of a compiled type of the same name.
        LoadCompiled();
        var set = FileDescriptorSet.Parser.ParseFrom(s.ToBuffer(1));
        // A file's imports must come before it in the set, or the build throws. The files are
        // registered only after the whole set is built, so a bad set changes nothing.
        var files = FileDescriptor.BuildFromByteStrings(set.File.Select(f => f.ToByteString()));
        foreach (var file in files) Add(file);
        s.PushBoolean(true);
        // The first true is the success flag; this one is the value that the script's load call
        // returns.
        s.PushBoolean(true);
        return 2;
    });

    static int Enum(IntPtr state) => Guarded(state, "enum", static s =>
    {
        string name = Key(s.ToString(1) ?? "");
        LoadCompiled();
        if (!enums.TryGetValue(name, out var e)) throw new InvalidOperationException("unknown enum type " + name);
        s.PushBoolean(true);
        // The type of the second argument picks the direction: a number gives the value's name,
        // anything else is looked up as a name and gives its number. An unknown value yields nil,
        // while an unknown enum type raises an error.
        if (s.Type(2) == LuaType.Number)
        {
            var v = e.FindValueByNumber((int)s.ToInteger(2));
            if (v == null) s.PushNil();
            else s.PushString(v.Name);
        }
        else
        {
            var v = e.FindValueByName(s.ToString(2) ?? "");
            if (v == null) s.PushNil();
            else s.PushInteger(v.Number);
        }
        return 2;
    });

    static void WriteMessage(LuaState s, int index, MessageDescriptor type, CodedOutputStream o, int depth)
    {
        if (depth > MaxDepth) throw new InvalidOperationException("nesting too deep");
        // A relative index such as -1 would point elsewhere after the first push below, so it is
        // made absolute.
        index = s.AbsIndex(index);
        // The schema drives the loop, so table keys that it does not name are ignored. A nil field
        // is left out, but 0, false or an empty string is written.
        foreach (var field in type.Fields.InFieldNumberOrder())
        {
            s.GetField(index, field.Name);
            int value = s.GetTop();
            if (s.Type(value) != LuaType.Nil)
            {
                if (field.IsMap) WriteMap(s, value, field, o, depth);
                else if (field.IsRepeated) WriteRepeated(s, value, field, o, depth);
                else
                {
                    // WriteValue emits only the payload, so its callers write the tag; packed
                    // elements rely on this because they have none of their own.
                    o.WriteTag(field.FieldNumber, WireTypeOf(field.FieldType));
                    WriteValue(s, value, field, o, depth);
                }
            }
            s.Pop(1);
        }
    }

    static void WriteRepeated(LuaState s, int index, FieldDescriptor field, CodedOutputStream o, int depth)
    {
        if (s.Type(index) != LuaType.Table) throw new InvalidOperationException(field.Name + " needs a list");
        long n = s.RawLen(index);
        // Packed elements share one tag and one length, so they are gathered in a buffer first.
        // Field 1 holding the int32 values {1, 2, 300} becomes 0A 04 01 02 AC 02: tag, length 4,
        // then the values, with 300 taking two bytes.
        if (field.IsPacked && IsScalar(field.FieldType))
        {
            if (n == 0) return;
            var inner = new MemoryStream();
            var packed = new CodedOutputStream(inner);
            for (long i = 1; i <= n; i++)
            {
                s.RawGetInteger(index, i);
                WriteValue(s, s.GetTop(), field, packed, depth);
                s.Pop(1);
            }
            packed.Flush();
            o.WriteTag(field.FieldNumber, WireFormat.WireType.LengthDelimited);
            o.WriteBytes(ByteString.CopyFrom(inner.ToArray()));
            return;
        }
        for (long i = 1; i <= n; i++)
        {
            s.RawGetInteger(index, i);
            o.WriteTag(field.FieldNumber, WireTypeOf(field.FieldType));
            WriteValue(s, s.GetTop(), field, o, depth);
            s.Pop(1);
        }
    }

    static void WriteMap(LuaState s, int index, FieldDescriptor field, CodedOutputStream o, int depth)
    {
        if (s.Type(index) != LuaType.Table) throw new InvalidOperationException(field.Name + " needs a table");
        // On the wire a map is a repeated message with the key as field 1 and the value as field
        // 2. Entries come out in Lua's traversal order, which is unspecified, so equal tables may
        // give different bytes.
        var entry = field.MessageType;
        var key = entry.FindFieldByNumber(1);
        var val = entry.FindFieldByNumber(2);
        s.PushNil();
        while (s.Next(index))
        {
            var inner = new MemoryStream();
            var e = new CodedOutputStream(inner);
            e.WriteTag(1, WireTypeOf(key.FieldType));
            WriteValue(s, s.GetTop() - 1, key, e, depth);
            e.WriteTag(2, WireTypeOf(val.FieldType));
            WriteValue(s, s.GetTop(), val, e, depth);
            e.Flush();
            o.WriteTag(field.FieldNumber, WireFormat.WireType.LengthDelimited);
            o.WriteBytes(ByteString.CopyFrom(inner.ToArray()));
            // Pops the value only. Next needs the key left on top to find the following entry, and
            // removes it itself when the table is exhausted.
            s.Pop(1);
        }
    }

    /// <summary>
    /// Tells which types may be packed; enums and bools count. The others carry their own length,
    /// so a length-delimited field of those types is a single element.
    /// </summary>
    static bool IsScalar(FieldType t) => t is not (FieldType.String or FieldType.Bytes or FieldType.Message or FieldType.Group);

    static WireFormat.WireType WireTypeOf(FieldType t) => t switch
    {
        FieldType.Double or FieldType.Fixed64 or FieldType.SFixed64 => WireFormat.WireType.Fixed64,
        FieldType.Float or FieldType.Fixed32 or FieldType.SFixed32 => WireFormat.WireType.Fixed32,
        FieldType.String or FieldType.Bytes or FieldType.Message => WireFormat.WireType.LengthDelimited,
        FieldType.Group => throw new InvalidOperationException("groups are not supported"),
        _ => WireFormat.WireType.Varint,
    };

    /// <summary>
    /// Accepts a float with no fraction, so 3.0 gives 3, while 3.5 and the string "3" throw.
    /// </summary>
    static long Integer(LuaState s, int i, FieldDescriptor f)
    {
        if (s.IsInteger(i)) return s.ToInteger(i);
        if (s.Type(i) == LuaType.Number)
        {
            double d = s.ToNumber(i);
            if (d == Math.Floor(d)) return (long)d;
        }
        throw new InvalidOperationException(f.Name + " needs an integer");
    }

    static void WriteValue(LuaState s, int i, FieldDescriptor f, CodedOutputStream o, int depth)
    {
        switch (f.FieldType)
        {
            case FieldType.Double: o.WriteDouble(s.ToNumber(i)); break;
            case FieldType.Float: o.WriteFloat((float)s.ToNumber(i)); break;
            case FieldType.Int64: o.WriteInt64(Integer(s, i, f)); break;
            // Lua has no unsigned 64-bit type, so the bits are kept and only the sign reading
            // changes: -1 is written as 18446744073709551615, and ReadValue turns that back into
            // -1.
            case FieldType.UInt64: o.WriteUInt64((ulong)Integer(s, i, f)); break;
            case FieldType.Int32: o.WriteInt32((int)Integer(s, i, f)); break;
            case FieldType.Fixed64: o.WriteFixed64((ulong)Integer(s, i, f)); break;
            case FieldType.Fixed32: o.WriteFixed32((uint)Integer(s, i, f)); break;
            case FieldType.Bool: o.WriteBool(s.ToBoolean(i)); break;
            // Goes through UTF-8 decoding, which replaces invalid sequences; raw binary data
            // belongs in a bytes field, which is copied untouched.
            case FieldType.String: o.WriteString(Encoding.UTF8.GetString(s.ToBuffer(i))); break;
            case FieldType.Bytes: o.WriteBytes(ByteString.CopyFrom(s.ToBuffer(i))); break;
            case FieldType.UInt32: o.WriteUInt32((uint)Integer(s, i, f)); break;
            case FieldType.SFixed32: o.WriteSFixed32((int)Integer(s, i, f)); break;
            case FieldType.SFixed64: o.WriteSFixed64(Integer(s, i, f)); break;
            case FieldType.SInt32: o.WriteSInt32((int)Integer(s, i, f)); break;
            case FieldType.SInt64: o.WriteSInt64(Integer(s, i, f)); break;
            case FieldType.Enum:
                if (s.Type(i) == LuaType.String)
                {
                    var v = f.EnumType.FindValueByName(s.ToString(i)) ?? throw new InvalidOperationException(f.Name + ": no enum value " + s.ToString(i));
                    o.WriteEnum(v.Number);
                }
                else
                {
                    // A number is not checked against the enum, so a value that decoding passed on
                    // as a bare number can be encoded again.
                    o.WriteEnum((int)Integer(s, i, f));
                }
                break;
            case FieldType.Message:
                if (s.Type(i) != LuaType.Table) throw new InvalidOperationException(f.Name + " needs a table");
                // The length precedes the content on the wire, so the nested message is completed
                // in its own buffer before WriteBytes emits both.
                var inner = new MemoryStream();
                var nested = new CodedOutputStream(inner);
                WriteMessage(s, i, f.MessageType, nested, depth + 1);
                nested.Flush();
                o.WriteBytes(ByteString.CopyFrom(inner.ToArray()));
                break;
            default:
                throw new InvalidOperationException(f.Name + ": unsupported field type " + f.FieldType);
        }
    }

    /// <summary>
    /// Leaves one new table on the stack. Fields missing from the input stay nil, with no defaults
    /// filled in, so an empty list reads as nil too.
    /// </summary>
    static void ReadMessage(LuaState s, MessageDescriptor type, CodedInputStream input, int depth)
    {
        if (depth > MaxDepth) throw new InvalidOperationException("nesting too deep");
        s.NewTable();
        int table = s.GetTop();
        uint tag;
        while ((tag = input.ReadTag()) != 0)
        {
            var field = type.FindFieldByNumber(WireFormat.GetTagFieldNumber(tag));
            if (field == null)
            {
                // The payload must be consumed even for an unknown field, or the next ReadTag
                // would start in the middle of it.
                input.SkipLastField();
                continue;
            }
            var wire = WireFormat.GetTagWireType(tag);
            if (field.IsMap)
            {
                ReadMapEntry(s, table, field, input.ReadBytes(), depth);
            }
            else if (field.IsRepeated)
            {
                int list = PushFieldTable(s, table, field.Name);
                // The wire type decides, not the schema's packed setting, so both encodings of a
                // scalar list are read.
                if (wire == WireFormat.WireType.LengthDelimited && IsScalar(field.FieldType))
                {
                    var packed = new CodedInputStream(input.ReadBytes().ToByteArray());
                    while (!packed.IsAtEnd)
                    {
                        ReadValue(s, field, packed, depth);
                        // Takes the value off the stack and appends it: an empty list has length
                        // 0, so the first element lands at index 1.
                        s.RawSetInteger(list, s.RawLen(list) + 1);
                    }
                }
                else
                {
                    ReadValue(s, field, input, depth);
                    s.RawSetInteger(list, s.RawLen(list) + 1);
                }
                s.Pop(1);
            }
            else
            {
                ReadValue(s, field, input, depth);
                s.SetField(table, field.Name);
            }
        }
    }

    /// <summary>Pushes the table held under <paramref name="name"/>, made and stored there first if missing; gives its index.</summary>
    static int PushFieldTable(LuaState s, int table, string name)
    {
        s.GetField(table, name);
        if (s.Type(-1) != LuaType.Table)
        {
            s.Pop(1);
            s.NewTable();
            // SetField consumes one reference, so the copy is stored and the original stays on top
            // for the caller, who must pop it.
            s.PushCopy(-1);
            s.SetField(table, name);
        }
        return s.GetTop();
    }

    static void ReadMapEntry(LuaState s, int table, FieldDescriptor field, ByteString bytes, int depth)
    {
        int map = PushFieldTable(s, table, field.Name);
        var entry = new CodedInputStream(bytes.ToByteArray());
        var keyField = field.MessageType.FindFieldByNumber(1);
        var valueField = field.MessageType.FindFieldByNumber(2);
        bool hasKey = false, hasValue = false;
        uint tag;
        while ((tag = entry.ReadTag()) != 0)
        {
            int number = WireFormat.GetTagFieldNumber(tag);
            if (number == 1 && !hasKey)
            {
                ReadValue(s, keyField, entry, depth);
                hasKey = true;
            }
            else if (number == 2 && !hasValue)
            {
                ReadValue(s, valueField, entry, depth);
                hasValue = true;
            }
            else entry.SkipLastField();
        }
        // With the map at index 5, the key is at 6 and the value at 7; RawSet consumes both. A
        // later entry with the same key replaces the earlier one.
        if (hasKey && hasValue && s.GetTop() == map + 2) s.RawSet(map);
        // Removes the map and anything still above it, so the stack returns to its height on entry
        // whatever the entry held.
        s.SetTop(map - 1);
    }

    /// <summary>
    /// Pushes one value and leaves storing it to the caller, matching WriteValue case by case.
    /// </summary>
    static void ReadValue(LuaState s, FieldDescriptor f, CodedInputStream i, int depth)
    {
        switch (f.FieldType)
        {
            case FieldType.Double: s.PushNumber(i.ReadDouble()); break;
            case FieldType.Float: s.PushNumber(i.ReadFloat()); break;
            case FieldType.Int64: s.PushInteger(i.ReadInt64()); break;
            case FieldType.UInt64: s.PushInteger((long)i.ReadUInt64()); break;
            case FieldType.Int32: s.PushInteger(i.ReadInt32()); break;
            case FieldType.Fixed64: s.PushInteger((long)i.ReadFixed64()); break;
            case FieldType.Fixed32: s.PushInteger(i.ReadFixed32()); break;
            case FieldType.Bool: s.PushBoolean(i.ReadBool()); break;
            case FieldType.String: s.PushString(i.ReadString()); break;
            case FieldType.Bytes: s.PushBuffer(i.ReadBytes().ToByteArray()); break;
            case FieldType.UInt32: s.PushInteger(i.ReadUInt32()); break;
            case FieldType.SFixed32: s.PushInteger(i.ReadSFixed32()); break;
            case FieldType.SFixed64: s.PushInteger(i.ReadSFixed64()); break;
            case FieldType.SInt32: s.PushInteger(i.ReadSInt32()); break;
            case FieldType.SInt64: s.PushInteger(i.ReadSInt64()); break;
            case FieldType.Enum:
                int n = i.ReadEnum();
                var v = f.EnumType.FindValueByNumber(n);
                // A number the enum does not define is passed on as an integer, so it is not lost.
                if (v != null) s.PushString(v.Name);
                else s.PushInteger(n);
                break;
            case FieldType.Message:
                // A separate stream over just these bytes makes ReadTag return 0 at the end of the
                // nested message rather than of the outer one.
                var nested = new CodedInputStream(i.ReadBytes().ToByteArray());
                ReadMessage(s, f.MessageType, nested, depth + 1);
                break;
            default:
                throw new InvalidOperationException(f.Name + ": unsupported field type " + f.FieldType);
        }
    }
}
