/*
 * Records the order of handler calls so that tests can compare it with an expected list. Tests
 * that need one timeline across several components give them the same journal list and different
 * labels.
 */
namespace Puckline.Runtime.Tests.Core;

/// <summary>A component that writes every handler call into a shared journal, with its own label.</summary>
public class Recorder : Component
{
    /// <summary>
    /// Without a shared list assigned, a recorder writes to a list of its own.
    /// </summary>
    public List<string> journal = [];
    public string label = "r";

    public Action<Recorder>? onUpdate;

    protected internal override void Awake() => journal.Add($"{label}.Awake");

    protected internal override void OnEnable() => journal.Add($"{label}.OnEnable");

    protected internal override void Start() => journal.Add($"{label}.Start");

    protected internal override void Update()
    {
        journal.Add($"{label}.Update");
        // The callback comes after the entry, so Update is on record even when the callback
        // throws, and anything the callback causes is listed after it.
        onUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => journal.Add($"{label}.LateUpdate");

    protected internal override void FixedUpdate() => journal.Add($"{label}.FixedUpdate");

    protected internal override void OnPreRender() => journal.Add($"{label}.OnPreRender");

    protected internal override void OnGUI() => journal.Add($"{label}.OnGUI");

    protected internal override void OnDisable() => journal.Add($"{label}.OnDisable");

    protected internal override void OnDestroy() => journal.Add($"{label}.OnDestroy");
}
