using System.Numerics;
using Climb.Desktop.Rendering;
using Raylib_cs;

namespace Climb.Desktop.Art;

/// <summary>
/// All 52 card faces and the card back, painted procedurally into one texture at the window's pixel
/// scale. Picture <c>v</c> (0..51) is rank <c>v / 4</c> (Three..Ace, then Two) and suit <c>v % 4</c>
/// (Diamond, Club, Heart, Spade); picture <see cref="Back"/> is the back.
/// The texture is stored upright: pass <see cref="Source"/> to DrawTexturePro as it is.
/// Pictures take cells in the order they are first asked for, and the texture starts with room for
/// a hand and the back only; it grows to hold them all when more are asked for.
/// A build paints nothing: pictures are painted when <see cref="Paint"/> or <see cref="BeginPaint"/> asks for them (what the next
/// frame shows) or a few at a time by <see cref="PaintSome"/> (the rest, on frames after the first),
/// so no frame waits for faces it does not show.
/// Build, paint and dispose on the window's thread before CloseWindow: build and dispose outside
/// BeginDrawing/EndDrawing; paint outside them too, or inside where no blend, scissor or matrix of the
/// frame is pushed. Painting reads the font files of the <see cref="FontLibrary"/> it was given, so keep that alive.
/// </summary>
public sealed class CardFaceAtlas : IDisposable
{
    public const int Back = 52;

    private const int Pictures = 53;
    private const int Columns = 9;   // 9 x 6 keeps the atlas near square at any scale
    private const int Rows = 6;
    // Thirteen faces and the back are what a first frame at the table shows. The two rows are a
    // third of the whole atlas, which software GL would clear and keep before that frame is up.
    private const int FirstRows = 2;
    private const int Gutter = 4;    // transparent moat so filtering never bleeds between cards
    private const float MaxScale = 8f;

    // Raylib's shapes have no anti-aliasing, so cards are painted at twice the size and halved.
    // Past this many pixels a side that stops being worth its fill cost (only at 4K-class scales).
    private const int MaxPaintSide = 4096;

    private readonly FontLibrary _fonts;
    private readonly bool[] _painted = new bool[Pictures];
    private readonly int[] _cell = new int[Pictures];
    private int _cells;
    private readonly List<int> _batch = new(Pictures);
    private RenderTexture2D _atlas;
    private int _cellWidth, _cellHeight, _left;
    private bool _cleared;
    private CardPainter? _painter;
    private bool _disposed;

    public CardFaceAtlas(FontLibrary fonts)
    {
        _fonts = fonts ?? throw new ArgumentNullException(nameof(fonts));
    }

    public float PixelsPerUnit { get; private set; }

    /// <summary>True once every picture of the last build is painted.</summary>
    public bool Complete => _atlas.Id != 0 && _left == 0;

    /// <summary>Paint Diamonds blue and Clubs green, so every suit has its own colour; takes effect at the next <see cref="Build"/>.</summary>
    public bool FourColour { get; set; }

    /// <summary>The atlas; default (id 0) until the first Build. Every Build replaces it, and so may a paint or <see cref="Source"/>.</summary>
    public Texture2D Texture => _atlas.Texture;

    /// <summary>
    /// Where picture 0..52 sits in <see cref="Texture"/>: a positive, upright rectangle of
    /// round(69.1·s) × round(105.6·s) pixels covering the card's whole canvas size. It is blank until painted
    /// (the texture is cleared by the first paint of each build: nothing is shown from it before that).
    /// A picture keeps its place until the next Build; asking for one that has none may grow the texture.
    /// </summary>
    public Rectangle Source(int picture)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(picture);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(picture, Back);
        if (_atlas.Id == 0)
            throw new InvalidOperationException("Build the atlas before asking for pictures.");
        var (x, y) = CellOrigin(CellOf(picture), _cellWidth, _cellHeight);
        return new Rectangle(x, y, _cellWidth, _cellHeight);
    }

    /// <summary>Starts over at <paramref name="pixelsPerUnit"/>: a blank atlas, every picture to paint again.</summary>
    public void Build(float pixelsPerUnit)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!float.IsFinite(pixelsPerUnit) || pixelsPerUnit <= 0f || pixelsPerUnit > MaxScale)
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, $"Expected a pixel scale in (0, {MaxScale}].");

        (int cellWidth, int cellHeight) = CellSize(pixelsPerUnit);
        int width = Columns * (cellWidth + Gutter), height = FirstRows * (cellHeight + Gutter);
        var atlas = LoadTarget(width, height);

        if (_atlas.Id != 0)
            Raylib.UnloadRenderTexture(_atlas);
        Drop();
        _atlas = atlas;
        _cellWidth = cellWidth;
        _cellHeight = cellHeight;
        PixelsPerUnit = pixelsPerUnit;
        Array.Clear(_painted);
        // A loop, not Array.Fill: the runtime's fill over int would be compiled while the window opens.
        for (int i = 0; i < _cell.Length; i++) _cell[i] = -1;
        _cells = 0;
        _left = Pictures;
        _cleared = false;
        _painter?.Dispose();
        _painter = null;
    }

    /// <summary>
    /// Clears the texture of this build if no paint has yet: the first paint does it anyway. Being a
    /// switch of target, it hands software GL what the window has been given so far.
    /// </summary>
    public void Clear()
    {
        // Not at the build: the switch of target then would make software GL carry out the window's
        // pending clear on its own, and clear it again in the frame.
        if (_cleared || _atlas.Id == 0) return;
        ClearTarget(_atlas);
        _cleared = true;
    }

    private static void ClearTarget(RenderTexture2D target)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.EndTextureMode();
    }

    private int CellOf(int picture)
    {
        if (_cell[picture] < 0)
        {
            if (_cells == _atlas.Texture.Height / (_cellHeight + Gutter) * Columns) Grow();
            _cell[picture] = _cells++;
        }
        return _cell[picture];
    }

    // Room for every picture, with the cells laid so far carried over texel for texel. Nothing of
    // the frame is pushed here: like a paint, this may come between a frame's draws.
    private void Grow()
    {
        int width = _atlas.Texture.Width, height = _atlas.Texture.Height;
        var grown = LoadTarget(width, Rows * (_cellHeight + Gutter));
        try
        {
            ClearTarget(grown);
            if (_cleared)
            {
                unsafe
                {
                    void* pixels = Rlgl.ReadTexturePixels(_atlas.Texture.Id, width, height, PixelFormat.UncompressedR8G8B8A8);
                    if (pixels == null)
                        throw new InvalidOperationException("Could not read back the card faces to grow their texture.");
                    try
                    {
                        Rlgl.UpdateTexture(grown.Texture.Id, 0, 0, width, height, PixelFormat.UncompressedR8G8B8A8, pixels);
                    }
                    finally
                    {
                        Raylib.MemFree(pixels);
                    }
                }
            }
        }
        catch
        {
            Raylib.UnloadRenderTexture(grown);
            throw;
        }
        Raylib.UnloadRenderTexture(_atlas);
        _atlas = grown;
        _cleared = true;
    }

    // A picture's cell in the atlas, gutter left out, at a build's scale.
    private static (int Width, int Height) CellSize(float pixelsPerUnit) =>
        (Math.Max(1, (int)MathF.Round(CardPainter.Width * pixelsPerUnit)), Math.Max(1, (int)MathF.Round(CardPainter.Height * pixelsPerUnit)));

    private static int PaintFactor(int cellWidth, int cellHeight) => Math.Max(cellWidth, cellHeight) * 2 <= MaxPaintSide ? 2 : 1;

    /// <summary>
    /// Starts making, on another thread, the lettering a build at <paramref name="pixelsPerUnit"/>
    /// will paint with, so the first faces do not wait for it. Safe before InitWindow.
    /// </summary>
    public static void MakeAhead(float pixelsPerUnit)
    {
        if (!float.IsFinite(pixelsPerUnit) || pixelsPerUnit <= 0f || pixelsPerUnit > MaxScale) return;
        (int cellWidth, int cellHeight) = CellSize(pixelsPerUnit);
        CardPainter.MakeAhead(FontLibrary.Files().Bold, pixelsPerUnit * PaintFactor(cellWidth + Gutter, cellHeight + Gutter));
    }

    /// <summary>Paints those of the pictures that are not painted yet.</summary>
    public void Paint(IReadOnlyCollection<int> pictures)
    {
        BeginPaint(pictures);
        EndPaint();
    }

    /// <summary>
    /// Paints those of the pictures that are not painted yet, but lays the last of them into the
    /// texture only at <see cref="EndPaint"/> (or the next paint or build): software GL goes on
    /// painting them while more is drawn, where a copy would wait for it. Draw none of them before.
    /// </summary>
    public void BeginPaint(IReadOnlyCollection<int> pictures)
    {
        EndPaint();
        _batch.Clear();
        foreach (int picture in pictures)
            if (picture is >= 0 and < Pictures && !_painted[picture] && !_batch.Contains(picture)) _batch.Add(picture);
        PaintBatch(holdLast: true);
    }

    /// <summary>Lays what <see cref="BeginPaint"/> painted into the texture; nothing when nothing waits.</summary>
    public void EndPaint()
    {
        if (_held.Strip.Id == 0) return;
        var held = _held;
        _held = default;
        try
        {
            CopyStrip(held.Strip, held.Index, held.Factor);
        }
        finally
        {
            Release(held.Strip);
        }
        Painted();
    }

    /// <summary>Paints up to <paramref name="count"/> pictures still blank, for frames that have time to spare.</summary>
    public void PaintSome(int count)
    {
        EndPaint();
        _batch.Clear();
        for (int picture = 0; picture < Pictures && _batch.Count < count; picture++)
            if (!_painted[picture]) _batch.Add(picture);
        PaintBatch(holdLast: false);
    }

    // The strip painted last and not yet copied, and which of the batch it holds.
    // A struct of its own, not a tuple: a tuple with a raylib struct in it is compiled at first use.
    private Held _held;

    private readonly record struct Held(RenderTexture2D Strip, int Index, int Factor);

    private void PaintBatch(bool holdLast)
    {
        if (_batch.Count == 0) return;
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_atlas.Id == 0)
            throw new InvalidOperationException("Build the atlas before painting it.");

        // A strip of cells at twice the size; at exactly twice, one bilinear tap per pixel lands between
        // four painted texels: a true 2x2 box filter without a mip chain, whose first use costs software GL dearly.
        int cellWidth = _cellWidth + Gutter, cellHeight = _cellHeight + Gutter;
        int factor = PaintFactor(cellWidth, cellHeight);
        _painter ??= new CardPainter(_fonts, PixelsPerUnit * factor, FourColour);
        // Places first: a grown texture is cleared and filled before any strip is copied into it.
        foreach (int picture in _batch) CellOf(picture);
        Clear();
        // One face at a time in a strip of one, each copied before the next is drawn. The copy waits
        // until software GL has painted it, so it never holds the work of more: a strip of seven faces
        // took 0.9 MiB more at the first frame, for 7 ms saved. The next face is drawn while the copy is
        // carried out. Every face is painted in the same place of the same strip, so it comes out the
        // same to the pixel whatever is painted with it.
        RenderTexture2D strip = default;
        try
        {
            strip = LoadTarget(cellWidth * factor, cellHeight * factor);
            for (int i = 0; i < _batch.Count; i++)
            {
                PaintStrip(strip, i, factor);
                if (holdLast && i == _batch.Count - 1)
                {
                    _held = new Held(strip, i, factor);
                    strip = default;
                    return;
                }
                CopyStrip(strip, i, factor);
            }
        }
        finally
        {
            Release(strip);
        }
        Painted();
    }

    // Strips painted for a texture that is gone are let go unseen.
    private void Drop()
    {
        Release(_held.Strip);
        _held = default;
        _batch.Clear();
    }

    private static void Release(RenderTexture2D strip)
    {
        if (strip.Id != 0) Raylib.UnloadRenderTexture(strip);
    }

    private void Painted()
    {
        foreach (int picture in _batch)
        {
            _painted[picture] = true;
            _left--;
        }
        _batch.Clear();
        if (_left == 0)
        {
            // Its baked lettering is only needed to paint.
            _painter!.Dispose();
            _painter = null;
        }
    }

    // A colour target with bilinear filtering and no depth buffer: nothing here tests depth, and
    // software GL would clear one at every clear.
    private static RenderTexture2D LoadTarget(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id != 0)
        {
            unsafe
            {
                target.Texture = new Texture2D
                {
                    Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
                    Width = width,
                    Height = height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            Rlgl.EnableFramebuffer(target.Id);
            Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            bool complete = target.Texture.Id != 0 && Rlgl.FramebufferComplete(target.Id);
            Rlgl.DisableFramebuffer();
            if (complete)
            {
                Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
                return target;
            }
            Raylib.UnloadRenderTexture(target);
        }
        throw new InvalidOperationException($"Could not create a {width}x{height} render texture for the cards.");
    }

    private void PaintStrip(RenderTexture2D strip, int index, int factor)
    {
        Raylib.BeginTextureMode(strip);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Straight alpha whose coverage adds up: the default blend would leave see-through
        // specks wherever an anti-aliased glyph edge lands on the opaque card.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        var scale = new Vector2((float)_cellWidth * factor / CardPainter.Width, (float)_cellHeight * factor / CardPainter.Height);
        var origin = new Vector2(Gutter / 2 * factor, Gutter / 2 * factor);
        foreach (var layer in CardPainter.Layers)
            _painter!.Paint(layer, _batch[index], origin, scale);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    private void CopyStrip(RenderTexture2D strip, int index, int factor)
    {
        int stripHeight = strip.Texture.Height, atlasHeight = _atlas.Texture.Height;
        Raylib.BeginTextureMode(_atlas);
        // A plain copy of the filtered texels. A render texture reads back upside down: the cell is
        // taken from the strip flipped and laid into the atlas flipped, so the atlas reads upright.
        Rlgl.SetBlendFactors(Rlgl.ONE, Rlgl.ZERO, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.Custom);
        float inset = Gutter / 2 * factor;
        var from = new Rectangle(inset, stripHeight - inset - _cellHeight * factor, _cellWidth * factor, _cellHeight * factor);
        var (x, y) = CellOrigin(_cell[_batch[index]], _cellWidth, _cellHeight);
        var to = new Rectangle(x, atlasHeight - y - _cellHeight, _cellWidth, _cellHeight);
        Raylib.DrawTexturePro(strip.Texture, from, to, Vector2.Zero, 0f, Color.White);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Drop();
        _painter?.Dispose();
        _painter = null;
        if (_atlas.Id != 0)
            Raylib.UnloadRenderTexture(_atlas);
        _atlas = default;
    }

    private static (int X, int Y) CellOrigin(int cell, int cellWidth, int cellHeight) =>
        ((cell % Columns) * (cellWidth + Gutter) + Gutter / 2,
         (cell / Columns) * (cellHeight + Gutter) + Gutter / 2);

    /// <summary>Paints cards in card units, a layer at a time, into whatever target is active.</summary>
    private sealed class CardPainter : IDisposable
    {
        public const float Width = 69.1f;
        public const float Height = 105.6f;

        // The card fills its picture but for a hair of margin that keeps the smoothed edge inside.
        // No baked shadow: two faint rings per card cost software GL a sixth of the whole build,
        // and whoever draws the table can put one under a card for far less.
        private const float Margin = 0.3f;
        private static readonly Rectangle Body = new(Margin, Margin, Width - 2 * Margin, Height - 2 * Margin);
        private const float CornerRadius = 5.2f;
        private const float EdgeWidth = 0.65f;

        private static readonly Color Red = new(200, 16, 46, 255);
        // The four-colour deck: blue Diamonds, green Clubs, dark enough to stay clear of the red and black.
        private static readonly Color Blue = new(18, 84, 196, 255);
        private static readonly Color Green = new(8, 122, 52, 255);
        private static readonly Color Ink = new(26, 26, 31, 255);
        private static readonly Color Paper = new(253, 251, 246, 255);
        private static readonly Color Edge = new(172, 165, 152, 255);
        private static readonly Color FrameFill = new(247, 240, 224, 255);
        private static readonly Color Gold = new(183, 148, 62, 255);
        private static readonly Color BackBase = new(22, 50, 112, 255);
        private static readonly Color BackLattice = new(58, 96, 176, 255);
        private static readonly Color BackKnot = new(150, 178, 232, 255);
        private static readonly Color BackFrame = new(206, 219, 245, 255);

        private static readonly string[] RankLabels = ["3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K", "A", "2"];
        private const int Jack = 8, King = 10, Ace = 11, Two = 12;

        // Corner index: big and bold enough to read on a card 69 pixels wide, and the suit under it
        // large enough that a club's lobes and a spade's point tell apart at that size.
        private const float IndexX = 9.4f;        // centre of the index column
        private const float IndexTop = 4.2f;      // top of the rank
        private const float IndexCap = 16.5f;     // height of the rank's ink
        private const float IndexMaxWidth = 15.4f; // "10" is squeezed into this
        private const float IndexSuit = 12f;      // suit height under the rank
        private const float IndexGap = 1.8f;

        // Pips: three columns, rows between these centres.
        private const float PipColumn = 10.4f;
        private const float PipTop = 19.5f;
        private const float PipBottom = Height - PipTop;

        // Court cards: a framed panel with a large letter between two pips.
        private const float LetterCap = 27f;
        private static readonly Rectangle CourtFrame = new(18.6f, 6.4f, Width - 2 * 18.6f, Height - 2 * 6.4f);

        // How far a polygon may stray from the true curve, in painted pixels (half that on screen).
        private const float CurveTolerance = 0.3f;

        private readonly float _pixelsPerUnit;
        // Baked on first use: a back-only build (the intro's first frame) needs no lettering at all.
        private readonly FontLibrary _fonts;
        private Lettering? _rankFont, _letterFont;
        private const string RankText = "0123456789JQKA", LetterText = "JQK";
        private Lettering RankFont => _rankFont ??= Lettering.Bake(_fonts, IndexCap, _pixelsPerUnit, RankText);
        private Lettering LetterFont => _letterFont ??= Lettering.Bake(_fonts, LetterCap, _pixelsPerUnit, LetterText);

        public static void MakeAhead(string? boldFile, float pixelsPerUnit)
        {
            FontLibrary.MakeAhead(boldFile, Lettering.PixelSize(IndexCap, pixelsPerUnit), Lettering.CodepointsOf(RankText));
            FontLibrary.MakeAhead(boldFile, Lettering.PixelSize(LetterCap, pixelsPerUnit), Lettering.CodepointsOf(LetterText));
        }

        private Vector2 _origin, _scale;

        private readonly bool _fourColour;

        public CardPainter(FontLibrary fonts, float pixelsPerUnit, bool fourColour = false)
        {
            _pixelsPerUnit = pixelsPerUnit;
            _fonts = fonts;
            _fourColour = fourColour;
        }

        private Color ColourOf(Suit suit) => suit switch
        {
            Suit.Diamond => _fourColour ? Blue : Red,
            Suit.Club => _fourColour ? Green : Ink,
            Suit.Heart => Red,
            _ => Ink,
        };

        public void Dispose()
        {
            _rankFont?.Dispose();
            _letterFont?.Dispose();
        }

        /// <summary>What goes on a card, one texture each; lettering lies on top of the shapes.</summary>
        public enum Layer { Shapes, Ranks, CourtLetters }

        public static readonly Layer[] Layers = [Layer.Shapes, Layer.Ranks, Layer.CourtLetters];

        /// <summary>Paints one layer of picture 0..52 with its top-left at <paramref name="origin"/> (pixels).</summary>
        public void Paint(Layer layer, int picture, Vector2 origin, Vector2 scale)
        {
            if (picture == Back && layer != Layer.Shapes)
                return;
            int rank = picture / 4;
            var suit = (Suit)(picture % 4);
            var color = ColourOf(suit);
            if (layer == Layer.CourtLetters && (rank < Jack || rank > King))
                return;

            _origin = origin;
            _scale = scale;
            Rlgl.PushMatrix();
            Rlgl.Translatef(origin.X, origin.Y, 0);
            Rlgl.Scalef(scale.X, scale.Y, 1);
            switch (layer)
            {
                case Layer.Shapes when picture == Back:
                    PaintBlank();
                    PaintBack();
                    break;
                case Layer.Shapes:
                    PaintBlank();
                    PaintFace(rank, suit, color);
                    break;
                case Layer.Ranks:
                    BothCorners(() => RankFont.DrawCentred(RankLabels[rank], IndexX, IndexTop, IndexCap, IndexMaxWidth, color));
                    break;
                case Layer.CourtLetters:
                    LetterFont.DrawCentred(RankLabels[rank], Width / 2, Height / 2 - LetterCap / 2, LetterCap, CourtFrame.Width - 9.4f, color);
                    break;
            }
            Rlgl.PopMatrix();
        }

        // Top-left as is, bottom-right turned round for the player across the table.
        private static void BothCorners(Action paint)
        {
            paint();
            Rlgl.PushMatrix();
            Rlgl.Translatef(Width, Height, 0);
            Rlgl.Rotatef(180, 0, 0, 1);
            paint();
            Rlgl.PopMatrix();
        }

        private void PaintFace(int rank, Suit suit, Color color)
        {
            float suitTop = IndexTop + IndexCap + IndexGap;
            BothCorners(() => DrawSuit(suit, new Vector2(IndexX, suitTop + IndexSuit / 2), IndexSuit, false, color));

            // The ace of spades is traditionally the grandest pip in the deck.
            if (rank == Ace)
                DrawSuit(suit, new Vector2(Width / 2, Height / 2), suit == Suit.Spade ? 46f : 38f, false, color);
            else if (rank >= Jack && rank <= King)
                PaintCourt(suit, color);
            else
                PaintPips(rank == Two ? 2 : rank + 3, suit, color);
        }

        private void PaintBlank()
        {
            // One full-size fill and a thin ring for the edge: pixels are what software GL runs short of.
            var paper = Inset(Body, EdgeWidth);
            RoundedRect(paper, CornerRadius - EdgeWidth, Paper);
            Ring(paper, CornerRadius - EdgeWidth, EdgeWidth, Edge);
        }

        private void PaintPips(int count, Suit suit, Color color)
        {
            float size = count >= 9 ? 12.6f : 14f;
            foreach (var (column, row) in PipLayout(count))
            {
                var at = new Vector2(Width / 2 + column * PipColumn, PipTop + row * (PipBottom - PipTop));
                // Pips in the lower half face the other way, as on a real deck.
                DrawSuit(suit, at, size, row > 0.5f, color);
            }
        }

        // Pips as a struct of their own and no empty array made by the runtime's generic helper: a tuple
        // of them, or that helper over float, would be compiled at first use, while the first frame paints.
        private readonly record struct Pip(int Column, float Row);

        private static readonly float[] NoRows = new float[0];

        private static IEnumerable<Pip> PipLayout(int count)
        {
            const float Third = 1f / 3f, Sixth = 1f / 6f;
            float[] sideRows = count switch
            {
                4 or 5 => [0f, 1f],
                6 or 7 or 8 => [0f, 0.5f, 1f],
                9 or 10 => [0f, Third, 2 * Third, 1f],
                _ => NoRows,
            };
            float[] middleRows = count switch
            {
                2 => [0f, 1f],
                3 => [0f, 0.5f, 1f],
                5 or 9 => [0.5f],
                7 => [0.25f],
                8 => [0.25f, 0.75f],
                10 => [Sixth, 1 - Sixth],
                _ => NoRows,
            };
            foreach (var row in sideRows)
            {
                yield return new Pip(-1, row);
                yield return new Pip(1, row);
            }
            foreach (var row in middleRows)
                yield return new Pip(0, row);
        }

        private void PaintCourt(Suit suit, Color color)
        {
            // Suit-coloured rule outside, a gold hairline inside, on warm paper.
            var fill = Inset(CourtFrame, 1.2f);
            RoundedRect(fill, 2.4f, FrameFill);
            Ring(fill, 2.4f, 1.2f, color);
            Ring(Inset(fill, 1.5f), 1.1f, 0.5f, Gold);

            float midX = Width / 2;
            DrawSuit(suit, new Vector2(midX, 22.5f), 12f, false, color);
            DrawSuit(suit, new Vector2(midX, Height - 22.5f), 12f, true, color);
            foreach (float y in new[] { fill.Y + 5.2f, fill.Y + fill.Height - 5.2f })
                DrawDiamond(new Vector2(midX, y), 3.2f, 4.4f, Gold);
        }

        private void PaintBack()
        {
            var panel = Inset(Body, 3.6f);
            RoundedRect(panel, CornerRadius - 2.2f, BackBase);

            // The scissor works in the target's pixels, not in card units.
            var field = Inset(panel, 2.4f);
            Raylib.BeginScissorMode(
                (int)MathF.Round(_origin.X + field.X * _scale.X),
                (int)MathF.Round(_origin.Y + field.Y * _scale.Y),
                (int)MathF.Round(field.Width * _scale.X),
                (int)MathF.Round(field.Height * _scale.Y));
            const float Step = 7.2f;
            var centre = new Vector2(Width / 2, Height / 2);
            float reach = Width + Height;
            // Both diagonal families pass through the centre, so the lattice is symmetric on every side.
            for (float d = -reach; d <= reach; d += Step)
            {
                var a = centre + new Vector2(d, 0);
                Raylib.DrawLineEx(a + new Vector2(-reach, -reach), a + new Vector2(reach, reach), 1.1f, BackLattice);
                Raylib.DrawLineEx(a + new Vector2(-reach, reach), a + new Vector2(reach, -reach), 1.1f, BackLattice);
            }
            float knot = MathF.Max(field.Width, field.Height);
            for (float v = -knot; v <= knot; v += Step)
                for (float u = -knot; u <= knot; u += Step)
                {
                    // Crossings sit on a grid turned 45 degrees, half a step apart.
                    var p = centre + new Vector2((u + v) / 2, (v - u) / 2);
                    if (MathF.Abs(p.X - centre.X) < field.Width / 2 + 1 && MathF.Abs(p.Y - centre.Y) < field.Height / 2 + 1)
                        Circle(p, 0.95f, BackKnot);
                }
            Raylib.EndScissorMode();
            OutlineRect(field, 0.7f, BackFrame);

            // Nested diamonds read as "the back" even at thumbnail size.
            DrawDiamond(centre, 24f, 36f, Paper);
            DrawDiamond(centre, 20.4f, 30.6f, BackBase);
            DrawDiamond(centre, 14f, 21f, BackKnot);
            DrawDiamond(centre, 10.6f, 15.9f, BackBase);
            DrawSuit(Suit.Spade, centre, 7.5f, false, Paper);
        }

        // ---- Suits: vector shapes, crisp at any scale and independent of the system's fonts ----

        // Heart lobes in a box one unit tall centred on the origin (y down).
        private static readonly Vector2 Lobe = new(0.245f, -0.22f);
        private const float LobeRadius = 0.27f;

        private void DrawSuit(Suit suit, Vector2 centre, float size, bool upsideDown, Color color)
        {
            var f = new Frame(centre, upsideDown ? -size : size);
            switch (suit)
            {
                case Suit.Diamond:
                    const float halfWidth = 0.38f;
                    Triangle(f.At(0, -0.5f), f.At(-halfWidth, 0), f.At(0, 0.5f), color);
                    Triangle(f.At(0, -0.5f), f.At(0, 0.5f), f.At(halfWidth, 0), color);
                    break;
                case Suit.Heart:
                    DrawHeart(f, color, scale: 1f, flip: false, offset: Vector2.Zero);
                    break;
                case Suit.Spade:
                    // An upside-down heart on a flared stem.
                    DrawHeart(f, color, scale: 0.8f, flip: true, offset: new Vector2(0, -0.1f));
                    Triangle(f.At(0, 0.02f), f.At(-0.2f, 0.5f), f.At(0.2f, 0.5f), color);
                    break;
                case Suit.Club:
                    // Three leaves, a boss to join them, and the same stem.
                    const float r = 0.235f;
                    Circle(f.At(0, -0.25f), r * size, color);
                    Circle(f.At(-0.262f, 0.08f), r * size, color);
                    Circle(f.At(0.262f, 0.08f), r * size, color);
                    Circle(f.At(0, 0.02f), 0.15f * size, color);
                    Triangle(f.At(0, -0.02f), f.At(-0.19f, 0.5f), f.At(0.19f, 0.5f), color);
                    break;
            }
        }

        // Two lobes and a wedge down to the tip whose sides are tangent to the lobes.
        private void DrawHeart(Frame f, Color color, float scale, bool flip, Vector2 offset)
        {
            Vector2 Place(Vector2 p) => f.At(offset + new Vector2(p.X, flip ? -p.Y : p.Y) * scale);

            var tip = new Vector2(0, 0.5f);
            var right = Lobe;
            var left = new Vector2(-Lobe.X, Lobe.Y);
            var touchRight = OuterTangent(tip, right, LobeRadius);
            var touchLeft = new Vector2(-touchRight.X, touchRight.Y);

            float radius = LobeRadius * scale * MathF.Abs(f.Size);
            Circle(Place(right), radius, color);
            Circle(Place(left), radius, color);
            Triangle(Place(tip), Place(touchRight), Place(right), color);
            Triangle(Place(tip), Place(right), Place(left), color);
            Triangle(Place(tip), Place(left), Place(touchLeft), color);
        }

        // Where a line from p touches the circle on its outer (+x) side.
        private static Vector2 OuterTangent(Vector2 p, Vector2 centre, float radius)
        {
            var v = p - centre;
            float d = v.Length();
            float angle = MathF.Acos(radius / d);
            var u = v / d;
            Vector2 Turn(float a) => new(u.X * MathF.Cos(a) - u.Y * MathF.Sin(a), u.X * MathF.Sin(a) + u.Y * MathF.Cos(a));
            var a1 = centre + Turn(angle) * radius;
            var a2 = centre + Turn(-angle) * radius;
            return a1.X > a2.X ? a1 : a2;
        }

        // Maps the unit box onto the card; a negative size turns the shape upside down.
        private readonly record struct Frame(Vector2 Centre, float Size)
        {
            public Vector2 At(float x, float y) => Centre + new Vector2(x, y) * Size;
            public Vector2 At(Vector2 p) => At(p.X, p.Y);
        }

        // ---- Primitives, in card units ----

        private static Rectangle Inset(Rectangle r, float by) =>
            new(r.X + by, r.Y + by, r.Width - 2 * by, r.Height - 2 * by);

        // Enough segments to stay within CurveTolerance of a true circle at this size, no more:
        // small pips are most of what gets drawn.
        private int Segments(float radius, float turn)
        {
            float pixels = MathF.Max(0.5f, radius * _pixelsPerUnit);
            float step = 2 * MathF.Acos(MathF.Max(0f, 1 - CurveTolerance / pixels));
            return Math.Clamp((int)MathF.Ceiling(turn / step), 4, 64);
        }

        private void Circle(Vector2 centre, float radius, Color color) =>
            Raylib.DrawCircleSector(centre, radius, 0, 360, Segments(radius, MathF.Tau), color);

        private static float Roundness(Rectangle r, float radius) =>
            Math.Clamp(2 * radius / MathF.Min(r.Width, r.Height), 0f, 1f);

        private void RoundedRect(Rectangle r, float radius, Color color) =>
            Raylib.DrawRectangleRounded(r, Roundness(r, radius), Segments(radius, MathF.PI / 2), color);

        // A band just outside r whose inner edge is exactly r's rounded outline.
        private void Ring(Rectangle r, float radius, float width, Color color) =>
            Raylib.DrawRectangleRoundedLinesEx(r, Roundness(r, radius), Segments(radius + width, MathF.PI / 2), width, color);

        private static void OutlineRect(Rectangle r, float thickness, Color color)
        {
            Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, thickness), color);
            Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y + r.Height - thickness, r.Width, thickness), color);
            Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y + thickness, thickness, r.Height - 2 * thickness), color);
            Raylib.DrawRectangleRec(new Rectangle(r.X + r.Width - thickness, r.Y + thickness, thickness, r.Height - 2 * thickness), color);
        }

        private static void DrawDiamond(Vector2 c, float width, float height, Color color)
        {
            var top = c + new Vector2(0, -height / 2);
            var bottom = c + new Vector2(0, height / 2);
            Triangle(top, c + new Vector2(-width / 2, 0), bottom, color);
            Triangle(top, bottom, c + new Vector2(width / 2, 0), color);
        }

        // Raylib culls triangles wound the wrong way; order the corners instead of trusting callers.
        private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
        {
            float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (cross > 0)
                (b, c) = (c, b);
            Raylib.DrawTriangle(a, b, c, color);
        }
    }

    private enum Suit { Diamond, Club, Heart, Spade }

    /// <summary>A bold face baked for one job at paint resolution, placed by its ink rather than its line box.</summary>
    private sealed class Lettering : IDisposable
    {
        private readonly Font _font;
        private readonly bool _owned;
        private readonly bool _builtIn;

        private Lettering(Font font, bool owned)
        {
            _font = font;
            _owned = owned;
            _builtIn = font.Texture.Id == Raylib.GetFontDefault().Texture.Id;
        }

        // Capitals are about 0.63 of raylib's font size in common sans faces. Text is scaled to
        // its measured ink afterwards, so the guess only decides how sharp the bake is.
        public static int PixelSize(float capUnits, float pixelsPerUnit) => Math.Max(8, (int)MathF.Ceiling(capUnits / 0.63f * pixelsPerUnit));

        public static int[] CodepointsOf(string text)
        {
            var codepoints = new List<int>(text.Length);
            foreach (char c in text)
                if (!codepoints.Contains(c)) codepoints.Add(c);
            return codepoints.ToArray();
        }

        public static Lettering Bake(FontLibrary fonts, float capUnits, float pixelsPerUnit, string text)
        {
            int pixelSize = PixelSize(capUnits, pixelsPerUnit);
            int[] points = CodepointsOf(text);
            var font = FontLibrary.TryLoad(fonts.BoldFile, pixelSize, points)
                ?? FontLibrary.TryLoad(fonts.RegularFile, pixelSize, points);
            if (font is { } f)
                return new Lettering(f, owned: true);
            return new Lettering(fonts.Bold.Texture.Id != 0 ? fonts.Bold : Raylib.GetFontDefault(), owned: false);
        }

        /// <summary>
        /// Draws text whose ink is <paramref name="inkHeight"/> tall from <paramref name="top"/>,
        /// centred on <paramref name="x"/> and squeezed sideways to fit <paramref name="maxWidth"/>.
        /// Going by ink keeps a descending J or a tailed Q the same size as the digits.
        /// </summary>
        public void DrawCentred(string text, float x, float top, float inkHeight, float maxWidth, Color color)
        {
            // TrueType ranks can be set tight; the built-in bitmap font needs its usual pixel of air.
            float spacing = text.Length < 2 ? 0f : _builtIn ? _font.BaseSize / 10f : -0.05f * _font.BaseSize;

            // Ink box at the baked size.
            float pen = 0, left = float.MaxValue, right = float.MinValue, inkTop = float.MaxValue, inkBottom = float.MinValue;
            foreach (char c in text)
            {
                var g = Raylib.GetGlyphInfo(_font, c);
                float advance = g.AdvanceX != 0 ? g.AdvanceX : Raylib.GetGlyphAtlasRec(_font, c).Width;
                left = MathF.Min(left, pen + g.OffsetX);
                right = MathF.Max(right, pen + g.OffsetX + g.Image.Width);
                inkTop = MathF.Min(inkTop, g.OffsetY);
                inkBottom = MathF.Max(inkBottom, g.OffsetY + g.Image.Height);
                pen += advance + spacing;
            }
            if (right <= left || inkBottom <= inkTop)
                return;

            float k = inkHeight / (inkBottom - inkTop);
            // Always a touch condensed, as card indices are; "10" more so, to fit its column.
            float squeeze = MathF.Min(0.92f, maxWidth / ((right - left) * k));
            Rlgl.PushMatrix();
            Rlgl.Translatef(x, top, 0);
            Rlgl.Scalef(squeeze * k, k, 1);
            var at = new Vector2(-(left + right) / 2, -inkTop);
            Raylib.DrawTextEx(_font, text, at, _font.BaseSize, spacing, color);
            // raylib's built-in font has hairline strokes; a second pass makes it a passable bold.
            if (_builtIn)
                Raylib.DrawTextEx(_font, text, at + new Vector2(0.5f, 0), _font.BaseSize, spacing, color);
            Rlgl.PopMatrix();
        }

        public void Dispose()
        {
            if (_owned)
                Raylib.UnloadFont(_font);
        }
    }
}
