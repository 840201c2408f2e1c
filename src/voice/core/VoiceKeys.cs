namespace Glimvex.Voice;

/// <summary>Reads a room key handed over as text: hexadecimal as the services write it, else the text's bytes.</summary>
public static class VoiceKeys
{
    public static byte[] FromText(string key)
    {
        if (key.Length > 0 && key.Length % 2 == 0)
        {
            try
            {
                return Convert.FromHexString(key);
            }
            catch (FormatException)
            {
                // Not hexadecimal: the text itself is the key.
            }
        }
        return System.Text.Encoding.UTF8.GetBytes(key);
    }
}
