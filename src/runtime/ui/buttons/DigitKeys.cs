namespace Glimvex.UI;

/// <summary>The number row and the number pad, read as the digit pressed this frame, for keypads and seat picks.</summary>
public static class DigitKeys
{
    public const int None = -1;
    const int DigitCount = 10;

    /// <summary>The digit whose key went down this frame (number row or number pad), or <see cref="None"/>.</summary>
    public static int Pressed()
    {
        for (var d = 0; d < DigitCount; d++)
            if (Input.GetKeyDown(KeyCode.Alpha0 + d) || Input.GetKeyDown(KeyCode.Keypad0 + d)) return d;
        return None;
    }

    /// <summary>The digit a key types (number row or number pad), or <see cref="None"/>.</summary>
    public static int DigitOf(KeyCode key)
    {
        if (key is >= KeyCode.Alpha0 and <= KeyCode.Alpha9) return key - KeyCode.Alpha0;
        if (key is >= KeyCode.Keypad0 and <= KeyCode.Keypad9) return key - KeyCode.Keypad0;
        return None;
    }

    /// <summary>Return or the number pad's Enter went down this frame.</summary>
    public static bool Confirmed() => Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter);

    /// <summary>Backspace went down this frame: the last digit typed is taken back.</summary>
    public static bool TakenBack() => Input.GetKeyDown(KeyCode.Backspace);

    /// <summary>Delete went down this frame: everything typed is cleared, as the keypad's clear key does.</summary>
    public static bool Erased() => Input.GetKeyDown(KeyCode.Delete);
}
