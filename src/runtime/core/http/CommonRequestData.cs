using System.Text.Json.Serialization;

namespace Glimvex.Core;

/// <summary>The reply envelope of the back ends; <c>code</c> 200 means success.</summary>
public readonly struct CommonRequestData<T>
{
    public const int SuccessCode = 200;

    [JsonInclude]
    public readonly int code;

    [JsonInclude]
    public readonly T? data;

    /// <summary>Shown to the player when the request failed.</summary>
    [JsonInclude]
    public readonly string? message;

    [JsonInclude]
    public readonly int time;

    [JsonConstructor]
    public CommonRequestData(int code, T? data, string? message, int time)
    {
        this.code = code;
        this.data = data;
        this.message = message;
        this.time = time;
    }
}
