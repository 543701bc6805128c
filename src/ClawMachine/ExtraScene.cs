using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.App;

/// <summary>
/// A scene that a developer build adds to the game's own for --scene (the bench program's
/// showcase, toy gallery and two machines): its name and the call that registers it with the
/// run's scene manager. The shipped game passes none.
/// </summary>
internal sealed record ExtraScene(string Name, Action<SceneManager> Register);
