using Vur.Engine;

public sealed partial class influence_spline
{
    /// <summary>Marks a corner and its two partners used; false when it was used already.</summary>
    public static bool add_usage_point(int row, int col, int pt)
    {
        int hv = hexagon_utility.encode_hexvert(row, col, pt);
        if (!usage_hexverts.Add(hv)) return false;
        hexagon_utility.calculate_shared_hexvert(hv, out int a, out int b);
        usage_hexverts.Add(a);
        usage_hexverts.Add(b);
        return true;
    }

    /// <summary>The first unused corner on the edge of the set, as (list position, corner); (−1, −1) when none is left.</summary>
    public (int index, int pt) find_index_unipoint()
    {
        hvs_set_context.Clear();
        List<int> list = hexagon_buffer!.list_ptr!;
        HashSet<int> set = hexagon_buffer.set_ptr!;
        for (int i = 0; i < list.Count; i++)
        {
            hexagon_utility.decode_hexvert(list[i], out int row, out int col, out _);
            for (int pt = 0; pt < 6; pt++)
            {
                int hv = hexagon_utility.encode_hexvert(row, col, pt);
                if (usage_hexverts.Contains(hv)) continue;
                hexagon_utility.calculate_shared_hexvert(hv, out int a, out int b);
                if (hvs_set_context.Contains(a) || hvs_set_context.Contains(b)) continue;
                if (!set.Contains(hexagon_of(a)) || !set.Contains(hexagon_of(b))) return (i, pt);
                hvs_set_context.Add(a);
                hvs_set_context.Add(b);
            }
        }
        return (-1, -1);
    }

    private static int hexagon_of(int hv)
    {
        hexagon_utility.decode_hexvert(hv, out int row, out int col, out _);
        return hexagon_utility.encode_hexvert(row, col, 0);
    }

    /// <summary>One closed outline, walked along the edges of the set from the first unused edge corner, inset,
    /// re-seated and rounded; null when no outline is left. The walk is bounded by the corners the set has.</summary>
    public List<Vector3>? try_closed_path()
    {
        if (hexagon_buffer?.list_ptr is not { Count: > 0 } list) return null;
        (int index, int start_pt) = find_index_unipoint();
        if (index < 0) return null;
        hexagon_utility.decode_hexvert(list[index], out int row, out int col, out _);
        if (!add_usage_point(row, col, start_pt)) return null;
        int most = 6 * list.Count + 1;
        if (unipts_buffer.Length < most) unipts_buffer = new unipoint[Math.Max(most, 512)];
        unipoint start = new(row, col, start_pt);
        unipts_buffer[0] = start;
        int h = start.hexvert;
        hexagon_utility.calculate_shared_hexvert(h, out int h0, out int h1);
        int i = 0;
        while (true)
        {
            if (i >= 1)
            {
                unipoint at = unipts_buffer[i];
                if (at == start) break;
                int hv = at.hexvert;
                if (hv == h || hv == h0 || hv == h1)
                {
                    unipts_buffer[0] = at;
                    break;
                }
            }
            if (i + 1 >= most)
            {
                EngineLog.Warning($"influence_spline: the outline from ({row}, {col}, {start_pt}) did not close within {most} corners");
                return null;
            }
            unipoint next = step(unipts_buffer[i], hexagon_buffer.set_ptr!);
            unipts_buffer[i + 1] = next;
            add_usage_point(next.row, next.col, next.pt);
            i++;
        }
        List<Vector3> points = fresh();
        for (int e = 0; e <= i; e++) points.Add(corner_position(unipts_buffer[e].row, unipts_buffer[e].col, unipts_buffer[e].pt));
        return round(reseat(inset(points, ln_width)), ln_subdivide);
    }

    /// <summary>The next corner along the edge: across into the neighbour that shares the edge when it belongs to
    /// the set, else the next corner of the same hexagon.</summary>
    private static unipoint step(unipoint u, HashSet<int> set)
    {
        int q = (u.pt + 1) % 6;
        int o = (u.col & 1) == 1 ? 1 : 0;
        (int r, int c, int p) = q switch
        {
            0 => (u.row - 1, u.col, 4),
            1 => (u.row - 1 + o, u.col + 1, 5),
            2 => (u.row + o, u.col + 1, 0),
            3 => (u.row + 1, u.col, 1),
            4 => (u.row + o, u.col - 1, 2),
            _ => (u.row - 1 + o, u.col - 1, 3),
        };
        return set.Contains(hexagon_utility.encode_hexvert(r, c, 0)) ? new unipoint(r, c, p) : new unipoint(u.row, u.col, q);
    }

    /// <summary>The other static point buffer, emptied: the previous result stays readable in the one returned last.</summary>
    private static List<Vector3> fresh()
    {
        (path_buffer_font, path_buffer_back) = (path_buffer_back, path_buffer_font);
        path_buffer_font.Clear();
        return path_buffer_font;
    }

    /// <summary>Every point moved 0.6 × width to the right of the walk, into the territory; the last equals the first.</summary>
    private static List<Vector3> inset(List<Vector3> path, float width)
    {
        if (path.Count <= 2) return path;
        List<Vector3> moved = fresh();
        int n = path.Count;
        for (int b = 0; b < n; b++)
        {
            Vector3 a = b == 0 || b == n - 1 ? path[n - 2] : path[b - 1];
            Vector3 c = b == 0 || b == n - 1 ? path[1] : path[b + 1];
            moved.Add(path[b] - Vector3.Cross((c - a).Normalized, Vector3.Up) * (0.6f * width));
        }
        moved[n - 1] = moved[0];
        return moved;
    }

    /// <summary>Starts the outline at the middle of its first edge, so every corner is an interior point.</summary>
    private static List<Vector3> reseat(List<Vector3> path)
    {
        if (path.Count <= 2) return path;
        List<Vector3> seated = fresh();
        Vector3 m = (path[0] + path[1]) * 0.5f;
        seated.Add(m);
        for (int i = 1; i < path.Count; i++) seated.Add(path[i]);
        seated.Add(m);
        return seated;
    }

    /// <summary>Replaces every corner that turns more than 45° by a quadratic Bézier from the middle of the edge before
    /// to the middle of the edge after; gentler corners are dropped.</summary>
    private static List<Vector3> round(List<Vector3> path, int subdivide)
    {
        if (path.Count <= 2 || subdivide <= 1) return path;
        List<Vector3> rounded = fresh();
        rounded.Add(path[0]);
        for (int i = 1; i < path.Count - 1; i++)
        {
            Vector3 a = path[i - 1], b = path[i], c = path[i + 1];
            if (Vector3.Angle(b - a, c - b) <= 45f) continue;
            Vector3 from = b - (b - a) * 0.5f, to = b + (c - b) * 0.5f;
            for (int j = 1; j < subdivide; j++)
            {
                float t = (float)j / (subdivide - 1);
                float u = 1f - t;
                rounded.Add(u * u * from + 2f * u * t * b + t * t * to);
            }
        }
        rounded.Add(path[^1]);
        return rounded;
    }
}
