
namespace ClawMachine.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Notes where every rigid body, static collider, rope anchor and collider of the world stands,
    /// for code that moves scene objects only to show them somewhere else for a while, with no
    /// physics step in between (an instant replay with game time held), and then puts each one back
    /// exactly: <see cref="PoseNote.PutBack"/> then keeps the world from taking the moves there and
    /// back for real ones, so every body goes on with the pose, velocity, contacts and sleep it had.
    /// </summary>
    public PoseNote NotePoses()
    {
        var note = new PoseNote();
        if (_disposed) return note;
        SyncStructure();
        foreach (PhysicsBody body in _bodies) NoteBody(note, body);
        foreach (PhysicsBody body in _statics) NoteBody(note, body);
        foreach (SimulatedRope r in _ropes)
            if (r.State is { } s) NoteBody(note, s.Anchor);
        return note;
    }

    private static void NoteBody(PoseNote note, PhysicsBody body)
    {
        int seen = body.SeenVersion;
        note.Add(body.Transform, seen, v => { if (body.SeenVersion == seen) body.SeenVersion = v; });
        foreach (ShapeEntry e in body.Shapes)
        {
            if (e.Collider.Transform == body.Transform) continue;
            int shapeSeen = e.SeenVersion;
            note.Add(e.Collider.Transform, shapeSeen, v => { if (e.SeenVersion == shapeSeen) e.SeenVersion = v; });
        }
    }
}
