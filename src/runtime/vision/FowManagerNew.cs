/*
 * Answers sight questions from a Fov.FOV component instead of from lit tiles. OnCreate builds the
 * map, then the renderer, then binds the component if a character is already known; OnUpdate moves
 * the object that carries it. The Check methods share the static FOV, and until InitPlayerFOV has
 * set it they answer false, except where the eagle eye makes them true.
 */
using Glimvex.Match;

namespace Glimvex.Vision;

/// <summary>
/// The mesh fog of war: a uniform darkness with the field of view cut out by its meshes; the field-of-view
/// object follows the camera's target and answers what the player sees.
/// </summary>
public class FowManagerNew : FowManager
{
    FOWMapNew? _newMap;
    public SceneObject? FOVPrefab;
    public static Fov.FOV? FOV;

    protected override void OnCreate()
    {
        InitInstance(this);
        var width = TileCount(FogSizeX, MapTileSize);
        var height = TileCount(FogSizeY, MapTileSize);
        if (FOVPrefab != null)
        {
            var newMap = new FOWMapNew();
            map = newMap;
            newMap.InitMap(width, height);
            if (isVisionSmall) newMap.OnVisionChange(true);
        }
        // Comes after the map is assigned, because the renderer's Init takes its texture and
        // darkness from the manager's map.
        InitChild(new FowFogRendererNew());
        _newMap = map as FOWMapNew;
        if (fovCharacter != null) InitPlayerFOV(fovCharacter.Transform);
    }

    public FOWMapNew? NewMap => _newMap;

    protected override void OnUpdate()
    {
        if (FOVPrefab == null) return;
        base.OnUpdate();
        var camera = CameraFollow.SmCameraFollow;
        if (camera == null || !camera.IsFollowTargetValid()) return;
        var target = camera.GetFollowTargetPos();
        FOVPrefab.Transform.Position = new Vector3(target.X, 0, target.Z);
    }

    public override void NewFog() => map?.Blur();

    public override void InitPlayerFOV(Transform characterTransform)
    {
        if (FOVPrefab == null || characterTransform == null) return;
        var p = characterTransform.Position;
        FOVPrefab.Transform.Position = new Vector3(p.X, 0, p.Z);
        FOV = FOVPrefab.GetComponent<Fov.FOV>();
    }

    public override bool CheckIsNearVisibleTile(Vector3 pos) => FOV != null && FOV.InRange(pos);

    public override bool CheckIsVisible(Vector3 pos)
    {
        if (IsDuringEagleEye) return true;
        return FOV != null && FOV.InRange(pos);
    }

    /// <summary>
    /// Stricter than CheckIsVisible: a point in range that FOV.Contains rejects is visible there
    /// but not here.
    /// </summary>
    public override bool CheckInFOV(Vector3 pos)
    {
        if (IsDuringEagleEye) return true;
        return FOV != null && FOV.InRange(pos) && FOV.Contains(pos);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The field is static and would otherwise keep the component referenced after this manager
        // is gone.
        FOV = null;
    }
}
