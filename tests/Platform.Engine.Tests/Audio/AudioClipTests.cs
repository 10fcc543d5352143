/*
 * Checks what AudioClip reads from WAV and Ogg Vorbis bytes: format, channels, rate, sample count
 * and length. WAV data and a foreign Ogg stream are assembled in memory by the helpers at the end,
 * while real Ogg files are read from the test output folder. Unreadable bytes given directly must
 * throw, whereas a clip whose file is missing stays silent and logs a warning. The catalog test
 * redirects the static AssetCatalog.Root and has to reset it.
 */
using System.Buffers.Binary;
using Platform.Testing;

namespace Platform.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    /// <summary>
    /// Samples are counted per channel, so stereo does not double them: 11025 frames at 22050 Hz
    /// last 0.5 seconds with two channels as well.
    /// </summary>
    [Theory]
    [InlineData(1, 44100, 16, 44100, 1f)]
    [InlineData(2, 22050, 16, 11025, 0.5f)]
    [InlineData(1, 8000, 8, 2000, 0.25f)]
    [InlineData(2, 48000, 32, 4800, 0.1f)]
    public void A_wave_file_gives_its_channels_rate_and_length(int channels, int rate, int bits, int frames, float seconds)
    {
        AudioClip clip = AudioClip.FromBytes(Wav(channels, rate, bits, frames));

        Assert.Equal((AudioFileFormat.Wav, channels, rate, (long)frames), (clip.Format, clip.Channels, clip.Frequency, clip.Samples));
        Assert.Equal(seconds, clip.Length, 4);
    }

    [Fact]
    public void A_wave_file_cut_short_is_as_long_as_the_samples_it_holds_and_chunks_before_the_data_are_skipped()
    {
        // One hundred 16-bit mono frames take 200 bytes. Cutting off 100 leaves 50 frames,
        // although the data chunk still declares 200 bytes.
        byte[] full = Wav(1, 1000, 16, 100, extraChunk: true);

        AudioClip clip = AudioClip.FromBytes(full.AsSpan(0, full.Length - 100));

        Assert.Equal(50, clip.Samples);
    }

    [Theory]
    [InlineData("silence-stereo-44100.ogg", 2, 44100, 66150, 1.5f)]
    [InlineData("tone-mono-8000.ogg", 1, 8000, 2000, 0.25f)]
    public void An_ogg_vorbis_file_gives_its_channels_rate_and_length(string file, int channels, int rate, int frames, float seconds)
    {
        AudioClip clip = AudioClip.FromBytes(OggFile(file));

        Assert.Equal((AudioFileFormat.Ogg, channels, rate, (long)frames), (clip.Format, clip.Channels, clip.Frequency, clip.Samples));
        Assert.Equal(seconds, clip.Length, 4);
    }

    [Theory]
    [InlineData("not a sound")]
    [InlineData("compressed wave")]
    [InlineData("wave without data")]
    [InlineData("ogg of another codec")]
    [InlineData("ogg cut inside its headers")]
    public void Data_the_engine_does_not_read_is_refused(string kind)
    {
        // The WAV slice of 36 bytes is the 12-byte RIFF header, an 8-byte chunk header and 16
        // bytes of format, so it stops just before the data chunk. The compressed case depends on
        // format tag 2, since 1 is plain PCM.
        byte[] data = kind switch
        {
            "not a sound" => "hello, world"u8.ToArray(),
            "compressed wave" => Wav(1, 8000, 4, 10, formatTag: 2),
            "wave without data" => Wav(1, 8000, 16, 10)[..36],
            "ogg of another codec" => Ogg("\u0080theora"),
            _ => OggFile("tone-mono-8000.ogg")[..200],
        };

        Assert.Throws<InvalidDataException>(() => AudioClip.FromBytes(data));
    }

    [Fact]
    public void The_shipped_click_is_read_from_its_catalog_entry_when_first_played_and_a_missing_file_leaves_a_silent_clip()
    {
        using var engine = new EngineFixture();
        AssetCatalog.Root = RepositoryAssets();
        string broken = Path.Combine(engine.DataFolder, "missing.wav");
        try
        {
            var click = AssetLoader.LoadAsset<AudioClip>("Sounds/button_click");
            engine.Step();

            Assert.Equal(AssetStatus.Succeeded, click.Status);
            AudioClip clip = click.Result!;
            Assert.Equal((AudioFileFormat.Wav, 1, 44100), (clip.Format, clip.Channels, clip.Frequency));
            Assert.Equal(0.04f, clip.Length, 3);
            // Checked before the missing clip is touched, because that clip is expected to log a
            // warning.
            Assert.Equal(0, engine.Logs.Count(LogLevel.Warning));

            var missing = DataAsset.CreateInstance<AudioClip>();
            missing.name = "missing";
            missing.file = broken;
            // Reading the length is enough to make the clip try its file; the failure gives zero
            // and empty data instead of an exception.
            Assert.Equal(0f, missing.Length);
            Assert.True(missing.Data.IsEmpty);
            Assert.True(engine.Logs.Contains(LogLevel.Warning, "the clip \"missing\" is silent"));
        }
        finally
        {
            // The root is static and would otherwise stay set for tests that run later.
            AssetCatalog.Root = null;
        }
    }

    /// <summary>
    /// Climbs from the test output folder until a parent holds the solution file, so it does not
    /// depend on the build configuration or the depth of the output path.
    /// </summary>
    private static string RepositoryAssets()
    {
        for (DirectoryInfo? folder = new(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Zembrock.slnx"))) return Path.Combine(folder.FullName, "assets");
        }

        throw new DirectoryNotFoundException("The repository's assets folder was not found.");
    }

    private static byte[] Wav(int channels, int rate, int bits, int frames, ushort formatTag = 1, bool extraChunk = false)
    {
        // Bytes per frame over all channels: 16-bit stereo gives 4. The 4-bit mono case rounds
        // down to 0, so that file has an empty data chunk.
        int block = channels * bits / 8;
        int dataBytes = frames * block;
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        // The RIFF size stays zero, so a reader has to go by the sizes of the chunks themselves.
        w.Write(0);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write(formatTag);
        w.Write((ushort)channels);
        w.Write(rate);
        w.Write(rate * block);
        w.Write((ushort)block);
        w.Write((ushort)bits);
        if (extraChunk)
        {
            // An odd-sized chunk is padded to an even length.
            w.Write("LIST"u8);
            w.Write(3);
            w.Write(new byte[4]);
        }

        w.Write("data"u8);
        w.Write(dataBytes);
        w.Write(new byte[dataBytes]);
        return stream.ToArray();
    }

    private static byte[] OggFile(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Audio", "Files", name));

    // An Ogg stream whose first packet names another codec.
    private static byte[] Ogg(string codec)
    {
        // Each character becomes one byte by a cast. UTF-8 would turn the leading 0x80 into two
        // bytes and shift the codec name. The codec string needs at least seven characters.
        var identification = new byte[30];
        for (int i = 0; i < 7; i++) identification[i] = (byte)codec[i];
        return [.. Page(0, identification), .. Page(10, new byte[20])];
    }

    /// <summary>
    /// Builds a page with a single packet: a 27-byte header, one segment length, then the data.
    /// That length is one byte and 255 would mean the packet continues, so a packet must stay below
    /// 255 bytes; the callers pass 30 and 20. Header fields not set here, the checksum among them,
    /// remain zero.
    /// </summary>
    private static byte[] Page(long granule, byte[] packet)
    {
        var page = new byte[27 + 1 + packet.Length];
        "OggS"u8.CopyTo(page);
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        page[26] = 1;
        page[27] = (byte)packet.Length;
        packet.CopyTo(page, 28);
        return page;
    }
}
