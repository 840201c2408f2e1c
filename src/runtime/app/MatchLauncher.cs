using Glimvex.Match;
using Glimvex.UI;

namespace Glimvex.App;

/// <summary>
/// Placed in the match game's first scene: builds the screen controllers, the room's among them (it takes the
/// player into the waiting room), then brings up the match's entry, which asks the host what to enter and
/// outlives the scene.
/// </summary>
public sealed class MatchLauncher : Behaviour
{
    protected override void OnCreate()
    {
        RoomCtrl.Register();
        Home.HomeCtrl.Register();
        UI.Frontend.GuideCtrl.Register();
        Home.GameOverReasonCtrl.Register();
        // The game manager registers the match's own controllers (banners, meetings, the HUD's); the registry
        // builds only those registered before its first use.
        if (!MonoSingleton<GameManager>.isIns()) _ = GameManager.Instance;
        _ = UICtrl.Instance;
    }
}
