using System.Numerics;
using ClawMachine.Engine.Rendering;

namespace ClawMachine.Engine.Tests.Rendering;

public class LightRigTests
{
    [Fact]
    public void The_rig_adds_a_warm_key_from_above_the_front_a_cool_fill_and_an_ambient()
    {
        using var t = new RenderTestScene();
        Light[] lights = LightRig.Add(t.Scene);
        Light key = lights[0], fill = lights[1], ambient = lights[2];
        Assert.Equal(3, t.Scene.Live<Light>().Count);
        Assert.Equal(LightKind.Directional, key.Kind);
        Assert.Equal(LightKind.Ambient, ambient.Kind);
        // The key travels down and away from a viewer who looks along +Z: it comes from above the front.
        Assert.True(key.Direction.Y < -0.5f && key.Direction.Z > 0f);
        Assert.Equal(0f, Vector3.Distance(LightRig.KeyDirection, key.Direction), 4);
        Assert.True(key.Color.R > key.Color.B, "warm key");
        Assert.True(fill.Color.B > fill.Color.R, "cool fill");
        Assert.True(fill.Intensity < key.Intensity);
    }
}
