using System.Numerics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Game.Replay;

public sealed partial class ReplayPlayer
{
    /// <summary>
    /// Everything a replay changes, as it stood when the replay began, and the way back: the local
    /// pose of every recorded object, the rope's length, the camera, what was shown, the mesh
    /// renderers it switches off, and the physics world's pose note; and, to check the way back,
    /// every rigid body's pose, velocities and sleep.
    /// </summary>
    private sealed class Saved
    {
        private PoseNote _note = null!;
        private readonly List<(Transform T, Vector3 Position, Quaternion Rotation)> _poses = new();
        private readonly Dictionary<MeshRenderer, bool> _renderers = new();
        private readonly HashSet<SceneObject> _hidden = new();
        private readonly List<(SceneObject O, bool Active)> _shown = new();
        private readonly List<BodyState> _bodies = new();
        private float _rope;
        private Vector3 _cameraPosition;
        private Quaternion _cameraRotation;

        /// <summary>Where the camera stood in the world: the swing starts from its view.</summary>
        public Vector3 CameraWorld { get; private set; }

        public static Saved Take(ReplayPlayer p)
        {
            var s = new Saved();
            Scene scene = p.Scene;
            s._note = scene.Physics.NotePoses();
            ReplayTrack track = p.recorder.Track;
            foreach (Transform t in track.Slots)
                if (!t.SceneObject.IsDestroyed) s._poses.Add((t, t.LocalPosition, t.LocalRotation));
            int m = p.recorder.Machine;
            s._rope = p.joy.rope[m].Length;
            s._cameraPosition = p.camera.LocalPosition;
            s._cameraRotation = p.camera.LocalRotation;
            s.CameraWorld = p.camera.Position;
            foreach (SceneObject o in p.hidden) s._shown.Add((o, o.ActiveSelf));
            // Found once, not through a live list of the scene's, which would then be kept up for good.
            foreach (Rigidbody rb in scene.FindAll<Rigidbody>())
            {
                if (!rb.IsActiveAndEnabled) continue;
                s._bodies.Add(BodyState.Of(rb));
                // What moves but is not in the recording (a toy dropped in after it, a bomb) would stand
                // still in mid-air while the replay plays: it is hidden meanwhile.
                if (!track.Follows(rb.Transform)) s.Hide(rb.SceneObject);
            }
            return s;
        }

        /// <summary>Puts recorded step <paramref name="step"/> on screen.</summary>
        public void Apply(ReplayPlayer p, int step)
        {
            ReplayTrack track = p.recorder.Track;
            IReadOnlyList<Transform> slots = track.Slots;
            for (int i = 0; i < slots.Count; i++)
            {
                Transform t = slots[i];
                bool gone = t.SceneObject.IsDestroyed;
                SceneObject? standIn = gone ? p.recorder.StandInFor(i) : null;
                if (gone && standIn == null) continue;
                if (!track.TryGetPose(step, i, out Vector3 position, out Quaternion rotation))
                {
                    if (standIn != null) standIn.SetActive(false);
                    else Hide(t.SceneObject);
                    continue;
                }
                Transform target = standIn?.Transform ?? t;
                target.LocalPosition = position;
                target.LocalRotation = rotation;
                if (standIn != null) standIn.SetActive(true);
                else Unhide(t.SceneObject);
            }
            p.joy.rope[p.recorder.Machine].Length = track.RopeAt(step);
        }

        /// <summary>Puts everything back as it was; returns how many rigid bodies are not back in the pose, velocities and sleep they had (0, or a fault).</summary>
        public int Restore(ReplayPlayer p)
        {
            foreach ((Transform t, Vector3 position, Quaternion rotation) in _poses)
            {
                t.LocalPosition = position;
                t.LocalRotation = rotation;
            }
            foreach ((MeshRenderer r, bool enabled) in _renderers)
                if (!r.IsDestroyPending) r.Enabled = enabled;
            _renderers.Clear();
            _hidden.Clear();
            IReadOnlyList<Transform> slots = p.recorder.Track.Slots;
            for (int i = 0; i < slots.Count; i++) p.recorder.StandInFor(i)?.SetActive(false);
            p.joy.rope[p.recorder.Machine].Length = _rope;
            p.camera.LocalPosition = _cameraPosition;
            p.camera.LocalRotation = _cameraRotation;
            foreach ((SceneObject o, bool active) in _shown) o.SetActive(active);
            _note.PutBack();
            int off = 0;
            foreach (BodyState b in _bodies)
                if (!b.Body.IsDestroyPending && BodyState.Of(b.Body) != b) off++;
            return off;
        }

        /// <summary>Switches off the mesh renderers of an object and its children for the replay, remembering how they were.</summary>
        private void Hide(SceneObject o)
        {
            if (!_hidden.Add(o)) return;
            foreach (MeshRenderer r in o.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                _renderers.TryAdd(r, r.Enabled);
                r.Enabled = false;
            }
        }

        /// <summary>Shows again an object <see cref="Hide"/> switched off (a toy from the step it came into the machine on).</summary>
        private void Unhide(SceneObject o)
        {
            if (!_hidden.Remove(o)) return;
            foreach (MeshRenderer r in o.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                if (_renderers.TryGetValue(r, out bool enabled)) r.Enabled = enabled;
        }
    }

    /// <summary>One rigid body's pose, velocities and sleep, compared bit for bit.</summary>
    private readonly record struct BodyState(Rigidbody Body, Vector3 Position, Quaternion Rotation, Vector3 Velocity, Vector3 Spin, bool Sleeping)
    {
        public static BodyState Of(Rigidbody rb) =>
            new(rb, rb.Transform.Position, rb.Transform.Rotation, rb.Velocity, rb.AngularVelocity, rb.IsSleeping);
    }
}
