/*
 * Draws small pictures from raylib shapes, chosen by a string id. TryDraw looks the id up in Table
 * and calls the matching method with a target rectangle and a tint. Most of those methods fit a
 * centred square with Square, place their parts in it as fractions through Sub and At, and colour
 * them through Tint, so a picture scales with its rectangle. Parts are painted back to front, so
 * the order of the calls matters. Pointer is called directly instead, because it also needs an
 * angle. Nothing is kept between calls.
 */
using System.Collections.Frozen;
using System.Numerics;
using Raylib_cs;

namespace Mall.Desktop.Hud;

/// <summary>
/// The HUD's pictures, drawn from shapes instead of image files. Every picture id the game may name is in
/// <see cref="Table"/>; an id missing from it draws as a plain rectangle in the image's colour.
/// </summary>
internal static class SpriteIcons
{
    /// <summary>
    /// The shared palette. The pictures pass these through Tint, so they are the colours seen under
    /// a white tint.
    /// </summary>
    private static readonly Color Green = new(46, 174, 96, 255);
    private static readonly Color DarkGreen = new(24, 110, 58, 255);
    private static readonly Color Gold = new(246, 190, 40, 255);
    private static readonly Color Ink = new(40, 44, 56, 255);
    private static readonly Color Paper = new(250, 250, 252, 255);
    private static readonly Color Red = new(230, 72, 72, 255);
    private static readonly Color Blue = new(52, 132, 230, 255);

    /// <summary>Picture ids and how each is drawn into a rectangle with a tint.</summary>
    public static readonly FrozenDictionary<string, Action<Rectangle, Color>> Table = new Dictionary<string, Action<Rectangle, Color>>(StringComparer.Ordinal)
    {
        ["icon_money"] = Money,
        ["money"] = Money,
        ["lock"] = Lock,
        ["ads"] = Ads,
        ["music_on"] = (r, t) => Music(r, t, true),
        ["music_off"] = (r, t) => Music(r, t, false),
        ["haptic_on"] = (r, t) => Haptic(r, t, true),
        ["haptic_off"] = (r, t) => Haptic(r, t, false),
        ["vibration_on"] = (r, t) => Haptic(r, t, true),
        ["vibration_off"] = (r, t) => Haptic(r, t, false),
        ["circle"] = (r, t) => Raylib.DrawCircleV(Center(r), Radius(r), t),
        ["ring"] = (r, t) => Raylib.DrawRing(Center(r), Radius(r) * 0.8f, Radius(r), 0f, 360f, 48, t),
        ["arrow"] = Arrow,
        ["button"] = (r, t) => Raylib.DrawRectangleRounded(r, 0.35f, 8, t),
        ["panel"] = (r, t) => Raylib.DrawRectangleRounded(r, 0.12f, 8, t),
        ["close"] = Close,
        ["vip"] = Crown,
        ["crown"] = Crown,
        ["crowd"] = Crowd,
        ["cart"] = Cart,
        ["build"] = Hammer,
        ["worker"] = Worker,
        ["cashier"] = Cashier,
        ["upgrade"] = Upgrade,
        ["star"] = Star,
        ["check"] = Check,
        ["timer"] = Timer,
        ["speed"] = Speed,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>Draws a picture; false when the id is unknown (the caller draws a rectangle).</summary>
    public static bool TryDraw(string id, Rectangle r, Color tint)
    {
        // Ids are compared ordinally, so a different letter case counts as unknown.
        if (!Table.TryGetValue(id, out Action<Rectangle, Color>? draw))
        {
            return false;
        }

        draw(r, tint);
        return true;
    }

    /// <summary>A filled triangle in any corner order (raylib culls triangles given clockwise on screen).</summary>
    public static void Tri(Vector2 a, Vector2 b, Vector2 c, Color col)
    {
        // Twice the signed area. Screen y grows downwards, so a positive value means clockwise as
        // seen: (0,0), (1,0), (0,1) gives 1, and b and c are swapped before raylib would drop the
        // triangle.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f)
        {
            (b, c) = (c, b);
        }

        Raylib.DrawTriangle(a, b, c, col);
    }

    private static Vector2 Center(Rectangle r) => new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);

    /// <summary>
    /// Radius of the largest circle that fits, set by the shorter side.
    /// </summary>
    private static float Radius(Rectangle r) => MathF.Min(r.Width, r.Height) * 0.5f;

    /// <summary>The largest square centred in the rectangle, as pictures keep their proportions.</summary>
    private static Rectangle Square(Rectangle r)
    {
        // A rectangle of 100 × 40 gives a square of 40, moved 30 to the right and 0 down.
        float s = MathF.Min(r.Width, r.Height);
        return new Rectangle(r.X + (r.Width - s) * 0.5f, r.Y + (r.Height - s) * 0.5f, s, s);
    }

    /// <summary>
    /// Multiplies channel by channel, alpha included, so a white tint changes nothing and a
    /// half-transparent one fades the whole picture. The product is an int before the division, so
    /// it cannot overflow: 200 × 128 / 255 gives 100.
    /// </summary>
    private static Color Tint(Color c, Color t) => new(
        (byte)(c.R * t.R / 255), (byte)(c.G * t.G / 255), (byte)(c.B * t.B / 255), (byte)(c.A * t.A / 255));

    /// <summary>
    /// Turns fractions of the square into a pixel rectangle: x and y locate the top-left corner, w
    /// and h the size, with y counted downwards.
    /// </summary>
    private static Rectangle Sub(Rectangle s, float x, float y, float w, float h) =>
        new(s.X + s.Width * x, s.Y + s.Height * y, s.Width * w, s.Height * h);

    /// <summary>
    /// The same fractions for a single point: (0, 0) is the top-left corner and (1, 1) the
    /// bottom-right.
    /// </summary>
    private static Vector2 At(Rectangle s, float x, float y) => new(s.X + s.Width * x, s.Y + s.Height * y);

    private static void Money(Rectangle r, Color t)
    {
        Rectangle s = Square(r);
        Rectangle note = Sub(s, 0.04f, 0.2f, 0.92f, 0.6f);
        Raylib.DrawRectangleRounded(note, 0.25f, 6, Tint(Green, t));
        // The border scales with the picture but never gets thinner than one pixel, so it survives
        // at small sizes. Other outlines and strokes here have similar lower limits.
        Raylib.DrawRectangleRoundedLinesEx(Sub(s, 0.1f, 0.27f, 0.8f, 0.46f), 0.25f, 6, MathF.Max(1f, s.Width * 0.03f), Tint(DarkGreen, t));
        Raylib.DrawCircleV(Center(s), s.Width * 0.17f, Tint(DarkGreen, t));
        DrawDollar(Center(s), s.Width * 0.26f, Tint(Paper, t));
    }

    /// <summary>A dollar sign drawn from lines, so it needs no font.</summary>
    private static void DrawDollar(Vector2 c, float h, Color col)
    {
        float w = h * 0.32f;
        float th = MathF.Max(1.5f, h * 0.12f);
        // Five strokes trace the S from its top right end: left, down, across the middle, down,
        // and left again. Each starts where the one before ended.
        Raylib.DrawLineEx(c + new Vector2(w, -h * 0.28f), c + new Vector2(-w, -h * 0.28f), th, col);
        Raylib.DrawLineEx(c + new Vector2(-w, -h * 0.28f), c + new Vector2(-w, 0f), th, col);
        Raylib.DrawLineEx(c + new Vector2(-w, 0f), c + new Vector2(w, 0f), th, col);
        Raylib.DrawLineEx(c + new Vector2(w, 0f), c + new Vector2(w, h * 0.28f), th, col);
        Raylib.DrawLineEx(c + new Vector2(w, h * 0.28f), c + new Vector2(-w, h * 0.28f), th, col);
        // The upright bar reaches 0.45 of the height each way, past the S at 0.28, so it shows
        // above and below.
        Raylib.DrawLineEx(c + new Vector2(0f, -h * 0.45f), c + new Vector2(0f, h * 0.45f), th * 0.8f, col);
    }

    private static void Lock(Rectangle r, Color t)
    {
        Rectangle s = Square(r);
        // raylib measures angles clockwise from the right on screen, so 180 to 360 is the upper
        // half of the ring. Its centre is at 0.42, the top edge of the body, so the shackle stands
        // on it.
        Raylib.DrawRing(At(s, 0.5f, 0.42f), s.Width * 0.17f, s.Width * 0.26f, 180f, 360f, 24, Tint(new Color(150, 156, 170, 255), t));
        Raylib.DrawRectangleRounded(Sub(s, 0.18f, 0.42f, 0.64f, 0.48f), 0.2f, 6, Tint(Gold, t));
        Raylib.DrawCircleV(At(s, 0.5f, 0.6f), s.Width * 0.06f, Tint(Ink, t));
        Raylib.DrawRectangleRec(Sub(s, 0.475f, 0.6f, 0.05f, 0.16f), Tint(Ink, t));
    }

    private static void Ads(Rectangle r, Color t)
    {
        Rectangle s = Square(r);
        Raylib.DrawRectangleRounded(Sub(s, 0.06f, 0.18f, 0.88f, 0.64f), 0.25f, 6, Tint(new Color(250, 200, 60, 255), t));
        Tri(At(s, 0.4f, 0.34f), At(s, 0.4f, 0.66f), At(s, 0.68f, 0.5f), Tint(Ink, t));
    }

    /// <summary>
    /// Two note heads, their stems and a slanted beam; the same picture serves both states.
    /// </summary>
    private static void Music(Rectangle r, Color t, bool on)
    {
        Rectangle s = Square(r);
        Color c = Tint(Paper, t);
        Raylib.DrawCircleV(At(s, 0.36f, 0.7f), s.Width * 0.11f, c);
        Raylib.DrawCircleV(At(s, 0.7f, 0.62f), s.Width * 0.11f, c);
        float th = MathF.Max(1.5f, s.Width * 0.06f);
        Raylib.DrawLineEx(At(s, 0.45f, 0.7f), At(s, 0.45f, 0.22f), th, c);
        Raylib.DrawLineEx(At(s, 0.79f, 0.62f), At(s, 0.79f, 0.16f), th, c);
        Raylib.DrawLineEx(At(s, 0.45f, 0.24f), At(s, 0.79f, 0.17f), th * 1.6f, c);
        // The "off" picture is the "on" one with a red slash, drawn last so that it lies on top.
        if (!on)
        {
            Raylib.DrawLineEx(At(s, 0.15f, 0.15f), At(s, 0.88f, 0.88f), th * 1.3f, Tint(Red, t));
        }
    }

    /// <summary>
    /// An upright rounded outline with two bars on each side, the outer ones shorter; "off" adds a
    /// slash as in Music.
    /// </summary>
    private static void Haptic(Rectangle r, Color t, bool on)
    {
        Rectangle s = Square(r);
        Color c = Tint(Paper, t);
        Raylib.DrawRectangleRoundedLinesEx(Sub(s, 0.34f, 0.14f, 0.32f, 0.72f), 0.3f, 6, MathF.Max(1.5f, s.Width * 0.05f), c);
        float th = MathF.Max(1.5f, s.Width * 0.05f);
        Raylib.DrawLineEx(At(s, 0.22f, 0.32f), At(s, 0.22f, 0.68f), th, c);
        Raylib.DrawLineEx(At(s, 0.78f, 0.32f), At(s, 0.78f, 0.68f), th, c);
        Raylib.DrawLineEx(At(s, 0.1f, 0.4f), At(s, 0.1f, 0.6f), th, c);
        Raylib.DrawLineEx(At(s, 0.9f, 0.4f), At(s, 0.9f, 0.6f), th, c);
        if (!on)
        {
            Raylib.DrawLineEx(At(s, 0.12f, 0.12f), At(s, 0.88f, 0.88f), th * 1.5f, Tint(Red, t));
        }
    }

    /// <summary>The picture id of the turned pointer (the off-screen goal arrow), drawn by <see cref="Pointer"/>.</summary>
    public const string PointerId = Mall.Game.Guidance.OffscreenPointer.Sprite;

    /// <summary>
    /// A fat arrowhead turned <paramref name="degrees"/> counter-clockwise from pointing right, in the arrows' yellow
    /// with a dark rim so it reads over the bright floor and the dark walls alike.
    /// </summary>
    public static void Pointer(Rectangle r, Color tint, float degrees)
    {
        Vector2 c = Center(r);
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        float a = degrees * MathF.PI / 180f;
        // The sine is negated because screen y grows downwards: 90 degrees gives (0, -1), which is
        // up.
        var u = new Vector2(MathF.Cos(a), -MathF.Sin(a));
        // At right angles to u, so the shape can be laid out along and across its direction and
        // turns as a whole.
        var v = new Vector2(-u.Y, u.X);
        // The dark shape goes first at full size; the yellow one, 0.72 as large and moved slightly
        // forward, leaves its edge showing as the rim.
        PointerShape(c, u, v, radius, Tint(Ink, tint));
        PointerShape(c + u * radius * 0.06f, u, v, radius * 0.72f, Tint(new Color(255, 214, 64, 255), tint));
    }

    private static void PointerShape(Vector2 c, Vector2 u, Vector2 v, float radius, Color color)
    {
        Vector2 tip = c + u * radius;
        Vector2 left = c - u * radius * 0.7f + v * radius * 0.8f;
        Vector2 right = c - u * radius * 0.7f - v * radius * 0.8f;
        // Lies ahead of the two back corners (0.3 behind the centre against 0.7), which makes the
        // back concave. One triangle cannot fill that, so there are two.
        Vector2 notch = c - u * radius * 0.3f;

        // Two halves either side of the notch.
        Tri(tip, left, notch, color);
        Tri(tip, notch, right, color);
    }

    private static void Arrow(Rectangle r, Color t)
    {
        // Points down, at what the player should walk to.
        Color c = Tint(new Color(255, 214, 64, 255), t);
        // Uses the rectangle itself, not a square, so the arrow stretches with it. The shaft ends
        // at 0.5 and the head starts at 0.46, so they overlap and leave no seam.
        Raylib.DrawRectangleRec(Sub(r, 0.34f, 0.0f, 0.32f, 0.5f), c);
        Tri(At(r, 0.08f, 0.46f), At(r, 0.5f, 1f), At(r, 0.92f, 0.46f), c);
    }

    private static void Close(Rectangle r, Color t)
    {
        Rectangle s = Square(r);
        // The disc has to come before the two strokes of the cross, which lie inside it.
        Raylib.DrawCircleV(Center(s), Radius(s), Tint(Red, t));
        float th = MathF.Max(2f, s.Width * 0.1f);
        Raylib.DrawLineEx(At(s, 0.32f, 0.32f), At(s, 0.68f, 0.68f), th, Tint(Paper, t));
        Raylib.DrawLineEx(At(s, 0.68f, 0.32f), At(s, 0.32f, 0.68f), th, Tint(Paper, t));
    }

    private static void Crown(Rectangle r, Color t)
    {
        Rectangle s = Square(r);
        Color c = Tint(Gold, t);
        Raylib.DrawRectangleRec(Sub(s, 0.16f, 0.55f, 0.68f, 0.2f), c);
        // Three points standing on the band: their bases at 0.56 reach just below its top at 0.55,
        // and neighbours overlap by 0.02, so no gaps show.
        Tri(At(s, 0.16f, 0.56f), At(s, 0.36f, 0.56f), At(s, 0.16f, 0.25f), c);
        Tri(At(s, 0.34f, 0.56f), At(s, 0.66f, 0.56f), At(s, 0.5f, 0.2f), c);
        Tri(At(s, 0.64f, 0.56f), At(s, 0.84f, 0.56f), At(s, 0.84f, 0.25f), c);
    }

    private static void Crowd(Rectangle r, Color t)
    {
        Rectangle s = Square(r);
        Color c = Tint(Blue, t);
        for (int i = 0; i < 3; i++)
        {
            // Centres at 0.25, 0.5 and 0.75. With bodies 0.22 wide, a gap of 0.03 stays between
            // the figures, and the middle one stands higher.
            float x = 0.25f + i * 0.25f;
            float y = i == 1 ? 0.3f : 0.38f;
            Raylib.DrawCircleV(At(s, x, y), s.Width * 0.1f, c);
            Raylib.DrawRectangleRounded(Sub(s, x - 0.11f, y + 0.13f, 0.22f, 0.3f), 0.5f, 6, c);
        }
    }

    /// <summary>
    /// A short handle at the upper left, a filled basket and two wheels below it.
    /// </summary>
    private static void Cart(Rectangle r, Color t)
    {
        Rectangle s = Square(r);
        Color c = Tint(Paper, t);
        float th = MathF.Max(1.5f, s.Width * 0.06f);
        Raylib.DrawLineEx(At(s, 0.1f, 0.25f), At(s, 0.25f, 0.25f), th, c);
        Raylib.DrawRectangleRounded(Sub(s, 0.25f, 0.3f, 0.6f, 0.32f), 0.2f, 4, c);
        Raylib.DrawCircleV(At(s, 0.35f, 0.76f), s.Width * 0.07f, c);
        Raylib.DrawCircleV(At(s, 0.75f, 0.76f), s.Width * 0.07f, c);
    }

    private static void Hammer(Rectangle r, Color t)
    {
        Rectangle s = Square(r);
        Raylib.DrawLineEx(At(s, 0.3f, 0.8f), At(s, 0.6f, 0.35f), MathF.Max(2f, s.Width * 0.1f), Tint(new Color(170, 120, 70, 255), t));
        // The rectangle's position is where its origin lands, and the origin is half its size, so
        // the head is centred on (0.62, 0.3) and turns 35 degrees about its own middle.
        Raylib.DrawRectanglePro(new Rectangle(s.X + s.Width * 0.62f, s.Y + s.Height * 0.3f, s.Width * 0.5f, s.Height * 0.2f), new Vector2(s.Width * 0.25f, s.Height * 0.1f), 35f, Tint(new Color(150, 156, 170, 255), t));
    }

    private static void Worker(Rectangle r, Color t)
    {
        Rectangle s = Square(r);
        Raylib.DrawCircleV(At(s, 0.5f, 0.42f), s.Width * 0.18f, Tint(new Color(242, 194, 155, 255), t));
        // The upper half of a disc, slightly wider than the head and drawn over it, so it covers
        // the top like a helmet.
        Raylib.DrawCircleSector(At(s, 0.5f, 0.36f), s.Width * 0.2f, 180f, 360f, 16, Tint(Gold, t));
        Raylib.DrawRectangleRounded(Sub(s, 0.26f, 0.62f, 0.48f, 0.3f), 0.5f, 6, Tint(Blue, t));
    }

    private static void Cashier(Rectangle r, Color t)
    {
        Rectangle s = Square(r);
        Raylib.DrawCircleV(At(s, 0.5f, 0.3f), s.Width * 0.15f, Tint(new Color(242, 194, 155, 255), t));
        Raylib.DrawRectangleRounded(Sub(s, 0.28f, 0.45f, 0.44f, 0.22f), 0.5f, 6, Tint(Red, t));
        // Drawn last: the counter starts at 0.64 and hides the bottom of the body, which ends at
        // 0.67, so the figure seems to stand behind it.
        Raylib.DrawRectangleRec(Sub(s, 0.12f, 0.64f, 0.76f, 0.26f), Tint(new Color(120, 90, 70, 255), t));
    }

    private static void Upgrade(Rectangle r, Color t)
    {
        Rectangle s = Square(r);
        Color c = Tint(Green, t);
        // The head's base and the top of the shaft meet at 0.5, forming an arrow that points up.
        Tri(At(s, 0.5f, 0.1f), At(s, 0.12f, 0.5f), At(s, 0.88f, 0.5f), c);
        Raylib.DrawRectangleRec(Sub(s, 0.34f, 0.5f, 0.32f, 0.4f), c);
    }

    private static void Star(Rectangle r, Color t)
    {
        Rectangle s = Square(r);
        Vector2 c = Center(s);
        float outer = Radius(s);
        float inner = outer * 0.45f;
        Color col = Tint(Gold, t);
        for (int i = 0; i < 5; i++)
        {
            // The first tip is at -90 degrees, straight up, and the others follow every 72. The
            // inner corners lie 36 degrees to either side, so neighbouring points share one.
            float a0 = -MathF.PI / 2f + i * MathF.PI * 2f / 5f;
            float a1 = a0 + MathF.PI / 5f;
            float am = a0 - MathF.PI / 5f;
            Vector2 tip = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * outer;
            Vector2 left = c + new Vector2(MathF.Cos(am), MathF.Sin(am)) * inner;
            Vector2 right = c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * inner;
            Tri(tip, left, right, col);
            // Fills the wedge between the centre and this point's base; the five wedges together
            // make the star's inner pentagon.
            Tri(c, right, left, col);
        }
    }

    private static void Check(Rectangle r, Color t)
    {
        Rectangle s = Square(r);
        float th = MathF.Max(2f, s.Width * 0.12f);
        Color c = Tint(Green, t);
        // Both strokes share the point (0.42, 0.76), which forms the corner of the tick.
        Raylib.DrawLineEx(At(s, 0.18f, 0.52f), At(s, 0.42f, 0.76f), th, c);
        Raylib.DrawLineEx(At(s, 0.42f, 0.76f), At(s, 0.84f, 0.26f), th, c);
    }

    private static void Timer(Rectangle r, Color t)
    {
        Rectangle s = Square(r);
        Vector2 c = Center(s);
        Raylib.DrawCircleV(c, Radius(s) * 0.9f, Tint(Paper, t));
        Raylib.DrawRing(c, Radius(s) * 0.78f, Radius(s) * 0.9f, 0f, 360f, 32, Tint(Ink, t));
        float th = MathF.Max(1.5f, s.Width * 0.06f);
        // The hands start at the centre, the longer pointing up and the shorter to the right, as
        // at three o'clock.
        Raylib.DrawLineEx(c, c + new Vector2(0f, -Radius(s) * 0.55f), th, Tint(Ink, t));
        Raylib.DrawLineEx(c, c + new Vector2(Radius(s) * 0.4f, 0f), th, Tint(Ink, t));
    }

    private static void Speed(Rectangle r, Color t)
    {
        Rectangle s = Square(r);
        Color c = Tint(Gold, t);
        // Two triangles pointing right; the second starts at 0.5, before the first ends at 0.55,
        // so they read as one fast-forward sign.
        Tri(At(s, 0.2f, 0.2f), At(s, 0.2f, 0.8f), At(s, 0.55f, 0.5f), c);
        Tri(At(s, 0.5f, 0.2f), At(s, 0.5f, 0.8f), At(s, 0.85f, 0.5f), c);
    }
}
