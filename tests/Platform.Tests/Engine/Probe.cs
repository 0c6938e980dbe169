/*
 * Records callbacks in one static list, so entries from different objects keep their relative
 * order and outlive the objects that wrote them. Every override goes through Note, and EngineTest
 * empties both static collections before each test.
 */
using Vur.Engine;

namespace Vur.Tests.Engine;

/// <summary>A behaviour that writes "name:Callback" for every callback it receives.</summary>
public sealed class Probe : FrameBehaviour
{
    public static readonly List<string> Log = new();

    /// <summary>Callbacks ("name:Update") that throw after logging.</summary>
    public static readonly HashSet<string> Throwing = new();

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void FixedUpdate() => Note("FixedUpdate");

    protected override void Update() => Note("Update");

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");

    protected override void OnApplicationQuit() => Note("OnApplicationQuit");

    /// <summary>
    /// Logs before throwing, so a test can see that a failing callback was reached. The entry must
    /// equal the Throwing text exactly, object name included.
    /// </summary>
    private void Note(string callback)
    {
        string entry = $"{Name}:{callback}";
        Log.Add(entry);
        if (Throwing.Contains(entry)) throw new InvalidOperationException($"{entry} failed");
    }
}
