namespace GameCallNative;

/// <summary>Why a hosted game failed to load, sent with "onSceneLoadFailed".</summary>
public enum ErrorCode
{
    GetManiFestFail = 0,
    GetResVersionFail = 1,
    GetGameInfoFail = 2,
    GetServerInfoFail = 3,
    GetBaseConfigFail = 4,
    DiskFull = 5,
}
