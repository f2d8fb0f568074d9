namespace Brightplate.Engine.Devices.Camera;

/// <summary>
/// Finds the edges of bars along a grey profile to a fraction of a sample: the profile's turning points
/// (swings smaller than a share of the line's contrast are ignored as noise), then between each bright and
/// dark turning point the place where the profile crosses their midpoint. A threshold per segment keeps a
/// narrow bar or space whose blur never reaches the line's overall midpoint. Not thread-safe.
/// </summary>
internal sealed class EdgeFinder
{
    // Swings below this share of the line's contrast are grain or texture, not elements.
    private const float SwingShare = 0.1f;

    // Nor below this many grey levels, on any line.
    private const float MinSwing = 4f;

    private int[] turnAt = new int[256];
    private float[] turnLevel = new float[256];
    private float[] edges = new float[256];
    private float[] reversed = new float[256];

    /// <summary>Edge positions (samples) of the last line, the first one entering a bar; even count.</summary>
    public ReadOnlySpan<float> Edges => edges.AsSpan(0, Count);

    /// <summary>The same edges read from the other end, positions measured from that end.</summary>
    public ReadOnlySpan<float> Reversed => reversed.AsSpan(0, Count);

    /// <summary>Number of edges found on the last line.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// Finds the edges of <paramref name="profile"/> (dark low) whose dark and bright levels are
    /// <paramref name="dark"/> and <paramref name="bright"/>; returns how many.
    /// </summary>
    public int Find(ReadOnlySpan<float> profile, float dark, float bright)
    {
        Count = 0;
        int n = profile.Length;
        if (n < 3) return 0;
        float swing = MathF.Max(MinSwing, SwingShare * (bright - dark));
        int turns = Turns(profile, swing);

        if (edges.Length < turns) Array.Resize(ref edges, turns * 2);
        int count = 0;
        for (int t = 0; t + 1 < turns; t++)
        {
            bool falling = turnLevel[t] > turnLevel[t + 1];
            // Edges alternate; the first one must lead into a bar.
            if (count == 0 && !falling) continue;
            float mid = (turnLevel[t] + turnLevel[t + 1]) / 2f;
            int from = turnAt[t], to = turnAt[t + 1];
            float at = to;
            for (int i = from + 1; i <= to; i++)
            {
                bool past = falling ? profile[i] < mid : profile[i] > mid;
                if (!past) continue;
                float a = profile[i - 1], b = profile[i];
                at = i - 1 + (a - mid) / (a - b);
                break;
            }

            edges[count++] = at;
        }

        // A bar still dark where the line ends has no far edge: it is no element to measure.
        if ((count & 1) == 1) count--;
        Count = count;
        if (reversed.Length < count) Array.Resize(ref reversed, edges.Length);
        for (int i = 0; i < count; i++) reversed[i] = n - 1 - edges[count - 1 - i];
        return count;
    }

    // Turning points with swings of at least `swing`, alternating bright and dark, into turnAt/turnLevel.
    private int Turns(ReadOnlySpan<float> p, float swing)
    {
        int turns = 0;
        int state = 0, hiAt = 0, loAt = 0;
        float hi = p[0], lo = p[0];
        for (int i = 1; i < p.Length; i++)
        {
            float v = p[i];
            if (state == 0)
            {
                if (v > hi) { hi = v; hiAt = i; }
                if (v < lo) { lo = v; loAt = i; }
                if (hi - lo < swing) continue;
                if (hiAt > loAt)
                {
                    Add(ref turns, loAt, lo);
                    state = 1;
                }
                else
                {
                    Add(ref turns, hiAt, hi);
                    state = -1;
                }
            }
            else if (state == 1)
            {
                if (v > hi) { hi = v; hiAt = i; }
                else if (hi - v >= swing)
                {
                    Add(ref turns, hiAt, hi);
                    state = -1;
                    lo = v;
                    loAt = i;
                }
            }
            else
            {
                if (v < lo) { lo = v; loAt = i; }
                else if (v - lo >= swing)
                {
                    Add(ref turns, loAt, lo);
                    state = 1;
                    hi = v;
                    hiAt = i;
                }
            }
        }

        if (state == 1) Add(ref turns, hiAt, hi);
        else if (state == -1) Add(ref turns, loAt, lo);
        return turns;
    }

    private void Add(ref int turns, int at, float level)
    {
        if (turns == turnAt.Length)
        {
            Array.Resize(ref turnAt, turns * 2);
            Array.Resize(ref turnLevel, turns * 2);
        }

        turnAt[turns] = at;
        turnLevel[turns++] = level;
    }
}
