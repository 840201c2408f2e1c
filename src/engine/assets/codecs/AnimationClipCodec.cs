/*
 * Stores an animation clip as its header values, then its curves, then its events, each list led
 * by a count. Fields carry no tags of their own, so Write and Read must go through them in exactly
 * the same order. Event object references go through the asset writer and reader; everything else
 * goes straight to their binary streams.
 */
namespace Glimvex.Engine;

internal sealed class AnimationClipCodec : IAssetCodec
{
    public Type AssetType => typeof(AnimationClip);

    public void Write(EngineObject asset, AssetWriter writer)
    {
        var clip = (AnimationClip)asset;
        var w = writer.Output;
        w.Write(clip.Name);
        w.Write(clip.FrameRate);
        w.Write((byte)clip.WrapMode);
        w.Write(clip.Loop);
        w.Write7BitEncodedInt(clip.Curves.Count);
        foreach (var c in clip.Curves)
        {
            // The animated target is stored as path, type name and property name; Read turns the
            // type name back into a type.
            w.Write(c.Binding.Path);
            w.Write(AssetTypes.NameOf(c.Binding.Type));
            w.Write(c.Binding.PropertyName);
            w.Write((byte)c.Curve.PreWrapMode);
            w.Write((byte)c.Curve.PostWrapMode);
            BulkIo.WriteArray(w, c.Curve.Keys);
        }
        var events = clip.Events;
        w.Write7BitEncodedInt(events.Length);
        foreach (var e in events)
        {
            w.Write(e.Time);
            w.Write(e.FunctionName);
            w.Write(e.StringParameter);
            w.Write7BitEncodedInt(e.IntParameter);
            w.Write(e.FloatParameter);
            writer.WriteReference(e.ObjectReferenceParameter as EngineObject);
        }
    }

    public EngineObject Read(AssetReader reader)
    {
        var r = reader.Input;
        // Initialisers run from top to bottom, so the order of these members is the stored order,
        // and moving one would misread the rest.
        var clip = new AnimationClip(r.ReadString())
        {
            FrameRate = r.ReadSingle(),
            WrapMode = (WrapMode)r.ReadByte(),
            Loop = r.ReadBoolean(),
        };
        var curves = r.Read7BitEncodedInt();
        for (var i = 0; i < curves; i++)
        {
            var path = r.ReadString();
            var typeName = r.ReadString();
            var property = r.ReadString();
            var pre = (WrapMode)r.ReadByte();
            var post = (WrapMode)r.ReadByte();
            var keys = BulkIo.ReadArray<Keyframe>(r) ?? [];
            // The curve's six fields have been consumed by now, so skipping one whose type is
            // unknown leaves the stream at the start of the next curve.
            var type = AssetTypes.Resolve(typeName);
            if (type == null)
            {
                Log.Warning($"Clip '{clip.Name}' animates a '{typeName}', which this build cannot load; that curve is left out.");
                continue;
            }
            clip.SetCurve(path, type, property, new AnimationCurve(keys) { PreWrapMode = pre, PostWrapMode = post });
        }
        var events = r.Read7BitEncodedInt();
        for (var i = 0; i < events; i++)
        {
            clip.AddEvent(new AnimationEvent
            {
                Time = r.ReadSingle(),
                FunctionName = r.ReadString(),
                StringParameter = r.ReadString(),
                IntParameter = r.Read7BitEncodedInt(),
                FloatParameter = r.ReadSingle(),
                ObjectReferenceParameter = reader.ReadReference<EngineObject>(),
            });
        }
        return clip;
    }
}
