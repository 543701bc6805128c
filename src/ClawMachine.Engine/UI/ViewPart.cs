namespace ClawMachine.Engine.UI;

/// <summary>
/// One thing a 3D view must show, for <see cref="ViewFit"/>: <see cref="Content"/>, a rectangle of
/// the camera's image plane in tangents of the view (x right, y up: a point at camera-space
/// (x, y, z) lies at (x / z, y / z)), and the canvas rectangle it must show within
/// (<see cref="Region"/>, reference pixels, y up), with the same region on the reference canvas
/// the view was composed for (<see cref="ReferenceRegion"/>); <see cref="Kind"/> says how it
/// sets the view's scale.
/// </summary>
public readonly record struct ViewPart(Rect Content, Rect Region, Rect ReferenceRegion, ViewPartKind Kind = ViewPartKind.Keep);

/// <summary>How a <see cref="ViewPart"/> sets the scale of a view kept from its reference (<see cref="ViewFit.KeepReference"/>).</summary>
public enum ViewPartKind
{
    /// <summary>It keeps the room it had round it on the reference canvas, scaled as its region grew or shrank.</summary>
    Keep,
    /// <summary>
    /// As <see cref="Keep"/>, but counting as reaching across the whole width of its reference
    /// region, as a portrait composition does: where a window offers more room up and down than
    /// the reference did, the part grows into it.
    /// </summary>
    Fill,
    /// <summary>It only has to fit within its region: it limits the scale only where it would not.</summary>
    Contain,
}
