/*
 * Measures the frame rate over short periods of real time, whether or not a recording runs.
 * StartRecord and StopRecord only switch whether OnUpdate also keeps each measured rate, with its
 * time, in recordFPS. StopRecord hands the collected list to WriteRecord, which saves and empties
 * it.
 */
using System.Globalization;
using System.Text;

namespace Glimvex.Utils;

/// <summary>The developers' frame-rate recorder: samples every 0.05 s while recording and writes them to "fps.txt" when stopped.</summary>
public sealed class FPSSingleton : MonoSingleton<FPSSingleton>
{
    const string FileName = "/fps.txt";

    public float updateInterval = 0.05f;
    public double lastInterval;
    public int frames;
    public float currFPS;
    public bool isRecording;
    public readonly List<FPSInfo> recordFPS = [];
    public string startTime = "";

    protected override void OnCreate() => DontDestroyOnLoad(SceneObject);

    protected override void OnStart()
    {
        lastInterval = Time.RealtimeAsDouble;
        frames = 0;
    }

    protected override void OnUpdate()
    {
        frames++;
        var now = Time.RealtimeAsDouble;
        // Up to the end of the period frames only add up; then 4 frames in 0.08 s give a rate of
        // 50.
        if (now <= lastInterval + updateInterval) return;
        currFPS = (float)(frames / (now - lastInterval));
        frames = 0;
        lastInterval = now;
        if (isRecording) recordFPS.Add(new FPSInfo { fps = currFPS, timeStamps = TimeUtil.GetTimeFormatStringNano() });
    }

    public void StartRecord()
    {
        // A second start during a recording is ignored, so startTime keeps the first start.
        if (isRecording) return;
        startTime = TimeUtil.GetTimeFormatString();
        isRecording = true;
    }

    public void StopRecord()
    {
        if (!isRecording) return;
        // Cleared before the write, so recording is over even if the write throws.
        isRecording = false;
        WriteRecord();
    }

    /// <summary>Writes the start time, every sample and the end time to "fps.txt", replacing it; a failed write keeps the samples.</summary>
    public void WriteRecord()
    {
        var text = new StringBuilder();
        text.Append(startTime).Append("\r\n");
        foreach (var sample in recordFPS)
            text.Append(sample.timeStamps).Append(':').Append(sample.fps.ToString(CultureInfo.InvariantCulture)).Append("\r\n");
        text.Append(TimeUtil.GetTimeFormatString()).Append("\r\n");
        File.WriteAllText(Application.PersistentDataPath + FileName, text.ToString(), new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        // Reached only after the write succeeds, so the next recording starts with an empty list.
        recordFPS.Clear();
    }
}
