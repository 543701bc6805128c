using System.Collections;
using System.Numerics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Scheduling;
using ClawMachine.Game;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Prizes;
using ClawMachine.Game.Replay;
using ClawMachine.Game.SceneBuilding;
using ClawMachine.Game.Shell;

namespace ClawMachine.Bench.Scenes;

/// <summary>
/// A developer scene (--scene replay): the main scene in play on machine 0 with claw 2, on a small
/// pile of its own (one toy right under a clear spot, six toys and two coins apart). It steers over the
/// toy, drops, and once the toy is won plays the instant replay; after each replay it waits a
/// moment and plays it again. Each step is a log line, so the replay can be watched and stepped
/// through alone, with its letterbox, its slow part and its camera swing.
/// </summary>
internal static class ReplayScene
{
    public const string Name = "replay";

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        MainSceneBuilder.Build(scene, new GameOptions { DevClaw = 2, OpenInPlay = true });
        scene.CreateObject("ReplayDemo").Add(new ReplayDemo());
    }

    /// <summary>The scene's steps: lay the pile, let it settle, steer, drop, replay again and again.</summary>
    private sealed class ReplayDemo : Component
    {
        private static readonly Vector3 Target = new(-0.17f, 0f, -0.08f);
        private static readonly Vector3[] Others =
        {
            new(0.25f, 0f, -0.25f), new(0.3f, 0f, 0.05f), new(-0.35f, 0f, 0.2f), new(0.05f, 0f, 0.3f), new(-0.38f, 0f, -0.3f), new(0.12f, 0f, -0.32f),
        };

        protected internal override void Start()
        {
            // As a machine that has its pile already: no first fill comes to drop round the scene's own.
            JoystickControl joy = Scene.FindFirst<JoystickControl>()!;
            joy.toyspawn[0].spawnedfirsttoys = true;
            joy.coinspawn[0].spawnedfirstcoins = true;
            StartRoutine(Steps());
        }

        private IEnumerator Steps()
        {
            JoystickControl joy = Scene.FindFirst<JoystickControl>()!;
            ReplayRecorder recorder = Scene.FindFirst<ReplayRecorder>()!;
            ReplayPlayer player = Scene.FindFirst<ReplayPlayer>()!;
            foreach (PhysicsToy t in Scene.FindAll<PhysicsToy>()) Scene.Destroy(t.SceneObject);
            foreach (Coin c in Scene.FindAll<Coin>()) Scene.Destroy(c.SceneObject);
            yield return null;
            SceneObject toy = LayPile(joy);
            Scene.Log.Write("replay scene: the pile settles");
            yield return Wait.Seconds(2.5f);
            CabinetStyle style = CabinetStyle.Machine0;
            Vector3 at = joy.machine1.Transform.InverseTransformPoint(toy.Transform.Position);
            float carriage = style.CarriageFor(at.X), gantry = style.GantryFor(at.Z);
            Scene.Log.Write("replay scene: steering over the toy");
            while (joy.ClawBox[0].LocalPosition.Y != carriage || joy.Holder[0].LocalPosition.X != gantry)
            {
                float dt = Scene.Time.DeltaTime;
                joy.ClawBox[0].SetLocalY(Toward(joy.ClawBox[0].LocalPosition.Y, carriage, JoystickControl.CarriageSpeed * dt));
                joy.Holder[0].SetLocalX(Toward(joy.Holder[0].LocalPosition.X, gantry, -JoystickControl.GantrySpeed * dt));
                yield return null;
            }
            yield return Wait.Seconds(1.5f);
            Scene.Log.Write("replay scene: drop");
            joy.buttonclick();
            while (recorder.State != ReplayRecorder.Phase.Done) yield return null;
            Scene.Log.Write(recorder.Won ? "replay scene: won; replaying" : "replay scene: the claw missed (no replay)");
            while (recorder.Won)
            {
                player.replay();
                while (player.State != ReplayPlayer.Phase.Idle) yield return null;
                yield return Wait.Seconds(1.5f);
            }
        }

        /// <summary>A small pile of the scene's own laid on the floor; returns the toy to win.</summary>
        private SceneObject LayPile(JoystickControl joy)
        {
            Transform root = joy.machine1.Transform;
            Transform toys = joy.toyspawn[0].toyslocation!.Transform, coins = joy.coinspawn[0].coinslocation!.Transform;
            Vector3 At(Vector3 p) => root.TransformPoint(new Vector3(p.X, CabinetStyle.Machine0.FloorY + 0.2f, p.Z));
            SceneObject target = Scene.Instantiate(joy.toyspawn[0].toys[3], toys, At(Target));
            for (int i = 0; i < Others.Length; i++) Scene.Instantiate(joy.toyspawn[0].toys[4 + i], toys, At(Others[i]));
            Scene.Instantiate(joy.coinspawn[0].coins[0], coins, At(new Vector3(0f, 0f, 0.15f)));
            Scene.Instantiate(joy.coinspawn[0].coins[0], coins, At(new Vector3(-0.3f, 0f, -0.05f)));
            return target;
        }

        private static float Toward(float from, float to, float step) => MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
    }
}
