using System.Numerics;
using ClawMachine.Engine;
using ClawMachine.Testing;

namespace ClawMachine.Game.Tests;

/// <summary>
/// The real main scene as the game opens it, on the lobby, headless, on a temporary data folder
/// that outlives <see cref="Restart"/> (a second run of the game on the same folder). Keys given to
/// the constructor are in the store before the scene opens, as a previous run would have left them.
/// Fixed 1/60 s frames; disposing deletes the folder.
/// </summary>
public sealed class LobbyWorld : IDisposable
{
    public const float Frame = 1f / 60f;
    private readonly int? _viewToy;

    public LobbyWorld(IReadOnlyDictionary<string, int>? keys = null, int? viewToy = null)
    {
        _viewToy = viewToy;
        Folder = Directory.CreateTempSubdirectory("clawtest-");
        if (keys != null)
        {
            using var seed = new EngineServices(new DataFolder(Folder.FullName), seed: 1);
            foreach ((string key, int value) in keys) seed.Store.SetInt(key, value);
            seed.Store.Save();
        }
        Open();
    }

    public DirectoryInfo Folder { get; }
    public EngineServices Services { get; private set; } = null!;
    public SceneManager Manager { get; private set; } = null!;
    public Scene Scene { get; private set; } = null!;
    public JoystickControl Controller { get; private set; } = null!;
    public ChooseMachine Machines => Scene.FindFirst<ChooseMachine>(includeInactive: true)!;
    public ChooseClaw Claws => Scene.FindFirst<ChooseClaw>(includeInactive: true)!;
    public Coins Wallet => Scene.FindFirst<Coins>(includeInactive: true)!;
    public CameraRotation Orbit => Scene.FindFirst<CameraRotation>(includeInactive: true)!;
    public ModelViewer Viewer => Controller.modview;
    public SettingsStore Store => Services.Store;
    public Transform Rig => Controller.Transform;
    public double Time => Services.Time.Time;
    public IReadOnlyList<string> Log => Services.Log.Lines;

    /// <summary>Finger 0, pressing as a player does.</summary>
    public TestFinger Finger => new(Services.Input, Step);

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

    /// <summary>True when a UI element of that name is drawn.</summary>
    public bool IsShown(string name)
    {
        Scene.Ui.UpdateLayout();
        foreach (UiRect r in Scene.Ui.DrawList)
            if (r.SceneObject.Name == name) return true;
        return false;
    }

    /// <summary>The text of the first screen text element of that name (shown or not).</summary>
    public string TextOf(string name) =>
        Scene.FindAll<UiText>(includeInactive: true).First(t => t.SceneObject.Name == name).Text;

    /// <summary>Gives the wallet exactly <paramref name="coins"/> coins.</summary>
    public void SetCoins(int coins) => Wallet.addcoins(coins - Wallet.colcoins);

    public void Step() => Manager.Step(Frame);

    public void Advance(double seconds)
    {
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames until the condition holds (checked after each frame); fails after <paramref name="limit"/> seconds.</summary>
    public void StepUntil(Func<bool> condition, double limit = 10)
    {
        double end = Time + limit;
        while (!condition())
        {
            if (Time > end) throw new TimeoutException($"Condition not met within {limit} s.");
            Step();
        }
    }

    /// <summary>Plays the machine in front: Play, then the 1.5 s move.</summary>
    public void Play()
    {
        Click("PlayButton");
        StepUntil(() => Controller.playing, 3);
    }

    public void Restart()
    {
        Close();
        Open();
    }

    private void Open()
    {
        Services = new EngineServices(new DataFolder(Folder.FullName), seed: 3);
        Manager = new SceneManager(Services);
        GameScenes.Register(Manager, new GameOptions { ViewToy = _viewToy });
        Scene = Manager.Load(GameScenes.MainScene);
        Controller = Scene.FindFirst<JoystickControl>() ?? throw new InvalidOperationException("No machine controller in the scene.");
        Step();
    }

    private void Close()
    {
        Manager.Dispose();
        Services.Dispose();
    }

    public void Dispose()
    {
        Close();
        try { Folder.Delete(recursive: true); } catch (IOException) { }
    }
}
