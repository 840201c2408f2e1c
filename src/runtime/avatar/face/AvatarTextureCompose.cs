using Glimvex.Engine;

namespace Glimvex.Avatar.Face;

/// <summary>The face composer on the CPU; holds the base face the script and studio avatars compose against.</summary>
// TODO: owned by avatarc; this stand-in only carries the shared base face slot.
public static class AvatarTextureCompose
{
    public static Texture2D? faceTexture;
}
