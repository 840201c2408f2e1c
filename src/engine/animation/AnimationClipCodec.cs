/*
 * Turns a clip into a flat run of values and back. Write and Read mirror each other: name, frame
 * rate, length, wrap mode and loop flag, then the counted curves with their keys, then the counted
 * events. No field names or markers are written between them, so a change to the order or type of
 * a value in one method must be made in the other, and clips saved before it no longer read
 * correctly.
 */
namespace Glimvex.Engine;

/// <summary>Saves a clip with its curves, their channels and its events, for bundles.</summary>
internal sealed class AnimationClipCodec : IAssetCodec
{
    public Type AssetType => typeof(AnimationClip);

    public void Write(EngineObject asset, AssetWriter writer)
    {
        var clip = (AnimationClip)asset;
        var w = writer.Output;
        w.Write(clip.Name);
        w.Write(clip.FrameRate);
        w.Write(clip.FixedLength.HasValue);
        // Written even when no length was set, so the fields are the same either way; the flag
        // tells Read whether to use it.
        w.Write(clip.FixedLength ?? 0f);
        // Enums are saved as their numbers, so renumbering WrapMode would change the meaning of
        // saved clips.
        w.Write((int)clip.WrapMode);
        w.Write(clip.Loop);
        var curves = clip.Curves;
        w.Write7BitEncodedInt(curves.Count);
        foreach (var (binding, curve) in curves)
        {
            // A curve of a type that no bundle can name again (an abstract base, say) would be dropped on loading.
            if (!AssetTypes.IsLoadable(binding.Type))
                throw new InvalidOperationException($"Clip \"{clip.Name}\" animates \"{binding.PropertyName}\" of {binding.Type.Name}, which a bundle cannot name; bind the curve to the component's own type.");
            w.Write(binding.Path);
            w.Write(AssetTypes.NameOf(binding.Type));
            w.Write(binding.PropertyName);
            w.Write((int)curve.PreWrapMode);
            w.Write((int)curve.PostWrapMode);
            w.Write7BitEncodedInt(curve.Length);
            for (var k = 0; k < curve.Length; k++)
            {
                var key = curve[k];
                w.Write(key.Time);
                w.Write(key.Value);
                w.Write(key.InTangent);
                w.Write(key.OutTangent);
            }
        }
        var events = clip.EventSpan;
        w.Write7BitEncodedInt(events.Length);
        foreach (var e in events)
        {
            w.Write(e.Time);
            w.Write(e.FunctionName);
            w.Write(e.StringParameter);
            w.Write(e.IntParameter);
            w.Write(e.FloatParameter);
            writer.WriteValue(e.ObjectReferenceParameter, typeof(object));
        }
    }

    public EngineObject Read(AssetReader reader)
    {
        var r = reader.Input;
        var clip = new AnimationClip(r.ReadString()) { FrameRate = r.ReadSingle() };
        var hasLength = r.ReadBoolean();
        var length = r.ReadSingle();
        // Without the flag the length stays unset, and the clip goes on taking it from its last
        // curve.
        if (hasLength) clip.Length = length;
        clip.WrapMode = (WrapMode)r.ReadInt32();
        clip.Loop = r.ReadBoolean();
        var curveCount = r.Read7BitEncodedInt();
        for (var c = 0; c < curveCount; c++)
        {
            var path = r.ReadString();
            var typeName = r.ReadString();
            var property = r.ReadString();
            var curve = new AnimationCurve { PreWrapMode = (WrapMode)r.ReadInt32(), PostWrapMode = (WrapMode)r.ReadInt32() };
            var keys = new Keyframe[r.Read7BitEncodedInt()];
            // Arguments are evaluated left to right, which matches the order in Write: time,
            // value, in tangent, out tangent.
            for (var k = 0; k < keys.Length; k++) keys[k] = new Keyframe(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            curve.Keys = keys;
            // Resolved only after the whole curve has been read, so skipping an unknown type
            // leaves the input at the next curve.
            var type = AssetTypes.Resolve(typeName);
            if (type == null)
            {
                Log.Warning($"Clip \"{clip.Name}\" animates \"{property}\" of {typeName}, a type this build does not know; that curve is left out.");
                continue;
            }
            clip.SetCurve(path, type, property, curve);
        }
        var eventCount = r.Read7BitEncodedInt();
        for (var i = 0; i < eventCount; i++)
        {
            // The initializers run in the order written here, so they must keep the order of
            // Write.
            clip.AddEvent(new AnimationEvent
            {
                Time = r.ReadSingle(),
                FunctionName = r.ReadString(),
                StringParameter = r.ReadString(),
                IntParameter = r.ReadInt32(),
                FloatParameter = r.ReadSingle(),
                ObjectReferenceParameter = reader.ReadValue(typeof(object)),
            });
        }
        return clip;
    }
}
