/*
 * Gives every character the same set of role actions, so match code can call one without first
 * checking the role. The bodies here are empty, and a call has an effect only where a derived
 * controller overrides the method. The methods keep no state and do not call one another.
 */
namespace Glimvex.Match;

/// <summary>The role skills and reactions that the match features ask of a character; the role controllers give them bodies.</summary>
public partial class BaseCharaterController
{
    public virtual void ShowGhostSkin()
    {
    }

    /// <summary>
    /// Not the private Shoot(Animator?) that PlayKillAnim uses to show a police shot; this overload
    /// takes a player number and never reaches that one.
    /// </summary>
    public virtual void Shoot(int playerNum)
    {
    }

    public virtual void Maintain()
    {
    }

    public virtual void Autopsy(int playerNum)
    {
    }

    public virtual void WitchQuery()
    {
    }

    public virtual void DetectiveQuery(int playerNum)
    {
    }

    public virtual void QueryDeadRole(int playerNum)
    {
    }

    public virtual void EatDeadBody(int playerNum)
    {
    }

    public virtual void Hypnosis(int playerNum)
    {
    }

    public virtual void Infect(int playerNum)
    {
    }

    public virtual void SniperShoot(int playerNum, Role role)
    {
    }

    public virtual void RuvazOrozKill(int playerNum, int mayorId)
    {
    }

    public virtual void AvengerKill(int playerNum, int mayorId)
    {
    }

    public virtual void TransmitBomb(int playerNum)
    {
    }

    public virtual void PlaceCamera()
    {
    }

    public virtual void OnPlacingCamera(bool isEnter)
    {
    }

    public virtual void OnPlacedCamera(bool isEnter)
    {
    }

    public virtual void EagleEye()
    {
    }

    /// <summary>
    /// False is the answer for a character whose controller does not override this.
    /// </summary>
    public virtual bool IsInMonitorCameraView() => false;

    public virtual void RemoteMonitor()
    {
    }

    public virtual void SetMicPhoneState(bool isOpen)
    {
    }

    public virtual void SendAvengerRenvenge()
    {
    }

    /// <summary>Starts the disguise skin of a seat dressed as another seat.</summary>
    public virtual void ChangeToOtherPlayer()
    {
    }

    public virtual void BeHypnotized()
    {
    }

    public virtual void CancelBeHypnotized()
    {
    }

    public virtual void CreateFakePlayerSkin()
    {
    }

    public virtual void OnPlayerDataUpdated()
    {
    }
}
