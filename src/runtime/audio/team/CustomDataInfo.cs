using System.Text.Json.Serialization;

namespace Glimvex.Audio;

/// <summary>A custom message of another member of the VoiceC room: content "1" says the sender talks on the imposter channel.</summary>
[method: JsonConstructor]
public readonly record struct CustomDataInfo(string content, string senderid);
