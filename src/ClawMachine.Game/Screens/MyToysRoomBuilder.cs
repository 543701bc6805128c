using System.Numerics;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Collection;
using ClawMachine.Game.Parts;

namespace ClawMachine.Game.Screens;

/// <summary>
/// The 3D half of the my-toys screen: a cosy room of its own, far from the arcade, with the long
/// collection shelf <c>toysobject</c> of six pages standing in front of where the camera lands.
/// </summary>
/// <remarks>
/// The room is laid out in a world-aligned frame whose origin is the camera's position on this
/// screen (the camera looks along +Z there, a little downward). A page is
/// <see cref="PageWidth"/> world units wide; page k shows when the shelf's x is −k × PageWidth, and
/// the shelf's parent sits at world x 0 so that its local x and its world x agree.
/// </remarks>
public static class MyToysRoomBuilder
{
    /// <summary>Pages of the shelf: enough for every toy of the catalogue.</summary>
    public static int Pages => DragPanel.PageCount;
    /// <summary>Width of one page, world units.</summary>
    public const float PageWidth = 2.2f;
    /// <summary>Distance of the shelf's front from the camera, world units.</summary>
    public const float ShelfDistance = 3.9f;
    /// <summary>Shelf boards per page, bottom to top.</summary>
    public const int Rows = 3;
    /// <summary>Toy places per board on one page.</summary>
    public const int Columns = 4;
    /// <summary>Height between boards, world units.</summary>
    public const float RowHeight = 0.56f;

    /// <summary>What the builder made: the room (shown with the screen), the shelf and its first slot places.</summary>
    /// <summary>The room, the shelf that pages, and the sign above it.</summary>
    public sealed record Result(SceneObject Room, SceneObject Shelf, SceneObject Sign);

    /// <summary>The box the sign's letters fill, in the sign's frame: its centre and its size.</summary>
    public static readonly Vector3 SignLettersCenter = new(0f, 0.02f, 0f), SignLettersSize = new(1.1f, 0.24f, 0.05f);

    /// <summary>
    /// Builds the room under <paramref name="mytoysobject"/> so that it stands in front of a
    /// camera at <paramref name="cameraPosition"/> looking along +Z, pitched down by
    /// <paramref name="cameraPitch"/> degrees.
    /// </summary>
    public static Result Build(SceneObject mytoysobject, Vector3 cameraPosition, float cameraPitch)
    {
        ArgumentNullException.ThrowIfNull(mytoysobject);
        Scene scene = mytoysobject.Scene;
        if (MathF.Abs(cameraPosition.X) > 1e-4f)
            throw new ArgumentException("The camera must stand at world x 0, where page 0 of the shelf is.", nameof(cameraPosition));

        SceneObject room = scene.CreateObject("MyToysRoom", mytoysobject);
        room.Transform.Position = cameraPosition;
        room.Transform.Rotation = Quaternion.Identity;
        room.Transform.LocalScale = Vector3.One;
        float shelfY = -MathF.Tan(cameraPitch * Angles.Deg2Rad) * (ShelfDistance + 0.2f) - RowHeight * 1.45f;

        BuildWalls(room, shelfY);
        BuildNiche(room, shelfY);
        BuildLight(room);

        SceneObject rail = scene.CreateObject("shelfrail", room);
        rail.Transform.LocalPosition = new Vector3(0f, shelfY, ShelfDistance);
        SceneObject shelf = scene.CreateObject("toysobject", rail);
        shelf.Add(new MeshRenderer { Mesh = ShelfMesh(), Material = Wood });

        SceneObject sign = scene.CreateObject("mytoyssign", room);
        // On the niche's wall, above the opening.
        sign.Transform.LocalPosition = new Vector3(0f, shelfY + Rows * RowHeight + 0.28f, NicheDistance - 0.1f);
        sign.Add(new TextLabel3D { Text = "MY TOYS", Size = 0.24f, Color = Color.Rgb(255, 222, 140), OutlineColor = Color.Rgb(92, 46, 60), OutlineWidth = 0.06f });
        // What this screen frames on any window: the page in view, and the sign above it.
        float height = Rows * RowHeight;
        room.Add(new FramedBox { center = new Vector3(0f, shelfY + height / 2f, ShelfDistance + 0.15f), size = new Vector3(PageWidth + 0.06f, height + 0.1f, 0.36f) });
        room.Add(new FramedBox { center = sign.Transform.LocalPosition + SignLettersCenter, size = new Vector3(1.5f, 0.34f, 0.05f) });
        return new Result(room, shelf, sign);
    }

    /// <summary>Where slot <paramref name="slot"/> (0 upward, 12 to a page) stands on the shelf, in the shelf's frame.</summary>
    public static Vector3 SlotPosition(int slot)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, Pages * Rows * Columns);
        int page = slot / (Rows * Columns), inPage = slot % (Rows * Columns);
        int row = Rows - 1 - inPage / Columns, column = inPage % Columns;
        float step = PageWidth / Columns;
        return new Vector3(page * PageWidth + (column - (Columns - 1) / 2f) * step, row * RowHeight + BoardThickness, 0.05f);
    }

    private const float BoardThickness = 0.05f;
    /// <summary>Distance of the wall in front of the shelf from the camera: the shelf stands in a niche of it, one page wide.</summary>
    public const float NicheDistance = ShelfDistance - 0.45f;

    /// <summary>
    /// The wall the shelf stands behind, with an opening one page wide: the page in view shows
    /// through it and the others stand hidden beside it, however wide the window; a swipe slides
    /// the pages through the opening.
    /// </summary>
    private static void BuildNiche(SceneObject room, float shelfY)
    {
        var b = new MeshBuilder();
        Color wall = Color.Rgb(150, 96, 150), stripe = Color.Rgb(176, 118, 170), trim = Color.Rgb(150, 96, 64), edge = Color.Rgb(240, 190, 130);
        // The opening lines up with the outer faces of the page's posts as the camera sees them.
        float half = (PageWidth / 2f + 0.035f) * NicheDistance / ShelfDistance;
        float floorY = shelfY - 0.02f, top = shelfY + Rows * RowHeight + 0.08f, z = NicheDistance, width = 14f, height = 8f;
        float side = width / 2f - half;
        b.Add(MeshFactory.Box(new Vector3(side, height, 0.05f)), new Vector3(-(half + side / 2f), floorY + height / 2f, z), Quaternion.Identity, wall);
        b.Add(MeshFactory.Box(new Vector3(side, height, 0.05f)), new Vector3(half + side / 2f, floorY + height / 2f, z), Quaternion.Identity, wall);
        b.Add(MeshFactory.Box(new Vector3(2f * half, floorY + height - top, 0.05f)), new Vector3(0f, (top + floorY + height) / 2f, z), Quaternion.Identity, wall);
        for (int i = 0; i < 40; i++)
        {
            float x = -width / 2f + (i + 0.5f) * width / 40f;
            if (MathF.Abs(x) < half + 0.06f) b.Add(MeshFactory.Box(new Vector3(0.12f, floorY + height - top, 0.01f)), new Vector3(x, (top + floorY + height) / 2f, z - 0.03f), Quaternion.Identity, stripe);
            else b.Add(MeshFactory.Box(new Vector3(0.12f, height, 0.01f)), new Vector3(x, floorY + height / 2f, z - 0.03f), Quaternion.Identity, stripe);
        }
        // A wooden frame round the opening.
        const float t = 0.06f;
        b.Add(MeshFactory.Box(new Vector3(t, top - floorY, 0.09f)), new Vector3(-half - t / 2f, (top + floorY) / 2f, z - 0.02f), Quaternion.Identity, trim);
        b.Add(MeshFactory.Box(new Vector3(t, top - floorY, 0.09f)), new Vector3(half + t / 2f, (top + floorY) / 2f, z - 0.02f), Quaternion.Identity, trim);
        b.Add(MeshFactory.Box(new Vector3(2f * half + 2f * t, t, 0.09f)), new Vector3(0f, top + t / 2f, z - 0.02f), Quaternion.Identity, trim);
        b.Add(MeshFactory.Box(new Vector3(2f * half + 2f * t, 0.02f, 0.095f)), new Vector3(0f, top + t, z - 0.02f), Quaternion.Identity, edge);
        SceneObject niche = room.Scene.CreateObject("mytoysniche", room);
        niche.Add(new MeshRenderer { Mesh = b.Build("my toys niche"), Material = new Material("my toys niche", Color.White) { Shininess = 6f, Specular = 0.04f } });
    }
    private static readonly Material Wood = new("shelf", Color.White) { Shininess = 10f, Specular = 0.08f };

    private static Mesh ShelfMesh()
    {
        var b = new MeshBuilder();
        Color board = Color.Rgb(200, 138, 90), edge = Color.Rgb(240, 190, 130), back = Color.Rgb(214, 170, 132), post = Color.Rgb(150, 96, 64);
        float width = Pages * PageWidth, height = Rows * RowHeight;
        float centre = (Pages - 1) * PageWidth / 2f;
        b.Add(MeshFactory.Box(new Vector3(width + 0.1f, height + 0.1f, 0.04f)), new Vector3(centre, height / 2f, 0.32f), Quaternion.Identity, back);
        for (int r = 0; r <= Rows; r++)
        {
            float y = r * RowHeight;
            b.Add(MeshFactory.Box(new Vector3(width + 0.1f, BoardThickness, 0.34f)), new Vector3(centre, y, 0.15f), Quaternion.Identity, board);
            b.Add(MeshFactory.Box(new Vector3(width + 0.1f, 0.02f, 0.01f)), new Vector3(centre, y + 0.01f, -0.025f), Quaternion.Identity, edge);
        }
        // A post between pages, so that each page reads as one bay of the shelf.
        for (int p = 0; p <= Pages; p++)
        {
            float x = (p - 0.5f) * PageWidth;
            b.Add(MeshFactory.Box(new Vector3(0.07f, height + 0.1f, 0.36f)), new Vector3(x, height / 2f, 0.15f), Quaternion.Identity, post);
        }
        return b.Build("collection shelf");
    }

    private static void BuildWalls(SceneObject room, float shelfY)
    {
        var b = new MeshBuilder();
        Color wall = Color.Rgb(150, 96, 150), stripe = Color.Rgb(176, 118, 170), floor = Color.Rgb(92, 58, 110), skirting = Color.Rgb(255, 206, 120);
        // The room stays while the shelf slides through it: centred on the camera, wide enough for landscape windows.
        float floorY = shelfY - 0.02f, far = ShelfDistance + 0.45f, width = 14f, centre = 0f;
        b.Add(MeshFactory.Box(new Vector3(width, 0.02f, 12f)), new Vector3(centre, floorY - 0.01f, far - 5f), Quaternion.Identity, floor);
        b.Add(MeshFactory.Box(new Vector3(width, 8f, 0.05f)), new Vector3(centre, floorY + 4f, far), Quaternion.Identity, wall);
        for (int i = 0; i < 40; i++)
        {
            float x = centre - width / 2f + (i + 0.5f) * width / 40f;
            b.Add(MeshFactory.Box(new Vector3(0.12f, 8f, 0.01f)), new Vector3(x, floorY + 4f, far - 0.03f), Quaternion.Identity, stripe);
        }
        b.Add(MeshFactory.Box(new Vector3(width, 0.08f, 0.03f)), new Vector3(centre, floorY + 0.04f, far - 0.04f), Quaternion.Identity, skirting);
        // Side walls close the room, so nothing of the arcade shows from the shelf's ends.
        b.Add(MeshFactory.Box(new Vector3(0.05f, 8f, 12f)), new Vector3(centre - width / 2f, floorY + 4f, far - 5f), Quaternion.Identity, wall);
        b.Add(MeshFactory.Box(new Vector3(0.05f, 8f, 12f)), new Vector3(centre + width / 2f, floorY + 4f, far - 5f), Quaternion.Identity, wall);
        b.Add(MeshFactory.Box(new Vector3(width, 0.05f, 12f)), new Vector3(centre, floorY + 8f, far - 5f), Quaternion.Identity, Color.Rgb(120, 78, 128));
        SceneObject walls = room.Scene.CreateObject("mytoyswalls", room);
        walls.Add(new MeshRenderer { Mesh = b.Build("my toys room"), Material = new Material("my toys room", Color.White) { Shininess = 6f, Specular = 0.04f } });
    }

    /// <summary>A warm light from behind the camera, shown with the room: the arcade's key light falls the other way.</summary>
    private static void BuildLight(SceneObject room)
    {
        SceneObject o = room.Scene.CreateObject("mytoyslight", room);
        o.Transform.Rotation = ViewMath.LookRotation(new Vector3(0.25f, -0.55f, 1f));
        o.Add(new Light { Kind = LightKind.Directional, Color = new Color(1f, 0.88f, 0.74f), Intensity = 0.55f });
    }
}
