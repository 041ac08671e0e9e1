using System.Numerics;
using Climb.Desktop.Art;
using Climb.Engine;
using Raylib_cs;
using Image = Climb.Engine.Image;

namespace Climb.Desktop.Rendering;

/// <summary>
/// Draws what the game shows: card faces from the atlas, the felt, panels, buttons and icons
/// drawn from primitives, and labels in the system font. Everything is placed through the
/// canvas transform, so pictures are drawn at the window's own pixel size and stay crisp.
/// </summary>
public sealed unsafe class CanvasRenderer : IDrawSink, IDisposable
{
    static readonly Sprite Table = Sprite.Named("ui/table");
    static readonly Sprite ButtonFace = Sprite.Named("ui/button");
    static readonly Sprite Glow = Sprite.Named("ui/glow");
    static readonly Sprite Pause = Sprite.Named("ui/pause");
    static readonly Sprite Resume = Sprite.Named("ui/play");
    static readonly Sprite Eye = Sprite.Named("ui/eye");
    static readonly Sprite Close = Sprite.Named("ui/close");
    static readonly Sprite Fast = Sprite.Named("ui/fast");
    static readonly Sprite Bar = Sprite.Named("ui/bar");
    static readonly Sprite Knob = Sprite.Named("ui/knob");
    static readonly Sprite Star = Sprite.Named("ui/star");
    static readonly Sprite Focus = Sprite.Named("ui/focus");

    readonly FontLibrary fonts;
    readonly CardFaceAtlas atlas;
    readonly NativeText text = new();
    CanvasTransform transform;

    public CanvasRenderer(FontLibrary fonts, CardFaceAtlas atlas)
    {
        this.fonts = fonts;
        this.atlas = atlas;
    }

    public CanvasTransform Transform => transform;

    /// <summary>The live control at a point of the canvas, so a key tag can keep off the controls beside it.</summary>
    public Func<Vector2, SceneObject?>? ControlAt { get; init; }

    /// <summary>Whether the pointer was over a control that would take a press, in the last frame drawn.</summary>
    public bool OverControl => hovered != null;

    /// <summary>
    /// Begins a frame for the window's current size, with the control a press at the pointer would act on (or null)
    /// and the faces this frame shows that the atlas has not painted yet (or null).
    /// </summary>
    public void Begin(CanvasTransform t, SceneObject? hovered, IReadOnlyCollection<int>? toPaint = null)
    {
        transform = t;
        this.hovered = hovered;
        hoverKeys = null;
        this.toPaint = toPaint;
        Raylib.ClearBackground(new Color(6, 32, 16, 255));
    }

    IReadOnlyCollection<int>? toPaint;

    // Faces are painted after the frame's clears (on the felt, after its gradient): software GL then
    // makes those clears and the one left from opening the window as one. A switch of target before
    // them would have it clear the window twice.
    void PaintFaces()
    {
        if (toPaint == null) return;
        atlas.BeginPaint(toPaint);
        toPaint = null;
    }

    SceneObject? hovered;
    string? hoverKeys;
    Rectangle hoverRect;

    public void DrawImage(in RectF rect, Image image)
    {
        if (image.Sprite != Table) PaintFaces();
        Rectangle r = transform.ToScreen(rect);
        Color tint = ToColor(image.Color, 1f);
        // A control under the pointer lights up a little, so the table shows what a press would do.
        if (image.Object == hovered)
        {
            tint = Lighten(tint);
            if (image.Object.Get<Button>()?.ShortcutText is { } keys)
            {
                hoverKeys = keys;
                hoverRect = r;
            }
        }
        Sprite? sprite = image.Sprite;

        if (sprite == null) { RoundedPanel(r, image.CornerRadius * transform.Scale, tint, image.Fill); return; }
        if (sprite.CardValue >= 0) { Card(r, sprite.CardValue, tint, image.Fill); return; }
        if (sprite == Sprite.CardBack) { Card(r, CardFaceAtlas.Back, tint, image.Fill); return; }
        // The felt is the table itself: it fills the whole window whatever the window's shape.
        if (sprite == Table) { Felt(new Rectangle(0f, 0f, Raylib.GetRenderWidth(), Raylib.GetRenderHeight())); return; }
        if (sprite == ButtonFace) { PushButton(r, image.CornerRadius * transform.Scale, tint); return; }
        if (sprite == Glow) { GlowFrame(r, image.CornerRadius * transform.Scale, tint); return; }
        if (sprite == Pause) { RoundIcon(r, tint); PauseBars(r); return; }
        if (sprite == Resume) { RoundIcon(r, tint); PlayTriangle(r); return; }
        if (sprite == Eye) { RoundIcon(r, tint); EyeShape(r); return; }
        if (sprite == Close) { RoundIcon(r, tint); Cross(r); return; }
        if (sprite == Fast) { RoundIcon(r, tint); FastForwardArrows(r); return; }
        if (sprite == Bar) { BarTrack(r, tint, image.Fill); return; }
        if (sprite == Knob) { Raylib.DrawCircleV(Center(r), r.Width / 2f, tint); Raylib.DrawRing(Center(r), r.Width / 2f - 2f * transform.Scale, r.Width / 2f, 0, 360, 32, new Color(0, 0, 0, 60)); return; }
        if (sprite == Star) { StarShape(r, tint); return; }
        if (sprite == Focus) { FocusOutline(r, image.CornerRadius * transform.Scale, tint); return; }
        RoundedPanel(r, image.CornerRadius * transform.Scale, tint, image.Fill);
    }

    public void DrawLabel(in RectF rect, Label label)
    {
        if (label.Chars.Length == 0) return;
        PaintFaces();
        Rectangle r = transform.ToScreen(rect);
        Font font = label.Bold ? fonts.Bold : fonts.Regular;
        float size = label.Size * transform.Scale;
        float spacing = size * 0.02f;
        sbyte* native = text.Get(label);
        // raylib advances a line by the font size plus this much.
        Raylib.SetTextLineSpacing((int)(size * 0.35f));
        Vector2 measured = Raylib.MeasureTextEx(font, native, size, spacing);
        float x = label.Align switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.X + r.Width - measured.X,
            _ => r.X + (r.Width - measured.X) / 2f,
        };
        float y = r.Y + (r.Height - measured.Y) / 2f;
        Raylib.DrawTextEx(font, native, new Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, ToColor(label.Color, label.Opacity));
    }

    /// <summary>Draws on top of the frame what belongs over everything: the keys of the control under the pointer.</summary>
    public void DrawOverlay()
    {
        atlas.EndPaint();
        if (hoverKeys == null) return;
        Font font = fonts.Bold;
        float size = 17f * transform.Scale, pad = 6f * transform.Scale;
        sbyte* native = text.Get(hoverKeys);
        Vector2 measured = Raylib.MeasureTextEx(font, native, size, 0f);
        float w = measured.X + 2 * pad, h = measured.Y + pad;
        float gap = 4f * transform.Scale, right = Raylib.GetRenderWidth() - w, bottom = Raylib.GetRenderHeight() - h;
        float x = Math.Clamp(hoverRect.X + (hoverRect.Width - w) / 2f, 0f, right);
        float midY = Math.Clamp(hoverRect.Y + (hoverRect.Height - h) / 2f, 0f, bottom);
        // Above the control, else below, else to its left or right: the first spot that is on screen and covers no other control.
        // Failing all, its left, where at worst it lies over the edge of a card rather than another control's words.
        var left = new Rectangle(Math.Max(0f, hoverRect.X - w - gap), midY, w, h);
        Rectangle tag = new(x, hoverRect.Y - h - gap, w, h);
        if (!Clear(tag, right, bottom)) tag = new Rectangle(x, hoverRect.Y + hoverRect.Height + gap, w, h);
        if (!Clear(tag, right, bottom)) tag = left;
        if (!Clear(tag, right, bottom)) tag = new Rectangle(hoverRect.X + hoverRect.Width + gap, midY, w, h);
        if (!Clear(tag, right, bottom)) tag = left;
        x = tag.X;
        float y = tag.Y;
        Raylib.DrawRectangleRounded(tag, Roundness(tag, h / 2f), 8, new Color(8, 24, 16, 230));
        Raylib.DrawTextEx(font, native, new Vector2(MathF.Round(x + pad), MathF.Round(y + pad / 2f)), size, 0f, new Color(255, 246, 224, 255));
    }

    bool Clear(Rectangle tag, float right, float bottom)
    {
        if (tag.X < 0f || tag.Y < 0f || tag.X > right || tag.Y > bottom) return false;
        if (ControlAt == null) return true;
        // Corners, middle and the middles of the long edges: a tag is small next to any control.
        for (int i = 0; i < 9; i++)
        {
            var p = new Vector2(tag.X + tag.Width * (i % 3) / 2f, tag.Y + tag.Height * (i / 3) / 2f);
            if (ControlAt(transform.ToCanvas(p)) is { } other && other != hovered) return false;
        }
        return true;
    }

    void FocusOutline(Rectangle r, float radius, Color tint)
    {
        float s = transform.Scale;
        Raylib.DrawRectangleRoundedLinesEx(r, Roundness(r, radius), 16, 3.5f * s, tint);
        var outer = new Rectangle(r.X - 2f * s, r.Y - 2f * s, r.Width + 4f * s, r.Height + 4f * s);
        Raylib.DrawRectangleRoundedLinesEx(outer, Roundness(outer, radius + 2f * s), 16, 1.5f * s, tint with { A = (byte)(tint.A / 3) });
    }

    void Card(Rectangle r, int picture, Color tint, float fill)
    {
        // The faces painted for this frame are laid into the atlas at its first card, so software GL
        // paints them while what lies under the cards is given to it.
        atlas.EndPaint();
        Rectangle source = atlas.Source(picture);
        if (fill < 1f)
        {
            source.Width *= fill;
            r.Width *= fill;
        }
        Raylib.DrawTexturePro(atlas.Texture, source, Snap(r), Vector2.Zero, 0f, tint);
    }

    void Felt(Rectangle r)
    {
        // The felt covers the whole window with an opaque colour: a clear gives the same pixels for
        // far less fill under software GL. What was batched before it is drawn first, as it would be.
        Rlgl.DrawRenderBatchActive();
        Raylib.ClearBackground(new Color(10, 74, 38, 255));
        Vector2 c = new(r.X + r.Width / 2f, r.Y + r.Height * 0.46f);
        // With faces to paint, software GL clears the window while the first drawing's shaders
        // compile, and draws this gradient while the faces are being given to it.
        if (toPaint != null) atlas.Clear();
        Raylib.DrawCircleGradient((int)c.X, (int)c.Y, r.Width * 0.62f, new Color(26, 122, 62, 255), new Color(10, 74, 38, 0));
        PaintFaces();
        // A faint rail around the playing area.
        float inset = 10f * transform.Scale;
        var rail = new Rectangle(r.X + inset, r.Y + inset, r.Width - 2 * inset, r.Height - 2 * inset);
        Raylib.DrawRectangleRoundedLinesEx(rail, Roundness(rail, 28f * transform.Scale), 12, 2f * transform.Scale, new Color(255, 255, 255, 22));
    }

    void RoundedPanel(Rectangle r, float radius, Color tint, float fill)
    {
        if (fill < 1f) r.Width *= fill;
        if (r.Width <= 0f || r.Height <= 0f) return;
        if (radius <= 0.5f) Raylib.DrawRectangleRec(r, tint);
        else Raylib.DrawRectangleRounded(r, Roundness(r, radius), 12, tint);
    }

    void PushButton(Rectangle r, float radius, Color face)
    {
        float s = transform.Scale;
        var shadow = r with { Y = r.Y + 3f * s };
        Raylib.DrawRectangleRounded(shadow, Roundness(shadow, radius), 12, new Color(0, 0, 0, 90));
        Raylib.DrawRectangleRounded(r, Roundness(r, radius), 12, face);
        var shine = new Rectangle(r.X + 3f * s, r.Y + 2f * s, r.Width - 6f * s, r.Height * 0.45f);
        Raylib.DrawRectangleRounded(shine, Roundness(shine, radius), 12, new Color(255, 255, 255, (int)(face.A * 0.18f)));
    }

    void GlowFrame(Rectangle r, float radius, Color tint)
    {
        float s = transform.Scale;
        for (int i = 4; i >= 1; i--)
        {
            float grow = i * 3f * s;
            var ring = new Rectangle(r.X - grow, r.Y - grow, r.Width + 2 * grow, r.Height + 2 * grow);
            Raylib.DrawRectangleRoundedLinesEx(ring, Roundness(ring, radius + grow), 16, 3f * s, tint with { A = (byte)(tint.A * 0.12f * (5 - i)) });
        }
        Raylib.DrawRectangleRoundedLinesEx(r, Roundness(r, radius), 16, 3f * s, tint);
        Raylib.DrawRectangleRounded(r, Roundness(r, radius), 16, tint with { A = (byte)(tint.A * 0.10f) });
    }

    void RoundIcon(Rectangle r, Color tint)
    {
        Vector2 c = Center(r);
        float radius = MathF.Min(r.Width, r.Height) / 2f;
        Raylib.DrawCircleV(c + new Vector2(0, 2f * transform.Scale), radius, new Color(0, 0, 0, 80));
        Raylib.DrawCircleV(c, radius, new Color(8, 40, 22, (int)(tint.A * 0.85f)));
        Raylib.DrawRing(c, radius - 2.5f * transform.Scale, radius, 0, 360, 48, tint);
    }

    void PauseBars(Rectangle r)
    {
        float w = r.Width * 0.11f, h = r.Height * 0.38f;
        Vector2 c = Center(r);
        Raylib.DrawRectangleRounded(new Rectangle(c.X - w * 1.6f, c.Y - h / 2f, w, h), 0.5f, 6, Color.RayWhite);
        Raylib.DrawRectangleRounded(new Rectangle(c.X + w * 0.6f, c.Y - h / 2f, w, h), 0.5f, 6, Color.RayWhite);
    }

    static void PlayTriangle(Rectangle r)
    {
        Vector2 c = Center(r);
        float h = r.Height * 0.22f, w = r.Width * 0.2f;
        Raylib.DrawTriangle(new Vector2(c.X - w * 0.6f, c.Y - h), new Vector2(c.X - w * 0.6f, c.Y + h), new Vector2(c.X + w, c.Y), Color.RayWhite);
    }

    void EyeShape(Rectangle r)
    {
        Vector2 c = Center(r);
        float w = r.Width * 0.30f, h = r.Height * 0.17f;
        Raylib.DrawEllipse((int)c.X, (int)c.Y, w, h, Color.RayWhite);
        Raylib.DrawCircleV(c, h * 0.85f, new Color(20, 60, 110, 255));
        Raylib.DrawCircleV(c, h * 0.4f, Color.Black);
    }

    void Cross(Rectangle r)
    {
        Vector2 c = Center(r);
        float d = r.Width * 0.2f, t = MathF.Max(2f, r.Width * 0.09f);
        Raylib.DrawLineEx(c + new Vector2(-d, -d), c + new Vector2(d, d), t, Color.RayWhite);
        Raylib.DrawLineEx(c + new Vector2(-d, d), c + new Vector2(d, -d), t, Color.RayWhite);
    }

    void FastForwardArrows(Rectangle r)
    {
        Vector2 c = Center(r);
        float h = r.Height * 0.2f, w = r.Width * 0.16f;
        for (int k = 0; k < 2; k++)
        {
            float x = c.X - w + k * w;
            Raylib.DrawTriangle(new Vector2(x - w / 2f, c.Y - h), new Vector2(x - w / 2f, c.Y + h), new Vector2(x + w / 2f, c.Y), Color.RayWhite);
        }
    }

    void BarTrack(Rectangle r, Color tint, float fill)
    {
        float radius = r.Height / 2f;
        Raylib.DrawRectangleRounded(r, Roundness(r, radius), 12, new Color(0, 0, 0, 110));
        if (fill > 0f)
        {
            var filled = r with { Width = MathF.Max(r.Height, r.Width * fill) };
            Raylib.DrawRectangleRounded(filled, Roundness(filled, radius), 12, tint);
        }
    }

    void StarShape(Rectangle r, Color tint)
    {
        Vector2 c = Center(r);
        float outer = MathF.Min(r.Width, r.Height) / 2f, inner = outer * 0.45f;
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            float radius = i % 2 == 0 ? outer : inner;
            points[i] = c + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        for (int i = 0; i < 10; i++)
            Raylib.DrawTriangle(c, points[(i + 1) % 10], points[i], tint);
    }

    static Color Lighten(Color c) => new((byte)(c.R + (255 - c.R) / 5), (byte)(c.G + (255 - c.G) / 5), (byte)(c.B + (255 - c.B) / 5), c.A);

    static Vector2 Center(Rectangle r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);

    static Rectangle Snap(Rectangle r) => new(MathF.Round(r.X), MathF.Round(r.Y), MathF.Round(r.Width), MathF.Round(r.Height));

    static float Roundness(Rectangle r, float radius)
    {
        float shorter = MathF.Min(r.Width, r.Height);
        return shorter <= 0f ? 0f : Math.Clamp(radius * 2f / shorter, 0f, 1f);
    }

    static Color ToColor(Rgba c, float opacity) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.A * opacity * 255f + 0.5f, 0f, 255f));

    public void Dispose() => text.Dispose();
}
