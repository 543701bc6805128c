using System.Numerics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Bombs;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Parts;
using ClawMachine.Game.Stock;

namespace ClawMachine.Game.SceneBuilding;

/// <summary>
/// Builds and wires the play part of the main scene: both machines, the camera rig with the
/// machine controller, the lights, the play controls, each machine's contents (stocks, chute,
/// clean-up volumes) and the wallet; the machine in play gets its first fill as the scene opens. Returns
/// what it built so that the scene builder, tests and benchmarks can reach it.
/// </summary>
public static class PlaySceneBuilder
{
    /// <summary>Toys and coins a machine starts with.</summary>
    public const int FirstToys = 15, FirstCoins = 8;

    /// <summary>What the builder made; <see cref="Rig"/> and <see cref="Ui"/> are what the screens wire their flow to.</summary>
    public sealed record Result(JoystickControl Controller, MachineRig[] Machines, Camera Camera, Coins Wallet, SpawnBomb Bombs, CameraRigBuilder.Result Rig, PlayUi Ui);

    /// <summary>The machine that holds a claw index.</summary>
    public static int MachineOf(int claw) => MachineDesign.MachineOf(claw);

    /// <param name="inPlay">True: the rig stands at the play pose with the other machine hidden and play on;
    /// false: the rig stands at the lobby pose with both machines shown (the screens then take over).</param>
    public static Result Build(Scene scene, GameOptions options, bool fillMachines = true, bool inPlay = true)
    {
        int claw = options.DevClaw ?? 0;
        ArgumentOutOfRangeException.ThrowIfNegative(claw);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(claw, ClawDesign.All.Length);
        int machine = MachineOf(claw);
        // The claw's own parts never collide with one another: hinged neighbours touch at their joints.
        scene.Physics.IgnoreLayerCollision(ClawLayers.Claw, ClawLayers.Claw, true);
        scene.Physics.Gravity = new Vector3(0, -WorldUnits.Gravity, 0);

        ContentsSounds contents = ContentsSounds.Create();
        // Each machine hangs the claw asked for if it holds it, else its free claw.
        MachineRig[] rigs = Array.ConvertAll(MachineDesign.All, d =>
            CabinetBuilder.Build(scene, d, ClawSounds.Create(d.SoundPitch), contents, machine == d.Index ? claw : d.Claws[0].Claw));
        Coins wallet = WalletBuilder.Build(scene);
        foreach (MachineRig r in rigs)
            ContentsBuilder.AddChuteAndCleanUp(r.Parts, r.ToySpawn, r.CoinSpawn, wallet, contents);
        SceneLights.Build(scene);
        ArcadeRoom.Build(scene);
        CameraRigBuilder.Result cam = CameraRigBuilder.Build(scene, machine, inPlay);
        PlayUi ui = PlayUiBuilder.Build(scene);
        JoystickControl jc = Wire(cam, rigs, ui, machine, claw, inPlay);
        ui.DropButton.OnClick.AddListener(jc.buttonclick);
        PlayRecordBuilder.Build(wallet, jc, rigs);
        // DROP greys out while the claw is busy, like the other play controls.
        jc.BusyChanged.AddListener(busy => ui.DropButton.Interactable = !busy);
        AddDropGuide(scene, jc, Array.ConvertAll(rigs, r => r.Root.Transform.TransformPoint(new Vector3(0f, r.Style.FloorY, 0f)).Y));
        SpawnBomb bombs = BombsBuilder.Build(scene, jc, rigs);
        var result = new Result(jc, rigs, cam.Camera, wallet, bombs, cam, ui);
        if (!inPlay) return result;

        // Play opens on one machine: the others and their ropes are hidden.
        foreach (MachineRig r in rigs)
        {
            if (r.Index == machine) continue;
            r.Root.SetActive(false);
            r.Rope.SceneObject.SetActive(false);
        }
        // Play begins on the machine as the scene opens: its first fill, unless it restored a saved pile.
        if (fillMachines) cam.Rig.Add(new OpeningPlay { toyspawn = rigs[machine].ToySpawn, coinspawn = rigs[machine].CoinSpawn });
        return result;
    }

    /// <summary>The drop guide's colour: a teal that stands out on the pink and the yellow floors and on plush.</summary>
    private static readonly Color GuideColor = Color.Rgb(30, 205, 190);
    /// <summary>The colour of the guide's centre: a pale, bright teal.</summary>
    private static readonly Color GuideCentreColor = Color.Rgb(110, 250, 230);
    /// <summary>Ring radius and tube of the drop guide, metres before the world scale: about the claw's open reach.</summary>
    private const float GuideRadius = 0.085f, GuideTube = 0.009f;

    /// <summary>
    /// The drop guide: a soft ring under the claw in play with a bright centre as wide as the spot
    /// where a drop wins best, and a faint line from the claw down to it; all three show softly
    /// through toys that stand in front of them.
    /// </summary>
    private static void AddDropGuide(Scene scene, JoystickControl jc, float[] floors)
    {
        float s = WorldUnits.Scale;
        var material = new Material("drop guide", GuideColor.WithAlpha(DropGuide.SpotAlpha)) { Unlit = true, ShowThrough = DropGuide.ShowThrough };
        var ring = new MeshBuilder();
        ring.Add(MeshFactory.Torus(GuideRadius, GuideTube, 32, 4), Vector3.Zero, Quaternion.Identity, Color.White);
        SceneObject spot = scene.CreateObject("DropGuideSpot");
        spot.Transform.LocalScale = new Vector3(s);
        SceneParts.Draw(spot, ring.Build("drop guide"), material);
        var centreMaterial = new Material("drop guide centre", GuideCentreColor.WithAlpha(DropGuide.CentreAlpha)) { Unlit = true, ShowThrough = DropGuide.ShowThrough };
        SceneObject centre = SceneParts.Child(spot, "DropGuideCentre", new Vector3(0f, 0.001f, 0f));
        SceneParts.Draw(centre, MeshFactory.Disc(DropGuide.CentreRadius / s, 20), centreMaterial);
        SceneObject lineObject = scene.CreateObject("DropGuideLine");
        LineRenderer line = lineObject.Add(new LineRenderer { Width = 0.006f * s, Color = GuideColor.WithAlpha(DropGuide.LineAlpha), ShowThrough = DropGuide.ShowThrough });
        line.PositionCount = 2;
        spot.SetActive(false);
        lineObject.SetActive(false);
        scene.CreateObject("DropGuide").Add(new DropGuide
        {
            joy = jc, spot = spot.Transform, spotmaterial = material, centrematerial = centreMaterial, line = line, clawbottom = 0.12f * s, floors = floors,
        });
    }

    private static JoystickControl Wire(CameraRigBuilder.Result cam, MachineRig[] rigs, PlayUi ui, int machine, int claw, bool inPlay)
    {
        var grips = new ClawZahvat[ClawDesign.All.Length];
        MagnetField? magnet = null;
        foreach (MachineRig r in rigs)
            foreach (ClawVariant? v in r.Claws)
            {
                if (v == null) continue;
                grips[v.Design.Index] = v.Grip;
                magnet ??= v.Magnet;
            }
        return cam.Rig.Add(new JoystickControl
        {
            ClawBox = rigs.Select(r => r.ClawBox).ToArray(),
            Holder = rigs.Select(r => r.Holder).ToArray(),
            clawaudio = rigs.Select(r => r.ClawAudio).ToArray(),
            clawmovaudio = rigs.Select(r => r.MoveAudio).ToArray(),
            stopclawsound = rigs.Select(r => r.StopSound).ToArray(),
            clawstartend = rigs.Select(r => r.StartEnd).ToArray(),
            rope = rigs.Select(r => r.Rope).ToArray(),
            toyspawn = rigs.Select(r => r.ToySpawn).ToArray(),
            coinspawn = rigs.Select(r => r.CoinSpawn).ToArray(),
            choosedmachine = machine,
            claw = rigs.Select(r => r.Claw).ToArray(),
            machines = rigs.Select(r => r.Root).ToArray(),
            joy = ui.Joystick,
            lever = rigs[machine].Lever,
            clawbutton = rigs[machine].DropButton,
            choosedclaw = claw,
            magna = magnet ?? throw new InvalidOperationException("No machine holds the magnet claw."),
            startmove = rigs.Select(r => r.StartMove).ToArray(),
            endmove = rigs.Select(r => r.EndMove).ToArray(),
            clawzahvat = grips,
            clawtravel = Array.ConvertAll(ClawDesign.All, d => ClawBuilder.TravelOf(d, MachineDesign.Of(MachineOf(d.Index)).Style)),
            playing = inPlay,
        });
    }
}
