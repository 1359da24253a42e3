namespace Dunevalt.Engine;

/// <summary>A scene load in progress; done once the scene is built.</summary>
public sealed class AsyncOperation : YieldInstruction
{
    public AsyncOperation() => DoneCheck = () => isDone;
    internal readonly Func<bool> DoneCheck;

    public bool isDone { get; internal set; }
    public float progress => isDone ? 1f : 0.9f;
    public bool allowSceneActivation { get; set; } = true;
}
