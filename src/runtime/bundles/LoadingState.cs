namespace Glimvex.Bundles;

/// <summary>How far the version request and the record fetch of one launch have come.</summary>
public enum LoadingState
{
    GET_VERSION_ING = 0,
    GET_RES_VERSION_SUCCESS = 1,
    GET_RES_VERSION_FAIL = 2,
    GET_RES_RECORD_SUCCESS = 3,
    GET_RES_RECORD_FAIL = 4,
}
