/*
 * Renders each layout twice, once large into its own PNG and once small into a shared contact
 * sheet. Write sizes the canvases and calls Draw, which maps board units to pixels and paints from
 * back to front, so later shapes cover earlier ones. Flights and pockets are worked out again
 * through Flight and Pockets while drawing, not taken from the checks made when the layout was
 * built. Canvas holds the pixels in memory, and nothing reaches the disk until Save encodes them
 * as a PNG.
 */
using System.IO.Compression;
using System.Numerics;
using Verdigo.Board.Balls;
using Verdigo.Board.Levels;

namespace Verdigo.LevelGen;

/// <summary>
/// Draws layouts to PNG files for a quick look without the game: the frame, walls, pads (the first two bright,
/// later ones darker in purchase order), paths, launch flights at the lowest and highest design gravity, and any
/// pocket found with all pads shown.
/// </summary>
internal static class Preview
{
    /// <summary>
    /// The visible part of the board in board units, 13.6 wide and 23.5 high. Both the canvas sizes
    /// and the mapping in ToPx depend on it.
    /// </summary>
    private const float MinX = -6.8f;
    private const float MaxX = 6.8f;
    private const float MinY = -9f;
    private const float MaxY = 14.5f;

    /// <summary>Writes Level_N.png per layout and all.png with every layout side by side.</summary>
    public static void Write(string folder, IReadOnlyList<(string Name, LevelLayout Layout, Vector2 Launch, int Number)> layouts)
    {
        Directory.CreateDirectory(folder);
        const int columns = 9;
        // Up to nine layouts fill a single row, which leaves room for a larger scale.
        float small = layouts.Count <= 9 ? 16f : 11f;
        int cw = (int)((MaxX - MinX) * small);
        int ch = (int)((MaxY - MinY) * small);
        // The row count rounds up: 10 layouts give (10 + 8) / 9 = 2 rows.
        var all = new Canvas(cw * columns, ch * ((layouts.Count + columns - 1) / columns));
        for (int i = 0; i < layouts.Count; i++)
        {
            var (_, layout, launch, number) = layouts[i];
            var big = new Canvas((int)((MaxX - MinX) * 30), (int)((MaxY - MinY) * 30));
            Draw(big, 30f, 0, 0, layout, launch);
            // The file is named by the layout's Number, not its place in the list, so a repeated
            // number overwrites the earlier picture.
            big.Save(Path.Combine(folder, $"Level_{number}.png"));
            // Cells fill row by row: index 10 lands in column 1 of row 1.
            Draw(all, small, i % columns * cw, i / columns * ch, layout, launch);
        }
        all.Save(Path.Combine(folder, "all.png"));
    }

    private static void Draw(Canvas c, float scale, int ox, int oy, LevelLayout layout, Vector2 launch)
    {
        // Board Y points up and image rows run down, so Y is measured from MaxY. ox and oy move
        // the drawing into its cell of the sheet.
        Vector2 ToPx(Vector2 p) => new(ox + (p.X - MinX) * scale, oy + (MaxY - p.Y) * scale);
        var frameA = ToPx(new Vector2(BoardFrame.Left, BoardFrame.Top));
        var frameB = ToPx(new Vector2(BoardFrame.Right, BoardFrame.Bottom));
        c.Fill(ox, oy, (int)((MaxX - MinX) * scale), (int)((MaxY - MinY) * scale), 0x10, 0x12, 0x22);
        c.Fill((int)frameA.X, (int)frameA.Y, (int)(frameB.X - frameA.X), (int)(frameB.Y - frameA.Y), 0x1c, 0x22, 0x40);
        void Piece(LevelPiece p, byte r, byte g, byte b)
        {
            // The spine is the piece's centre segment and radius, the same shape the pocket search
            // uses, so the picture shows what was checked.
            var (a, e, rad) = Geometry.Spine(p);
            c.Capsule(ToPx(a), ToPx(e), rad * scale, r, g, b);
        }
        foreach (var w in layout.walls) Piece(w, 0x80, 0x88, 0x99);
        if (layout.ballShield != null) Piece(layout.ballShield, 0x30, 0x70, 0x80);
        for (int i = 0; i < layout.pads.Count; i++)
        {
            // Runs from 0 for the first pad to 1 for the last, taking red and green from 208 down
            // to 96. The Max avoids dividing by zero when there is one pad.
            float t = i / (float)Math.Max(1, layout.pads.Count - 1);
            if (i < Flight.FirstPads) Piece(layout.pads[i], 0x50, 0xf0, 0x70);
            else Piece(layout.pads[i], (byte)(0xd0 - 0x70 * t), (byte)(0xd0 - 0x70 * t), 0xff);
        }
        foreach (var path in layout.paths)
        {
            var bp = new BezierPath(path.points);
            for (int k = 0; k <= 40; k++) c.Disc(ToPx(bp.GetPointAtFraction(k / 40f)), 0.08f * scale, 0xff, 0xff, 0xff);
            c.Disc(ToPx(bp.End), BallTemplate.WorldRadius * scale, 0xff, 0xff, 0xff, 0.35f);
        }
        if (layout.ballMove != null)
        {
            foreach (float g in new[] { Flight.Gravities[0], Flight.Gravities[^1] })
            {
                // In LayoutWriter.Build's result, X is the horizontal speed to the left and Y the
                // one to the right. A side with no launch found is 0 and is drawn as a straight
                // drop.
                foreach (float vx in new[] { launch.X, launch.Y })
                {
                    var (entry, down) = Flight.LaunchEntry(layout, g);
                    var (_, at) = Flight.FirstContact(layout, entry, new Vector2(vx, -down), g);
                    var v = new Vector2(vx, -down);
                    // Follows the free-fall curve until it drops below the contact height, or for
                    // three seconds at most if it doesn't get there.
                    for (float t = 0; t < 3f; t += 0.01f)
                    {
                        var p = entry + v * t + new Vector2(0, -0.5f * g * t * t);
                        if (p.Y < at.Y) break;
                        c.Disc(ToPx(p), 0.06f * scale, 0xff, g < 100 ? (byte)0xe0 : (byte)0x80, 0x30);
                    }
                    c.Disc(ToPx(at), BallTemplate.WorldRadius * scale, 0xff, g < 100 ? (byte)0xe0 : (byte)0x80, 0x30, 0.4f);
                }
            }
        }
        // The search ball is 0.2 larger in radius than the real one, and the shield is left out.
        // If the spawn point itself is blocked, Find returns it as the only pocket, so the red
        // disc sits there.
        var pockets = new Pockets(LayoutWriter.CheckRadius).Find(layout.walls.Concat(layout.pads), layout.spawnPoint, LayoutWriter.PocketDepth);
        foreach (var p in pockets) c.Disc(ToPx(p.Bottom), BallTemplate.WorldRadius * scale, 0xff, 0x20, 0x20, 0.8f);
    }

    private sealed class Canvas
    {
        private readonly int w;
        private readonly int h;
        /// <summary>
        /// Three bytes per pixel, row by row from the top, the order PNG scanlines need, so Save
        /// can write rows without rearranging them.
        /// </summary>
        private readonly byte[] rgb;

        public Canvas(int width, int height)
        {
            w = width;
            h = height;
            rgb = new byte[w * h * 3];
        }

        public void Fill(int x, int y, int fw, int fh, byte r, byte g, byte b)
        {
            for (int j = Math.Max(0, y); j < Math.Min(h, y + fh); j++)
            {
                for (int i = Math.Max(0, x); i < Math.Min(w, x + fw); i++) Set(i, j, r, g, b, 1f);
            }
        }

        public void Capsule(Vector2 a, Vector2 b, float radius, byte r, byte g, byte bl, float alpha = 1f)
        {
            // The extra pixel leaves room for the soft edge, which reaches half a pixel past the
            // radius.
            var min = Vector2.Min(a, b) - new Vector2(radius + 1);
            var max = Vector2.Max(a, b) + new Vector2(radius + 1);
            for (int j = Math.Max(0, (int)min.Y); j < Math.Min(h, (int)max.Y + 1); j++)
            {
                for (int i = Math.Max(0, (int)min.X); i < Math.Min(w, (int)max.X + 1); i++)
                {
                    float d = Geometry.PointSegment(new Vector2(i + 0.5f, j + 0.5f), a, b);
                    // Fades the edge over one pixel: with radius 5, a pixel centre 4.5 away is
                    // fully covered, one at 5 half covered and one at 5.5 not at all.
                    float cover = Math.Clamp(radius + 0.5f - d, 0f, 1f);
                    if (cover > 0) Set(i, j, r, g, bl, cover * alpha);
                }
            }
        }

        /// <summary>
        /// A capsule of zero length. The minimum radius keeps small dots visible: at scale 11 a
        /// flight dot would be 0.66 pixels and is drawn at 0.7.
        /// </summary>
        public void Disc(Vector2 p, float radius, byte r, byte g, byte b, float alpha = 1f) => Capsule(p, p, MathF.Max(0.7f, radius), r, g, b, alpha);

        /// <summary>
        /// Does no bounds check, so callers must clip first; an x past the right edge would land in
        /// the next row. Blending 255 over 32 at 0.35 gives 110.
        /// </summary>
        private void Set(int x, int y, byte r, byte g, byte b, float a)
        {
            int k = (y * w + x) * 3;
            rgb[k] = (byte)(rgb[k] + (r - rgb[k]) * a);
            rgb[k + 1] = (byte)(rgb[k + 1] + (g - rgb[k + 1]) * a);
            rgb[k + 2] = (byte)(rgb[k + 2] + (b - rgb[k + 2]) * a);
        }

        public void Save(string path)
        {
            using var file = File.Create(path);
            file.Write(new byte[] { 0x89, 0x50, 0x4e, 0x47, 0x0d, 0x0a, 0x1a, 0x0a });
            var header = new byte[13];
            BigEndian(header, 0, w);
            BigEndian(header, 4, h);
            // Eight bits per channel and colour type 2, which is RGB without alpha. The last three
            // bytes stay 0: deflate, standard filtering, no interlacing.
            header[8] = 8;
            header[9] = 2;
            Chunk(file, "IHDR", header);
            using var packed = new MemoryStream();
            // The inner block closes the compressor before packed is read; otherwise the end of
            // the data and its checksum could be missing.
            using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            {
                for (int y = 0; y < h; y++)
                {
                    // Each PNG row starts with a filter type, and 0 means the bytes are stored
                    // unfiltered.
                    z.WriteByte(0);
                    z.Write(rgb, y * w * 3, w * 3);
                }
            }
            Chunk(file, "IDAT", packed.ToArray());
            Chunk(file, "IEND", Array.Empty<byte>());
        }

        /// <summary>
        /// PNG stores integers with the high byte first: 408 becomes 00 00 01 98.
        /// </summary>
        private static void BigEndian(byte[] b, int at, int v)
        {
            b[at] = (byte)(v >> 24);
            b[at + 1] = (byte)(v >> 16);
            b[at + 2] = (byte)(v >> 8);
            b[at + 3] = (byte)v;
        }

        /// <summary>
        /// The length counts only the data, while the checksum covers the type and the data, which
        /// is why those two are joined in body.
        /// </summary>
        private static void Chunk(Stream s, string type, byte[] data)
        {
            var len = new byte[4];
            BigEndian(len, 0, data.Length);
            s.Write(len);
            var body = new byte[4 + data.Length];
            for (int i = 0; i < 4; i++) body[i] = (byte)type[i];
            data.CopyTo(body, 4);
            s.Write(body);
            var crc = new byte[4];
            BigEndian(crc, 0, (int)Crc(body));
            s.Write(crc);
        }

        /// <summary>
        /// The bitwise CRC-32 that PNG requires, with the reflected polynomial. The empty IEND
        /// chunk gives AE426082.
        /// </summary>
        private static uint Crc(byte[] data)
        {
            uint c = 0xffffffff;
            foreach (byte b in data)
            {
                c ^= b;
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xedb88320 ^ (c >> 1) : c >> 1;
            }
            return c ^ 0xffffffff;
        }
    }
}
