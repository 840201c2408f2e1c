namespace Glimvex.Voice;

/// <summary>Result codes of the voice client; 0 is success everywhere.</summary>
public static class VoiceCodes
{
    public const int Ok = 0;
    public const int WrongCredential = 1;
    public const int Timeout = 2;
    public const int NotInRoom = 3;
    public const int FileMissing = 4;
    public const int FileUnreadable = 5;
    public const int UnknownEffect = 6;
    public const int TooLong = 7;
}
