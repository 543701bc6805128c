using System.Numerics;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Parts;
using ClawMachine.Game.Prizes;
using ClawMachine.Game.Stock;

namespace ClawMachine.Game.SceneBuilding;

/// <summary>
/// Builds one claw machine: cabinet, glass, prize floor and chute, console with lever and drop
/// button, the steering frames with the carriage <c>ClawBox</c> and the gantry <c>Holder</c>, the rope
/// with the claw and its variants, the machine's sounds and its toy and coin stocks.
/// </summary>
/// <remarks>
/// Steering frames: the gantry rail frame is turned so that the gantry's local +X is the machine's
/// +Z (toward the player) and scaled by <see cref="CabinetStyle.GantryScale"/>; under the gantry the
/// carriage rail frame is turned so that the carriage's local +Y is the machine's −X and scaled so
/// that a carriage unit is <see cref="CabinetStyle.CarriageScale"/> metres. Both are centred on the
/// cabinet, so the steering ranges span the glass box with a claw's width to spare, and the chute
/// point lands over the pit.
/// </remarks>
internal static class CabinetBuilder
{
    public static MachineRig Build(Scene scene, MachineDesign design, ClawSounds sounds, ContentsSounds contents, int clawInUse)
    {
        int index = design.Index;
        CabinetStyle s = design.Style;
        SceneObject root = scene.CreateObject("machine" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        root.Transform.Position = s.Position * WorldUnits.Scale;
        root.Transform.LocalScale = new Vector3(WorldUnits.Scale);
        var chute = ChuteLayout.For(s);
        CabinetModel.Build(root, s, chute);
        BoxCollider trigger = CabinetColliders.Build(root, s, chute);
        (Transform lever, Transform button) = CabinetControls.Build(root, s);
        (Transform holder, Transform clawBox) = BuildSteering(root, s);

        SceneObject anchor = SceneParts.Placed(clawBox.SceneObject, "rope", clawBox.Position, Quaternion.Identity, WorldUnits.Scale);
        Vector3 headRest = root.Transform.InverseTransformPoint(clawBox.Position) - new Vector3(0, JoystickControl.RopeAtRest + ClawBuilder.RopeTie, 0);
        int[] claws = design.ClawIndices;
        (Transform head, Rigidbody headBody, ClawVariant?[] variants) = ClawBuilder.Build(root, headRest, claws, clawInUse);
        SimulatedRope rope = anchor.Add(new SimulatedRope
        {
            EndBody = headBody,
            EndAnchor = new Vector3(0, ClawBuilder.RopeTie, 0),
            Length = JoystickControl.RopeAtRest,
            PointCount = 10,
        });
        head.SceneObject.Add(new SwingDamper { body = headBody, anchor = anchor.Transform, damping = ClawBuilder.SwingDamping });
        anchor.Add(new RopeLine { rope = rope, line = anchor.Add(new LineRenderer { Width = 0.012f * WorldUnits.Scale, Color = Color.Rgb(60, 60, 70) }) });

        MachineParts parts = ContentsBuilder.PartsOf(index, root, s, trigger.SceneObject, PrizeTemplates.Toys(scene, design.FirstToyKind), PrizeTemplates.Coins(scene));
        (ToySpawn toySpawn, CoinSpawn coinSpawn) = ContentsBuilder.AddStocks(scene, parts, contents);
        SceneObject toys = toySpawn.toyslocation!, coins = coinSpawn.coinslocation!;

        return new MachineRig
        {
            Index = index,
            Style = s,
            Root = root,
            ClawBox = clawBox,
            Holder = holder,
            Lever = lever,
            DropButton = button,
            Rope = rope,
            ClawAudio = Audio(root, "clawaudio", sounds.Drop, false, 0.8f),
            MoveAudio = Audio(root, "clawmovaudio", sounds.Hum, true, 0.45f),
            StopSound = Audio(root, "stopclawsound", sounds.Arrive, false, 0.8f),
            StartEnd = Audio(root, "clawstartend", sounds.StartMove, false, 0.7f),
            StartMove = sounds.StartMove,
            EndMove = sounds.EndMove,
            ChuteTrigger = trigger,
            Parts = parts,
            ToysLocation = toys,
            CoinsLocation = coins,
            ToySpawn = toySpawn,
            CoinSpawn = coinSpawn,
            Claw = head,
            Claws = variants,
        };
    }

    private static (Transform Holder, Transform ClawBox) BuildSteering(SceneObject root, CabinetStyle s)
    {
        float gantryMid = (JoystickControl.GantryMin + JoystickControl.GantryMax) * 0.5f;
        SceneObject rails = SceneParts.Child(root, "gantry rails", new Vector3(0, s.AnchorY, -gantryMid * s.GantryScale), SceneParts.Euler(0, -90, 0));
        rails.Transform.LocalScale = new Vector3(s.GantryScale);
        SceneObject holder = SceneParts.Child(rails, "Holder", new Vector3(JoystickControl.ChuteGantry, 0, 0));
        SceneObject carriageRails = root.Scene.CreateObject("carriage rails", holder);
        carriageRails.Transform.LocalRotation = SceneParts.Euler(90, 0, 0);
        carriageRails.Transform.LocalScale = new Vector3(s.CarriageScale / s.GantryScale);
        carriageRails.Transform.Position = root.Transform.TransformPoint(new Vector3(s.ClawX(0f), s.AnchorY, s.ClawZ(JoystickControl.ChuteGantry)));
        SceneObject clawBox = SceneParts.Child(carriageRails, "ClawBox", new Vector3(0, JoystickControl.ChuteCarriage, 0));

        var bar = new MeshBuilder();
        bar.Add(MeshFactory.Box(new Vector3(s.InteriorWidth - 0.01f, 0.03f, 0.05f)), Vector3.Zero, Quaternion.Identity, Color.Rgb(200, 204, 212));
        bar.Add(MeshFactory.Box(new Vector3(0.05f, 0.05f, 0.08f)), new Vector3(s.InteriorWidth * 0.5f - 0.03f, 0, 0), Quaternion.Identity, s.Accent);
        bar.Add(MeshFactory.Box(new Vector3(0.05f, 0.05f, 0.08f)), new Vector3(-s.InteriorWidth * 0.5f + 0.03f, 0, 0), Quaternion.Identity, s.Accent);
        Vector3 barAt = root.Transform.TransformPoint(new Vector3(0, s.AnchorY + 0.075f, s.ClawZ(JoystickControl.ChuteGantry)));
        SceneParts.Draw(SceneParts.Placed(holder, "gantry", barAt, Quaternion.Identity, WorldUnits.Scale), bar.Build("gantry"), SceneParts.Lit("gantry", Color.White, 50f, 0.5f));

        var box = new MeshBuilder();
        box.Add(MeshFactory.RoundedBox(new Vector3(0.11f, 0.06f, 0.1f), 0.015f, 1), new Vector3(0, 0.05f, 0), Quaternion.Identity, s.Accent);
        box.Add(MeshFactory.Cylinder(0.03f, 0.04f, 10), new Vector3(0, 0.01f, 0), Quaternion.Identity, Color.Rgb(90, 92, 100));
        SceneParts.Draw(SceneParts.Placed(clawBox, "carriage", clawBox.Transform.Position, Quaternion.Identity, WorldUnits.Scale), box.Build("carriage"), SceneParts.Lit("carriage", Color.White, 40f, 0.4f));
        return (holder.Transform, clawBox.Transform);
    }

    private static AudioSource Audio(SceneObject root, string name, AudioClip clip, bool loop, float volume) =>
        SceneParts.Child(root, name, new Vector3(0, 1.2f, 0.5f)).Add(new AudioSource { Clip = clip, Loop = loop, Volume = volume });
}
