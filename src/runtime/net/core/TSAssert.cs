namespace ThessaKit.Core.Utils;

/// <summary>Checks that raise an error with the given text when their condition does not hold.</summary>
public static class TSAssert
{
    public static void IsNotNull(object? obj, string message)
    {
        if (obj == null) throw new InvalidOperationException(message);
    }

    public static void IsFalse(bool value, string message)
    {
        if (value) throw new InvalidOperationException(message);
    }

    public static void IsTrue(bool value, string message)
    {
        if (!value) throw new InvalidOperationException(message);
    }

    public static void Fail(string message) => throw new InvalidOperationException(message);
}
