using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Bombs;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Parts;

namespace ClawMachine.Game.SceneBuilding;

/// <summary>
/// Adds bombs to play: one bomb template that both machines' toy stocks drop, and the bomb button
/// with its <see cref="SpawnBomb"/> on a canvas of its own, which the play list shows and hides.
/// </summary>
public static class BombsBuilder
{
    /// <summary>Seconds a bomb takes to reload.</summary>
    public const float ReloadTime = 8f;
    /// <summary>The first bomb is ready as play begins.</summary>
    public const bool InitiallyReady = true;

    public static SpawnBomb Build(Scene scene, JoystickControl jc, IReadOnlyList<MachineRig> rigs)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(jc);
        ArgumentNullException.ThrowIfNull(rigs);
        SceneObject template = BombTemplate.Create(scene);
        foreach (MachineRig rig in rigs) rig.ToySpawn.bomb = template;

        SceneObject canvas = UiParts.Canvas(scene, "BombCanvas", UiParts.PlayOrder);
        (UiButton button, UiImage ring) = BombButtonBuilder.Build(canvas);
        SpawnBomb spawn = button.SceneObject.Add(new SpawnBomb
        {
            toyspawn = rigs.Select(r => r.ToySpawn).ToList(),
            coinspawn = rigs.Select(r => r.CoinSpawn).ToList(),
            joy = jc,
            bombready = InitiallyReady,
            circlereload = ring,
            reloadtime = ReloadTime,
            button = button,
        });
        button.OnClick.AddListener(spawn.dropbomb);
        return spawn;
    }
}
