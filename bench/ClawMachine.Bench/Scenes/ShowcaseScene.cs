using System.Numerics;
using ClawMachine.Engine.Animation;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Bench.Scenes;

/// <summary>
/// A scene that shows every kind of mesh, material and drawable in front of one camera: a check of
/// the front end. Marked left and right so a mirrored picture is caught at a glance.
/// </summary>
internal static class ShowcaseScene
{
    public const string Name = "showcase";

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    /// <summary>Builds the showcase into a scene (the render benchmark builds on it too).</summary>
    internal static void Build(Scene scene)
    {
        SceneObject cam = scene.CreateObject("Main Camera");
        cam.Add(new Camera { IsMain = true, FieldOfView = 50f, Background = Engine.Rendering.Color.Hex("#2A1F33") });
        cam.Transform.Position = new Vector3(0f, 3.2f, -9f);
        cam.Transform.Rotation = ViewMath.LookAt(cam.Transform.Position, new Vector3(0f, 2.35f, 0f));
        LightRig.Add(scene);

        var wall = new Material("Wall", Engine.Rendering.Color.Hex("#4A3553")) { Shininess = 0f, Specular = 0f };
        var wood = new Material("Shelf", Engine.Rendering.Color.Hex("#B07A52")) { Shininess = 8f, Specular = 0.1f };
        Add(scene, "Back wall", MeshFactory.Box(new Vector3(6f, 7f, 0.1f)), wall, new Vector3(0f, 2.6f, 1.2f));

        (string Name, Engine.Rendering.Mesh Mesh)[] kinds =
        {
            ("box", MeshFactory.Box(new Vector3(0.6f))),
            ("rounded box", MeshFactory.RoundedBox(new Vector3(0.62f), 0.14f, 3)),
            ("sphere", MeshFactory.Sphere(0.32f, 32, 16)),
            ("capsule", MeshFactory.Capsule(0.22f, 0.7f, 24, 6)),
            ("cylinder", MeshFactory.Cylinder(0.28f, 0.65f, 32)),
            ("cone", MeshFactory.Cone(0.3f, 0.65f, 32)),
            ("torus", MeshFactory.Torus(0.26f, 0.09f, 32, 12)),
            ("hemisphere", MeshFactory.Hemisphere(0.32f, 32, 8)),
            ("disc", MeshFactory.Disc(0.3f, 32)),
            ("quad", MeshFactory.Quad(new Vector2(0.55f, 0.55f))),
            ("combined", Plush()),
        };
        Material[] materials =
        {
            new("matte", Engine.Rendering.Color.Hex("#FF8FB8")) { Shininess = 0f, Specular = 0f },
            new("shiny", Engine.Rendering.Color.Hex("#3F7BE0")) { Shininess = 48f, Specular = 0.6f },
            new("gold", Engine.Rendering.Color.Hex("#E8B33A")) { Shininess = 80f, Specular = 0.9f },
            new("glow", Engine.Rendering.Color.Hex("#2E7D4A")) { Emission = new Engine.Rendering.Color(0.1f, 0.45f, 0.2f) },
            new("unlit", Engine.Rendering.Color.Hex("#F4F1EA")) { Unlit = true },
        };
        // The merged model keeps its painted vertex colours under a white material.
        var painted = new Material("painted", Engine.Rendering.Color.White) { Shininess = 24f, Specular = 0.3f };
        Engine.Rendering.Mesh shelf = MeshFactory.Box(new Vector3(3.8f, 0.1f, 1.1f));
        const int columns = 4;
        for (int row = 0; row < materials.Length; row++)
        {
            float y = row * 1.05f;
            Add(scene, $"Shelf {row}", shelf, wood, new Vector3(0f, y - 0.05f, 0.3f));
            // Fixed text on the shelf's front edge, read from the camera's side.
            TextLabel3D tag = Label(scene, materials[row].Name, new Vector3(-1.8f, y - 0.05f, -0.26f), 0.12f, Engine.Rendering.Color.Hex("#FFF1DC"), faceCamera: false);
            tag.Alignment = TextAlignment.Left;
            for (int col = 0; col < columns; col++)
            {
                // Every kind comes round twice (nine of them) in different materials.
                (string kind, Engine.Rendering.Mesh mesh) = kinds[(row * columns + col) % kinds.Length];
                Material material = kind == "combined" ? painted : materials[row];
                var p = new Vector3((col - 1.5f) * 0.9f, y + 0.36f, 0.3f);
                SceneObject o = Add(scene, $"{kind} {materials[row].Name}", mesh, material, p);
                MeshRenderer r = o.GetComponent<MeshRenderer>()!;
                switch (kind)
                {
                    case "sphere" or "capsule":
                        // Float a little above the shelf to show the blob shadow.
                        o.Transform.SetLocalY(y + 0.5f);
                        r.BlobShadow = true;
                        r.ShadowHeight = y;
                        break;
                    case "box" or "rounded box":
                        o.Transform.Rotation = Angles.Euler(new Vector3(0f, 30f, 0f));
                        break;
                    case "torus" or "disc" or "quad":
                        // Flat kinds stand up to face the camera.
                        o.Transform.Rotation = Angles.Euler(new Vector3(-70f, 0f, 0f));
                        break;
                    case "hemisphere":
                        o.Transform.SetLocalY(y);
                        break;
                }
            }
        }

        // Right-hand check: red at +X, blue at -X, each labelled.
        var red = new Material("Red", Engine.Rendering.Color.Hex("#E23B3B")) { Shininess = 32f, Specular = 0.4f };
        var blue = new Material("Blue", Engine.Rendering.Color.Hex("#3B6BE2")) { Shininess = 32f, Specular = 0.4f };
        Add(scene, "Plus X", MeshFactory.Sphere(0.2f, 24, 12), red, new Vector3(2.05f, 4.9f, 0.3f));
        Add(scene, "Minus X", MeshFactory.Sphere(0.2f, 24, 12), blue, new Vector3(-2.05f, 4.9f, 0.3f));
        Label(scene, "+X", new Vector3(2.05f, 5.35f, 0.3f), 0.3f, Engine.Rendering.Color.Hex("#FFB0B0"), faceCamera: true);
        Label(scene, "-X", new Vector3(-2.05f, 5.35f, 0.3f), 0.3f, Engine.Rendering.Color.Hex("#B0C4FF"), faceCamera: true);

        // Glass in front of the shelves: a clear pane over the lower left, a tinted box round the top right object.
        var glass = new Material("Glass", new Engine.Rendering.Color(0.75f, 0.9f, 1f, 0.2f)) { Shininess = 96f, Specular = 0.9f };
        var tinted = new Material("Tinted glass", new Engine.Rendering.Color(1f, 0.55f, 0.75f, 0.3f)) { Shininess = 96f, Specular = 0.9f };
        Add(scene, "Glass pane", MeshFactory.Box(new Vector3(2.0f, 2.0f, 0.04f)), glass, new Vector3(-0.8f, 0.95f, -0.45f));
        Add(scene, "Glass box", MeshFactory.Box(new Vector3(0.8f, 0.85f, 0.8f)), tinted, new Vector3(1.35f, 4.2f + 0.43f, 0.3f));

        // Animated: a spinning gold box under the header.
        SceneObject spinner = Add(scene, "Spinner", MeshFactory.RoundedBox(new Vector3(0.6f), 0.1f, 2), materials[2], new Vector3(0f, 5.45f, -0.1f));
        spinner.Transform.LocalScale = new Vector3(0.35f);
        spinner.Add(new Animator { IdleMotion = AnimatorMotion.Spin(4f, new Vector3(0.3f, 1f, 0.2f)) });

        // A line: a zig-zag ribbon in front of the bottom shelf.
        SceneObject lineObj = scene.CreateObject("Line");
        LineRenderer line = lineObj.Add(new LineRenderer { Width = 0.05f, Color = Engine.Rendering.Color.Hex("#FFE066") });
        line.PositionCount = 9;
        for (int i = 0; i < 9; i++) line.SetPosition(i, new Vector3(-1.8f + i * 0.45f, -0.35f + (i % 2 == 0 ? 0f : 0.25f), -0.5f));

        // 3D text: a header facing the camera, with an outline.
        TextLabel3D header = Label(scene, "Showcase", new Vector3(0f, 6.05f, 0.3f), 0.5f, Engine.Rendering.Color.Hex("#FFD27A"), faceCamera: true);
        header.OutlineColor = Engine.Rendering.Color.Hex("#5A2A3A");
        header.OutlineWidth = 0.06f;

        // Particles: a looping fountain of confetti in front of the bottom shelf.
        SceneObject burstObj = scene.CreateObject("Confetti");
        burstObj.Transform.Position = new Vector3(1.6f, -0.4f, -0.8f);
        burstObj.Add(new ParticleBurst
        {
            Count = 40,
            Looping = true,
            Rate = 60f,
            StartSpeed = 3.6f,
            Spread = 20f,
            Gravity = 5f,
            Lifetime = 1.3f,
            Size = 0.08f,
            Colors = new[] { Engine.Rendering.Color.Hex("#FF5E8A"), Engine.Rendering.Color.Hex("#FFD23F"), Engine.Rendering.Color.Hex("#3BCEAC"), Engine.Rendering.Color.Hex("#5E9BFF") },
            PlayOnStart = true,
        });

        // Every UI control, over the scene.
        ShowcaseUi.Build(scene);
    }

    /// <summary>A small merged model: a painted plush of a body, a head, two ears and a nose in one mesh.</summary>
    private static Engine.Rendering.Mesh Plush()
    {
        Engine.Rendering.Mesh ball = MeshFactory.Sphere(0.5f, 24, 12);
        var fur = Engine.Rendering.Color.Hex("#C98B5A");
        var q = Quaternion.Identity;
        return new MeshBuilder()
            .Add(ball, new Vector3(0f, -0.12f, 0f), q, new Vector3(0.5f, 0.42f, 0.45f), fur)
            .Add(ball, new Vector3(0f, 0.18f, -0.02f), q, new Vector3(0.36f), fur)
            .Add(ball, new Vector3(-0.13f, 0.33f, 0f), q, new Vector3(0.13f), Engine.Rendering.Color.Hex("#8A5A38"))
            .Add(ball, new Vector3(0.13f, 0.33f, 0f), q, new Vector3(0.13f), Engine.Rendering.Color.Hex("#8A5A38"))
            .Add(ball, new Vector3(0f, 0.15f, -0.19f), q, new Vector3(0.09f, 0.07f, 0.06f), Engine.Rendering.Color.Hex("#3A2A2A"))
            .Build("Plush");
    }

    private static SceneObject Add(Scene scene, string name, Engine.Rendering.Mesh mesh, Material material, Vector3 position)
    {
        SceneObject o = scene.CreateObject(name);
        o.Transform.Position = position;
        o.Add(new MeshRenderer { Mesh = mesh, Material = material });
        return o;
    }

    private static TextLabel3D Label(Scene scene, string text, Vector3 position, float size, Engine.Rendering.Color color, bool faceCamera)
    {
        SceneObject o = scene.CreateObject("Label " + text);
        o.Transform.Position = position;
        return o.Add(new TextLabel3D { Text = text, Size = size, Color = color, FaceCamera = faceCamera, OutlineWidth = 0.04f, OutlineColor = Engine.Rendering.Color.Hex("#1A1020") });
    }
}
