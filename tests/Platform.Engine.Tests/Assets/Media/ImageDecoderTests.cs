/*
 * Feeds PNG and JPEG bytes to Texture2D.FromImage and compares the pixels with expected RGBA
 * values, or the exception with an expected reason. PngWriter builds most PNG files, which gives
 * control over header, filters and chunks, valid or not. Base64 files from other encoders guard
 * against a mistake that the writer and the decoder might share. Pixels are compared as uint
 * values with red in the highest byte and alpha in the lowest, in rows from the top left.
 */
namespace Platform.Engine.Tests.Assets.Media;

public sealed class ImageDecoderTests
{
    /// <summary>
    /// Width and height of the PNG reference files; Pattern builds its expected pixels from the
    /// same numbers, so they must change together.
    /// </summary>
    private const int PatternWidth = 7;
    private const int PatternHeight = 5;

    // JPEG files written by a widely used encoder: 16×16 with a red and a blue square over a green band, baseline with
    // full-resolution colour and progressive with quarter-resolution colour; and a 16×8 grey one, dark then light.
    private const string BaselineJpeg = "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAIBAQEBAQIBAQECAgICAgQDAgICAgUEBAMEBgUGBgYFBgYGBwkIBgcJBwYGCAsICQoKCgoKBggLDAsKDAkKCgr/2wBDAQICAgICAgUDAwUKBwYHCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgr/wAARCAAQABADAREAAhEBAxEB/8QAFgABAQEAAAAAAAAAAAAAAAAACAAJ/8QAFBABAAAAAAAAAAAAAAAAAAAAAP/EABcBAAMBAAAAAAAAAAAAAAAAAAAJCgj/xAAUEQEAAAAAAAAAAAAAAAAAAAAA/9oADAMBAAIRAxEAPwAXspn+CGqoTXt5EWZU6Af/2Q==";
    private const string ProgressiveJpeg = "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAIBAQEBAQIBAQECAgICAgQDAgICAgUEBAMEBgUGBgYFBgYGBwkIBgcJBwYGCAsICQoKCgoKBggLDAsKDAkKCgr/2wBDAQICAgICAgUDAwUKBwYHCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgr/wgARCAAQABADASIAAhEBAxEB/8QAFgABAQEAAAAAAAAAAAAAAAAABwAI/8QAFAEBAAAAAAAAAAAAAAAAAAAABv/aAAwDAQACEAMQAAABFyHeUVE//8QAFBABAAAAAAAAAAAAAAAAAAAAIP/aAAgBAQABBQIf/8QAIREAAQIEBwAAAAAAAAAAAAAAEhETAAIHCBQWJTFDYWP/2gAIAQMBAT8BqHcjn3DaWyyfOamPjKiD3vH/xAAfEQACAQIHAAAAAAAAAAAAAAAREgcAEwIUFyVDYWP/2gAIAQIBAT8BjKctOc3t9++nKgR/PGS/QFf/xAAUEAEAAAAAAAAAAAAAAAAAAAAg/9oACAEBAAY/Ah//xAAUEAEAAAAAAAAAAAAAAAAAAAAg/9oACAEBAAE/IR//2gAMAwEAAgADAAAAEAP/xAAYEQACAwAAAAAAAAAAAAAAAAARIVHw8f/aAAgBAwEBPxCjBdSgH//EABcRAAMBAAAAAAAAAAAAAAAAABEh8EH/2gAIAQIBAT8QgH1A0V//xAAUEAEAAAAAAAAAAAAAAAAAAAAg/9oACAEBAAE/EB//2Q==";
    private const string GreyJpeg = "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAIBAQEBAQIBAQECAgICAgQDAgICAgUEBAMEBgUGBgYFBgYGBwkIBgcJBwYGCAsICQoKCgoKBggLDAsKDAkKCgr/wAALCAAIABABAREA/8QAFQABAQAAAAAAAAAAAAAAAAAACQr/xAAUEAEAAAAAAAAAAAAAAAAAAAAA/9oACAEBAAA/AD/UAP/Z";

    // One row of each sample layout, with the RGBA (0xRRGGBBAA) the decoder must give for it.
    public static TheoryData<string, byte[], uint[]> Layouts => new()
    {
        { "grey 8", PngWriter.Image(3, 8, 0, [[0, 128, 255]]), [0x000000FF, 0x808080FF, 0xFFFFFFFF] },
        { "grey 1, key 0 transparent", PngWriter.Image(3, 1, 0, [[0b1010_0000]], transparency: [0, 0]), [0xFFFFFFFF, 0x00000000, 0xFFFFFFFF] },
        { "grey 2", PngWriter.Image(4, 2, 0, [[0b00_01_10_11]]), [0x000000FF, 0x555555FF, 0xAAAAAAFF, 0xFFFFFFFF] },
        { "grey 4", PngWriter.Image(3, 4, 0, [[0x0F, 0x80]]), [0x000000FF, 0xFFFFFFFF, 0x888888FF] },
        { "grey 16", PngWriter.Image(2, 16, 0, [[0x12, 0x34, 0xFF, 0xEE]]), [0x121212FF, 0xFFFFFFFF] },
        { "RGB 8, key transparent", PngWriter.Image(2, 8, 2, [[10, 20, 30, 1, 2, 3]], transparency: [0, 1, 0, 2, 0, 3]), [0x0A141EFF, 0x01020300] },
        { "RGB 16", PngWriter.Image(1, 16, 2, [[0x11, 0x00, 0x22, 0x00, 0x33, 0xFF]]), [0x112233FF] },
        { "palette 8, partial tRNS", PngWriter.Image(3, 8, 3, [[0, 1, 2]], palette: [1, 2, 3, 4, 5, 6, 7, 8, 9], transparency: [0x80]), [0x01020380, 0x040506FF, 0x070809FF] },
        { "palette 4", PngWriter.Image(3, 4, 3, [[0x20, 0x10]], palette: [1, 2, 3, 4, 5, 6, 7, 8, 9]), [0x070809FF, 0x010203FF, 0x040506FF] },
        { "grey and alpha 8", PngWriter.Image(1, 8, 4, [[100, 50]]), [0x64646432] },
        { "grey and alpha 16", PngWriter.Image(1, 16, 4, [[0xAB, 0x01, 0xCD, 0x02]]), [0xABABABCD] },
        { "RGBA 8", PngWriter.Image(2, 8, 6, [[1, 2, 3, 4, 5, 6, 7, 8]]), [0x01020304, 0x05060708] },
        { "RGBA 16", PngWriter.Image(1, 16, 6, [[1, 0, 2, 0, 3, 0, 4, 0]]), [0x01020304] },
    };

    // Files written by a widely used PNG library (7×5, adaptive filters), two of them Adam7-interlaced.
    public static TheoryData<string, string, uint[]> ReferenceFiles => new()
    {
        {
            "RGBA 8, Adam7",
            "iVBORw0KGgoAAAANSUhEUgAAAAcAAAAFCAYAAAH+ncZOAAAAVklEQVQI123KMRGAMAxA0Z+jEiIiIhAREYioA5BRLzDUBoxMdRAG6MBdhzf8uw8QFHwVmkfBt8mxvbLcieaAI2QLx45ODD17JLIBr18Is4ah18h36tADL7UfCUL9QNYAAAAASUVORK5CYII=",
            Pattern((x, y) => Rgba(x * 40, y * 60, (x + y) * 20, 255 - (30 * x)))
        },
        {
            "RGB 16",
            "iVBORw0KGgoAAAANSUhEUgAAAAcAAAAFEAIAAABWaL3MAAAAJklEQVQI12NkYGBgYGDQ0GBgEBHBT7IwMNjYiIgwMDAwECIHXCkAVMoJIppvI9QAAAAASUVORK5CYII=",
            Pattern((x, y) => Rgba(x * 40, y * 60, (x + y) * 20, 255))
        },
        {
            "palette 2 with tRNS, Adam7",
            "iVBORw0KGgoAAAANSUhEUgAAAAcAAAAFAgMAAAGD8y7dAAAADFBMVEUAAAD/AAAA/wAAAP+bwBPcAAAAAXRSTlMAQObYZgAAABpJREFUCNdjcGBwYAhg+ACE5QwdYHjsCBABAEypB9SUasQWAAAAAElFTkSuQmCC",
            Pattern((x, y) => new uint[] { 0xFF0000FF, 0x00FF00FF, 0x0000FFFF, 0x00000000 }[(x + (2 * y)) % 4])
        },
        {
            "grey 1",
            "iVBORw0KGgoAAAANSUhEUgAAAAcAAAAFAQAAAACh4ct1AAAADklEQVQI12MIYVjFAMYAC5oCUYZq12kAAAAASUVORK5CYII=",
            Pattern((x, y) => (x + y) % 2 == 1 ? 0xFFFFFFFF : 0x000000FF)
        },
    };

    public static TheoryData<string, byte[], string> BadFiles
    {
        get
        {
            // An intact 2×2 RGBA image to cut down. Dropping 15 bytes removes the 12-byte IEND
            // chunk and 3 bytes of the chunk before it. Keeping 33 leaves the 8-byte signature and
            // the 25-byte IHDR chunk.
            byte[] good = PngWriter.Image(2, 8, 6, [[1, 2, 3, 4, 5, 6, 7, 8], [9, 10, 11, 12, 13, 14, 15, 16]]);
            // PNG defines row filters 0 to 4, so 5 is the first invalid one.
            byte[] badFilter = PngWriter.File(("IHDR", PngWriter.Header(1, 1, 8, 0)), ("IDAT", PngWriter.ImageData([[7]], 1, _ => 5)), ("IEND", []));
            // The header promises three rows, but the data holds one.
            byte[] oneRowOfThree = PngWriter.File(("IHDR", PngWriter.Header(1, 3, 8, 0)), ("IDAT", PngWriter.ImageData([[7]], 1, _ => 0)), ("IEND", []));
            // Each expected text is a fragment of the message, so the reason must match and not
            // merely the exception type. The byte counts come from one filter byte per row plus
            // the samples: 8×8 RGBA needs 8 × (1 + 32) = 264 bytes, and 1×1 grey needs 1 + 1 = 2.
            // The 4096×4096 row has to pass the size bounds, since it must be refused for its
            // short data.
            return new()
            {
                { "not a PNG", "GIF89a, not what it claims"u8.ToArray(), "image: the data starts with neither the PNG nor the JPEG signature" },
                { "truncated", good[..^15], "PNG image: its data ends early" },
                { "header only", good[..33], "ends early" },
                { "side over the bound", HeaderOnly(100_000, 1, 8, 6), "over the bounds" },
                { "pixel count over the bound", HeaderOnly(16_384, 16_384, 8, 6), "over the bounds" },
                { "zero size", HeaderOnly(0, 5, 8, 6), "size is zero" },
                { "depth not allowed for RGB", HeaderOnly(4, 4, 4, 2), "not enough pixels" },
                { "undefined colour type", HeaderOnly(4, 4, 8, 5), "bad ctype" },
                { "unknown filter", badFilter, "invalid filter" },
                { "image data for fewer rows", oneRowOfThree, "not enough pixels" },
                { "image data that is not zlib", PngWriter.File(("IHDR", PngWriter.Header(1, 1, 8, 0)), ("IDAT", [1, 2, 3, 4, 5, 6]), ("IEND", [])), "bad zlib header" },
                { "huge size, tiny data", PngWriter.File(("IHDR", PngWriter.Header(4096, 4096, 8, 6)), ("IDAT", PngWriter.ImageData([[0]], 1, _ => 0)), ("IEND", [])), "too short" },
                { "unknown critical chunk", PngWriter.File(("IHDR", PngWriter.Header(1, 1, 8, 0)), ("ZZZZ", []), ("IDAT", PngWriter.ImageData([[7]], 1, _ => 0)), ("IEND", [])), "critical chunk ZZZZ" },
                { "no image data", PngWriter.File(("IHDR", PngWriter.Header(1, 1, 8, 0)), ("IEND", [])), "no IDAT" },
                { "palette image without palette", PngWriter.Image(1, 8, 3, [[0]]), "no PLTE" },
                { "first chunk not IHDR", PngWriter.File(("IEND", [])), "first chunk" },
                { "JPEG side over the bound", JpegOfSize(20_000, 16), "JPEG image: it is 20000×16 pixels, over the bounds" },
                { "JPEG pixel count over the bound", JpegOfSize(8192, 8192), "JPEG image: it is 8192×8192 pixels, over the bounds" },
                { "JPEG of zero height", JpegOfSize(16, 0), "JPEG image: its size is zero" },
                { "JPEG cut before its frame header", Convert.FromBase64String(BaselineJpeg)[..40], "JPEG image: it has no frame header" },
                { "JPEG with a broken segment", [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x02, 0x12, 0x34, 0x56, 0x78], "JPEG image: a segment does not start with a marker" },
                { "8×8 inflate bomb of 1 MB", Bomb(1 << 20), "inflates to more than the 264 bytes its size needs" },
                { "8×8 inflate bomb of 2.1 MB", Bomb(2_100_000), "inflates to more than the 264 bytes its size needs" },
                { "one row too many", PngWriter.File(("IHDR", PngWriter.Header(1, 1, 8, 0)), ("IDAT", PngWriter.ImageData([[7], [8]], 1, _ => 0)), ("IEND", [])), "inflates to more than the 2 bytes" },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_sample_layout_decodes_to_RGBA(string layout, byte[] png, uint[] expected)
    {
        Texture2D texture = Texture2D.FromImage(png);

        // The layout name serves as the failure message, so a failing row can be identified.
        Assert.True(texture.Height == 1 && texture.Width == expected.Length, layout);
        Assert.Equal(expected, Enumerable.Range(0, expected.Length).Select(x => texture.GetPixel(x, 0)));
    }

    [Theory]
    [MemberData(nameof(ReferenceFiles))]
    public void Files_of_another_encoder_decode_to_their_pattern(string file, string base64, uint[] expected)
    {
        Texture2D texture = Texture2D.FromImage(Convert.FromBase64String(base64));

        Assert.True(texture.Width == PatternWidth && texture.Height == PatternHeight, file);
        Assert.Equal(expected, AllPixels(texture));
    }

    /// <summary>
    /// The pairs are PNG colour type and bit depth. They give filter distances of 4, 6, 1, 1 and 2
    /// bytes, including formats whose pixels are smaller than a byte.
    /// </summary>
    [Theory]
    [InlineData(6, 8)]
    [InlineData(2, 16)]
    [InlineData(0, 2)]
    [InlineData(3, 4)]
    [InlineData(4, 8)]
    public void Every_filter_undoes_to_the_same_pixels(int colourType, int depth)
    {
        const int width = 9;
        int channels = colourType switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };
        // Rows are padded to whole bytes, so the division rounds up: 9 grey pixels of 2 bits are
        // 18 bits, and (18 + 7) / 8 gives 3 bytes.
        int rowBytes = ((width * channels * depth) + 7) / 8;
        // The seed depends only on the case, 608 for RGBA 8 for instance, so a failure repeats
        // with the same data.
        var random = new Random(colourType * 100 + depth);
        byte[][] rows = Enumerable.Range(0, 6).Select(_ => { var row = new byte[rowBytes]; random.NextBytes(row); return row; }).ToArray();
        // 48 bytes make 16 colours, one for each value a 4-bit index can take, so random rows
        // never point outside the palette. The largest entry is 47 × 5 = 235, which fits a byte.
        byte[]? palette = colourType == 3 ? Enumerable.Range(0, 48).Select(i => (byte)(i * 5)).ToArray() : null;
        // The decode with filter 0 is the reference that the filtered versions must reproduce.
        uint[] unfiltered = AllPixels(Texture2D.FromImage(PngWriter.Image(width, depth, colourType, rows, 0, palette)));

        for (int filter = 1; filter <= 4; filter++)
        {
            Assert.Equal(unfiltered, AllPixels(Texture2D.FromImage(PngWriter.Image(width, depth, colourType, rows, filter, palette))));
        }

        // PNG filters refer to the byte one whole pixel back, and at least one byte back. For
        // 2-bit grey, 1 × 2 / 8 is 0 and is raised to 1.
        int step = Math.Max(1, channels * depth / 8);
        var chunks = new List<(string Type, byte[] Data)> { ("IHDR", PngWriter.Header(width, 6, depth, colourType)) };
        if (palette != null) chunks.Add(("PLTE", palette));
        // The six rows use filters 0, 1, 2, 3, 4 and 0, so each row is rebuilt from a neighbour
        // that had a different filter.
        chunks.Add(("IDAT", PngWriter.ImageData(rows, step, y => y % 5)));
        chunks.Add(("IEND", []));
        byte[] mixed = PngWriter.File([.. chunks]);
        Assert.Equal(unfiltered, AllPixels(Texture2D.FromImage(mixed)));
        // The other checks compare one decode with another. For 8-bit RGBA the source rows already
        // are the pixel bytes, so this ties the result to the input itself.
        if (colourType == 6) Assert.Equal(rows.SelectMany(r => r).ToArray(), Texture2D.FromImage(mixed).Pixels.ToArray());
    }

    [Fact]
    public void Ancillary_chunks_are_skipped_and_image_data_may_span_chunks()
    {
        // Row 0 is unfiltered and row 1 uses filter 1, with a pixel distance of 4 bytes. The data
        // is split after 3 bytes below, so the decoder must join the chunks before it inflates
        // them.
        byte[] data = PngWriter.ImageData([[1, 2, 3, 4], [5, 6, 7, 8]], 4, y => y);
        byte[] png = PngWriter.File(
            ("IHDR", PngWriter.Header(1, 2, 8, 6)),
            ("tEXt", "Comment\0made by the test"u8.ToArray()),
            ("IDAT", data[..3]),
            ("IDAT", data[3..]),
            ("tIME", [7, 234, 1, 1, 0, 0, 0]),
            ("IEND", []));

        Texture2D texture = Texture2D.FromImage(png);

        Assert.Equal([0x01020304u, 0x05060708u], AllPixels(texture));
    }

    [Theory]
    [InlineData(BaselineJpeg, 16, 16)]
    [InlineData(ProgressiveJpeg, 16, 16)]
    [InlineData(GreyJpeg, 16, 8)]
    public void Jpeg_files_decode_to_their_colours(string base64, int width, int height)
    {
        Texture2D texture = Texture2D.FromImage(Convert.FromBase64String(base64));

        Assert.Equal((width, height), (texture.Width, texture.Height));
        (int X, int Y, uint Rgba)[] samples = height == 8
            ? [(0, 0, 0x404040FF), (3, 5, 0x404040FF), (12, 3, 0xC0C0C0FF), (15, 7, 0xC0C0C0FF)]
            : [(0, 0, 0xFF0000FF), (3, 5, 0xFF0000FF), (12, 3, 0x0000FFFF), (8, 12, 0x00FF00FF), (15, 15, 0x00FF00FF)];
        foreach ((int x, int y, uint rgba) in samples)
        {
            uint pixel = texture.GetPixel(x, y);
            for (int shift = 0; shift < 32; shift += 8)
            {
                // JPEG is lossy, so each channel, alpha included, may differ by up to 4. The casts
                // to int come before the subtraction because a uint difference below zero would
                // wrap to a huge number.
                Assert.InRange((int)((pixel >> shift) & 0xFF) - (int)((rgba >> shift) & 0xFF), -4, 4);
            }
        }
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_files_are_refused_with_a_clear_reason(string file, byte[] png, string reason)
    {
        // Throws accepts only this exact type, so an index or overflow error escaping from the
        // decoder fails the test.
        var error = Assert.Throws<InvalidDataException>(() => Texture2D.FromImage(png));

        Assert.StartsWith("Cannot decode the ", error.Message);
        // Naming the case and the actual message makes a mismatch readable without a debugger.
        Assert.True(error.Message.Contains(reason, StringComparison.Ordinal), $"{file}: {error.Message}");
    }

    [Fact]
    public void An_inflate_bomb_is_refused_without_taking_the_memory_it_would_inflate_to()
    {
        byte[] bomb = Bomb(2_100_000);
        // Read after the bomb is built, so the test's own buffers do not count. The counter adds
        // up allocations on this thread and never falls when memory is collected, so short-lived
        // buffers count too.
        long before = GC.GetAllocatedBytesForCurrentThread();

        Assert.Throws<InvalidDataException>(() => Texture2D.FromImage(bomb));

        // The stream would inflate to roughly 330 MB, so staying below 64 MiB shows that decoding
        // stopped early.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64L << 20, $"{(GC.GetAllocatedBytesForCurrentThread() - before) >> 20} MiB allocated");
    }

    // An 8×8 RGBA image whose image data is a zlib stream of the given size: one fixed-code deflate block of a zero
    // and then nothing but copies of 258 bytes at distance 1 (13 bits each), inflating to some 160 times its size.
    private static byte[] Bomb(int compressedBytes)
    {
        var bits = new List<byte>();
        // Starting at 8 marks the current byte as full, so the first bit opens a new one.
        int used = 8;
        void Bit(int bit)
        {
            if (used == 8)
            {
                bits.Add(0);
                used = 0;
            }

            // Deflate fills each byte from its lowest bit: the bits 1, 1, 0 give 0b011.
            bits[^1] |= (byte)(bit << used++);
        }

        // Huffman codes are written from their highest bit, against the order in which bytes fill,
        // hence the loop that counts down.
        void Code(int code, int length)
        {
            for (int i = length - 1; i >= 0; i--) Bit((code >> i) & 1);
        }

        // The first bit marks the final block. The next two are the block type, 1 for fixed codes,
        // written lowest bit first as 1, 0.
        Bit(1);
        Bit(1);
        Bit(0);
        // The fixed code for a literal zero byte; the copies that follow need this one byte to
        // repeat.
        Code(0b00110000, 8);
        // Stopping 8 bytes short leaves room for the end code and the 6 bytes of zlib header and
        // trailer. A pass adds at most 2 bytes, so the result never exceeds compressedBytes.
        while (bits.Count < compressedBytes - 8)
        {
            // The fixed code of length symbol 285, a copy of 258 bytes without extra bits. The
            // five zero bits after it are the code for distance 1.
            Code(0b11000101, 8);
            Code(0, 5);
        }

        // Seven zero bits are the end-of-block symbol.
        Code(0, 7);
        // Two bytes of zlib header go in front, and four zeros fill the place of the checksum at
        // the end.
        byte[] data = [0x78, 0x01, .. bits, 0, 0, 0, 0];
        return PngWriter.File(("IHDR", PngWriter.Header(8, 8, 8, 6)), ("IDAT", data), ("IEND", []));
    }

    [Fact]
    public void Crc_matches_the_check_value_of_the_standard()
    {
        // This tests the helper that writes the files, not the decoder.
        Assert.Equal(0xCBF43926u, PngWriter.Crc("123456789"u8));
    }

    // The baseline JPEG with its frame header claiming another size.
    private static byte[] JpegOfSize(int width, int height)
    {
        byte[] jpeg = Convert.FromBase64String(BaselineJpeg);
        // The baseline frame marker is followed by two bytes of length and one of precision, which
        // puts the height at offset 5 and the width at 7. Both are big-endian: 20000 is 0x4E20 and
        // becomes 0x4E, 0x20. Decoding the Base64 text gives a new array each time, so the change
        // stays in this copy.
        int frame = jpeg.AsSpan().IndexOf([(byte)0xFF, (byte)0xC0]);
        jpeg[frame + 5] = (byte)(height >> 8);
        jpeg[frame + 6] = (byte)height;
        jpeg[frame + 7] = (byte)(width >> 8);
        jpeg[frame + 8] = (byte)width;
        return jpeg;
    }

    /// <summary>
    /// The image data is one tiny row whatever size is claimed, so even a claim of 16384×16384
    /// costs the test almost nothing to build.
    /// </summary>
    private static byte[] HeaderOnly(uint width, uint height, int depth, int colourType) =>
        PngWriter.File(("IHDR", PngWriter.Header(width, height, depth, colourType)), ("IDAT", PngWriter.ImageData([[0]], 1, _ => 0)), ("IEND", []));

    /// <summary>
    /// Turns a running index into coordinates row by row: with a width of 7, index 9 is x = 2, y =
    /// 1.
    /// </summary>
    private static uint[] Pattern(Func<int, int, uint> pixel) =>
        Enumerable.Range(0, PatternWidth * PatternHeight).Select(i => pixel(i % PatternWidth, i / PatternWidth)).ToArray();

    /// <summary>
    /// The parts must lie in 0 to 255, as nothing masks them and a larger one would spill into its
    /// neighbour. They are cast before shifting so that a red of 128 or more does not reach the
    /// sign bit of an int.
    /// </summary>
    private static uint Rgba(int r, int g, int b, int a) => ((uint)r << 24) | ((uint)g << 16) | ((uint)b << 8) | (uint)a;

    /// <summary>
    /// Uses the same row order as Pattern, so the two arrays can be compared directly.
    /// </summary>
    private static uint[] AllPixels(Texture2D texture) =>
        Enumerable.Range(0, texture.Width * texture.Height).Select(i => texture.GetPixel(i % texture.Width, i / texture.Width)).ToArray();
}
