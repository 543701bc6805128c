using System.Collections;
using System.Numerics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Scheduling;
using ClawMachine.Engine.Tweens;
using ClawMachine.Game.Stock;

namespace ClawMachine.Game.RubiksCube;

public sealed partial class Rubik
{
    /// <summary>Seconds between shuffle turns, and before the first.</summary>
    public const float ShuffleInterval = 0.25f;
    /// <summary>Seconds of one shuffle turn.</summary>
    public const float ShuffleTurnSeconds = 0.2f;

    /// <summary>The local axis each colour sits on, in the order the solved test reads the colours.</summary>
    public static readonly (string Name, Vector3 Axis)[] ColourAxes =
    {
        ("yellow", new(0, 1, 0)),
        ("white", new(0, -1, 0)),
        ("green", new(0, 0, 1)),
        ("red", new(1, 0, 0)),
        ("orange", new(-1, 0, 0)),
        ("blue", new(0, 0, -1)),
    };

    /// <summary>
    /// The shuffle, one turn per run: after a quarter second, while turns remain, a click and a
    /// quarter turn (±90 degrees, 0.2 s, out-sine) of a random layer, then the next run. The last
    /// turn allows player turns (log "allowrotation"); its own tween still holds them off until it ends.
    /// </summary>
    /// <remarks>
    /// A turn starts only once the one before has ended: after a long frame the quarter second can
    /// be over before the last turn's 0.2 s are, and a layer re-parented to a pivot still turning
    /// would be carried along and left off the lattice.
    /// </remarks>
    public IEnumerator peremesh()
    {
        yield return Wait.Seconds(ShuffleInterval);
        while (cube.IsTweening()) yield return null;
        if (peremeshcount < 1) yield break;
        _click?.Play();
        peremeshcount--;
        if (peremeshcount == 0)
        {
            allowrotation = true;
            Scene.Log.Write("allowrotation");
        }
        int index = Scene.Random.Range(0, 9);
        float a = Scene.Random.Range(0, 2) == 0 ? 90f : -90f;
        Vector3 angles = index switch
        {
            0 or 1 or 2 => new Vector3(0, 0, a),
            3 or 5 or 8 => new Vector3(0, a, 0),
            _ => new Vector3(a, 0, 0),
        };
        TurnLayer(Layer(index), angles, ShuffleTurnSeconds).SetEase(Ease.OutSine);
        StartRoutine(peremesh());
    }

    /// <summary>
    /// The solved test, after every turn while player turns are allowed: a colour is assembled when
    /// all its facelets point the same way (within a distance of 1e-5). With all six assembled the
    /// cube logs "Cube assembled!", pays <see cref="Reward"/> coins, locks player turns and shuffles again.
    /// </summary>
    public void checkwin()
    {
        List<Transform>[] pieces = { yellowcolor, whitecolor, greencolor, redcolor, orangecolor, bluecolor };
        List<Vector3>[] vectors = { yellowcolorvec, whitecolorvec, greencolorvec, redcolorvec, orangecolorvec, bluecolorvec };
        foreach (List<Vector3> v in vectors) v.Clear();
        for (int c = 0; c < pieces.Length; c++)
            foreach (Transform piece in pieces[c]) vectors[c].Add(piece.TransformDirection(ColourAxes[c].Axis));

        int assembled = 0;
        for (int c = 0; c < vectors.Length; c++)
        {
            if (!AllAlike(vectors[c])) continue;
            assembled++;
            Scene.Log.Write(ColourAxes[c].Name + " assembled!");
        }
        if (assembled < vectors.Length) return;

        Scene.Log.Write("Cube assembled!");
        // Counted in the player's record in the same write as the reward.
        _wallet?.GetComponent<PlayRecord>()?.solved();
        _wallet?.addcoins(Reward);
        allowrotation = false;
        peremeshcount = Scene.Random.Range(20, 30);
        StartRoutine(peremesh());
    }

    private static bool AllAlike(List<Vector3> directions)
    {
        for (int i = 1; i < directions.Count; i++)
            if (Vector3.DistanceSquared(directions[i], directions[0]) >= 1e-10f) return false;
        return true;
    }
}
