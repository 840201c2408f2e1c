/*
 * Pins what LogRedactor hides: values of secret keys in query, JSON and header form, and the query
 * part of addresses. The cases pair an input with the exact output, so the text around a secret
 * has to survive unchanged.
 */
using Glimvex.Logging;

namespace Glimvex.Runtime.Tests.Logging;

public sealed class LogRedactorTests
{
    /// <summary>
    /// Quotes and separators stay in place around the mask, so JSON keeps its shape. The
    /// Authorization value is masked across its space, scheme word included.
    /// </summary>
    [Theory]
    [InlineData("bind uid=7&sid=abc123", "bind uid=7&sid=***")]
    [InlineData("""{"token":"t-1","name":"deck"}""", """{"token":"***","name":"deck"}""")]
    [InlineData("""{"access_key_secret": "s3cr3t"}""", """{"access_key_secret": "***"}""")]
    [InlineData("session_id=1700_42 done", "session_id=*** done")]
    [InlineData("password: hunter2", "password: ***")]
    [InlineData("Authorization: Bearer abc.def", "Authorization: ***")]
    [InlineData("security_token=XYZ;next", "security_token=***;next")]
    [InlineData("fetch https://cdn.example/bundles/kit?Signature=abc&Expires=9 failed", "fetch https://cdn.example/bundles/kit?*** failed")]
    [InlineData("""{"url":"http://127.0.0.1:80/sa?project=deck"}""", """{"url":"http://127.0.0.1:80/sa?***"}""")]
    public void Secret_values_are_masked_and_their_keys_kept(string line, string masked) =>
        Assert.Equal(masked, LogRedactor.Redact(line));

    [Theory]
    [InlineData("monkey=1 keyboard: on")]
    [InlineData("progress 50%")]
    [InlineData("object key goods_7")]
    [InlineData("is it over? http://127.0.0.1/bundles/kit")]
    public void Lines_without_secrets_stay_as_they_are(string line) => Assert.Same(line, LogRedactor.Redact(line));

    /// <summary>
    /// A query leaves a mask behind, a fragment disappears without one, and null gives the empty
    /// string.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:80/sa?project=deck", "http://127.0.0.1:80/sa?***")]
    [InlineData("https://cdn.example/kit#part", "https://cdn.example/kit")]
    [InlineData("https://cdn.example/kit", "https://cdn.example/kit")]
    [InlineData(null, "")]
    public void An_address_is_logged_without_its_query(string? url, string logged) => Assert.Equal(logged, LogRedactor.Address(url));
}
