using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Game.Gadgets;

/// <summary>
/// On the maze ball: when the ball starts touching a wall (or floor or lid) while moving faster
/// than <see cref="MinSpeed"/>, one of <see cref="ballsounds"/>, picked at random, plays on the
/// ball's own audio source from its start, cutting off a knock still playing.
/// </summary>
public sealed class BallMaze : Component, ICollisionHandler
{
    /// <summary>Knocks need the ball moving faster than this, world units per second.</summary>
    public const float MinSpeed = 0.1f;

    /// <summary>Knock sounds, at least one.</summary>
    public AudioClip[] ballsounds = Array.Empty<AudioClip>();

    /// <summary>
    /// The walls stand still, so the speed of the meeting is the ball's own speed as it arrives;
    /// read after the step, the ball's velocity would already be the bounce. The ball rolls in the
    /// maze's enlarged still copy, so the speed is brought back to the maze's shown size.
    /// </summary>
    public void OnCollisionEnter(CollisionHit hit) => Knock(hit.RelativeSpeed / MazeBall.Enlarged);

    /// <summary>A knock for a meeting at <paramref name="speed"/> (world units per second): played above <see cref="MinSpeed"/>, else nothing.</summary>
    public void Knock(float speed)
    {
        if (!(speed > MinSpeed) || ballsounds.Length == 0) return;
        AudioSource? source = GetComponent<AudioSource>();
        if (source == null) return;
        source.Clip = ballsounds[Scene.Random.Range(0, ballsounds.Length)];
        source.Play();
    }
}
