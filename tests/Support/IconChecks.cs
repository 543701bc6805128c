/*
 * Takes an icon library picture by picture and stops at the first one that breaks a rule, with the
 * icon's name in the shape checks' messages.
 */
using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.UI;

namespace ClawMachine.Testing;

/// <summary>What every icon library must hold to: named apart, shapes inside the unit square, frozen.</summary>
public static class IconChecks
{
    public static void AssertDrawable(IReadOnlyList<Picture> icons)
    {
        Assert.Equal(icons.Count, icons.Select(p => p.Name).Distinct().Count());
        foreach (Picture icon in icons)
        {
            Assert.True(icon.Triangles.Count > 0, icon.Name);
            // Corners may lie 0.0001 outside the square, which leaves room for float rounding.
            foreach (ColoredTriangle t in icon.Triangles)
                foreach (Vector2 v in new[] { t.A, t.B, t.C })
                    Assert.True(v.X >= -1e-4f && v.X <= 1.0001f && v.Y >= -1e-4f && v.Y <= 1.0001f, $"{icon.Name}: {v}");
            Assert.True(icon.IsFrozen);
            // Drawing must throw as well, so the frozen flag is backed by behaviour.
            Assert.Throws<InvalidOperationException>(() => icon.Circle(Vector2.Zero, 1, Color.White));
        }
    }
}
