using System.Text;
using Google.Protobuf;

namespace Glimvex.Protocol;

/// <summary>Reads protobuf text fields, turning invalid UTF-8 into replacement characters instead of failing the message.</summary>
/// <remarks>The build routes every string read of the generated message classes through here.</remarks>
public static class LenientUtf8
{
    /// <summary>Reads one length-delimited text value.</summary>
    public static string ReadString(ref ParseContext input) => Decode(input.ReadBytes());

    /// <summary>Reads one length-delimited text value from a coded stream.</summary>
    public static string ReadString(ref CodedInputStream input) => Decode(input.ReadBytes());

    // Encoding.UTF8 replaces each invalid sequence with U+FFFD rather than throwing.
    static string Decode(ByteString bytes) => bytes.IsEmpty ? string.Empty : Encoding.UTF8.GetString(bytes.Span);
}
