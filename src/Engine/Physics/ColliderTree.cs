namespace Korvane.Engine.Physics;

/// <summary>
/// A bounding-volume tree over the colliders of one layer: leaves hold a collider's box grown by a margin, inner nodes
/// the box around their two children, kept balanced as leaves come and go. A ray visits only the branches whose box it
/// enters before the best hit so far. Nodes live in one array reused as the tree changes, so nothing is allocated
/// once it has grown to the arena's size.
/// </summary>
internal sealed class ColliderTree
{
    private const int None = -1;

    private Node[] _nodes = new Node[16];
    private int[] _stack = new int[32];
    private float[] _stackEntry = new float[32];
    private int _root = None;
    private int _free = None;
    private int _used;

    private struct Node
    {
        public Vector3 Min;
        public Vector3 Max;
        public int Parent;
        public int Left;
        public int Right;
        public int Height;
        public Collider? Collider;

        public readonly bool IsLeaf => Left == None;
    }

    /// <summary>Makes room for <paramref name="nodes"/> nodes at least, so the tree does not grow until it has that many.</summary>
    public void Reserve(int nodes)
    {
        if (_nodes.Length < nodes)
        {
            Array.Resize(ref _nodes, nodes);
        }
    }

    /// <summary>Adds a leaf for <paramref name="collider"/> with the box from <paramref name="min"/> to
    /// <paramref name="max"/>; returns its id.</summary>
    public int Insert(Collider collider, Vector3 min, Vector3 max)
    {
        var leaf = Allocate();
        ref var node = ref _nodes[leaf];
        node.Min = min;
        node.Max = max;
        node.Collider = collider;
        node.Height = 0;
        InsertLeaf(leaf);
        return leaf;
    }

    public void Remove(int leaf)
    {
        RemoveLeaf(leaf);
        Release(leaf);
    }

    /// <summary>Whether the leaf's box still holds the box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public bool Holds(int leaf, Vector3 min, Vector3 max)
    {
        ref readonly var node = ref _nodes[leaf];
        return node.Min.X <= min.X && node.Min.Y <= min.Y && node.Min.Z <= min.Z
            && node.Max.X >= max.X && node.Max.Y >= max.Y && node.Max.Z >= max.Z;
    }

    /// <summary>
    /// Offers <paramref name="query"/> every collider whose box the ray enters no farther than its best hit. Both children
    /// of a node are tested at once and the nearer one entered is taken first, so a hit found early rules out the far
    /// branches kept for later; the nearest hit is the same in any order.
    /// </summary>
    public void Cast(ref RayQuery query)
    {
        if (_root == None || !(query.Entry(_nodes[_root].Min, _nodes[_root].Max) <= query.Best))
        {
            return;
        }
        var count = 0;
        var id = _root;
        while (true)
        {
            ref readonly var node = ref _nodes[id];
            if (node.IsLeaf)
            {
                query.Offer(node.Collider!);
            }
            else
            {
                ref readonly var left = ref _nodes[node.Left];
                ref readonly var right = ref _nodes[node.Right];
                var enterLeft = query.Entry(left.Min, left.Max);
                var enterRight = query.Entry(right.Min, right.Max);
                var best = query.Best;
                var intoLeft = enterLeft <= best;
                var intoRight = enterRight <= best;
                if (intoLeft && intoRight)
                {
                    if (count == _stack.Length)
                    {
                        Array.Resize(ref _stack, _stack.Length * 2);
                        Array.Resize(ref _stackEntry, _stack.Length);
                    }
                    var leftFirst = enterLeft <= enterRight;
                    _stack[count] = leftFirst ? node.Right : node.Left;
                    _stackEntry[count++] = leftFirst ? enterRight : enterLeft;
                    id = leftFirst ? node.Left : node.Right;
                    continue;
                }
                if (intoLeft || intoRight)
                {
                    id = intoLeft ? node.Left : node.Right;
                    continue;
                }
            }
            // Back to the nearest branch kept for later that a hit found since has not ruled out.
            do
            {
                if (count == 0)
                {
                    return;
                }
                count--;
            }
            while (!(_stackEntry[count] <= query.Best));
            id = _stack[count];
        }
    }

    private int Allocate()
    {
        int id;
        if (_free != None)
        {
            id = _free;
            _free = _nodes[id].Parent;
        }
        else
        {
            if (_used == _nodes.Length)
            {
                Array.Resize(ref _nodes, _nodes.Length * 2);
            }
            id = _used++;
        }
        _nodes[id] = new Node { Parent = None, Left = None, Right = None };
        return id;
    }

    private void Release(int id)
    {
        _nodes[id] = new Node { Parent = _free, Left = None, Right = None, Height = -1 };
        _free = id;
    }

    private void InsertLeaf(int leaf)
    {
        if (_root == None)
        {
            _root = leaf;
            _nodes[leaf].Parent = None;
            return;
        }
        var min = _nodes[leaf].Min;
        var max = _nodes[leaf].Max;
        var sibling = FindSibling(min, max);

        var oldParent = _nodes[sibling].Parent;
        var parent = Allocate();
        ref var p = ref _nodes[parent];
        p.Parent = oldParent;
        p.Min = Vector3.Min(min, _nodes[sibling].Min);
        p.Max = Vector3.Max(max, _nodes[sibling].Max);
        p.Height = _nodes[sibling].Height + 1;
        p.Left = sibling;
        p.Right = leaf;
        _nodes[sibling].Parent = parent;
        _nodes[leaf].Parent = parent;
        if (oldParent == None)
        {
            _root = parent;
        }
        else if (_nodes[oldParent].Left == sibling)
        {
            _nodes[oldParent].Left = parent;
        }
        else
        {
            _nodes[oldParent].Right = parent;
        }
        RefitUpFrom(parent);
    }

    /// <summary>Walks down to the node whose pairing with the new box adds the least surface to the tree.</summary>
    private int FindSibling(Vector3 min, Vector3 max)
    {
        var index = _root;
        while (!_nodes[index].IsLeaf)
        {
            ref readonly var node = ref _nodes[index];
            var area = Area(node.Min, node.Max);
            var combined = Area(Vector3.Min(node.Min, min), Vector3.Max(node.Max, max));
            // Pairing here makes a new parent over this whole node; going down grows this node's box by the new one.
            var cost = 2f * combined;
            var inherited = 2f * (combined - area);
            var costLeft = DescentCost(node.Left, min, max) + inherited;
            var costRight = DescentCost(node.Right, min, max) + inherited;
            if (cost < costLeft && cost < costRight)
            {
                break;
            }
            index = costLeft < costRight ? node.Left : node.Right;
        }
        return index;
    }

    private float DescentCost(int child, Vector3 min, Vector3 max)
    {
        ref readonly var node = ref _nodes[child];
        var grown = Area(Vector3.Min(node.Min, min), Vector3.Max(node.Max, max));
        return node.IsLeaf ? grown : grown - Area(node.Min, node.Max);
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == _root)
        {
            _root = None;
            return;
        }
        var parent = _nodes[leaf].Parent;
        var grandParent = _nodes[parent].Parent;
        var sibling = _nodes[parent].Left == leaf ? _nodes[parent].Right : _nodes[parent].Left;
        if (grandParent == None)
        {
            _root = sibling;
            _nodes[sibling].Parent = None;
        }
        else
        {
            if (_nodes[grandParent].Left == parent)
            {
                _nodes[grandParent].Left = sibling;
            }
            else
            {
                _nodes[grandParent].Right = sibling;
            }
            _nodes[sibling].Parent = grandParent;
            RefitUpFrom(grandParent);
        }
        Release(parent);
    }

    /// <summary>Re-balances and re-fits every node from <paramref name="index"/> up to the root.</summary>
    private void RefitUpFrom(int index)
    {
        while (index != None)
        {
            index = Balance(index);
            ref var node = ref _nodes[index];
            ref readonly var left = ref _nodes[node.Left];
            ref readonly var right = ref _nodes[node.Right];
            node.Height = 1 + Math.Max(left.Height, right.Height);
            node.Min = Vector3.Min(left.Min, right.Min);
            node.Max = Vector3.Max(left.Max, right.Max);
            index = node.Parent;
        }
    }

    /// <summary>
    /// Lifts the taller grandchild when one side is more than one level deeper than the other (a tree rotation);
    /// returns the node that now stands where <paramref name="a"/> stood.
    /// </summary>
    private int Balance(int a)
    {
        ref var nodeA = ref _nodes[a];
        if (nodeA.IsLeaf || nodeA.Height < 2)
        {
            return a;
        }
        var b = nodeA.Left;
        var c = nodeA.Right;
        var balance = _nodes[c].Height - _nodes[b].Height;
        if (balance > 1)
        {
            return Rotate(a, c, isRight: true);
        }
        if (balance < -1)
        {
            return Rotate(a, b, isRight: false);
        }
        return a;
    }

    /// <summary>Puts the taller child <paramref name="up"/> in <paramref name="a"/>'s place, with <paramref name="a"/>
    /// taking <paramref name="up"/>'s shorter child.</summary>
    private int Rotate(int a, int up, bool isRight)
    {
        var f = _nodes[up].Left;
        var g = _nodes[up].Right;

        _nodes[up].Left = a;
        _nodes[up].Parent = _nodes[a].Parent;
        _nodes[a].Parent = up;
        var upParent = _nodes[up].Parent;
        if (upParent == None)
        {
            _root = up;
        }
        else if (_nodes[upParent].Left == a)
        {
            _nodes[upParent].Left = up;
        }
        else
        {
            _nodes[upParent].Right = up;
        }

        var (kept, given) = _nodes[f].Height > _nodes[g].Height ? (f, g) : (g, f);
        _nodes[up].Right = kept;
        if (isRight)
        {
            _nodes[a].Right = given;
        }
        else
        {
            _nodes[a].Left = given;
        }
        _nodes[given].Parent = a;
        Fit(a, _nodes[a].Left, _nodes[a].Right);
        Fit(up, a, kept);
        return up;
    }

    private void Fit(int index, int left, int right)
    {
        ref var node = ref _nodes[index];
        node.Min = Vector3.Min(_nodes[left].Min, _nodes[right].Min);
        node.Max = Vector3.Max(_nodes[left].Max, _nodes[right].Max);
        node.Height = 1 + Math.Max(_nodes[left].Height, _nodes[right].Height);
    }

    private static float Area(Vector3 min, Vector3 max)
    {
        var d = max - min;
        return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
    }
}
