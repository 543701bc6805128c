using System.Collections;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tweens;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Screens;

/// <summary>
/// A short-lived message on the UI (the not-enough-coins notice): each copy fades in, stays a
/// moment, fades out and destroys itself. Put it on the root of a notice template.
/// </summary>
public sealed class Notice : Component
{
    /// <summary>Fade-in and fade-out time, seconds.</summary>
    public float fade = 0.2f;
    /// <summary>Time fully shown between the fades, seconds.</summary>
    public float hold = 1.1f;
    /// <summary>Rise of the notice over its life, reference pixels.</summary>
    public float rise = 60f;

    /// <summary>Whole life of a copy, seconds.</summary>
    public float Lifetime => 2f * fade + hold;

    protected override void Start() => StartRoutine(Show());

    private IEnumerator Show()
    {
        UiRect? rect = GetComponent<UiRect>();
        float startY = Transform.LocalPosition.Y;
        double start = Scene.Time.Time;
        while (true)
        {
            float t = (float)(Scene.Time.Time - start);
            if (t >= Lifetime) break;
            if (rect != null)
            {
                float a = t < fade ? t / fade : t > fade + hold ? (Lifetime - t) / fade : 1f;
                rect.Alpha = Math.Clamp(a, 0f, 1f);
                Transform.SetLocalY(startY + rise * Eases.Evaluate(Ease.OutSine, t / Lifetime));
            }
            yield return null;
        }
        Scene.Destroy(SceneObject);
    }
}
