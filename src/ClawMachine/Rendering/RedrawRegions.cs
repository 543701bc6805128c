namespace ClawMachine.App.Rendering;

/// <summary>
/// Where a frame's picture differs from the last one drawn, so that only those parts of the
/// window are drawn again (the rest of the back buffer still holds the last picture). Each drawn
/// thing (a mesh with its shadow, a line, a 3D text, a particle burst, a UI element) reports its
/// look and the pixels it covers; a thing that appeared, went or changed its look makes both the
/// pixels it covered and those it covers now dirty. A change of what every pixel depends on (the
/// view: cameras, lights, window size) redraws the whole window, as does a dirty area of more than
/// <see cref="WholeShare"/> of it, where scissored passes would save little. Dirty boxes that
/// touch are merged, and at most <see cref="MaxRegions"/> are kept (the closest pairs merge first).
/// </summary>
internal sealed class RedrawRegions
{
    /// <summary>Above this share of the window dirty, the whole window is drawn.</summary>
    public const float WholeShare = 0.6f;
    /// <summary>Regions drawn at most; each is a scissored pass over what it overlaps.</summary>
    public const int MaxRegions = 4;

    private readonly record struct Entry(ulong Look, ScreenBox Box, int Frame);

    private readonly Dictionary<object, Entry> _drawn = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _gone = new();
    private readonly List<ScreenBox> _dirty = new();
    private ulong _view;
    private int _width, _height, _frame;
    private bool _valid, _whole;

    /// <summary>The regions of the planned frame (window coordinates), when it is not <see cref="Whole"/>; empty when nothing changed.</summary>
    public IReadOnlyList<ScreenBox> Regions => _dirty;

    /// <summary>The planned frame is drawn whole.</summary>
    public bool Whole => _whole;

    /// <summary>Forgets the last picture: the next frame is drawn whole (the window lost it, or it was drawn another way).</summary>
    public void Invalidate() => _valid = false;

    /// <summary>Starts planning a frame of a <paramref name="width"/> × <paramref name="height"/> window whose view is <paramref name="view"/>.</summary>
    public void Begin(int width, int height, ulong view)
    {
        _frame++;
        _dirty.Clear();
        _whole = !_valid || view != _view || width != _width || height != _height;
        _view = view;
        _width = width;
        _height = height;
    }

    /// <summary>
    /// A thing drawn this frame: its look and the pixels it covers, and, where it knows, the pixels
    /// its last change touched (a UI element whose knob alone moved): then only those are dirty.
    /// </summary>
    public void Add(object thing, ulong look, ScreenBox box, ScreenBox? changed = null)
    {
        if (_drawn.TryGetValue(thing, out Entry last))
        {
            if (last.Look != look && last.Box == box && changed is { } part) Dirty(part);
            else if (last.Look != look || last.Box != box)
            {
                Dirty(last.Box);
                Dirty(box);
            }
        }
        else Dirty(box);
        _drawn[thing] = new Entry(look, box, _frame);
    }

    /// <summary>Ends the plan: what was drawn last time and not this time leaves its pixels dirty; boxes are merged.</summary>
    public void End()
    {
        _gone.Clear();
        foreach ((object thing, Entry e) in _drawn)
        {
            if (e.Frame == _frame) continue;
            Dirty(e.Box);
            _gone.Add(thing);
        }
        foreach (object thing in _gone) _drawn.Remove(thing);
        _valid = true;
        if (_whole) { _dirty.Clear(); return; }
        Merge(_dirty);
        long area = 0;
        foreach (ScreenBox b in _dirty) area += b.Area;
        if (area > WholeShare * _width * _height) { _whole = true; _dirty.Clear(); }
    }

    private void Dirty(ScreenBox box)
    {
        if (_whole) return;
        ScreenBox on = box.Intersect(new ScreenBox(0, 0, _width, _height));
        if (!on.IsEmpty) _dirty.Add(on);
    }

    /// <summary>Merges overlapping or touching boxes, then the pairs whose union grows least, until at most <see cref="MaxRegions"/> remain.</summary>
    public static void Merge(List<ScreenBox> boxes)
    {
        bool merged = true;
        while (merged)
        {
            merged = false;
            for (int i = 0; i < boxes.Count && !merged; i++)
                for (int j = i + 1; j < boxes.Count; j++)
                {
                    ScreenBox a = boxes[i], b = boxes[j];
                    if (!Touch(a, b)) continue;
                    boxes[i] = a.Union(b);
                    boxes.RemoveAt(j);
                    merged = true;
                    break;
                }
        }
        while (boxes.Count > MaxRegions)
        {
            int bi = 0, bj = 1;
            long best = long.MaxValue;
            for (int i = 0; i < boxes.Count; i++)
                for (int j = i + 1; j < boxes.Count; j++)
                {
                    long growth = boxes[i].Union(boxes[j]).Area - boxes[i].Area - boxes[j].Area;
                    if (growth < best) { best = growth; bi = i; bj = j; }
                }
            boxes[bi] = boxes[bi].Union(boxes[bj]);
            boxes.RemoveAt(bj);
            // A union may now overlap a third box: merge those too.
            Merge(boxes);
        }
    }

    private static bool Touch(ScreenBox a, ScreenBox b) => a.X0 <= b.X1 && b.X0 <= a.X1 && a.Y0 <= b.Y1 && b.Y0 <= a.Y1;
}
