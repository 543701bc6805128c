using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Shell;
using ClawMachine.Game.Shop;
using ClawMachine.Game.Stock;
using ClawMachine.Game.Viewer;

namespace ClawMachine.Game.Tests.Screens;

/// <summary>
/// The real main scene as the game opens it, on the lobby, headless, on a temporary data folder
/// that outlives <see cref="HeadlessWorld.Restart"/> (a second run of the game on the same folder). Keys given to
/// the constructor are in the store before the scene opens, as a previous run would have left them.
/// Fixed 1/60 s frames; opening (and each restart) runs one frame; disposing deletes the folder.
/// </summary>
public sealed class LobbyWorld : HeadlessWorld
{
    /// <param name="devKeys">The developer option's keys (F drops a free toy).</param>
    public LobbyWorld(IReadOnlyDictionary<string, int>? keys = null, int? viewToy = null, bool devKeys = false) : base(seed: 3)
    {
        if (keys != null)
            WriteStore(store => { foreach ((string key, int value) in keys) store.SetInt(key, value); });
        Open(GameScenes.MainScene, m => GameScenes.Register(m, new GameOptions { ViewToy = viewToy, DeveloperKeys = devKeys }));
    }

    public JoystickControl Controller { get; private set; } = null!;
    /// <summary>The screen flow beside the machine controller on the camera rig.</summary>
    public ScreenFlow Flow { get; private set; } = null!;
    public ChooseMachine Machines => Scene.FindFirst<ChooseMachine>(includeInactive: true)!;
    public ChooseClaw Claws => Scene.FindFirst<ChooseClaw>(includeInactive: true)!;
    public Coins Wallet => Scene.FindFirst<Coins>(includeInactive: true)!;
    public CameraRotation Orbit => Scene.FindFirst<CameraRotation>(includeInactive: true)!;
    public ModelViewer Viewer => Flow.modview;
    public Transform Rig => Controller.Transform;
    public IReadOnlyList<string> Log => Services.Log.Lines;

    /// <summary>Finger 0, pressing as a player does.</summary>
    public TestFinger Finger => Pointer;

    /// <summary>Taps the centre of the topmost shown button of that name (press, a frame, lift, a frame); fails the test when something else takes the press.</summary>
    public void Click(string name) => Finger.Click(Scene.Ui, name);

    /// <summary>True when a button of that name is shown and interactable.</summary>
    public bool CanClick(string name)
    {
        Scene.Ui.UpdateLayout();
        foreach (UiRect r in Scene.Ui.DrawList)
            if (r.SceneObject.Name == name && r.SceneObject.GetComponent<UiButton>() is { Interactable: true } b && b.IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>True when a shown, interactable button of that name is not covered: a finger's press at its centre reaches it.</summary>
    public bool CanReach(string name) => Scene.Ui.AimAtButton(name).Ok;

    /// <summary>
    /// True when an object of that name is shown: a UI element that is drawn, or an active object of
    /// the 3D scene (one without a UI element of its own). A name that no object of the scene or of
    /// its templates carries, shown or not, fails the test: a check on it could never fail.
    /// </summary>
    public bool IsShown(string name)
    {
        Scene.Ui.UpdateLayout();
        foreach (UiRect r in Scene.Ui.DrawList)
            if (r.SceneObject.Name == name) return true;
        if (Scene.Ui.FirstActive(name) != null) return true;
        if (!IsKnown(name)) throw new Xunit.Sdk.XunitException($"IsShown(\"{name}\"): no object of the scene or of its templates is named so.");
        return false;
    }

    /// <summary>True when an object of the scene (shown or not) or of one of its templates has that name.</summary>
    private bool IsKnown(string name)
    {
        if (Scene.Objects.Any(o => o.Name == name)) return true;
        var roots = Scene.FindAll<Component>(includeInactive: true, includeTemplates: true).Select(c => c.SceneObject).Where(o => o.IsTemplate).Distinct();
        return roots.Any(r => Named(r.Transform, name));
    }

    private static bool Named(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return true;
        foreach (Transform c in t.Children)
            if (Named(c, name)) return true;
        return false;
    }

    /// <summary>The text of the first screen text element of that name (shown or not).</summary>
    public string TextOf(string name) =>
        Scene.FindAll<UiText>(includeInactive: true).First(t => t.SceneObject.Name == name).Text;

    /// <summary>Gives the wallet exactly <paramref name="coins"/> coins.</summary>
    public void SetCoins(int coins) => Wallet.addcoins(coins - Wallet.colcoins);

    /// <summary>Plays the machine in front: Play, then the 1.5 s move.</summary>
    public void Play()
    {
        Click("PlayButton");
        StepUntil(() => Controller.playing, 3);
    }

    protected override void Opened(Scene scene)
    {
        Controller = scene.FindFirst<JoystickControl>() ?? throw new InvalidOperationException("No machine controller in the scene.");
        Flow = Controller.GetComponent<ScreenFlow>() ?? throw new InvalidOperationException("No screen flow on the camera rig.");
        Step();
    }
}
