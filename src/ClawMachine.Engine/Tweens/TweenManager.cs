namespace ClawMachine.Engine;

/// <summary>The running tweens of one scene. Placeholder until the tween layer lands.</summary>
public sealed class TweenManager
{
    private readonly SceneTime _time;
    internal TweenManager(SceneTime time) { _time = time; }

    internal void Update() { _ = _time; }

    /// <summary>Stops every tween without completing it.</summary>
    public void KillAll() { }
}
