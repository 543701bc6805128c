using System.Collections;
using System.Numerics;
using ClawMachine.Engine.Animation;
using ClawMachine.Engine.Scheduling;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tweens;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Stock;

namespace ClawMachine.Game.Screens;

/// <summary>
/// A won coin's value ("+5") flying from where the coin fell in to the wallet: it pops up over the
/// chute, arcs to the wallet's coin while it shrinks, fades as it lands (the wallet punches) and
/// removes itself. Put it
/// on the root of the flight's template; the win card sets the two ends, in canvas reference pixels
/// from the canvas's lower-left corner (y up).
/// </summary>
public sealed class CoinFlight : Component
{
    /// <summary>Seconds from the chute to the wallet.</summary>
    public float seconds = 0.9f;
    /// <summary>Height of the arc above the straight line, reference pixels.</summary>
    public float arc = 160f;
    /// <summary>Seconds the flight waits, unseen, before it sets off (coins that fall in together leave one after another).</summary>
    public float delay;
    /// <summary>Where the flight starts and ends.</summary>
    public Vector2 from, to;
    /// <summary>The wallet's animator: its click punch plays as the coin lands.</summary>
    public Animator? landing;

    protected override void Start() => StartRoutine(Fly());

    private IEnumerator Fly()
    {
        UiRect rect = GetComponent<UiRect>() ?? throw new InvalidOperationException("A coin flight needs a UiRect.");
        rect.Position = from;
        if (delay > 0f)
        {
            rect.Alpha = 0f;
            yield return Wait.Seconds(delay);
        }
        double start = Scene.Time.Time;
        while (true)
        {
            float t = Math.Clamp((float)(Scene.Time.Time - start) / seconds, 0f, 1f);
            float u = Eases.Evaluate(Ease.InOutCirc, t);
            rect.Position = Vector2.Lerp(from, to, u) + new Vector2(0f, arc * 4f * u * (1f - u));
            // A pop as it appears, then shrinking toward the wallet's coin.
            float pop = t < 0.15f ? 0.6f + 0.6f * Eases.Evaluate(Ease.OutQuad, t / 0.15f) : 1.2f - 0.6f * (t - 0.15f) / 0.85f;
            Transform.LocalScale = new Vector3(pop, pop, 1f);
            rect.Alpha = t > 0.85f ? (1f - t) / 0.15f : 1f;
            if (t >= 1f) break;
            yield return null;
        }
        landing?.SetTrigger(Coins.ClickTrigger);
        Scene.Destroy(SceneObject);
    }
}
