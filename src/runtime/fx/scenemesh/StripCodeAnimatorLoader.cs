namespace Glimvex.Fx;

/// <summary>
/// Holds a reference to an animator controller from the scene's data, so that the controller is packed with the
/// scene; it has no behaviour of its own and nothing reads the reference.
/// </summary>
public sealed class StripCodeAnimatorLoader : Behaviour
{
#pragma warning disable CS0169, CS0649, IDE0051, IDE0044 // set from the scene's data only
    [Serialized] RuntimeAnimatorController? animatorController;
#pragma warning restore CS0169, CS0649, IDE0051, IDE0044
}
