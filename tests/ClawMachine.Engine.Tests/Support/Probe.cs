/*
 * Records lifecycle calls as short words in Calls, in the order they arrive, so a test can compare
 * the whole sequence. The remaining fields hold references, lists and numbers for a test to fill;
 * the methods here do not read them.
 */
using System.Collections;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Scheduling;

namespace ClawMachine.Engine.Tests.Support;

/// <summary>A component that records its lifecycle calls, for lifecycle and routine tests.</summary>
public sealed class Probe : Component
{
    public readonly List<string> Calls = new();
    public Probe? Other;
    public SceneObject? Target;
    public Transform? Bone;
    public Probe[] Friends = Array.Empty<Probe>();
    public List<SceneObject> Items = new();
    public int Number;
    public int[] Numbers = Array.Empty<int>();
    public Action? Callback;

    public void Ping() => Calls.Add("ping");

    protected internal override void Awake() => Calls.Add("awake");
    protected internal override void OnEnable() => Calls.Add("enable");
    protected internal override void OnDisable() => Calls.Add("disable");
    protected internal override void Start() => Calls.Add("start");
    protected internal override void Update() => Calls.Add("update");
    protected internal override void OnDestroy() => Calls.Add("destroy");

    /// <summary>
    /// Adds the scene time at which the routine resumes, not the time waited, to a list owned by
    /// the caller.
    /// </summary>
    public IEnumerator WaitThenMark(float seconds, List<double> marks)
    {
        yield return Wait.Seconds(seconds);
        marks.Add(Scene.Time.Time);
    }
}
