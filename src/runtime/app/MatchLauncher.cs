using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Match;

namespace Glimvex.App;

/// <summary>
/// Placed in the match game's first scene: brings up the match's entry, which then asks the host what to enter
/// and outlives the scene.
/// </summary>
public sealed class MatchLauncher : Behaviour
{
    protected override void OnCreate()
    {
        if (!MonoSingleton<GameManager>.isIns()) _ = GameManager.Instance;
    }
}
