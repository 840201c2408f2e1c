namespace Glimvex.Fx;

/// <summary>A track of string markers and range clips, bound to a <see cref="SignalReceiverEx"/>.</summary>
[TrackBindingType(typeof(SignalReceiverEx))]
public sealed class SignalTrackEx : MarkerTrack
{
    protected override bool Accepts(PlayableAsset asset) => asset is SignalEmitterRange;
}
