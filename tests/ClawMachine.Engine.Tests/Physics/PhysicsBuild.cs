/*
 * Builds the simple objects that physics tests drop, stack and query, and records the events they
 * receive. Each builder creates one object in the given scene, places it, adds its components and
 * returns it for further changes such as a layer. Floors and trigger boxes get no Rigidbody, so
 * calling Body on them gives no usable result.
 */
using System.Numerics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes: a floor, boxes and balls with rigid bodies, an event recorder.</summary>
internal static class PhysicsBuild
{
    /// <summary>A static floor whose top face lies at <paramref name="top"/>.</summary>
    public static SceneObject Floor(Scene scene, float top = 0f, float size = 20f)
    {
        SceneObject o = scene.CreateObject("floor");
        // The slab is 1 thick, so its centre lies half a unit below the wanted top: top 0 spans -1
        // to 0.
        o.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        o.Add(new BoxCollider { Size = new Vector3(size, 1f, size) });
        return o;
    }

    public static SceneObject Box(Scene scene, Vector3 position, float size = 0.5f, float mass = 1f, bool kinematic = false, string name = "box")
    {
        SceneObject o = scene.CreateObject(name);
        o.Transform.Position = position;
        o.Add(new Rigidbody { Mass = mass, IsKinematic = kinematic });
        // Size is the full edge length: a 0.5 box rests on a floor at 0 with its centre at 0.25.
        o.Add(new BoxCollider { Size = new Vector3(size) });
        return o;
    }

    public static SceneObject Ball(Scene scene, Vector3 position, float radius = 0.25f, float mass = 1f, string name = "ball")
    {
        SceneObject o = scene.CreateObject(name);
        o.Transform.Position = position;
        o.Add(new Rigidbody { Mass = mass });
        o.Add(new SphereCollider { Radius = radius });
        return o;
    }

    /// <summary>A static trigger box.</summary>
    public static SceneObject TriggerBox(Scene scene, Vector3 position, Vector3 size, string name = "trigger")
    {
        SceneObject o = scene.CreateObject(name);
        o.Transform.Position = position;
        o.Add(new BoxCollider { Size = size, IsTrigger = true });
        return o;
    }

    /// <summary>
    /// The null-forgiving mark only quiets the compiler; use this on objects that have a Rigidbody.
    /// </summary>
    public static Rigidbody Body(this SceneObject o) => o.GetComponent<Rigidbody>()!;
}

/// <summary>Records the trigger and collision events its object receives.</summary>
public sealed class EventProbe : Component, ITriggerHandler, ICollisionHandler
{
    public readonly List<TriggerHit> Triggers = new(64);
    public readonly List<CollisionHit> Collisions = new(64);
    /// <summary>
    /// Optional reaction run inside the trigger event; when null, hits are only recorded.
    /// </summary>
    public Action<TriggerHit>? OnTrigger;

    public void OnTriggerEnter(TriggerHit hit)
    {
        // Recorded before the callback runs, so the callback already finds this hit in the list.
        Triggers.Add(hit);
        OnTrigger?.Invoke(hit);
    }

    public void OnCollisionEnter(CollisionHit hit) => Collisions.Add(hit);
}
