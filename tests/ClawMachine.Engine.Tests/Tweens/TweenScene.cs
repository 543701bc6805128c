using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tweens;
namespace ClawMachine.Engine.Tests.Tweens;

/// <summary>A scene in a temporary data folder, stepped frame by frame at a fixed frame time.</summary>
internal sealed class TweenScene : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly HeadlessWorld _world = new();

    public TweenScene()
    {
        Scene = _world.OpenScene(name: "t");
    }

    public Scene Scene { get; }
    public TweenManager Tweens => Scene.Tweens;

    /// <summary>Runs one whole frame of <paramref name="dt"/> seconds.</summary>
    public void Frame(float dt = Dt) => _world.Step(dt);

    public void Frames(int count, float dt = Dt)
    {
        for (int i = 0; i < count; i++) Frame(dt);
    }

    /// <summary>Begins a frame and runs the tween stage alone (no other stage can allocate or interfere).</summary>
    public void TweenStage(float dt = Dt)
    {
        _world.Services.Time.BeginFrame(dt);
        Tweens.Update();
    }

    public Transform NewTransform(string name = "o", SceneObject? parent = null) => Scene.CreateObject(name, parent).Transform;

    public void Dispose() => _world.Dispose();
}
