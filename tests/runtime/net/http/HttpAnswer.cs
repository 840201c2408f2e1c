using System.Text;

namespace Glimvex.Runtime.Tests.Net.Http;

/// <summary>The answer the rule server writes: status, headers and body.</summary>
public sealed record HttpAnswer(int Status, byte[] Body, params (string Name, string Value)[] Headers)
{
    public static HttpAnswer Text(string text, int status = 200) => new(status, Encoding.UTF8.GetBytes(text));
}
