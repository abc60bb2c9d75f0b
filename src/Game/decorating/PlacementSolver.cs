using CritterClinic.Engine;

namespace CritterClinic.Decorating;

/// <summary>
/// The overlap solver of the standing pieces, as pure functions over boxes (world x and y; depth plays no part).
/// A released box C that overlaps some standing boxes is moved by the shortest offset that clears all of them:
/// for every standing box H that C overlaps there are four ways out (left of H, right of H, above H, below H, each
/// with a gap of <see cref="Gap"/>); one way is chosen per overlapped box, all moves along x must point the same way
/// and all moves along y the same way, and each axis takes the largest move that any of its boxes needs. Every such
/// combination whose moved box clears the floor is a candidate; the candidates come out shortest first.
/// <para>The combinations are walked depth first in the order of the full enumeration (box 0's way is the most
/// significant digit, ways in the order left, right, up, down), and a prefix whose moves already point both ways
/// along one axis is dropped with everything below it: that gives the same candidates in the same order as trying
/// all 4ⁿ combinations, at a cost of about 4·2ⁿ leaves. More than <see cref="MaxOverlapped"/> overlapped boxes are
/// not searched at all (the piece floats).</para>
/// </summary>
public static class PlacementSolver
{
    /// <summary>The gap left between a moved box and the box it was moved clear of.</summary>
    public const float Gap = 0.1f;

    /// <summary>The most overlapped standing boxes that are searched; beyond it there is no place.</summary>
    public const int MaxOverlapped = 12;

    /// <summary>The candidate directions, in the order their digits take (0 to 3).</summary>
    public static readonly string[] DirectionOrder = { "left", "right", "up", "down" };

    /// <summary>A box by its centre and full size (world units).</summary>
    public readonly record struct Box(float X, float Y, float W, float H)
    {
        public float MinX => X - W * 0.5f;
        public float MaxX => X + W * 0.5f;
        public float MinY => Y - H * 0.5f;
        public float MaxY => Y + H * 0.5f;

        /// <summary>The x ranges and the y ranges both overlap; touching counts.</summary>
        public bool Overlaps(Box o) => MinX <= o.MaxX && MaxX >= o.MinX && MinY <= o.MaxY && MaxY >= o.MinY;

        public Box Moved(Vector2 o) => new(X + o.x, Y + o.y, W, H);

        public static Box Of(Bounds b) => new(b.center.x, b.center.y, b.size.x, b.size.y);

        public override string ToString() => FormattableString.Invariant($"[{X:0.###}, {Y:0.###} | {W:0.###} × {H:0.###}]");
    }

    /// <summary>For one standing box H that the current box C overlaps, the signed shifts of C that just clear H.</summary>
    public readonly record struct MovePolicy(float Left, float Right, float Up, float Down)
    {
        public static MovePolicy For(Box h, Box c) => new(h.MinX - c.MaxX, h.MaxX - c.MinX, h.MaxY - c.MinY, h.MinY - c.MaxY);

        /// <summary>The shift of direction <paramref name="n"/> with the gap: 0 left, 1 right, 2 up, 3 down; any other n none.</summary>
        public Vector2 GetValue(int n) => n switch
        {
            0 => new Vector2(Left - Gap, 0f),
            1 => new Vector2(Right + Gap, 0f),
            2 => new Vector2(0f, Up + Gap),
            3 => new Vector2(0f, Down - Gap),
            _ => Vector2.zero,
        };
    }

    /// <summary>How a search ended.</summary>
    public enum Outcome
    {
        /// <summary>The box overlaps nothing: the only offset is (0, 0).</summary>
        Clear,
        /// <summary>Candidates were found.</summary>
        Found,
        /// <summary>No combination clears every standing box.</summary>
        NoWay,
        /// <summary>More than <see cref="MaxOverlapped"/> boxes are overlapped: not searched.</summary>
        TooMany,
    }

    /// <summary>The indices of the standing boxes that <paramref name="box"/> overlaps, in list order.</summary>
    public static List<int> Hits(Box box, IReadOnlyList<Box> standing)
    {
        var hits = new List<int>();
        for (var i = 0; i < standing.Count; i++)
            if (box.Overlaps(standing[i])) hits.Add(i);
        return hits;
    }

    /// <summary>
    /// The box of C's size at C's centre moved by <paramref name="o"/> clears the floor: it overlaps no standing box,
    /// or exactly one that is C itself (same centre and size).
    /// </summary>
    public static bool CanPlace(Box c, Vector2 o, IReadOnlyList<Box> standing)
    {
        var moved = c.Moved(o);
        var count = 0;
        var onlySelf = true;
        for (var i = 0; i < standing.Count; i++)
        {
            if (!moved.Overlaps(standing[i])) continue;
            if (++count > 1) return false;
            onlySelf = standing[i] == c;
        }
        return count == 0 || onlySelf;
    }

    /// <summary>
    /// The candidate offsets for box <paramref name="c"/>, best first: (0, 0) alone when it overlaps nothing; else the
    /// search over the overlapped boxes; an empty list when there is no way or too many boxes are overlapped.
    /// </summary>
    public static List<Vector2> Try2Place(Box c, IReadOnlyList<Box> standing, out Outcome outcome, out int overlapped)
    {
        var hitIdx = Hits(c, standing);
        overlapped = hitIdx.Count;
        if (hitIdx.Count == 0)
        {
            outcome = Outcome.Clear;
            return new List<Vector2> { Vector2.zero };
        }
        if (hitIdx.Count > MaxOverlapped)
        {
            outcome = Outcome.TooMany;
            return new List<Vector2>();
        }
        var hits = new Box[hitIdx.Count];
        for (var i = 0; i < hits.Length; i++) hits[i] = standing[hitIdx[i]];
        var found = FindAWay(hits, c, Vector2.zero, standing);
        outcome = found.Count == 0 ? Outcome.NoWay : Outcome.Found;
        return found;
    }

    /// <summary>
    /// Every combination of one way per overlapped box (in the order of the full enumeration) whose moves along each
    /// axis point one way, collected as its offset when the box moved by it (plus <paramref name="moved"/>) clears the
    /// floor; then sorted shortest first (<see cref="SortOffsets"/>). Beyond <see cref="MaxOverlapped"/> boxes nothing.
    /// </summary>
    public static List<Vector2> FindAWay(IReadOnlyList<Box> hits, Box current, Vector2 moved, IReadOnlyList<Box> standing)
    {
        var found = CollectInOrder(hits, current, moved, standing);
        SortOffsets(found);
        return found;
    }

    /// <summary>The collected offsets of <see cref="FindAWay"/> in the order they were found, before sorting.</summary>
    public static List<Vector2> CollectInOrder(IReadOnlyList<Box> hits, Box current, Vector2 moved, IReadOnlyList<Box> standing)
    {
        var found = new List<Vector2>();
        var n = hits.Count;
        if (n == 0 || n > MaxOverlapped) return found;
        var policies = new MovePolicy[n];
        for (var j = 0; j < n; j++) policies[j] = MovePolicy.For(hits[j], current);
        // Many combinations end in the same offset; whether it clears the floor is asked once per offset.
        var placeable = new Dictionary<Vector2, bool>();
        Walk(0, 0f, 0f);
        return found;

        void Walk(int j, float cx, float cy)
        {
            if (j == n)
            {
                var o = new Vector2(cx, cy);
                if (!placeable.TryGetValue(o, out var ok)) placeable[o] = ok = CanPlace(current, o + moved, standing);
                if (ok) found.Add(o);
                return;
            }
            for (var d = 0; d < 4; d++)
            {
                var s = policies[j].GetValue(d);
                if (!Combine(ref cx, ref cy, s, out var keepX, out var keepY)) continue;
                Walk(j + 1, cx, cy);
                cx = keepX;
                cy = keepY;
            }
        }
    }

    /// <summary>
    /// Adds one shift to a running offset: false (nothing changed) when it points against a non-zero axis of the
    /// offset; else each axis takes the largest move in its direction. The values before are handed back.
    /// </summary>
    public static bool Combine(ref float cx, ref float cy, Vector2 s, out float keepX, out float keepY)
    {
        keepX = cx;
        keepY = cy;
        if ((s.x > 0f && cx < 0f) || (s.x < 0f && cx > 0f)) return false;
        if ((s.y > 0f && cy < 0f) || (s.y < 0f && cy > 0f)) return false;
        if (s.x > 0f) cx = MathF.Max(cx, s.x);
        else if (s.x < 0f) cx = MathF.Min(cx, s.x);
        if (s.y > 0f) cy = MathF.Max(cy, s.y);
        else if (s.y < 0f) cy = MathF.Min(cy, s.y);
        return true;
    }

    /// <summary>
    /// Shortest first by squared length, written out so that offsets of equal length come in a fixed order: two or
    /// three offsets go through the compare-and-swap steps (0,1) (two), or (0,1), (0,2), (1,2) (three), which swap
    /// whenever the first is not shorter, so equal ones come out in the reverse of the order they were found; four
    /// and more are sorted by insertion, which keeps equal ones in the order they were found.
    /// </summary>
    public static void SortOffsets(List<Vector2> offsets)
    {
        switch (offsets.Count)
        {
            case < 2:
                return;
            case 2:
                SwapUnlessShorter(offsets, 0, 1);
                return;
            case 3:
                SwapUnlessShorter(offsets, 0, 1);
                SwapUnlessShorter(offsets, 0, 2);
                SwapUnlessShorter(offsets, 1, 2);
                return;
        }
        if (offsets.Count <= 16)
        {
            for (var i = 1; i < offsets.Count; i++)
            {
                var t = offsets[i];
                var j = i - 1;
                while (j >= 0 && Shorter(t, offsets[j]))
                {
                    offsets[j + 1] = offsets[j];
                    j--;
                }
                offsets[j + 1] = t;
            }
            return;
        }
        // Many offsets: the same rule (equal lengths keep the order they were found), by a stable merge sort.
        var keyed = new (float len, int index, Vector2 o)[offsets.Count];
        for (var i = 0; i < keyed.Length; i++) keyed[i] = (offsets[i].sqrMagnitude, i, offsets[i]);
        Array.Sort(keyed, static (a, b) => a.len < b.len ? -1 : a.len > b.len ? 1 : a.index.CompareTo(b.index));
        for (var i = 0; i < keyed.Length; i++) offsets[i] = keyed[i].o;
    }

    private static bool Shorter(Vector2 a, Vector2 b) => a.sqrMagnitude < b.sqrMagnitude;

    private static void SwapUnlessShorter(List<Vector2> list, int i, int j)
    {
        if (Shorter(list[i], list[j])) return;
        (list[i], list[j]) = (list[j], list[i]);
    }

    /// <summary>The base-4 digits of <paramref name="n"/>, most significant first, padded with zeros to <paramref name="bits"/> digits.</summary>
    public static int[] Parse4(int n, int bits)
    {
        var digits = new List<int>();
        if (n == 0) digits.Add(0);
        while (n > 0)
        {
            digits.Insert(0, n % 4);
            n /= 4;
        }
        while (digits.Count < bits) digits.Insert(0, 0);
        return digits.ToArray();
    }
}
