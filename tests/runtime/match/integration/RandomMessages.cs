/*
 * Walks a message's protobuf descriptor by reflection, so one filler serves each generated type.
 * Fill visits the fields and takes their values from Value, which picks a generator by wire type
 * and calls Fill again for nested messages. The generators share one Random, so adding, removing
 * or reordering a draw changes every value after it for the same seed.
 */
using System.Collections;
using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Glimvex.Runtime.Tests.Match.Integration;

/// <summary>
/// Fills protocol messages with seeded random values of every field, as a broken or hostile peer might send them:
/// numbers small (seat and task ids), negative and huge, texts short and odd, lists empty or long, nested messages
/// to a few levels.
/// </summary>
public sealed class RandomMessages(int seed)
{
    /// <summary>
    /// The outermost message is depth 0, so nesting stops after three levels; without the limit a
    /// type that contains itself could recurse very deep.
    /// </summary>
    const int MaxDepth = 3;
    const int MaxItems = 12;

    readonly Random random = new(seed);

    /// <summary>
    /// Draws made here by a caller advance the same sequence that Fill uses.
    /// </summary>
    public Random Random => random;

    public T Fill<T>(T message, int depth = 0) where T : IMessage
    {
        foreach (var field in message.Descriptor.Fields.InDeclarationOrder())
        {
            if (field.IsMap || random.Next(4) == 0) continue;
            if (field.IsRepeated)
            {
                // The accessor returns the message's own list, so items are appended to whatever
                // it already holds.
                var list = (IList)field.Accessor.GetValue(message);
                if (field.FieldType == FieldType.Message && depth >= MaxDepth) continue;
                for (var i = random.Next(MaxItems); i > 0; i--)
                    if (Value(field, depth) is { } item) list.Add(item);
                continue;
            }
            // Within a oneof, the last member set replaces the earlier ones.
            if (Value(field, depth) is { } value) field.Accessor.SetValue(message, value);
        }
        return message;
    }

    /// <summary>
    /// Unsigned fields reuse the signed draw, so -1 becomes 4294967295; enums take raw numbers,
    /// which may match no declared member.
    /// </summary>
    object? Value(FieldDescriptor field, int depth) => field.FieldType switch
    {
        FieldType.Int32 or FieldType.SInt32 or FieldType.SFixed32 => Int(),
        FieldType.UInt32 or FieldType.Fixed32 => (uint)Int(),
        FieldType.Int64 or FieldType.SInt64 or FieldType.SFixed64 => Long(),
        FieldType.UInt64 or FieldType.Fixed64 => (ulong)Long(),
        FieldType.Bool => random.Next(2) == 0,
        FieldType.Float => Float(),
        FieldType.Double => (double)Float(),
        FieldType.String => Text(),
        FieldType.Bytes => ByteString.CopyFrom(Bytes()),
        FieldType.Enum => Int(),
        FieldType.Message when depth < MaxDepth => Fill((IMessage)Activator.CreateInstance(field.MessageType.ClrType)!, depth + 1),
        _ => null,
    };

    /// <summary>
    /// Two of the six cases give 0 to 12.
    /// </summary>
    int Int() => random.Next(6) switch
    {
        0 => -random.Next(1, 1000),
        1 => int.MaxValue - random.Next(8),
        2 => int.MinValue + random.Next(8),
        3 => random.Next(100_000),
        _ => random.Next(13),
    };

    long Long() => random.Next(4) switch
    {
        0 => long.MaxValue - random.Next(8),
        1 => -random.Next(1, 1000),
        _ => Int(),
    };

    float Float() => random.Next(6) switch
    {
        0 => float.NaN,
        1 => float.PositiveInfinity,
        2 => -1e30f,
        _ => (float)(random.NextDouble() * 200 - 100),
    };

    static readonly string[] Texts = ["", " ", "0", "-1", "{}", "null", "\u0000", "\u202E\u0627\u0644", "🙂🙂", "%s%s%n"];

    string Text() => random.Next(3) == 0 ? new string('x', random.Next(2000)) : Texts[random.Next(Texts.Length)];

    byte[] Bytes()
    {
        var bytes = new byte[random.Next(64)];
        random.NextBytes(bytes);
        return bytes;
    }
}
