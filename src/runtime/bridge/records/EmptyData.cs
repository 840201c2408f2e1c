namespace GameCallNative;

/// <summary>The reply record of calls whose reply carries nothing; written as {}.</summary>
public sealed class EmptyData
{
}
