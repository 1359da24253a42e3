/*
 * Records lifecycle callbacks in order across all instances, each override passing its name to
 * Note. Calls is static and nothing here empties it, so entries stay until a caller clears them.
 */
using Dunevalt.Engine;

namespace Dunevalt.Tests.Engine;

/// <summary>A behaviour that writes every callback it gets into a shared list, as "name.Callback".</summary>
public class Recorder : Behaviour
{
    public static readonly List<string> Calls = new();
    public Action<Recorder, string>? OnCall;

    private void Note(string what)
    {
        Calls.Add($"{name}.{what}");
        // Runs after the entry is added, so a handler already finds it in Calls.
        OnCall?.Invoke(this, what);
    }

    public override void Awake() => Note("Awake");
    public override void OnEnable() => Note("OnEnable");
    public override void Start() => Note("Start");
    public override void FixedUpdate() => Note("FixedUpdate");
    public override void Update() => Note("Update");
    public override void LateUpdate() => Note("LateUpdate");
    public override void OnDisable() => Note("OnDisable");
    public override void OnDestroy() => Note("OnDestroy");
}
