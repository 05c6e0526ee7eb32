namespace Platform.Animation;

/// <summary>A call that a clip makes at a time: the method name and the arguments a receiver may take.</summary>
/// <remarks>Immutable and shared by every animator that plays the clip; a receiver may keep it.</remarks>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName, int intParameter = 0, float floatParameter = 0f, string stringParameter = "")
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        Time = time;
        FunctionName = functionName;
        IntParameter = intParameter;
        FloatParameter = floatParameter;
        StringParameter = stringParameter ?? "";
    }

    /// <summary>Seconds from the start of the clip, in the clip's own time (before any playback speed).</summary>
    public float Time { get; }

    /// <summary>The method called on the components of the animator's object.</summary>
    public string FunctionName { get; }

    public int IntParameter { get; }

    public float FloatParameter { get; }

    public string StringParameter { get; }

    public override string ToString() => $"{FunctionName} at {Time:0.###} s";
}
