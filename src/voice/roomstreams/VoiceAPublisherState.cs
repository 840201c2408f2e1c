namespace Glimvex.Voice;

/// <summary>The states a published stream reports.</summary>
public enum VoiceAPublisherState
{
    NoPublish,
    PublishRequesting,
    Publishing,
}
