using System.Globalization;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Whack;

/// <summary>
/// The 3-2-1 countdown before a whack-a-mole game: shown, it reads 3, then 2 and 1 a second apart,
/// and at 3 s it hides itself with its label already back at 3. Each number ticks.
/// </summary>
public sealed class WhackCounter : Component
{
    /// <summary>The screen text label of the countdown.</summary>
    public UiText text321 = null!;
    /// <summary>The number shown.</summary>
    public int count;
    /// <summary>Plays the ticks; it sits on an object that stays shown when the countdown hides.</summary>
    public AudioSource ticksound = null!;
    public AudioClip tickclip = null!;
    /// <summary>Played as the countdown ends and the first heads come.</summary>
    public AudioClip goclip = null!;

    protected override void OnEnable()
    {
        count = 3;
        text321.Text = "3";
        Tick(tickclip);
        InvokeRepeating(countsub, 1f, 1f);
    }

    /// <summary>One count step; at 0 the countdown hides and stops counting.</summary>
    public void countsub()
    {
        count--;
        if (count == 0)
        {
            count = 3;
            Tick(goclip);
            SceneObject.SetActive(false);
            CancelInvoke(countsub);
        }
        else Tick(tickclip);
        text321.Text = count.ToString(CultureInfo.InvariantCulture);
    }

    private void Tick(AudioClip clip) => ticksound.PlayOneShot(clip);
}
