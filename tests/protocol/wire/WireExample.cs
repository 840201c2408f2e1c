
namespace Glimvex.Protocol.Tests;

/// <summary>A message and the exact bytes it must have on the wire, checked in both directions.</summary>
public sealed record WireExample(IMessage Message, string Hex)
{
    public static byte[] Bytes(string hex) => Convert.FromHexString(hex.Replace(" ", string.Empty));

    public static byte[] Ascii(string text) => System.Text.Encoding.ASCII.GetBytes(text);

    public void AssertBothWays()
    {
        var expected = Bytes(Hex);
        Assert.Equal(Convert.ToHexString(expected), Convert.ToHexString(Message.ToByteArray()));
        Assert.Equal(expected.Length, Message.CalculateSize());

        var parsed = Message.Descriptor.Parser.ParseFrom(expected);
        Assert.Equal(Message, parsed);
    }
}
