namespace Glimvex.Bundles;

// TODO: owned by bundles — the state of a launch's version lookup.
public enum LoadingState
{
    GET_VERSION_ING = 0,
    GET_RES_VERSION_SUCCESS = 1,
    GET_RES_VERSION_FAIL = 2,
    GET_RES_RECORD_SUCCESS = 3,
    GET_RES_RECORD_FAIL = 4,
}
