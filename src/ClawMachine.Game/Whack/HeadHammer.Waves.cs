using System.Collections;
using System.Globalization;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Scheduling;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Whack;

/// <summary>The waves of heads and the fingers' swings at them.</summary>
public sealed partial class HeadHammer
{
    protected override void Update()
    {
        InputState input = Scene.Input;
        if (input.TouchCount >= 1) HitAt(input.GetTouch(0));
        if (input.TouchCount >= 2) HitAt(input.GetTouch(1));
    }

    /// <summary>A finger that went down this frame hits the head its camera ray meets first.</summary>
    private void HitAt(Touch touch)
    {
        if (touch.Phase != TouchPhase.Began) return;
        // A press on a button or a panel is not a swing at the board behind it.
        if (Scene.Ui.IsFingerOnUi(touch.Id)) return;
        Camera? cam = Scene.MainCamera;
        if (cam == null) return;
        if (Scene.Physics.Raycast(cam.ScreenPointToRay(touch.Position), out RaycastHit hit) && hit.Collider.SceneObject.GetComponent<whack>() is { } head)
            head.popa();
    }

    private IEnumerator popper()
    {
        while (popping)
        {
            yield return Wait.Seconds(poptime);
            pop();
            level++;
            if (poptime > 1f) poptime = startpoptime - level / 20f;
            Scene.Log.Write("poptime" + poptime.ToString(CultureInfo.InvariantCulture));
            leveltext.Text = level.ToString("0", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>One wave: 3 to 7 heads that are down start to rise, or as many as are free.</summary>
    public void pop()
    {
        IReadOnlyList<whack> heads = Heads;
        int n = Scene.Random.Range(3, 8);
        for (int started = 0; started < n; started++)
        {
            if (poppedwhacks >= heads.Count || !AnyDown(heads))
            {
                Scene.Log.Write("all whacks popped");
                return;
            }
            int i;
            do i = Scene.Random.Range(0, heads.Count); while (heads[i].popped);
            heads[i].corpop();
            poppedwhacks++;
        }
    }

    private static bool AnyDown(IReadOnlyList<whack> heads)
    {
        foreach (whack h in heads) if (!h.popped) return true;
        return false;
    }
}
