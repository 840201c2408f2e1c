using System.Collections;
using System.Runtime.CompilerServices;

namespace Glimvex.Engine;

/// <summary>Reads one object's saved state back; references are resolved through the bundle being loaded.</summary>
public sealed class AssetReader
{
    readonly AssetBundle bundle;

    readonly int record;

    internal AssetReader(AssetBundle bundle, BinaryReader input, int record = -1)
    {
        this.bundle = bundle;
        Input = input;
        this.record = record;
    }

    /// <summary>
    /// Skips the next <paramref name="length"/> bytes of the record and gives what reads them from the bundle when
    /// called, for bulk data that may never be needed; read at once where the record cannot be opened again.
    /// </summary>
    internal PixelSource ReadLater(int length)
    {
        if (record < 0)
        {
            var now = Input.ReadBytes(length);
            if (now.Length != length) throw new EndOfStreamException("a record was cut short");
            return into => now.AsSpan(0, into.Length).CopyTo(into);
        }
        var stream = Input.BaseStream;
        var position = stream.Position;
        if (position + length > stream.Length) throw new EndOfStreamException("a record was cut short");
        stream.Seek(length, SeekOrigin.Current);
        var (from, index) = (bundle, record);
        return into => from.ReadRecordBytes(index, position, into[..length]);
    }

    /// <summary>
    /// What reads the <paramref name="length"/> bytes of the record from <paramref name="position"/> on again, for
    /// data already read that may be let go and needed later; null where the record cannot be opened again.
    /// </summary>
    internal PixelSource? ReadAgain(long position, int length)
    {
        if (record < 0) return null;
        if (position < 0 || length < 0 || position + length > Input.BaseStream.Length) throw new EndOfStreamException("a record was cut short");
        var (from, index) = (bundle, record);
        return into => from.ReadRecordBytes(index, position, into[..length]);
    }

    /// <summary>The raw stream, for codecs that read arrays in bulk.</summary>
    public BinaryReader Input { get; }

    public T? ReadReference<T>() where T : EngineObject => ReadValue(typeof(T)) as T;

    public object? ReadValue(Type declared)
    {
        var r = Input;
        var tag = (ValueTag)r.ReadByte();
        switch (tag)
        {
            case ValueTag.Null:
                return declared.IsValueType ? Activator.CreateInstance(declared) : null;
            case ValueTag.False:
            case ValueTag.True:
                return tag == ValueTag.True;
            case ValueTag.Integer:
                var z = r.Read7BitEncodedInt64();
                return ConvertInteger((long)((ulong)z >> 1) ^ -(z & 1), declared);
            case ValueTag.Single:
                var f = r.ReadSingle();
                return declared == typeof(double) ? (object)(double)f : f;
            case ValueTag.Double:
                var d = r.ReadDouble();
                return declared == typeof(float) ? (object)(float)d : d;
            case ValueTag.String:
                return r.ReadString();
            case ValueTag.Bytes:
                return r.ReadBytes(r.Read7BitEncodedInt());
            case ValueTag.List:
                return ReadList(declared);
            case ValueTag.Record:
                return ReadRecord(declared);
            case ValueTag.Reference:
                return Expect(bundle.LoadObject(r.Read7BitEncodedInt()), declared);
            case ValueTag.ExternalReference:
                var other = r.ReadString();
                var path = r.ReadString();
                return Expect(AssetBundle.LoadExternal(other, path, bundle.Name), declared);
            case ValueTag.BuiltinReference:
                return Expect(Resources.Load(r.ReadString(), typeof(EngineObject)), declared);
            default:
                throw new InvalidDataException($"Unknown value kind {(byte)tag} in bundle '{bundle.Name}'.");
        }
    }

    static object? Expect(EngineObject? value, Type declared) =>
        value != null && declared.IsInstanceOfType(value) ? value : null;

    static object? ConvertInteger(long v, Type declared)
    {
        var t = Nullable.GetUnderlyingType(declared) ?? declared;
        if (t.IsEnum) return Enum.ToObject(t, v);
        return Type.GetTypeCode(t) switch
        {
            TypeCode.Boolean => v != 0,
            TypeCode.SByte => (sbyte)v,
            TypeCode.Byte => (byte)v,
            TypeCode.Int16 => (short)v,
            TypeCode.UInt16 => (ushort)v,
            TypeCode.Int32 => (int)v,
            TypeCode.UInt32 => (uint)v,
            TypeCode.UInt64 => unchecked((ulong)v),
            TypeCode.Char => (char)v,
            TypeCode.Single => (float)v,
            TypeCode.Double => (double)v,
            _ => v,
        };
    }

    object? ReadList(Type declared)
    {
        var count = Input.Read7BitEncodedInt();
        if (declared.IsArray)
        {
            var elementType = declared.GetElementType()!;
            var array = Array.CreateInstance(elementType, count);
            for (var i = 0; i < count; i++) array.SetValue(ReadValue(elementType), i);
            return array;
        }
        if (AssetWriter.IsGenericList(declared))
        {
            var itemType = declared.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(declared)!;
            for (var i = 0; i < count; i++) list.Add(ReadValue(itemType));
            return list;
        }
        for (var i = 0; i < count; i++) ReadValue(typeof(object));
        return null;
    }

    object? ReadRecord(Type declared)
    {
        var typeName = Input.ReadString();
        var type = typeName.Length == 0 ? declared : AssetTypes.Resolve(typeName);
        if (type == null || !declared.IsAssignableFrom(type) || !AssetTypes.IsLoadable(type) || typeof(EngineObject).IsAssignableFrom(type))
        {
            if (typeName.Length > 0) Log.Warning($"Bundle '{bundle.Name}' names type '{typeName}', which this build cannot load; it is skipped.");
            SkipFields();
            return declared.IsValueType ? Activator.CreateInstance(declared) : null;
        }
        var instance = type.IsValueType ? Activator.CreateInstance(type)! : CreateUninitialised(type);
        ReadFields(instance);
        return instance;
    }

    static object CreateUninitialised(Type type)
    {
        var ctor = type.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
        return ctor != null ? ctor.Invoke(null) : RuntimeHelpers.GetUninitializedObject(type);
    }

    /// <summary>Fills the fields of <paramref name="target"/> that the stream names; unknown names are skipped.</summary>
    internal void ReadFields(object target)
    {
        var table = FieldTable.For(target.GetType());
        var count = Input.Read7BitEncodedInt();
        for (var i = 0; i < count; i++)
        {
            var field = ReadFieldName(table);
            if (field == null)
            {
                ReadValue(typeof(object));
                continue;
            }
            var value = ReadValue(field.FieldType);
            if (value != null || !field.FieldType.IsValueType) field.SetValue(target, value);
        }
    }

    const int LongestNameOnStack = 256;

    /// <summary>
    /// Reads a saved field's name and finds the field it names, comparing the stored bytes with the field names'
    /// own: a prefab names every field of every component, and making strings of the names only to compare them
    /// was most of what loading one allocated.
    /// </summary>
    System.Reflection.FieldInfo? ReadFieldName(FieldTable table)
    {
        var length = Input.Read7BitEncodedInt();
        if (length < 0) throw new InvalidDataException($"A field name in bundle '{bundle.Name}' has a negative length.");
        Span<byte> name = length <= LongestNameOnStack ? stackalloc byte[LongestNameOnStack] : new byte[length];
        name = name[..length];
        Input.BaseStream.ReadExactly(name);
        return table.Find(name);
    }

    /// <summary>The saved fields of a type with their names as the bundle stores them, found once per type.</summary>
    sealed class FieldTable
    {
        static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldTable> Tables = new();

        readonly System.Reflection.FieldInfo[] fields;
        readonly byte[][] names;

        FieldTable(Type type)
        {
            fields = AssetWriter.RecordFields(type);
            names = new byte[fields.Length][];
            for (var i = 0; i < fields.Length; i++) names[i] = AssetWriter.Utf8.GetBytes(fields[i].Name);
        }

        public static FieldTable For(Type type) => Tables.GetOrAdd(type, static t => new FieldTable(t));

        public System.Reflection.FieldInfo? Find(ReadOnlySpan<byte> name)
        {
            for (var i = 0; i < names.Length; i++)
                if (name.SequenceEqual(names[i])) return fields[i];
            return null;
        }
    }

    void SkipFields()
    {
        var count = Input.Read7BitEncodedInt();
        for (var i = 0; i < count; i++)
        {
            Input.ReadString();
            ReadValue(typeof(object));
        }
    }
}
