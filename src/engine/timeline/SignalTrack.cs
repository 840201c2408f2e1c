namespace Glimvex.Engine;

/// <summary>A marker track whose signals go to the receivers of the bound object.</summary>
[TrackBindingType(typeof(SignalReceiver))]
public class SignalTrack : MarkerTrack;
