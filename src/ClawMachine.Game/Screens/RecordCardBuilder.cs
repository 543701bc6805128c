/*
 * Lays out the record card once, with fixed widths and offsets, and leaves everything that changes
 * to the RecordCard component. Build makes a row for each claw and machine design, whether played
 * or not, then the totals and the reset question, and passes references to all of them to the
 * component before it connects the buttons. Rows, headings and the totals block are created at
 * offset zero; RecordCard.Refresh gives them their heights and texts when the card opens, so no
 * layout here depends on the counts. The claw purchase window has to be in the scene before Build
 * runs, or it gets no odds.
 */
using System.Numerics;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Parts;
using ClawMachine.Game.SceneBuilding;
using ClawMachine.Game.Shop;
using ClawMachine.Game.Stock;

namespace ClawMachine.Game.Screens;

/// <summary>
/// Builds the record card <c>RecordCard</c>, hidden, as the settings panel looks (the dimmed backdrop,
/// the panel with its gold outline and title "Your record"), and the lobby's <c>RecordButton</c> that
/// opens it, in the top bar between the exit button and the wallet. Rows by name: <c>RecordClaw{K}</c>
/// (claw index K) and <c>RecordMachine{M}</c>, each with the texts <c>…Drops</c>, <c>…Wins</c>,
/// <c>…Toys</c>, <c>…Coins</c> and <c>…Rate</c>; the totals <c>RecordTotalDrops</c>,
/// <c>RecordTotalToys</c>, <c>RecordTotalCoins</c>, <c>RecordCoinsSpent</c>, <c>RecordToysSold</c>,
/// <c>RecordWhackBest</c>, <c>RecordCubesSolved</c>.
/// </summary>
public static class RecordCardBuilder
{
    /// <summary>Draw order: above the lobby and its windows, below the quit card.</summary>
    public const int CardOrder = 40;
    /// <summary>
    /// Rows and headings take their full width from this, and the column positions below are
    /// absolute, so a narrower panel needs new columns too.
    /// </summary>
    public static readonly Vector2 PanelSize = new(1000f, 1600f);
    /// <summary>Left edges of the row's columns from the panel's left, reference pixels: picture, name, then the centres of drops, wins, toys, coins and rate.</summary>
    private const float PictureX = 34f, NameX = 118f, NameWidth = 240f;
    /// <summary>
    /// One entry per number column, in the order of the name arrays in Heading and Numbers. A
    /// text's left edge is its centre minus half its width: Drops starts at 420 - 55 = 365, just
    /// right of the name column's end at 118 + 240 = 358, and Rate ends at 880 + 100 = 980, inside
    /// the 1000 wide panel.
    /// </summary>
    private static readonly float[] Columns = { 420f, 530f, 640f, 750f, 880f };
    private const float NumberWidth = 110f, RateWidth = 200f, FontSize = 40f;

    /// <param name="lobby">The lobby's canvas: the record button is one of its buttons.</param>
    /// <param name="whackBestKey">The store key of the whack-a-mole best.</param>
    public static RecordCard Build(Scene scene, SceneObject lobby, PlayRecord record, string whackBestKey)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        ArgumentNullException.ThrowIfNull(record);
        CardParts.Card card = CardParts.Build(scene, "RecordCard", CardOrder, PanelSize, "Your record");
        card.Panel.GetComponent<UiRect>()!.Position = new Vector2(0f, 20f);
        SceneObject p = card.Panel;
        UiButton close = UiParts.Button(p, "CloseRecordButton", Icons.Close, null, new Vector2(1, 1), new Vector2(-34, -34), new Vector2(120, 120), UiParts.Rose, UiImage.Round);
        close.IsCancel = true;
        // The backdrop is looked up by the name CardParts gives it, built from the card's name; if
        // the two stop matching, this line throws. The button goes on the backdrop and not on the
        // card's root, since only a tap beside the panel is meant to close the card.
        UiButton beside = card.Root.Transform.Find("RecordCardBackdrop")!.SceneObject.Add(new UiButton { Focusable = false, ShrinksWhenPressed = false });

        UiRect clawHeading = Heading(p, "RecordClawHeading", "Claw");
        // RecordCard reads the count for row k with record.Claw(k), while the row's object name
        // uses the design's own Index, so ClawDesign.All has to stay in Index order for names and
        // counts to agree.
        RecordRow[] claws = Array.ConvertAll(ClawDesign.All, d => ClawRow(p, d));
        UiText empty = UiParts.Text(p, "RecordEmpty", "No drops yet: play a machine!", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(900, RecordCard.RowHeight), 44);
        empty.Color = UiParts.Cream.WithAlpha(0.8f);
        UiRect machineHeading = Heading(p, "RecordMachineHeading", "Machine");
        // The same rule holds here: the array position picks the machine's tally.
        RecordRow[] machines = Array.ConvertAll(MachineDesign.All, m => MachineRow(p, m));
        (UiRect totals, UiText[] values) = Totals(p);

        // Spans 44 to 174 above the panel's bottom edge; the question box spans 24 to 364 there
        // and so covers this button while it asks.
        UiButton reset = UiParts.Button(p, "ResetRecordButton", Icons.Minus, "Reset record", new Vector2(0.5f, 0), new Vector2(0, 44), new Vector2(520, 130), UiParts.Rose, 56f);
        SceneObject ask = Ask(p, out UiButton yes, out UiButton no);

        // The component sits on the canvas and not on the card's root, because the root is what
        // open and close switch on and off. The values are taken by position, so their order here
        // must follow the items list in Totals.
        RecordCard component = card.Canvas.Add(new RecordCard
        {
            record = record,
            card = card.Root,
            ask = ask,
            clawrows = claws,
            machinerows = machines,
            clawheading = clawHeading,
            machineheading = machineHeading,
            empty = empty.SceneObject.GetComponent<UiRect>()!,
            totals = totals,
            totaldrops = values[0], totaltoys = values[1], totalcoins = values[2], coinsspent = values[3],
            toyssold = values[4], whackbest = values[5], cubes = values[6],
            whackkey = whackBestKey,
        });
        close.OnClick.AddListener(component.close);
        beside.OnClick.AddListener(component.close);
        reset.OnClick.AddListener(component.askreset);
        yes.OnClick.AddListener(component.resetrecord);
        no.OnClick.AddListener(component.keeprecord);
        CardParts.Clicks(card);

        // Inactive objects are searched as well, because a purchase window is normally hidden
        // while the scene is built. Without such a window the step is skipped silently.
        if (scene.FindFirst<BuyClaw>(includeInactive: true) is { } window) AddClawRates(window, record);

        UiButton open = UiParts.Button(lobby, "RecordButton", GamePictures.Trophy, null, new Vector2(0, 1), new Vector2(210, -30), new Vector2(150, 150), UiParts.Teal);
        open.OnClick.AddListener(component.open);
        // CardParts.Clicks is handed only the card, and this button lives on the lobby's canvas,
        // so it gets its own click sound.
        AudioSource click = lobby.Add(new AudioSource { Clip = ScreenSounds.Click, Volume = 0.6f });
        open.OnClick.AddListener(() => click.PlayOneShot(ScreenSounds.Click));
        return component;
    }

    /// <summary>The odds in the claw purchase window: the claw's measured share of aimed drops, and the player's own once it is worth showing.</summary>
    private static void AddClawRates(BuyClaw window, PlayRecord record)
    {
        // A missing child and a child without a UiText both end in the exception, which names the
        // text that was sought.
        UiText Text(string name) => window.Transform.Find(name)?.SceneObject.GetComponent<UiText>()
            ?? throw new InvalidOperationException($"The claw window has no '{name}'.");
        // Both texts are looked up before Add is called, so a failed lookup leaves no half-filled
        // component on the window.
        window.SceneObject.Add(new ClawRates { window = window, record = record, aim = Text("ClawAimText"), you = Text("ClawYouText") });
    }

    private static UiRect Heading(SceneObject panel, string name, string first)
    {
        SceneObject row = UiParts.Group(panel, name, new Vector2(0, 1), Vector2.Zero, new Vector2(PanelSize.X, RecordCard.HeadingHeight));
        // A heading has no picture, so its caption starts 84 further left, at 118 - 84 = 34, the
        // picture column's edge. Widening it by the same 84 keeps its right edge at 358.
        Label(row, name + "Name", first, NameX - 84f, NameWidth + 84f, UiParts.Gold, TextAnchor.MiddleLeft);
        string[] heads = { "Drops", "Wins", "Toys", "Coins", "Rate" };
        for (int i = 0; i < heads.Length; i++)
            Label(row, name + heads[i], heads[i], Columns[i] - Width(i) / 2f, Width(i), UiParts.Gold, TextAnchor.MiddleCenter);
        return row.GetComponent<UiRect>()!;
    }

    private static RecordRow ClawRow(SceneObject panel, ClawDesign d)
    {
        string name = "RecordClaw" + d.Index;
        SceneObject row = UiParts.Group(panel, name, new Vector2(0, 1), Vector2.Zero, new Vector2(PanelSize.X, RecordCard.RowHeight));
        Stripe(row, name);
        UiParts.Icon(row, name + "Picture", GamePictures.Claw("record " + d.Name, d.Fingers, d.Magnet, d.Metal), new Vector2(0, 0.5f), new Vector2(PictureX, 0), new Vector2(72, 72));
        Label(row, name + "Name", d.Name, NameX, NameWidth, UiParts.Cream, TextAnchor.MiddleLeft);
        return Numbers(row, name);
    }

    private static RecordRow MachineRow(SceneObject panel, MachineDesign d)
    {
        string name = "RecordMachine" + d.Index;
        SceneObject row = UiParts.Group(panel, name, new Vector2(0, 1), Vector2.Zero, new Vector2(PanelSize.X, RecordCard.RowHeight));
        Stripe(row, name);
        // The swatch is smaller than a claw's picture, and the extra 10 centres it on the same
        // line: 44 + 26 = 70, as 34 + 36 = 70.
        UiImage swatch = UiParts.Panel(row, name + "Colour", new Vector2(0, 0.5f), new Vector2(PictureX + 10f, 0), new Vector2(52, 52), d.Style.Body, 14f);
        swatch.OutlineWidth = 4f;
        swatch.OutlineColor = d.Style.Trim;
        swatch.SceneObject.GetComponent<UiRect>()!.RaycastTarget = false;
        Label(row, name + "Name", d.Style.Title, NameX, NameWidth, UiParts.Cream, TextAnchor.MiddleLeft);
        return Numbers(row, name);
    }

    /// <summary>
    /// Object names and the RecordRow arguments both follow this order. All five are UiText, so a
    /// swapped pair would still compile and show counts under the wrong heading.
    /// </summary>
    private static RecordRow Numbers(SceneObject row, string name)
    {
        string[] parts = { "Drops", "Wins", "Toys", "Coins", "Rate" };
        var texts = new UiText[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            texts[i] = Label(row, name + parts[i], "0", Columns[i] - Width(i) / 2f, Width(i), i == 4 ? UiParts.Gold : UiParts.Cream, TextAnchor.MiddleCenter);
        // Stays hidden until RecordCard.Place finds a drop in the row's tally.
        row.SetActive(false);
        return new RecordRow(row, texts[0], texts[1], texts[2], texts[3], texts[4]);
    }

    /// <summary>
    /// The rate column is wider because it holds a phrase such as "1 in 12" and not a bare number.
    /// </summary>
    private static float Width(int column) => column == 4 ? RateWidth : NumberWidth;

    /// <summary>A faint band behind a row, so the eye keeps to it across the columns.</summary>
    private static void Stripe(SceneObject row, string name)
    {
        // Ten less than the row's height, which leaves a gap of 10 between the bands of
        // neighbouring rows.
        UiImage band = UiParts.Panel(row, name + "Band", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PanelSize.X - 48f, RecordCard.RowHeight - 10f), UiParts.Cream.WithAlpha(0.08f), 30f);
        band.SceneObject.GetComponent<UiRect>()!.RaycastTarget = false;
    }

    /// <summary>
    /// Places a text by its left edge, centred on the row's height. Headings use it too: the box is
    /// 70 high in their 62, so it reaches 4 past them above and below.
    /// </summary>
    private static UiText Label(SceneObject row, string name, string text, float left, float width, Color color, TextAnchor align)
    {
        UiText t = UiParts.Text(row, name, text, new Vector2(0, 0.5f), new Vector2(left, 0), new Vector2(width, RecordCard.RowHeight - 16f), FontSize, align);
        t.Color = color;
        return t;
    }

    /// <summary>The totals: two columns of a label and its number.</summary>
    private static (UiRect Block, UiText[] Values) Totals(SceneObject panel)
    {
        (string Label, string Name)[] items =
        {
            ("Drops", "RecordTotalDrops"), ("Toys won", "RecordTotalToys"), ("Coins won", "RecordTotalCoins"), ("Coins spent", "RecordCoinsSpent"),
            ("Toys sold", "RecordToysSold"), ("Whack-a-mole best", "RecordWhackBest"), ("Cubes solved", "RecordCubesSolved"),
        };
        const float line = 66f;
        // Four lines of 66 under a heading of 56 make 320; the left column, the longer one, sets
        // the height.
        SceneObject block = UiParts.Group(panel, "RecordTotals", new Vector2(0, 1), Vector2.Zero, new Vector2(PanelSize.X, line * 4 + 56f));
        UiText heading = UiParts.Text(block, "RecordTotalsHeading", "All together", new Vector2(0, 1), new Vector2(34, 0), new Vector2(600, 56), 44, TextAnchor.MiddleLeft);
        heading.Color = UiParts.Gold;
        var values = new UiText[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            // The first four items fill the left column and the other three the right. Item 5, for
            // example, gets x = 520 and y = -56 - 66 = -122, the right column's second line. An
            // eighth item would still fit; a ninth would run below the block.
            float x = i < 4 ? 34f : 520f, y = -56f - line * (i < 4 ? i : i - 4);
            UiText label = UiParts.Text(block, items[i].Name + "Label", items[i].Label, new Vector2(0, 1), new Vector2(x, y), new Vector2(330, line), 38, TextAnchor.MiddleLeft);
            label.Color = UiParts.Cream.WithAlpha(0.85f);
            // Right-aligned in a box that ends 450 from the column's left edge: at 484 on the
            // left, clear of the second column at 520, and at 970 on the right.
            values[i] = UiParts.Text(block, items[i].Name, "0", new Vector2(0, 1), new Vector2(x + 330f, y), new Vector2(120, line), 40, TextAnchor.MiddleRight);
            values[i].Color = UiParts.Cream;
        }
        return (block.GetComponent<UiRect>()!, values);
    }

    /// <summary>The question before a reset, over the card's foot: <c>ResetRecordYesButton</c> and <c>ResetRecordNoButton</c> (the back key's).</summary>
    private static SceneObject Ask(SceneObject panel, out UiButton yes, out UiButton no)
    {
        // Full alpha, so the reset button and any totals under the box don't show through the
        // question.
        UiImage box = UiParts.Panel(panel, "ResetRecordAsk", new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(900, 340), UiParts.Ink with { A = 1f }, 50f);
        box.OutlineWidth = 6f;
        box.OutlineColor = UiParts.Rose;
        box.SceneObject.Add(new UiFocusGroup());
        UiText q = UiParts.Text(box.SceneObject, "ResetRecordQuestion", "Clear your whole record?", new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(820, 90), 50);
        q.Color = UiParts.Cream;
        yes = UiParts.Button(box.SceneObject, "ResetRecordYesButton", Icons.Check, "Clear", new Vector2(0.5f, 0), new Vector2(-200, 40), new Vector2(340, 140), UiParts.Rose, 56f);
        no = UiParts.Button(box.SceneObject, "ResetRecordNoButton", Icons.Close, "Keep", new Vector2(0.5f, 0), new Vector2(200, 40), new Vector2(340, 140), UiParts.Teal, 56f);
        no.IsCancel = true;
        // Enter and the back key both keep the record, so clearing it takes a deliberate choice of
        // the other button.
        no.IsDefault = true;
        box.SceneObject.SetActive(false);
        return box.SceneObject;
    }
}
