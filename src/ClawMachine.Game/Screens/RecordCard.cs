using System.Globalization;
using System.Numerics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Stock;

namespace ClawMachine.Game.Screens;

/// <summary>
/// The record card <c>RecordCard</c>, opened by the lobby's <c>RecordButton</c>: a row for every claw
/// the player has dropped with (its picture, drops, drops that won, toys, coins and "1 in N"), one
/// for every machine played, and the totals: drops, toys and coins won, coins spent, toys sold, the
/// whack-a-mole best and the cubes solved. <c>ResetRecordButton</c> asks first
/// (<c>ResetRecordAsk</c>: <c>ResetRecordYesButton</c> clears the record, <c>ResetRecordNoButton</c>
/// keeps it); <c>CloseRecordButton</c>, a tap beside the card or the back key closes it.
/// </summary>
public sealed class RecordCard : Component
{
    /// <summary>Layout of the rows, reference pixels down from the panel's top: where they start, each row's height, a heading's, the gap between sections.</summary>
    public const float RowsTop = 170f, RowHeight = 86f, HeadingHeight = 62f, SectionGap = 22f;

    public PlayRecord record = null!;
    /// <summary>The card (backdrop and panel) and the question before a reset.</summary>
    public SceneObject card = null!, ask = null!;
    /// <summary>Rows by claw index and by machine number, and the two headings above them.</summary>
    public RecordRow[] clawrows = Array.Empty<RecordRow>(), machinerows = Array.Empty<RecordRow>();
    public UiRect clawheading = null!, machineheading = null!;
    /// <summary>"No drops yet", shown in place of the claw rows before the first drop.</summary>
    public UiRect empty = null!;
    /// <summary>The totals block, placed below the rows.</summary>
    public UiRect totals = null!;
    public UiText totaldrops = null!, totaltoys = null!, totalcoins = null!, coinsspent = null!, toyssold = null!, whackbest = null!, cubes = null!;
    /// <summary>The store key of the whack-a-mole best.</summary>
    public string whackkey = "";

    /// <summary>True while the card is shown.</summary>
    public bool IsOpen => card.ActiveSelf;

    /// <summary>The record button: shows the card with the counts as they stand.</summary>
    public void open()
    {
        ask.SetActive(false);
        Refresh();
        card.SetActive(true);
        Scene.Log.Write("record shown");
    }

    public void close()
    {
        ask.SetActive(false);
        card.SetActive(false);
    }

    /// <summary>The reset button: asks before anything is cleared.</summary>
    public void askreset() => ask.SetActive(true);

    public void keeprecord() => ask.SetActive(false);

    /// <summary>Yes to the question: every count of the record back to 0.</summary>
    public void resetrecord()
    {
        record.reset();
        ask.SetActive(false);
        Refresh();
    }

    /// <summary>"1 in 4": one drop in so many won something (rounded, half to even); a dash before any win.</summary>
    public static string OneIn(PlayRecord.Tally t)
    {
        if (t.Wins <= 0 || t.Drops <= 0) return "–";
        double n = Math.Max(1.0, Math.Round((double)t.Drops / Math.Min(t.Wins, t.Drops), MidpointRounding.ToEven));
        return "1 in " + n.ToString("0", CultureInfo.InvariantCulture);
    }

    /// <summary>Writes every count and lays the rows out: only claws dropped with and machines played have a row.</summary>
    public void Refresh()
    {
        float y = -RowsTop;
        clawheading.Position = new Vector2(clawheading.Position.X, y);
        bool any = false;
        for (int k = 0; k < clawrows.Length; k++) any |= record.Claw(k).Drops > 0;
        if (any) y -= HeadingHeight;
        for (int k = 0; k < clawrows.Length; k++) Place(clawrows[k], record.Claw(k), ref y);
        empty.SceneObject.SetActive(!any);
        clawheading.SceneObject.SetActive(any);
        if (!any)
        {
            empty.Position = new Vector2(empty.Position.X, y);
            y -= RowHeight;
        }
        y -= SectionGap;
        machineheading.Position = new Vector2(machineheading.Position.X, y);
        machineheading.SceneObject.SetActive(any);
        if (any) y -= HeadingHeight;
        for (int m = 0; m < machinerows.Length; m++) Place(machinerows[m], record.Machine(m), ref y);
        if (any) y -= SectionGap;
        totals.Position = new Vector2(totals.Position.X, y);

        PlayRecord.Tally all = record.Total;
        totaldrops.Text = Number(all.Drops);
        totaltoys.Text = Number(all.Toys);
        totalcoins.Text = Number(all.Coins);
        coinsspent.Text = Number(record.CoinsSpent);
        toyssold.Text = Number(record.ToysSold);
        whackbest.Text = Number(Scene.Store.GetCount(whackkey));
        cubes.Text = Number(record.CubesSolved);
    }

    private static bool Place(RecordRow row, PlayRecord.Tally t, ref float y)
    {
        bool used = t.Drops > 0;
        row.Row.SetActive(used);
        if (!used) return false;
        UiRect r = row.Row.GetComponent<UiRect>()!;
        r.Position = new Vector2(r.Position.X, y);
        y -= RowHeight;
        row.Drops.Text = Number(t.Drops);
        row.Wins.Text = Number(Math.Min(t.Wins, t.Drops));
        row.Toys.Text = Number(t.Toys);
        row.Coins.Text = Number(t.Coins);
        row.Rate.Text = OneIn(t);
        return true;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
