namespace Lacquerly.Engine;

/// <summary>A named marker at a time of an <see cref="AnimationClip"/>, delivered to the animator's object as the clip plays past it.</summary>
public sealed class AnimationEvent
{
    public float time;
    public string functionName = "";
    public string stringParameter = "";
    public float floatParameter;
    public int intParameter;

    public AnimationEvent() { }

    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }
}
