namespace Glimvex.Bridge;

// TODO: owned by bridge — the codes of "onSceneLoadFailed".
public enum ErrorCode
{
    GetManiFestFail = 0,
    GetResVersionFail = 1,
    GetGameInfoFail = 2,
    GetServerInfoFail = 3,
    GetBaseConfigFail = 4,
    DiskFull = 5,
}
