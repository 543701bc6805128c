/*
 * Builds the round primitives by revolving a profile around the Y axis; each profile point holds a
 * distance from the axis, a height, and a normal in those same two directions. The public methods
 * check the arguments and reach these builders only on a cache miss, so nothing is checked again
 * here. Each builder fills a profile and passes it to Lathe, which revolves it into a fresh
 * Geometry. Concurrent misses on one key can run a builder twice, so builders must not share
 * mutable state.
 */
using System.Numerics;

namespace ClawMachine.Engine.Rendering;

public static partial class MeshFactory
{
    private static Mesh BuildSphere(float radius, int slices, int stacks)
    {
        var profile = new List<ProfilePoint>(stacks + 1);
        AddArc(profile, radius, 0f, 0f, MathF.PI, stacks);
        return Lathe(Name("Sphere", radius, slices, stacks), slices, profile, closed: false);
    }

    private static Mesh BuildHemisphere(float radius, int slices, int stacks)
    {
        var profile = new List<ProfilePoint>(stacks + 1);
        // Angles start at the +Y pole, so a quarter turn ends at the rim on y = 0, which stays
        // open.
        AddArc(profile, radius, 0f, 0f, MathF.PI / 2f, stacks);
        return Lathe(Name("Hemisphere", radius, slices, stacks), slices, profile, closed: false);
    }

    private static Mesh BuildCapsule(float radius, float height, int slices, int stacks)
    {
        // Height includes both ends: radius 0.5 and height 2 put the arc centres at y = 0.5 and
        // −0.5.
        float centre = height * 0.5f - radius;
        var profile = new List<ProfilePoint>(2 * stacks + 2);
        AddArc(profile, radius, centre, 0f, MathF.PI / 2f, stacks);
        // Revolving joins the first arc's rim to this one's, which forms the straight wall without
        // points of its own.
        AddArc(profile, radius, -centre, MathF.PI / 2f, MathF.PI, stacks);
        return Lathe(Name("Capsule", radius, height, slices, stacks), slices, profile, closed: false);
    }

    private static Mesh BuildCylinder(float radius, float height, int slices)
    {
        float h = height * 0.5f;
        // Each rim position appears twice, once with the cap's normal and once with the side's,
        // which keeps the edge sharp.
        ProfilePoint[] profile =
        {
            new(0f, h, 0f, 1f), new(radius, h, 0f, 1f),
            new(radius, h, 1f, 0f), new(radius, -h, 1f, 0f),
            new(radius, -h, 0f, -1f), new(0f, -h, 0f, -1f),
        };
        return Lathe(Name("Cylinder", radius, height, slices), slices, profile, closed: false);
    }

    private static Mesh BuildCone(float radius, float height, int slices)
    {
        float h = height * 0.5f;
        // The side's normal is perpendicular to the slant (radius outward, height down).
        Vector2 n = Vector2.Normalize(new Vector2(height, radius));
        // For radius 3 and height 4 the side's normal is (0.8, 0.6). The apex carries it too, so
        // shading stays constant down the slant.
        ProfilePoint[] profile =
        {
            new(0f, h, n.X, n.Y), new(radius, -h, n.X, n.Y),
            new(radius, -h, 0f, -1f), new(0f, -h, 0f, -1f),
        };
        return Lathe(Name("Cone", radius, height, slices), slices, profile, closed: false);
    }

    private static Mesh BuildDisc(float radius, int slices)
    {
        ProfilePoint[] profile = { new(0f, 0f, 0f, 1f), new(radius, 0f, 0f, 1f) };
        return Lathe(Name("Disc", radius, slices), slices, profile, closed: false);
    }

    private static Mesh BuildTorus(float majorRadius, float minorRadius, int majorSegments, int minorSegments)
    {
        var profile = new List<ProfilePoint>(minorSegments);
        // Stops before repeating the first point, because closed: true joins the last point back
        // to it.
        for (int i = 0; i < minorSegments; i++)
        {
            // Starting at the top of the tube keeps the ring's full thickness for even counts.
            float a = MathF.PI / 2f + i * MathF.Tau / minorSegments;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            profile.Add(new ProfilePoint(majorRadius + minorRadius * c, minorRadius * s, c, s));
        }
        return Lathe(Name("Torus", majorRadius, minorRadius, majorSegments, minorSegments), majorSegments, profile, closed: true);
    }

    private static Mesh Lathe(string name, int slices, IReadOnlyList<ProfilePoint> profile, bool closed)
    {
        var g = new Geometry();
        Revolve(g, slices, profile, closed);
        return g.ToMesh(name);
    }
}
