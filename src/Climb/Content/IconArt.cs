using System.Numerics;

namespace Climb.Content;

/// <summary>
/// The game's icon, painted in code: a fan of three cards on the felt, or a single card where a
/// fan would be a smudge. Shapes are signed distances, so every size is drawn sharp on its own
/// pixel grid rather than scaled from a large one.
/// </summary>
public static class IconArt
{
    /// <summary>The sizes desktops ask for, smallest first.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>Below this size the fan gives way to one card.</summary>
    const int FanFrom = 32;

    static readonly Vector3 FeltCentre = Rgb(26, 122, 62);
    static readonly Vector3 FeltEdge = Rgb(10, 74, 38);
    static readonly Vector3 Rim = Rgb(255, 246, 224);
    static readonly Vector3 Paper = Rgb(253, 251, 246);
    static readonly Vector3 Edge = Rgb(172, 165, 152);
    static readonly Vector3 Red = Rgb(200, 16, 46);
    static readonly Vector3 Ink = Rgb(26, 26, 31);

    enum Pip { Diamond, Heart, Spade }

    /// <summary>The icon at <paramref name="size"/> × <paramref name="size"/> pixels, as rows of straight (not premultiplied) RGBA.</summary>
    public static byte[] Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var canvas = new Canvas(size);
        Felt(canvas);
        if (size >= FanFrom)
        {
            // Pivoted near the bottom like a hand of cards; the top card is the opening Three of Diamonds' suit.
            var pivot = new Vector2(0.5f, 0.9f);
            Card(canvas, pivot, -22f, 0.38f, Pip.Spade, top: false);
            Card(canvas, pivot, 0f, 0.38f, Pip.Heart, top: false);
            Card(canvas, pivot, 22f, 0.38f, Pip.Diamond, top: true);
        }
        else
        {
            Card(canvas, new Vector2(0.5f, 0.93f), -8f, 0.56f, Pip.Diamond, top: true);
        }
        return canvas.ToBytes();
    }

    static void Felt(Canvas c)
    {
        float inset = c.Size >= FanFrom ? 0.03f : 0f;
        float radius = 0.2f;
        var half = new Vector2(0.5f - inset);
        c.Fill(p => RoundedBox(p - new Vector2(0.5f), half, radius), p =>
        {
            float t = Math.Clamp(Vector2.Distance(p, new Vector2(0.5f, 0.42f)) / 0.72f, 0f, 1f);
            return Vector3.Lerp(FeltCentre, FeltEdge, t * t);
        });
        if (c.Size >= 48)
        {
            // The table's thin line just inside its edge.
            float line = 0.012f, at = 0.055f;
            c.Fill(p => MathF.Abs(RoundedBox(p - new Vector2(0.5f), half - new Vector2(at), radius - at)) - line / 2f, _ => Rim, 0.2f);
        }
    }

    /// <summary>
    /// A card turned by <paramref name="degrees"/> about <paramref name="pivot"/>, below it. Cards under
    /// others show their suit in the corner that stays in sight; the top card shows it large.
    /// </summary>
    static void Card(Canvas c, Vector2 pivot, float degrees, float width, Pip pip, bool top)
    {
        float height = width * 1.4f, radius = width * 0.12f;
        var half = new Vector2(width, height) / 2f;
        float angle = degrees * MathF.PI / 180f;
        var up = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        Vector2 centre = pivot + up * (height / 2f + 0.14f);
        Vector2 Local(Vector2 p)
        {
            Vector2 d = p - centre;
            // Into the card's own frame: x along its width, y down its length.
            return new Vector2(d.X * MathF.Cos(angle) + d.Y * MathF.Sin(angle), -d.X * MathF.Sin(angle) + d.Y * MathF.Cos(angle));
        }

        var shadowOffset = new Vector2(0.01f, 0.018f);
        c.Soft(p => RoundedBox(Local(p - shadowOffset), half, radius), 0.03f, Vector3.Zero, 0.3f);
        c.Fill(p => RoundedBox(Local(p), half, radius), _ => Paper);
        float edge = MathF.Max(1f / c.Size, width * 0.025f);
        c.Fill(p => MathF.Abs(RoundedBox(Local(p), half - new Vector2(edge / 2f), radius - edge / 2f)) - edge / 2f, _ => Edge);

        Vector3 ink = pip == Pip.Spade ? Ink : Red;
        float pipSize = top ? width * 0.62f : width * 0.36f;
        Vector2 at = top ? Vector2.Zero : new Vector2(-half.X * 0.5f, -half.Y * 0.5f);
        c.Fill(p => PipDistance(pip, (Local(p) - at) / pipSize) * pipSize, _ => ink);
    }

    // Pips in a box one unit tall centred on the origin (y down), the same shapes as the card faces.
    static float PipDistance(Pip pip, Vector2 p) => pip switch
    {
        Pip.Diamond => Rhombus(p, 0.38f, 0.5f),
        Pip.Heart => Heart(p),
        _ => MathF.Min(Heart(new Vector2(p.X, -(p.Y + 0.1f)) / 0.8f) * 0.8f, Convex(p, new(0, 0.02f), new(0.2f, 0.5f), new(-0.2f, 0.5f))),
    };

    static readonly Vector2 Lobe = new(0.245f, -0.22f);
    const float LobeRadius = 0.27f;
    static readonly Vector2 Tip = new(0f, 0.5f);
    static readonly Vector2 TouchRight = OuterTangent(Tip, Lobe, LobeRadius);

    static float Heart(Vector2 p)
    {
        float lobes = MathF.Min(Vector2.Distance(p, Lobe), Vector2.Distance(p, new Vector2(-Lobe.X, Lobe.Y))) - LobeRadius;
        float body = Convex(p, Tip, new Vector2(-TouchRight.X, TouchRight.Y), new Vector2(-Lobe.X, Lobe.Y), Lobe, TouchRight);
        return MathF.Min(lobes, body);
    }

    // Where a line from p touches the circle on its outer (+x) side.
    static Vector2 OuterTangent(Vector2 p, Vector2 centre, float radius)
    {
        Vector2 v = p - centre;
        float d = v.Length(), a = MathF.Acos(radius / d);
        Vector2 u = v / d;
        Vector2 Turn(float t) => centre + new Vector2(u.X * MathF.Cos(t) - u.Y * MathF.Sin(t), u.X * MathF.Sin(t) + u.Y * MathF.Cos(t)) * radius;
        Vector2 one = Turn(a), other = Turn(-a);
        return one.X >= other.X ? one : other;
    }

    static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        Vector2 q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    static float Rhombus(Vector2 p, float halfWidth, float halfHeight) =>
        (MathF.Abs(p.X) / halfWidth + MathF.Abs(p.Y) / halfHeight - 1f) * (halfWidth * halfHeight / MathF.Sqrt(halfWidth * halfWidth + halfHeight * halfHeight));

    /// <summary>Distance to a convex polygon, exact inside and near its edges; the corners are given in either turning order.</summary>
    static float Convex(Vector2 p, params ReadOnlySpan<Vector2> corners)
    {
        float area = 0f;
        for (int i = 0; i < corners.Length; i++)
        {
            Vector2 a = corners[i], b = corners[(i + 1) % corners.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        float sign = area > 0 ? 1f : -1f;
        float d = float.MinValue;
        for (int i = 0; i < corners.Length; i++)
        {
            Vector2 a = corners[i], b = corners[(i + 1) % corners.Length];
            Vector2 e = Vector2.Normalize(b - a);
            // Outward normal of the edge, for either turning order.
            var n = new Vector2(e.Y, -e.X) * sign;
            d = MathF.Max(d, Vector2.Dot(p - a, n));
        }
        return d;
    }

    static Vector3 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

    /// <summary>Straight-alpha float pixels, painted over with coverage from distances.</summary>
    sealed class Canvas(int size)
    {
        readonly Vector4[] pixels = new Vector4[size * size];

        public int Size { get; } = size;

        /// <summary>Paints where the distance (in icon units, negative inside) is below zero, smoothed over one pixel.</summary>
        public void Fill(Func<Vector2, float> distance, Func<Vector2, Vector3> color, float opacity = 1f)
        {
            float pixel = 1f / Size;
            Paint(distance, color, opacity, pixel);
        }

        /// <summary>Paints a soft-edged shape (a shadow), fading out over <paramref name="blur"/>.</summary>
        public void Soft(Func<Vector2, float> distance, float blur, Vector3 color, float opacity) =>
            Paint(distance, _ => color, opacity, MathF.Max(blur, 1f / Size));

        void Paint(Func<Vector2, float> distance, Func<Vector2, Vector3> color, float opacity, float soft)
        {
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                {
                    var p = new Vector2((x + 0.5f) / Size, (y + 0.5f) / Size);
                    float coverage = Math.Clamp(0.5f - distance(p) / soft, 0f, 1f) * opacity;
                    if (coverage <= 0f) continue;
                    ref Vector4 dst = ref pixels[y * Size + x];
                    Vector3 src = color(p);
                    float a = coverage + dst.W * (1f - coverage);
                    Vector3 rgb = (src * coverage + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - coverage)) / a;
                    dst = new Vector4(rgb, a);
                }
        }

        public byte[] ToBytes()
        {
            var bytes = new byte[pixels.Length * 4];
            for (int i = 0; i < pixels.Length; i++)
            {
                Vector4 v = Vector4.Clamp(pixels[i], Vector4.Zero, Vector4.One) * 255f + new Vector4(0.5f);
                bytes[i * 4] = (byte)v.X;
                bytes[i * 4 + 1] = (byte)v.Y;
                bytes[i * 4 + 2] = (byte)v.Z;
                bytes[i * 4 + 3] = (byte)v.W;
            }
            return bytes;
        }
    }
}
