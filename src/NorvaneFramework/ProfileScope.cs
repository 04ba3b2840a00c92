using Lacquerly.Engine;

namespace Norvane;

/// <summary>Logs when a scope starts and ends, and how long it lasted, under the scope's name.</summary>
public sealed class ProfileScope : DisposableClass
{
    public string name = "";
    public float startTime;

    public override void Setup(object? param) => name = param?.ToString() ?? "";

    public override void Open()
    {
        startTime = Time.realtimeSinceStartup;
        Log.LogMsg(Log.EMsgType.eMsg, name, "Start " + startTime);
    }

    public override void Close()
    {
        var now = Time.realtimeSinceStartup;
        Log.LogMsg(Log.EMsgType.eMsg, name, "End " + now);
        Log.LogMsg(Log.EMsgType.eMsg, name, "Duration " + (now - startTime));
    }
}
