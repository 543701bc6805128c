/*
 * Guards the tween stage against garbage made in each frame. It starts 500 float tweens and 500
 * transform tweens, lets short and killed ones drop out during a warm-up, then measures bytes
 * allocated over windows of 200 stages. Setup may allocate freely, because only the windows are
 * measured.
 */
using System.Numerics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tests.Support;
using ClawMachine.Engine.Tweens;

namespace ClawMachine.Engine.Tests.Tweens;

public class TweenAllocationTests
{
    [Fact]
    public void A_thousand_running_tweens_allocate_nothing_per_frame()
    {
        using var s = new TweenScene();
        var values = new float[500];
        int updates = 0;
        Action onUpdate = () => updates++;
        for (int i = 0; i < values.Length; i++)
        {
            // A for loop has one variable for all its rounds, so without this copy every closure
            // would use the final i, which is past the end of the array.
            int k = i;
            s.Tweens.To(() => values[k], v => values[k] = v, 1f, 100f).SetEase((Ease)(i % 31)).OnUpdate(onUpdate);
        }
        for (int i = 0; i < 500; i++)
        {
            Transform t = s.NewTransform("o" + i);
            switch (i % 4)
            {
                case 0: t.TweenPosition(new Vector3(i), 100f); break;
                case 1: t.TweenLocalRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 3f), 100f); break;
                case 2: t.TweenScale(new Vector3(2f), 100f).SetEase(Ease.OutElastic); break;
                default: t.TweenLocalZ(5f, 100f).SetDelay(0.5f); break;
            }
        }
        // A few short ones that end, and kills, during warm-up, so the lists have been compacted.
        for (int i = 0; i < 50; i++) s.Tweens.To(() => 0f, _ => { }, 1f, 0.05f);
        s.Tweens.To(() => 0f, _ => { }, 1f, 1f, values).Kill();

        for (int i = 0; i < 10; i++) s.TweenStage();
        // The 50 short tweens last 3 frames and are gone after 10, which leaves the 1000 long
        // ones.
        Assert.Equal(1000, s.Tweens.ActiveCount);

        long allocated = Allocations.Least(() =>
        {
            for (int i = 0; i < 200; i++) s.TweenStage();
        });

        Assert.Equal(0, allocated);
        Assert.Equal(1000, s.Tweens.ActiveCount);
        Assert.True(updates >= 500 * 200); // at least one full window ran
    }
}
