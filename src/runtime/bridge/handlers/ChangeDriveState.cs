using Glimvex.Bridge;

namespace NativeCallGame;

/// <summary>The host's "changeDriveState": opens or closes the live-expression drive and answers whether it is open.</summary>
public sealed class ChangeDriveState : NativeCallGameHandler
{
    // Answered with a message so that the host hears of the failure; a reply without one is never sent.
    const string NoDriveMessage = "no live-expression drive in this scene";

    public sealed class ChangeDriveStateReq
    {
        public bool open;
    }

    public sealed class ChangeDriveStateRsp
    {
        public bool opened;
    }

    public override string URI() => "changeDriveState";

    public override void OnNativeCallGame(long reqId, string data)
    {
        var request = BridgeJson.TryRead<ChangeDriveStateReq>(data, "changeDriveState");
        if (request == null) return;
        var drive = BridgeParts.Game?.FindDriveController();
        if (drive == null)
        {
            NativeBridge.GameResponseNative(URI(), reqId, NativeBridgeResponse.Code.Failed, NoDriveMessage);
            return;
        }
        if (request.open) Open(drive, reqId);
        else Close(drive, reqId);
    }

    void Open(IDriveController drive, long reqId)
    {
        // Opening a drive that is already on calls nobody back; the host still waits for its answer.
        if (drive.getDriving()) Answer(reqId, true);
        else drive.OpenDrive(false, false, opened => Answer(reqId, opened));
        drive.TrackOpenClickEvent();
    }

    void Close(IDriveController drive, long reqId)
    {
        BridgeParts.Game?.SendCloseDriveCommand();
        drive.CloseDrive(true, false, true);
        Answer(reqId, false);
        drive.TrackCloseClickEvent();
    }

    void Answer(long reqId, bool opened) =>
        NativeBridge.GameResponseNative(URI(), reqId, NativeBridgeResponse.Code.Success, BridgeJson.Write(new ChangeDriveStateRsp { opened = opened }));
}
