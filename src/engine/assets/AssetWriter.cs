/*
 * Encodes a value as a tag byte followed by whatever payload that tag needs. WriteValue picks the
 * encoding from the runtime type and calls itself again, through WriteList and WriteRecord, for
 * nested elements and fields. The declared type travels along so that a record can tell whether
 * its own type has to be named. Engine objects are not written inline: WriteObjectReference asks
 * the bundle where the target lives, and that question can add the target to the bundle while it
 * is being built.
 */
using System.Collections;
using System.Reflection;
using System.Text;

namespace Glimvex.Engine;

/// <summary>
/// Writes one object's saved state as tagged values. References to other objects go through the bundle being
/// written, which decides whether they are inside it, in another bundle, or built in.
/// </summary>
public sealed class AssetWriter
{
    readonly BundleBuilder bundle;

    internal AssetWriter(BundleBuilder bundle, BinaryWriter output)
    {
        this.bundle = bundle;
        Output = output;
    }

    /// <summary>The raw stream, for codecs that write arrays in bulk.</summary>
    public BinaryWriter Output { get; }

    public void WriteReference(EngineObject? target) => WriteValue(target, typeof(EngineObject));

    /// <summary>
    /// The order of cases matters: byte arrays are taken before the general list case to be written
    /// in bulk, and engine objects before the record fallback so that they become references.
    /// </summary>
    public void WriteValue(object? value, Type declared)
    {
        var w = Output;
        switch (value)
        {
            case null:
                w.Write((byte)ValueTag.Null);
                return;
            case bool b:
                w.Write((byte)(b ? ValueTag.True : ValueTag.False));
                return;
            case float f:
                w.Write((byte)ValueTag.Single);
                w.Write(f);
                return;
            case double d:
                w.Write((byte)ValueTag.Double);
                w.Write(d);
                return;
            case string s:
                w.Write((byte)ValueTag.String);
                w.Write(s);
                return;
            case byte[] bytes:
                w.Write((byte)ValueTag.Bytes);
                w.Write7BitEncodedInt(bytes.Length);
                w.Write(bytes);
                return;
            case EngineObject eo:
                WriteObjectReference(eo);
                return;
            case Enum e:
                WriteInteger(Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture));
                return;
            case sbyte or byte or short or ushort or int or uint or long or char:
                WriteInteger(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                return;
            // Reinterprets the bits, because Convert.ToInt64 throws above long.MaxValue;
            // ulong.MaxValue goes out as -1.
            case ulong ul:
                WriteInteger(unchecked((long)ul));
                return;
            // Other IList types fall through to WriteRecord and are saved by their fields, if
            // their type is loadable.
            case IList list when value is Array || IsGenericList(value.GetType()):
                WriteList(list, ElementType(value.GetType()));
                return;
        }
        WriteRecord(value, declared);
    }

    /// <summary>
    /// Zigzag encoding keeps small negative numbers short: 1 becomes 2, -1 becomes 1 and -3 becomes
    /// 5. Without it, every negative value would take the longest 7-bit form.
    /// </summary>
    void WriteInteger(long v)
    {
        Output.Write((byte)ValueTag.Integer);
        Output.Write7BitEncodedInt64((v << 1) ^ (v >> 63));
    }

    void WriteList(IList list, Type elementType)
    {
        Output.Write((byte)ValueTag.List);
        Output.Write7BitEncodedInt(list.Count);
        foreach (var item in list) WriteValue(item, elementType);
    }

    /// <summary>
    /// The type is checked before the tag is written, so a refused value leaves no half record of
    /// its own. The type is named when it differs from the declared one, as with a subclass held in
    /// a base-typed field.
    /// </summary>
    void WriteRecord(object value, Type declared)
    {
        var type = value.GetType();
        if (!AssetTypes.IsLoadable(type))
            throw new InvalidDataException($"{type.FullName} cannot be saved: mark it [Serializable] or make it a struct.");
        Output.Write((byte)ValueTag.Record);
        Output.Write(type == declared ? "" : AssetTypes.NameOf(type));
        WriteFields(value, RecordFields(type));
    }

    /// <summary>
    /// Writes the field count, then each field's name ahead of its value. The field's type is
    /// passed as the declared type for any nested record.
    /// </summary>
    internal void WriteFields(object value, FieldInfo[] fields)
    {
        Output.Write7BitEncodedInt(fields.Length);
        foreach (var f in fields)
        {
            Output.Write(f.Name);
            WriteValue(f.GetValue(value), f.FieldType);
        }
    }

    /// <summary>
    /// Locate may append the target to the bundle, yet the index written here stays valid because
    /// objects are appended and not reordered. A target without a location, such as a destroyed
    /// object, is written as null.
    /// </summary>
    void WriteObjectReference(EngineObject target)
    {
        var w = Output;
        switch (bundle.Locate(target))
        {
            case { Kind: ReferenceKind.Local, Index: var index }:
                w.Write((byte)ValueTag.Reference);
                w.Write7BitEncodedInt(index);
                break;
            case { Kind: ReferenceKind.External, Bundle: var other, Path: var path }:
                w.Write((byte)ValueTag.ExternalReference);
                w.Write(other!);
                w.Write(path!);
                break;
            case { Kind: ReferenceKind.Builtin, Path: var name }:
                w.Write((byte)ValueTag.BuiltinReference);
                w.Write(name!);
                break;
            default:
                w.Write((byte)ValueTag.Null);
                break;
        }
    }

    /// <summary>Structs save every field; classes their public and marked ones.</summary>
    internal static FieldInfo[] RecordFields(Type type) => type.IsValueType ? StructFields(type) : SerializedFields.For(type);

    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> StructFieldCache = new();

    /// <summary>
    /// Private fields are included, and the reflection result is cached per type.
    /// </summary>
    static FieldInfo[] StructFields(Type type) => StructFieldCache.GetOrAdd(type, t =>
        t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic));

    internal static bool IsGenericList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>
    /// Expects an array or a generic List: both int[] and a List of int give int.
    /// </summary>
    internal static Type ElementType(Type listType) =>
        listType.IsArray ? listType.GetElementType()! : listType.GetGenericArguments()[0];

    /// <summary>
    /// Emits no byte order mark and throws on text that is not valid UTF-16, such as a lone
    /// surrogate, instead of replacing it.
    /// </summary>
    internal static readonly Encoding Utf8 = new UTF8Encoding(false, true);
}
