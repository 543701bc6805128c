using System.Globalization;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.SceneBuilding;
using ClawMachine.Game.Shop;
using ClawMachine.Game.Stock;

namespace ClawMachine.Game.Screens;

/// <summary>
/// The odds in the claw purchase window, for the claw on offer: the share of aimed drops the game
/// measures for it, "about 1 in N" (<c>ClawAimText</c>), and, once the player has dropped it 10
/// times, their own: "You: 3 in 25" (<c>ClawYouText</c>). Written each time the window opens.
/// </summary>
public sealed class ClawRates : Component
{
    /// <summary>Drops with a claw before the window shows the player's own rate.</summary>
    public const int OwnRateFrom = 10;

    public BuyClaw window = null!;
    public PlayRecord? record;
    public UiText aim = null!, you = null!;

    protected override void OnEnable()
    {
        (int machine, int position) = ClawShop.PositionOf(window.numberclaw);
        int claw = ClawShop.IndexAt(machine, position);
        aim.Text = AboutOneIn(ClawDesign.All[claw].AimedWinPercent);
        PlayRecord.Tally own = record?.Claw(claw) ?? default;
        bool shown = own.Drops >= OwnRateFrom;
        you.SceneObject.SetActive(shown);
        if (shown) you.Text = "You: " + PlayRecord.Rate(own);
    }

    /// <summary>"about 1 in 4 aimed drops win" for 25 per cent (N rounded, half to even); "not measured yet" without a figure.</summary>
    public static string AboutOneIn(float percent)
    {
        if (!(percent > 0f) || !float.IsFinite(percent)) return "not measured yet";
        double n = Math.Max(1.0, Math.Round(100.0 / percent, MidpointRounding.ToEven));
        return "about 1 in " + n.ToString("0", CultureInfo.InvariantCulture) + " aimed drops win";
    }
}
