using System.Numerics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Parts;

namespace ClawMachine.Game.ClawPlay;

/// <summary>
/// Shows where the claw would land: while the claw can be steered, a soft ring lies on whatever is
/// straight below the claw of the machine in play (the first prize, or the machine's floor, found
/// by a ray cast straight down that ignores the claw's own parts and trigger volumes), with a faint
/// line from the claw down to it. The ray runs down the rope's line, under the point the claw
/// hangs from: a claw still swinging after a move settles and drops there, so the ring shows
/// where it will land and does not wobble with the swing. The ring's bright centre is as wide as the
/// spot in which a drop wins best. Ring, centre and line show softly through toys in front of them
/// (<see cref="Material.ShowThrough"/>), so the pile never hides the mark. They fade out over
/// <see cref="FadeSeconds"/> when a drop starts (or play ends) and fade back in when the claw can be steered again.
/// </summary>
public sealed class DropGuide : Component
{
    /// <summary>Seconds of a full fade in or out.</summary>
    public const float FadeSeconds = 0.3f;
    /// <summary>Opacity of the soft ring, of its bright centre and of the line when fully shown.</summary>
    public const float SpotAlpha = 0.6f, CentreAlpha = 0.9f, LineAlpha = 0.5f;
    /// <summary>Share of their opacity at which ring, centre and line show through the toys in front of them.</summary>
    public const float ShowThrough = 0.45f;
    /// <summary>
    /// Radius of the ring's bright centre, world units: a claw coming down within this distance of a
    /// toy's middle wins it far more often than one landing further out.
    /// </summary>
    public const float CentreRadius = 0.15f;
    /// <summary>How far the ray looks down from the claw, world units.</summary>
    public const float Reach = 40f;
    /// <summary>The ring floats this far above the surface it marks, world units, so it is not swallowed by it.</summary>
    public const float Lift = 0.02f;

    /// <summary>The machine controller: which machine is played, its claw, and whether the claw can be steered.</summary>
    public JoystickControl joy = null!;
    /// <summary>The ring's object (moved onto the surface below the claw) and its material (faded).</summary>
    public Transform spot = null!;
    public Material spotmaterial = null!;
    /// <summary>The material of the ring's bright centre (faded with the ring).</summary>
    public Material centrematerial = null!;
    /// <summary>The line from the claw to the ring.</summary>
    public LineRenderer line = null!;
    /// <summary>How far the claw's lowest point hangs below the claw's origin, world units: the line starts there.</summary>
    public float clawbottom;
    /// <summary>
    /// Per machine: the world height of its prize floor. The mark shows through what stands in front
    /// of it only on the floor or the pile; down in the chute's pit the cabinet rightly hides it.
    /// </summary>
    public float[] floors = Array.Empty<float>();

    /// <summary>Current opacity factor, 0 (hidden) to 1 (shown).</summary>
    public float fade;

    /// <summary>True while the ring marks a surface (the last cast found one).</summary>
    public bool HasTarget { get; private set; }

    /// <summary>The point the ring marks, world space (valid while <see cref="HasTarget"/>).</summary>
    public Vector3 Target { get; private set; }

    /// <summary>The collider the ring lies on (valid while <see cref="HasTarget"/>).</summary>
    public Collider? TargetCollider { get; private set; }

    private const int RayMask = ~(1 << ClawLayers.Claw);

    protected override void Update() => Refresh();

    /// <summary>One frame of the guide: the fade, the cast straight down, and the ring and line placed and tinted.</summary>
    public void Refresh()
    {
        bool steerable = joy.playing && joy.controlable;
        float step = Scene.Time.DeltaTime / FadeSeconds;
        fade = Math.Clamp(fade + (steerable ? step : -step), 0f, 1f);
        Cast();
        bool shown = fade > 0f && HasTarget;
        if (spot.SceneObject.ActiveSelf != shown) spot.SceneObject.SetActive(shown);
        if (line.SceneObject.ActiveSelf != shown) line.SceneObject.SetActive(shown);
        if (!shown) return;

        spotmaterial.Color = spotmaterial.Color.WithAlpha(SpotAlpha * fade);
        centrematerial.Color = centrematerial.Color.WithAlpha(CentreAlpha * fade);
        int m = joy.choosedmachine;
        float through = m < floors.Length && Target.Y < floors[m] - Lift ? 0f : ShowThrough;
        spotmaterial.ShowThrough = centrematerial.ShowThrough = line.ShowThrough = through;
        line.Color = line.Color.WithAlpha(LineAlpha * fade);
    }

    /// <summary>Finds the surface straight below the claw in play and puts the ring and the line on it.</summary>
    private void Cast()
    {
        int m = joy.choosedmachine;
        Vector3 anchor = joy.rope[m].Transform.Position;
        var from = new Vector3(anchor.X, joy.claw[m].Position.Y, anchor.Z);
        HasTarget = Scene.Physics.Raycast(new Ray(from, -Vector3.UnitY), out RaycastHit hit, Reach, RayMask, hitTriggers: false);
        if (!HasTarget) return;
        Target = hit.Point;
        TargetCollider = hit.Collider;
        spot.Position = hit.Point + new Vector3(0f, Lift, 0f);
        line.SetPosition(0, from - new Vector3(0f, clawbottom, 0f));
        line.SetPosition(1, spot.Position);
    }
}
