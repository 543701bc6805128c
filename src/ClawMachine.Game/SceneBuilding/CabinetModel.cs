using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Parts;

namespace ClawMachine.Game.SceneBuilding;

/// <summary>
/// The static look of a cabinet, built as a few merged meshes in the machine's frame: the opaque
/// body (base, front panel with coin slot and prize door, console, posts, header, rails, floor and
/// the dark pit), the glass panes, the clear chute walls and the lit sign.
/// </summary>
internal static class CabinetModel
{
    private static readonly Color Dark = Color.Rgb(46, 36, 56);
    private static readonly Color Metal = Color.Rgb(190, 194, 204);

    public static void Build(SceneObject root, CabinetStyle s, ChuteLayout chute)
    {
        // The child sits at the root's origin, so mesh coordinates are machine coordinates. The
        // material is white because each piece brings its own colour into the merged mesh.
        SceneParts.Draw(SceneParts.Child(root, "cabinet", Vector3.Zero), Body(s, chute), SceneParts.Lit("cabinet", Color.White, 24f, 0.2f));
        SceneParts.Draw(SceneParts.Child(root, "glass", Vector3.Zero), Glass(s),
            new Material("glass", new Color(0.78f, 0.9f, 1f, 0.16f)) { Shininess = 90f, Specular = 0.9f });
        SceneParts.Draw(SceneParts.Child(root, "chutewalls", Vector3.Zero), ChuteWalls(chute),
            new Material("chute glass", new Color(0.85f, 0.95f, 1f, 0.3f)) { Shininess = 90f, Specular = 0.8f });
        // The glow is 0.6 of the sign's colour and belongs to the material, so the bulbs, being in
        // the same mesh, get it too.
        SceneParts.Draw(SceneParts.Child(root, "sign", Vector3.Zero), Sign(s),
            new Material("sign", Color.White) { Emission = new Color(s.Sign.R * 0.6f, s.Sign.G * 0.6f, s.Sign.B * 0.6f) });
        // The machine's name on the sign, facing the player (text reads from its object's −Z side).
        SceneObject title = SceneParts.Child(root, "title", new Vector3(0, s.GlassTop + s.HeaderHeight * 0.5f, s.Depth * 0.5f + 0.02f), SceneParts.Euler(0, 180, 0));
        // The panel's face is at half the depth plus 0.016 and the text at plus 0.02, so the
        // letters stand 0.004 clear of it.
        title.Add(new TextLabel3D { Text = s.Title, Size = s.HeaderHeight * 0.42f, Color = s.TitleColor, OutlineColor = Color.Lerp(s.Body, Color.Black, 0.5f), OutlineWidth = 0.06f });
    }

    internal static Mesh Body(CabinetStyle s, ChuteLayout chute)
    {
        var b = new MeshBuilder();
        float w = s.Width, d = s.Depth, hb = s.BaseHeight, top = s.GlassTop, p = CabinetStyle.Post;
        float front = d * 0.5f;
        // Base with trim bands and a kick plate.
        b.Add(MeshFactory.RoundedBox(new Vector3(w, hb, d), 0.02f, 1), new Vector3(0, hb * 0.5f, 0), Quaternion.Identity, s.Body);
        Box(b, new Vector3(w + 0.012f, 0.045f, d + 0.012f), new Vector3(0, hb - 0.03f, 0), s.Trim);
        Box(b, new Vector3(w + 0.012f, 0.07f, d + 0.012f), new Vector3(0, 0.035f, 0), s.Accent);
        Box(b, new Vector3(w - 0.3f, 0.03f, 0.01f), new Vector3(0, hb - 0.22f, front + 0.004f), s.Trim);
        Box(b, new Vector3(w - 0.3f, 0.03f, 0.01f), new Vector3(0, 0.14f, front + 0.004f), s.Trim);
        // Prize door under the chute, coin slot on the other side.
        float doorY = s.FloorY - 0.3f;
        Box(b, new Vector3(0.27f, 0.23f, 0.012f), new Vector3(chute.Centre.X, doorY, front + 0.01f), s.Accent);
        Box(b, new Vector3(0.22f, 0.18f, 0.014f), new Vector3(chute.Centre.X, doorY, front + 0.012f), Dark);
        Box(b, new Vector3(0.18f, 0.02f, 0.02f), new Vector3(chute.Centre.X, doorY + 0.07f, front + 0.02f), Metal);
        Box(b, new Vector3(0.12f, 0.16f, 0.012f), new Vector3(-chute.Centre.X, doorY + 0.06f, front + 0.01f), Color.Rgb(236, 190, 70));
        Box(b, new Vector3(0.016f, 0.08f, 0.016f), new Vector3(-chute.Centre.X, doorY + 0.08f, front + 0.013f), Color.Black);
        Box(b, new Vector3(0.07f, 0.03f, 0.016f), new Vector3(-chute.Centre.X, doorY + 0.0f, front + 0.013f), Dark);
        // Console with the lever's foot and the drop button's ring.
        b.Add(MeshFactory.RoundedBox(new Vector3(w - 0.08f, 0.1f, 0.2f), 0.03f, 2), new Vector3(0, hb - 0.1f, front + 0.07f), Quaternion.Identity, s.Console);
        b.Add(MeshFactory.Cylinder(0.04f, 0.012f, 12), new Vector3(CabinetControls.LeverX, hb - 0.045f, CabinetControls.ControlZ(s)), Quaternion.Identity, Dark);
        b.Add(MeshFactory.Cylinder(0.05f, 0.012f, 14), new Vector3(-CabinetControls.LeverX, hb - 0.045f, CabinetControls.ControlZ(s)), Quaternion.Identity, s.Trim);
        // Corner posts, the glass frame and the header.
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1 : 1) * (w - p) * 0.5f, z = (i < 2 ? -1 : 1) * (d - p) * 0.5f;
            Box(b, new Vector3(p, s.GlassHeight, p), new Vector3(x, hb + s.GlassHeight * 0.5f, z), s.Trim);
        }
        Box(b, new Vector3(w, 0.04f, p), new Vector3(0, hb + 0.02f, front - p * 0.5f), s.Trim);
        // The header's body stops 3 mm inside the trims above and below it: faces in one plane would
        // fight for the same pixels, and the roof would show pink patches through its white trim.
        b.Add(MeshFactory.RoundedBox(new Vector3(w + 0.02f, s.HeaderHeight - 0.006f, d + 0.02f), 0.03f, 1), new Vector3(0, top + s.HeaderHeight * 0.5f, 0), Quaternion.Identity, s.Body);
        Box(b, new Vector3(w + 0.03f, 0.035f, d + 0.03f), new Vector3(0, top + 0.0175f, 0), s.Trim);
        Box(b, new Vector3(w + 0.03f, 0.035f, d + 0.03f), new Vector3(0, top + s.HeaderHeight - 0.0175f, 0), s.Trim);
        // Back wall inside the glass, so that the pile reads against a light ground.
        Box(b, new Vector3(s.InteriorWidth, s.GlassHeight, 0.01f), new Vector3(0, hb + s.GlassHeight * 0.5f, -s.InteriorDepth * 0.5f - 0.006f), Color.Lerp(s.Trim, s.Body, 0.25f));
        // Gantry side rails.
        float railY = s.AnchorY + 0.075f;
        for (int side = -1; side <= 1; side += 2)
            Box(b, new Vector3(0.03f, 0.03f, s.InteriorDepth), new Vector3(side * (s.InteriorWidth * 0.5f - 0.015f), railY, 0), Metal);
        AddFloorAndPit(b, s, chute);
        return b.Build("cabinet " + s.Title);
    }

    private static void AddFloorAndPit(MeshBuilder b, CabinetStyle s, ChuteLayout c)
    {
        Color floor = Color.Lerp(s.Trim, s.Accent, 0.35f);
        float wi = s.InteriorWidth, di = s.InteriorDepth, y = s.FloorY + 0.004f;
        // Floor around the pit: the strip beside it and the strip behind it.
        Box(b, new Vector3(c.X0 + wi * 0.5f, 0.008f, di), new Vector3((c.X0 - wi * 0.5f) * 0.5f, y, 0), floor);
        Box(b, new Vector3(wi * 0.5f - c.X0, 0.008f, c.Z0 + di * 0.5f), new Vector3((c.X0 + wi * 0.5f) * 0.5f, y, (c.Z0 - di * 0.5f) * 0.5f), floor);
        // The pit's mouth: the base is solid under the prize floor, so the opening is drawn as a dark
        // square just above the base's top, and a prize that falls in sinks out of sight into it.
        Box(b, new Vector3(c.X1 - c.X0, 0.002f, c.Z1 - c.Z0), new Vector3((c.X0 + c.X1) * 0.5f, s.FloorY + 0.001f, (c.Z0 + c.Z1) * 0.5f), Dark);
    }

    private static Mesh Glass(CabinetStyle s)
    {
        var b = new MeshBuilder();
        // Taking off one post width runs the panes through the middle of the posts, which hide
        // their edges. There is no back pane, as Body puts an opaque wall there.
        float wi = s.Width - CabinetStyle.Post, di = s.Depth - CabinetStyle.Post, h = s.GlassHeight, y = s.BaseHeight + h * 0.5f;
        Box(b, new Vector3(wi, h, 0.006f), new Vector3(0, y, di * 0.5f), Color.White);
        Box(b, new Vector3(0.006f, h, di), new Vector3(wi * 0.5f, y, 0), Color.White);
        Box(b, new Vector3(0.006f, h, di), new Vector3(-wi * 0.5f, y, 0), Color.White);
        return b.Build("glass " + s.Title);
    }

    private static Mesh ChuteWalls(ChuteLayout c)
    {
        var b = new MeshBuilder();
        float y = c.FloorY + ChuteLayout.WallHeight * 0.5f;
        // Two walls are enough, at X0 and Z0, because the chute's other sides lie toward the
        // cabinet's own walls.
        Box(b, new Vector3(0.01f, ChuteLayout.WallHeight, c.Z1 - c.Z0), new Vector3(c.X0, y, (c.Z0 + c.Z1) * 0.5f), Color.White);
        Box(b, new Vector3(c.X1 - c.X0, ChuteLayout.WallHeight, 0.01f), new Vector3((c.X0 + c.X1) * 0.5f, y, c.Z0), Color.White);
        return b.Build("chute walls");
    }

    private static Mesh Sign(CabinetStyle s)
    {
        var b = new MeshBuilder();
        float front = s.Depth * 0.5f + 0.012f, y = s.GlassTop + s.HeaderHeight * 0.5f;
        float sw = s.Width - 0.14f, sh = s.HeaderHeight - 0.11f;
        Box(b, new Vector3(sw, sh, 0.008f), new Vector3(0, y, front), s.Sign);
        // A row of bulbs above and below the sign.
        Mesh bulb = MeshFactory.Sphere(0.014f, 6, 3);
        // Rounding down keeps the bulbs at least about 0.1 apart: a sign 0.86 wide gives n = 8, so
        // nine bulbs per row at a spacing of 0.1075, the first and last exactly on the panel's
        // ends.
        int n = (int)(sw / 0.1f);
        for (int i = 0; i <= n; i++)
        {
            float x = -sw * 0.5f + sw * i / n;
            Color c = i % 2 == 0 ? Color.Rgb(255, 250, 210) : s.Accent;
            b.Add(bulb, new Vector3(x, y + sh * 0.5f + 0.022f, front + 0.004f), Quaternion.Identity, c);
            b.Add(bulb, new Vector3(x, y - sh * 0.5f - 0.022f, front + 0.004f), Quaternion.Identity, c);
        }
        return b.Build("sign " + s.Title);
    }

    /// <summary>
    /// Takes full edge lengths, not half extents, and the box's centre.
    /// </summary>
    private static void Box(MeshBuilder b, Vector3 size, Vector3 at, Color color) =>
        b.Add(MeshFactory.Box(size), at, Quaternion.Identity, color);
}
