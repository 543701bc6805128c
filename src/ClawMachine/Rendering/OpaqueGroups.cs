using ClawMachine.Engine.Rendering;
namespace ClawMachine.App.Rendering;

/// <summary>
/// The opaque meshes of a camera grouped by mesh and material, so each group is one instanced
/// draw. Groups are ordered by their nearest member (software rasterisers skip the shading of
/// hidden pixels, so near first pays); within a group the members keep the order they came in.
/// The sort is over groups, not meshes, and reuses its arrays from frame to frame.
/// </summary>
internal sealed class OpaqueGroups
{
    /// <summary>One draw: <see cref="Count"/> copies of a mesh in a material, whose placements are instances <see cref="First"/> on.</summary>
    public struct Group
    {
        public GpuMesh Mesh;
        public Material Material;
        public float Distance;
        public int First, Count;
        /// <summary>The pixels its members cover.</summary>
        public ScreenBox Box;
    }

    private readonly Dictionary<(GpuMesh, Material), int> _index = new();
    private Group[] _found = new Group[64];
    private Group[] _sorted = new Group[64];
    private float[] _keys = new float[64];
    private int[] _order = new int[64];
    private int[] _groupOf = new int[256];
    private int[] _filled = new int[64];

    /// <summary>Groups of the last <see cref="Build"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Group <paramref name="i"/>, nearest first.</summary>
    public ref readonly Group this[int i] => ref _sorted[i];

    /// <summary>Groups <paramref name="items"/> (opaque meshes with their distances) and gives each its instance slot: the groups' slots are consecutive, nearest group first.</summary>
    public void Build(Span<DrawItem> items)
    {
        _index.Clear();
        Count = 0;
        if (_groupOf.Length < items.Length) _groupOf = new int[items.Length * 2];
        for (int i = 0; i < items.Length; i++)
        {
            ref DrawItem item = ref items[i];
            var key = (item.Mesh!, item.Material!);
            if (!_index.TryGetValue(key, out int g))
            {
                g = Count++;
                Grow(Count);
                _index.Add(key, g);
                _found[g] = new Group { Mesh = item.Mesh!, Material = item.Material!, Distance = item.Distance, Box = item.Box };
            }
            else
            {
                if (item.Distance < _found[g].Distance) _found[g].Distance = item.Distance;
                _found[g].Box = _found[g].Box.Union(item.Box);
            }
            _found[g].Count++;
            _groupOf[i] = g;
        }
        for (int g = 0; g < Count; g++) { _keys[g] = _found[g].Distance; _order[g] = g; }
        Array.Sort(_keys, _order, 0, Count);
        int first = 0;
        for (int k = 0; k < Count; k++)
        {
            ref Group group = ref _found[_order[k]];
            group.First = first;
            first += group.Count;
            _sorted[k] = group;
            _filled[_order[k]] = 0;
        }
        for (int i = 0; i < items.Length; i++)
        {
            int g = _groupOf[i];
            items[i].Instance = _found[g].First + _filled[g]++;
        }
        Array.Clear(_found, 0, Count);
    }

    private void Grow(int count)
    {
        if (count <= _found.Length) return;
        int n = _found.Length * 2;
        Array.Resize(ref _found, n);
        Array.Resize(ref _sorted, n);
        Array.Resize(ref _keys, n);
        Array.Resize(ref _order, n);
        Array.Resize(ref _filled, n);
    }
}
