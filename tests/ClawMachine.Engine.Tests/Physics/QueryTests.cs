/*
 * Checks what ray casts and sphere overlaps report against distances worked out by hand. The ray
 * tests place boxes along the z axis and compare the hit's object, distance, point and normal,
 * with layer masks, trigger skipping and a length limit. Two of them rescale a parent object and
 * expect its child's collider to follow after a step. The overlap tests put one shape just inside
 * or outside a unit sphere, then check a compound object and the mask.
 */
using System.Numerics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tests.Support;

namespace ClawMachine.Engine.Tests.Physics;

/// <summary>Ray casts from a camera through the screen, and sphere overlaps.</summary>
public sealed class QueryTests
{
    private static Camera CameraAt(Scene scene, Vector3 position)
    {
        SceneObject o = scene.CreateObject("camera");
        o.Transform.Position = position; // looks along +Z
        return o.Add(new Camera { FieldOfView = 60f, IsMain = true });
    }

    [Fact]
    public void RayFromCameraThroughScreenHitsTheNearestCollider()
    {
        using var w = new TestWorld();
        Camera cam = CameraAt(w.Scene, new Vector3(0f, 0f, -10f));
        SceneObject far = PhysicsBuild.Box(w.Scene, new Vector3(0f, 0f, 5f), size: 2f, name: "far");
        // Built as a trigger box and then made solid, which gives a static collider without a
        // Rigidbody; the hit must therefore report a null one.
        SceneObject near = PhysicsBuild.TriggerBox(w.Scene, new Vector3(0f, 0f, 0f), new Vector3(1f), "near");
        near.GetComponent<Collider>()!.IsTrigger = false;
        SceneObject right = PhysicsBuild.Box(w.Scene, new Vector3(3f, 0f, 0f), size: 1f, name: "right");
        w.Step();
        // The middle of a 540 by 960 screen, so the ray runs straight along the camera's +Z.
        Ray centre = cam.ScreenPointToRay(new Vector2(270f, 480f), 540, 960);
        Assert.True(w.Scene.Physics.Raycast(centre, out RaycastHit hit));
        Assert.Same(near.Transform, hit.Transform);
        Assert.Null(hit.Rigidbody);
        // The camera is at z -10 and the near box's front face at -0.5, hence 9.5.
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, -0.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        // The screen point of the right-hand box finds it; the body's own rigid body is reported.
        Vector3 s = cam.WorldToScreenPoint(right.Transform.Position, 540, 960);
        Assert.True(w.Scene.Physics.Raycast(cam.ScreenPointToRay(new Vector2(s.X, s.Y), 540, 960), out hit));
        Assert.Same(right.Transform, hit.Transform);
        Assert.Same(right.Body(), hit.Rigidbody);

        // The layer changes without a step in between, and the next query must already respect it.
        // The mask has each bit set but 5, so the ray passes the near box and finds the far one
        // behind it.
        near.Layer = 5;
        Assert.True(w.Scene.Physics.Raycast(centre, out hit, layerMask: ~(1 << 5)));
        Assert.Same(far.Transform, hit.Transform);
        // The limit of 9 ends the ray half a unit short of the face at 9.5.
        Assert.False(w.Scene.Physics.Raycast(centre, out _, maxDistance: 9f));
        // At height 5 the ray passes over all the boxes. The hit variable still holds the far box
        // from before, so the null check below shows that a miss clears it.
        Assert.False(w.Scene.Physics.Raycast(new Ray(new Vector3(0f, 5f, -10f), Vector3.UnitZ), out hit));
        Assert.Null(hit.Collider);
    }

    [Fact]
    public void RaySkipsTriggersWhenAskedAndCollidersItStartsIn()
    {
        using var w = new TestWorld();
        PhysicsBuild.TriggerBox(w.Scene, Vector3.Zero, new Vector3(1f), "zone");
        SceneObject wall = PhysicsBuild.Box(w.Scene, new Vector3(0f, 0f, 4f), size: 1f, kinematic: true, name: "wall");
        var ray = new Ray(new Vector3(0f, 0f, -5f), Vector3.UnitZ);
        Assert.True(w.Scene.Physics.Raycast(ray, out RaycastHit hit));
        Assert.Equal("zone", hit.Transform.SceneObject.Name);
        Assert.True(w.Scene.Physics.Raycast(ray, out hit, hitTriggers: false));
        Assert.Same(wall.Transform, hit.Transform);
        // This ray starts at the middle of the zone. Triggers count by default, so the zone is
        // left out only because the ray begins inside it.
        Assert.True(w.Scene.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out hit));
        Assert.Same(wall.Transform, hit.Transform);
    }

    [Fact]
    public void RescaledCollidersAreFoundAtTheirNewSizeAfterTheNextStep()
    {
        using var w = new TestWorld();
        SceneObject shell = w.Scene.CreateObject("shell");
        SceneObject face = w.Scene.CreateObject("FRONT", shell);
        face.Transform.LocalPosition = new Vector3(0f, 0f, -1f);
        face.Add(new BoxCollider { Size = new Vector3(2f, 2f, 0.1f) });
        var ray = new Ray(new Vector3(0.2f, 0.2f, -10f), Vector3.UnitZ);
        w.Step();
        Assert.True(w.Scene.Physics.Raycast(ray, out RaycastHit hit));
        // The face's centre is at z -1 and it is 0.1 thick, so its front is at -1.05: 10 - 1.05 =
        // 8.95.
        Assert.Equal(8.95f, hit.Distance, 3);
        shell.Transform.LocalScale = new Vector3(0.5f);
        w.Step();
        Assert.True(w.Scene.Physics.Raycast(ray, out hit));
        // Half scale shrinks both the child's offset and its thickness: the front is now at -0.5 -
        // 0.025 = -0.525, which gives 9.475.
        Assert.Equal(9.475f, hit.Distance, 3);
        // The face now reaches only 0.5 to each side, so a ray at x 0.8 misses; at full scale it
        // reached 1 and would have been hit.
        Assert.False(w.Scene.Physics.Raycast(new Ray(new Vector3(0.8f, 0f, -10f), Vector3.UnitZ), out _));
    }

    [Fact]
    public void A_collider_rescaled_the_step_after_it_moved_stands_where_its_object_is()
    {
        // A static face that jumped with its parent follows in one step; rescaled right after, it
        // must be placed where its object now is, not carried on by the speed of that jump.
        using var w = new TestWorld();
        SceneObject shell = w.Scene.CreateObject("shell");
        SceneObject face = w.Scene.CreateObject("FRONT", shell);
        face.Transform.LocalPosition = new Vector3(0f, 0f, -1f);
        face.Add(new BoxCollider { Size = new Vector3(2f, 2f, 0.1f) });
        w.Step();
        shell.Transform.Position = new Vector3(0f, 0f, 3f);
        w.Step();
        shell.Transform.LocalScale = new Vector3(0.5f);
        w.Step();
        var ray = new Ray(new Vector3(0.2f, 0.2f, -10f), Vector3.UnitZ);
        Assert.True(w.Scene.Physics.Raycast(ray, out RaycastHit hit));
        // The parent is at z 3 and the halved offset puts the face's centre at 2.5, its front at
        // 2.475: 10 + 2.475 = 12.475.
        Assert.Equal(12.475f, hit.Distance, 3);
        // Further steps without any move must leave the distance alone; a speed left over from the
        // jump would show up here as drift.
        w.Steps(3);
        Assert.True(w.Scene.Physics.Raycast(ray, out hit));
        Assert.Equal(12.475f, hit.Distance, 3);
    }

    /// <summary>
    /// The distances stay within 0.1 of the sphere's radius on either side, so a loose test by
    /// bounding volumes would give wrong answers.
    /// </summary>
    public static TheoryData<string, float, bool> OverlapCases => new()
    {
        // Sphere of radius 1 at the origin against colliders whose nearest surface lies at a known distance.
        { "ball-inside", 0.9f, true },
        { "ball-outside", 1.1f, false },
        { "box-face-inside", 0.95f, true },
        { "box-face-outside", 1.05f, false },
        { "box-corner-outside", 1.05f, false },
        { "capsule-inside", 0.97f, true },
        { "cylinder-outside", 1.04f, false },
    };

    [Theory]
    [MemberData(nameof(OverlapCases))]
    public void SphereOverlapFindsExactlyTheCollidersWithinTheRadius(string kind, float surfaceDistance, bool found)
    {
        using var w = new TestWorld();
        SceneObject o = w.Scene.CreateObject(kind);
        switch (kind)
        {
            case "ball-inside" or "ball-outside":
                // Adding the ball's radius to the centre puts its nearest point at
                // surfaceDistance: 0.9 + 0.3 - 0.3 = 0.9.
                o.Transform.Position = new Vector3(0f, surfaceDistance + 0.3f, 0f);
                o.Add(new SphereCollider { Radius = 0.3f });
                break;
            case "box-face-inside" or "box-face-outside":
                o.Transform.Position = new Vector3(surfaceDistance + 0.5f, 0f, 0f);
                // Only half the x size, 0.5, enters the distance. The 3 by 3 face spans the axis,
                // so its nearest point lies straight ahead of the origin.
                o.Add(new BoxCollider { Size = new Vector3(1f, 3f, 3f) });
                break;
            case "box-corner-outside":
                // The corner nearest the origin is at distance surfaceDistance along the diagonal; its faces are much nearer than 1 along each axis.
                float c = surfaceDistance / MathF.Sqrt(3f);
                // For 1.05, c is about 0.606, and adding the half size 0.5 to it puts the near
                // corner at (c, c, c).
                o.Transform.Position = new Vector3(c + 0.5f, c + 0.5f, c + 0.5f);
                o.Add(new BoxCollider { Size = Vector3.One });
                break;
            case "capsule-inside":
                // The centre is at 0.97 + 0.2 = 1.17, so the radius of 0.2 brings the surface 0.03
                // inside the sphere.
                o.Transform.Position = new Vector3(0f, 0f, surfaceDistance + 0.2f);
                o.Add(new CapsuleCollider { Radius = 0.2f, Height = 3f, Direction = 0 });
                break;
            default:
                // Handles the cylinder case: its centre is at -1.54, and half its height brings
                // the flat top up to -1.04, just out of reach.
                o.Transform.Position = new Vector3(0f, -(surfaceDistance + 0.5f), 0f);
                o.Add(new CylinderCollider { Radius = 2f, Height = 1f });
                break;
        }
        // No step has run since the collider was added, so the query itself must take new
        // colliders into account.
        List<Collider> hits = w.Scene.Physics.OverlapSphere(Vector3.Zero, 1f);
        Assert.Equal(found, hits.Count == 1);
    }

    [Fact]
    public void SphereOverlapListsEveryColliderOfACompoundAndFollowsTheMask()
    {
        using var w = new TestWorld();
        SceneObject toy = w.Scene.CreateObject("toy");
        toy.Add(new Rigidbody());
        var a = toy.Add(new SphereCollider { Radius = 0.2f });
        var b = toy.Add(new BoxCollider { Size = new Vector3(0.2f), Center = new Vector3(0.5f, 0f, 0f) });
        SceneObject other = PhysicsBuild.Ball(w.Scene, new Vector3(0f, 0.5f, 0f), radius: 0.1f);
        other.Layer = 7;
        // The comparison is by order too: the compound's colliders come in the order they were
        // added, then the other object's.
        Assert.Equal(new Collider[] { a, b, other.GetComponent<Collider>()! }, w.Scene.Physics.OverlapSphere(Vector3.Zero, 1f));
        Assert.Equal(new Collider[] { a, b }, w.Scene.Physics.OverlapSphere(Vector3.Zero, 1f, ~(1 << 7)));
        // This sphere reaches x 0.05 at most. It overlaps the ball at the origin, while the
        // compound's box begins at 0.4, so one collider of a compound can be found without the
        // other.
        Assert.Equal(new Collider[] { a }, w.Scene.Physics.OverlapSphere(new Vector3(-0.1f, 0f, 0f), 0.15f));
    }
}
