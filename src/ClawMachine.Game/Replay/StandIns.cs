using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Game.Replay;

/// <summary>
/// Stand-ins for recorded objects that are destroyed during the recording (a toy or coin the chute
/// takes): a hidden copy of the object's looks alone, its meshes at their places, made while the
/// object still stands (in the step its destruction is asked for), with nothing that plays or
/// collides. Each hangs under a holder placed where the object's parent is, so the recorded local
/// poses put it where the object was; holders stand apart from the machine's prize locations,
/// whose children are its saved pile.
/// </summary>
internal sealed class StandIns
{
    private readonly Dictionary<int, SceneObject> _bySlot = new();
    private readonly Dictionary<Transform, SceneObject> _holders = new();

    public SceneObject? For(int slot) => _bySlot.TryGetValue(slot, out SceneObject? o) ? o : null;

    /// <summary>Makes a stand-in for every followed object whose destruction is pending and that has none yet.</summary>
    public void Capture(ReplayTrack track)
    {
        IReadOnlyList<Transform> slots = track.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            SceneObject o = slots[i].SceneObject;
            if (!o.IsDestroyPending || o.IsDestroyed || _bySlot.ContainsKey(i)) continue;
            _bySlot[i] = Make(o);
        }
    }

    /// <summary>Destroys every stand-in and holder (a new recording begins, or the scene goes).</summary>
    public void Clear(Scene scene)
    {
        foreach (SceneObject o in _bySlot.Values) scene.Destroy(o);
        foreach (SceneObject o in _holders.Values) scene.Destroy(o);
        _bySlot.Clear();
        _holders.Clear();
    }

    private SceneObject Make(SceneObject original)
    {
        Scene scene = original.Scene;
        Transform? parent = original.Transform.Parent;
        SceneObject standIn = scene.CreateObject(original.Name + " (replay)", parent == null ? null : Holder(parent));
        standIn.Transform.LocalPosition = original.Transform.LocalPosition;
        standIn.Transform.LocalRotation = original.Transform.LocalRotation;
        standIn.Transform.LocalScale = original.Transform.LocalScale;
        CopyLooks(original, standIn);
        standIn.SetActive(false);
        return standIn;
    }

    private SceneObject Holder(Transform parent)
    {
        if (_holders.TryGetValue(parent, out SceneObject? holder)) return holder;
        holder = parent.SceneObject.Scene.CreateObject("replay stand-ins of " + parent.SceneObject.Name);
        holder.Transform.Position = parent.Position;
        holder.Transform.Rotation = parent.Rotation;
        holder.Transform.LocalScale = parent.LossyScale;
        _holders[parent] = holder;
        return holder;
    }

    /// <summary>The mesh renderers of <paramref name="from"/> and its children onto <paramref name="to"/>, children at their local places.</summary>
    private static void CopyLooks(SceneObject from, SceneObject to)
    {
        foreach (Component c in from.Components)
            if (c is MeshRenderer r && r.Enabled)
                to.Add(new MeshRenderer { Mesh = r.Mesh, Materials = r.Materials, BlobShadow = r.BlobShadow, ShadowRadius = r.ShadowRadius, ShadowHeight = r.ShadowHeight });
        foreach (Transform child in from.Transform.Children)
        {
            if (!child.SceneObject.ActiveSelf) continue;
            SceneObject copy = to.Scene.CreateObject(child.SceneObject.Name, to);
            copy.Transform.LocalPosition = child.LocalPosition;
            copy.Transform.LocalRotation = child.LocalRotation;
            copy.Transform.LocalScale = child.LocalScale;
            CopyLooks(child.SceneObject, copy);
        }
    }
}
