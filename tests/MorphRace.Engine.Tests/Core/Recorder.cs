/*
 * Lets a test check the order of lifecycle calls across objects: recorders given the same list add
 * to it in call order, and optional hooks let the test act from inside Awake or Update.
 */
using MorphRace.Engine.Core;

namespace MorphRace.Engine.Tests.Core;

/// <summary>Writes every lifecycle call into a shared journal as "name:Method".</summary>
public class Recorder : Behaviour
{
    public List<string> Journal = new();
    public Action<Recorder>? OnUpdateDo;
    public Action<Recorder>? OnAwakeDo;

    private void Note(string what) => Journal.Add($"{name}:{what}");

    /// <summary>
    /// The note is written before the hook runs, so anything the hook causes appears after it in
    /// the journal.
    /// </summary>
    protected override void Awake() { Note("Awake"); OnAwakeDo?.Invoke(this); }
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update() { Note("Update"); OnUpdateDo?.Invoke(this); }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
