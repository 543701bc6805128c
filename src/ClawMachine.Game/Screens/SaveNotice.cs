using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Screens;

/// <summary>
/// Tells the player when progress could not be saved: once for each run of failed writes, a short
/// notice "Progress could not be saved: " + the reason. The store keeps trying in the background;
/// the notice comes again only after a save has worked and a later one failed.
/// </summary>
public sealed class SaveNotice : Component
{
    /// <summary>The words before the reason.</summary>
    public const string Prefix = "Progress could not be saved: ";
    /// <summary>The longest reason shown; a longer one is cut.</summary>
    public const int MaxReason = 60;

    /// <summary>The notice template (it removes itself).</summary>
    public SceneObject? notice;
    /// <summary>Where copies of the notice appear.</summary>
    public SceneObject? parent;

    protected override void Update()
    {
        string? reason = Scene.Store.TakeSaveFailure();
        if (reason == null || notice == null || parent == null) return;
        SceneObject shown = Scene.Instantiate(notice, parent.Transform);
        UiText? text = shown.GetComponentInChildren<UiText>();
        if (text != null) text.Text = Text(reason);
        Scene.Log.Write("notice: " + Text(reason));
    }

    /// <summary>The notice's text for a failure <paramref name="reason"/>.</summary>
    public static string Text(string reason)
    {
        // System messages name the file after " : '"; the player needs the cause, not the path.
        int path = reason.IndexOf(" : '", StringComparison.Ordinal);
        string cause = (path > 0 ? reason[..path] : reason).Trim();
        string shortReason = cause.Length <= MaxReason ? cause : cause[..(MaxReason - 3)] + "...";
        return Prefix + shortReason;
    }
}
