using System.Numerics;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Catalogue;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Tests.Screens;
using ClawMachine.Game.Whack;

namespace ClawMachine.Game.Tests.Whack;

/// <summary>
/// The real main scene opened on the viewer of toy 24 (as a tap on its shelf tile leaves it), with
/// helpers to enter the whack-a-mole game through its button and to tap heads through the pointer.
/// </summary>
public sealed class WhackWorld : IDisposable
{
    /// <summary>Opens on a store that owns toy 24 and holds <paramref name="keys"/> besides.</summary>
    public WhackWorld(IReadOnlyDictionary<string, int>? keys = null)
    {
        var owned = new Dictionary<string, int>(keys ?? new Dictionary<string, int>()) { ["toy" + GadgetToys.WhackAMole] = 1 };
        Lobby = new LobbyWorld(owned, viewToy: GadgetToys.WhackAMole);
        Lobby.StepUntil(() => Lobby.Viewer.viewing, 2);
    }

    public LobbyWorld Lobby { get; }
    public JoystickControl Controller => Lobby.Controller;
    public ScreenFlow Flow => Lobby.Flow;
    public Scene Scene => Lobby.Scene;
    public HeadHammer Board => Scene.FindFirst<HeadHammer>(includeInactive: true)!;
    public SceneObject Game => Scene.FindFirst<WhackButton>()!.hammerheadwhacker;
    public whack Head(int i) => Board.Heads[i];
    public double Time => Lobby.Time;
    public IReadOnlyList<string> Log => Lobby.Log;
    public SettingsStore Store => Lobby.Store;
    public InputState Input => Lobby.Services.Input;

    /// <summary>The countdown's text, or null while it is hidden.</summary>
    public string? Countdown
    {
        get
        {
            SceneObject o = Scene.Find("WhackCountdown")!;
            return o is { ActiveInHierarchy: true } ? o.GetComponent<UiText>()!.Text : null;
        }
    }

    public void Step() => Lobby.Step();
    public void Advance(double seconds) => Lobby.Advance(seconds);
    public void StepUntil(Func<bool> condition, double limit = 10) => Lobby.StepUntil(condition, limit);
    public void Click(string name) => Lobby.Click(name);

    /// <summary>Presses the viewer's whack-a-mole button; returns the game time of the frame it ran in.</summary>
    public double Enter()
    {
        Lobby.Click("WhackButton");
        return Time - LobbyWorld.Frame;
    }

    /// <summary>Opens toy 24 in the viewer from the lobby or play: my toys, then its tile's tap (its page need not be in view).</summary>
    public void OpenToyAgain(bool waitForViewer = true)
    {
        Lobby.Click("MyToysButton");
        Flow.toycol.Single(t => t.toyindex == GadgetToys.WhackAMole).tap();
        Step();
        if (waitForViewer) StepUntil(() => Lobby.Viewer.viewing, 2);
    }

    /// <summary>Where the middle of head <paramref name="i"/> shows on the screen (pixels, y up).</summary>
    public Vector2 ScreenPointOf(int i)
    {
        SphereCollider c = Head(i).GetComponent<SphereCollider>()!;
        Vector3 world = Head(i).Transform.TransformPoint(c.Center);
        Vector3 p = Scene.MainCamera!.WorldToScreenPoint(world, Scene.Screen.Width, Scene.Screen.Height);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Finger <paramref name="finger"/> down on head <paramref name="i"/> for one frame, then up for one.</summary>
    public void Tap(int i, int finger = 0) => TapAt(ScreenPointOf(i), finger);

    public void TapAt(Vector2 screen, int finger = 0)
    {
        Input.SetTouch(finger, true, screen);
        Step();
        Input.SetTouch(finger, false, screen);
        Step();
    }

    /// <summary>Heads counted as up by their own flags.</summary>
    public int PoppedHeads => Board.Heads.Count(h => h.popped);

    /// <summary>The numbers of the "poptime" log lines so far.</summary>
    public List<float> PopTimes() => Log.Where(l => l.StartsWith("poptime", StringComparison.Ordinal))
        .Select(l => float.Parse(l["poptime".Length..], System.Globalization.CultureInfo.InvariantCulture)).ToList();

    public void Dispose() => Lobby.Dispose();
}
