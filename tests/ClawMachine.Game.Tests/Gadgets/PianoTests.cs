using ClawMachine.Engine.Audio;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tweens;
using ClawMachine.Game.Catalogue;
using ClawMachine.Game.Gadgets;

namespace ClawMachine.Game.Tests.Gadgets;

/// <summary>The toy piano in the real viewer, played by taps through the pointer and the camera's ray.</summary>
public sealed class PianoTests
{
    private static SceneObject Key(GadgetWorld w, int i) => w.Find("PianoKey" + i);

    private static float BoneY(GadgetWorld w, int i) => Key(w, i).GetComponent<Piano>()!.bone.LocalPosition.Y;

    [Fact]
    public void Thirteen_keys_from_the_left_sound_the_semitones_from_middle_c()
    {
        using var w = new GadgetWorld(GadgetToys.Piano);
        float lastX = float.NegativeInfinity;
        for (int i = 0; i < 13; i++)
        {
            // Named from the left as the player sees them.
            float x = w.OnScreen(Key(w, i)).X;
            Assert.True(x > lastX, $"PianoKey{i} stands right of PianoKey{i - 1}");
            lastX = x;
            float expected = 261.6256f * MathF.Pow(2f, i / 12f);
            Assert.Equal(expected, Pitch(Key(w, i).GetComponent<AudioSource>()!.Clip!), expected * 0.01f);
        }
        Assert.Null(w.Toy.Transform.Find("PianoKey13"));
        Assert.Equal(440f, Pitch(Key(w, 9).GetComponent<AudioSource>()!.Clip!), 4f);
    }

    [Fact]
    public void A_tap_dips_the_key_along_its_curve_and_brings_it_back()
    {
        using var w = new GadgetWorld(GadgetToys.Piano);
        Piano key = Key(w, 4).GetComponent<Piano>()!;
        AudioSource note = key.GetComponent<AudioSource>()!;
        float rest = key.startpos;
        Assert.True(rest > 0.003f, "the key rests above the pressed height");

        w.Input.SetTouch(0, true, w.OnScreen(key.SceneObject));
        w.Step();
        Assert.Equal(1, note.PlayCount);
        Assert.True(note.IsPlaying);
        Assert.True(key.bone.IsTweening());
        w.Steps(3); // 0.05 s of 0.2: most of the way down the curve
        Assert.InRange(BoneY(w, 4), -0.0005f, rest - 0.6f * (rest + 0.0005f));
        Assert.Equal(rest, BoneY(w, 5), 6); // the neighbour stays up
        w.Input.SetTouch(0, false, default);
        w.Steps(12);
        Assert.Equal(rest, BoneY(w, 4), 5);
        Assert.False(key.bone.IsTweening());
    }

    [Fact]
    public void A_second_press_within_the_dip_plays_again_and_starts_the_dip_from_rest()
    {
        using var w = new GadgetWorld(GadgetToys.Piano);
        Piano key = Key(w, 8).GetComponent<Piano>()!;
        AudioSource note = key.GetComponent<AudioSource>()!;
        float rest = key.startpos;
        w.Tap(key.SceneObject);
        w.Step();
        float down = BoneY(w, 8);
        Assert.True(down < rest - 0.002f, "the key is on its way down");

        // The second press puts the key back at rest and restarts the note; in its frame the new dip takes its first step.
        w.Input.SetTouch(0, true, w.OnScreen(key.SceneObject));
        w.Step();
        Assert.Equal(2, note.PlayCount);
        float expected = rest + key.movement.Evaluate(1f / 12f) * (Piano.PressedY - rest);
        Assert.Equal(expected, BoneY(w, 8), 4);
        Assert.True(BoneY(w, 8) > down + 0.001f, "the key went back up to start the dip again");
        w.Input.SetTouch(0, false, default);
        int frames = 1;
        while (key.bone.IsTweening()) { w.Step(); frames++; }
        Assert.InRange(frames, 11, 13); // a whole 0.2 s from the second press
        Assert.Equal(rest, BoneY(w, 8), 5);
    }

    [Fact]
    public void The_press_follows_the_curve_restarting_from_rest()
    {
        using var w = new GadgetWorld(GadgetToys.Piano);
        Piano key = Key(w, 0).GetComponent<Piano>()!;
        float rest = key.startpos;
        key.Press();
        w.Steps(6); // 0.1 s: half the dip, on the way back up
        float u = 0.5f, m = key.movement.Evaluate(u);
        Assert.Equal(rest + m * (Piano.PressedY - rest), BoneY(w, 0), 4);
        key.Press();
        Assert.Equal(rest, BoneY(w, 0), 6);
    }

    /// <summary>
    /// The pitch of a clip: the shortest lag at which its first 0.1 s nearly repeats itself
    /// (autocorrelation within 90 % of its best, at a peak), refined between samples.
    /// </summary>
    private static float Pitch(AudioClip clip)
    {
        ReadOnlySpan<float> s = clip.Samples;
        int window = clip.SampleRate / 10, minLag = clip.SampleRate / 2000, maxLag = clip.SampleRate / 100;
        var r = new double[maxLag + 2];
        for (int lag = minLag; lag <= maxLag + 1; lag++)
            for (int i = 0; i < window; i++) r[lag] += s[i] * s[i + lag];
        double best = r.Max();
        for (int lag = minLag + 1; lag <= maxLag; lag++)
        {
            if (r[lag] < 0.9 * best || r[lag] < r[lag - 1] || r[lag] < r[lag + 1]) continue;
            double a = r[lag - 1], b = r[lag], c = r[lag + 1];
            double shift = 0.5 * (a - c) / (a - 2 * b + c);
            return (float)(clip.SampleRate / (lag + shift));
        }
        return float.NaN;
    }
}
