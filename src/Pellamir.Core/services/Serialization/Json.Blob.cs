using System.Buffers;
using System.IO.Compression;
using System.Text;
using Newtonsoft.Json;

namespace Pellamir.Core;

public static partial class Json
{
    private const int BlobChunk = 16 * 1024;

    // Warnings of a blob read are held until the read is known to stand: a read that turns out to meet damaged text
    // is done again the long way, which reports them itself.
    [ThreadStatic]
    private static List<string>? heldWarnings;

    [ThreadStatic]
    private static MemoryStream? packedBuffer;

    /// <summary>What a streamed blob read found.</summary>
    internal enum BlobRead
    {
        /// <summary>The blob held a save container, read into the result.</summary>
        Read,

        /// <summary>The blob could not be decoded (not Base64, not gzip, or too large); the exception says why.</summary>
        NotCompressed,

        /// <summary>The text needs the full shape check: damaged, not an object, an item list that is no list, or text after it.</summary>
        NeedsShapeCheck,
    }

    /// <summary>
    /// <see cref="Compress"/> of <see cref="Write{T}"/>'s text, the same bytes for the same value, without the text
    /// ever being a string (see <see cref="Pack{T}"/>); only the Base64 of the result is made.
    /// </summary>
    internal static JsonResult<string> WriteBlob<T>(T data)
    {
        (int errors, bool failed) outcome = Pack(data, out MemoryStream packed);
        string blob = Convert.ToBase64String(packed.GetBuffer(), 0, (int)packed.Length);
        ReleasePacked(packed);
        return new JsonResult<string>(blob, outcome.errors, outcome.failed);
    }

    /// <summary>
    /// The characters <see cref="WriteBlob{T}"/> answers, in a pooled array instead of a string, so a save point
    /// makes no large object: the caller hands them on and disposes of the result, which returns the array.
    /// </summary>
    internal static JsonResult<BlobText> WriteBlobText<T>(T data)
    {
        (int errors, bool failed) outcome = Pack(data, out MemoryStream packed);
        int length = (int)packed.Length;
        char[] chars = ArrayPool<char>.Shared.Rent(Math.Max(1, ((length + 2) / 3) * 4));
        bool encoded = Convert.TryToBase64Chars(packed.GetBuffer().AsSpan(0, length), chars, out int written);
        ReleasePacked(packed);
        if (!encoded)
        {
            ArrayPool<char>.Shared.Return(chars);
            throw new InvalidOperationException("The save blob's Base64 did not fit its buffer.");
        }

        return new JsonResult<BlobText>(new BlobText(chars, written), outcome.errors, outcome.failed);
    }

    /// <summary>
    /// Writes the value's JSON, as <see cref="Write{T}"/> would, through the UTF-16LE encoder into a pooled buffer,
    /// which is compressed in one piece (the compressor's output depends on how its input is cut, so it gets it
    /// whole, as the text-first form gives it) into this thread's packing buffer.
    /// </summary>
    private static (int Errors, bool Failed) Pack<T>(T data, out MemoryStream packed)
    {
        packed = packedBuffer ??= new MemoryStream();
        packed.SetLength(0);
        (int errors, bool failed) outcome;
        using (var text = new Utf16LeWriter())
        {
            using (var writer = new JsonTextWriter(text) { Formatting = Formatting.None, CloseOutput = false })
            {
                // The root is written without a declared type, so it never carries "$type".
                outcome = Guarded(() => serializer.Serialize(writer, data));
            }

            using var gzip = new GZipStream(packed, CompressionLevel.Optimal, leaveOpen: true);
            text.CopyTo(gzip);
        }

        return outcome;
    }

    // A buffer grown by an unusually large save is let go rather than kept for the life of the thread.
    private static void ReleasePacked(MemoryStream packed)
    {
        if (packed.Capacity > 8 << 20) packedBuffer = null;
    }

    /// <summary>
    /// Reads a save blob in one pass, decoding as it parses, when it is a well-formed container: one JSON object with
    /// nothing after it whose member <paramref name="listMember"/> is a list and whose member
    /// <paramref name="countMember"/>, when present, a whole number. Anything else is left to the caller's full check
    /// (<see cref="BlobRead.NeedsShapeCheck"/>), except a blob that cannot be decoded.
    /// </summary>
    internal static BlobRead ReadBlob<T>(ReadOnlySpan<char> blob, string listMember, string countMember, out JsonResult<T> result, out Exception? decodeError)
    {
        result = default;
        decodeError = null;
        byte[] packed = ArrayPool<byte>.Shared.Rent((blob.Length / 4 * 3) + 3);
        List<string>? outer = heldWarnings;
        var held = new List<string>();
        try
        {
            if (!Convert.TryFromBase64Chars(blob, packed, out int length))
            {
                try
                {
                    _ = Convert.FromBase64String(new string(blob));
                }
                catch (FormatException exception)
                {
                    decodeError = exception;
                    return BlobRead.NotCompressed;
                }

                return BlobRead.NeedsShapeCheck;
            }

            using var source = new DecodingStream(new GZipStream(new MemoryStream(packed, 0, length, writable: false), CompressionMode.Decompress));
            using var text = new StreamReader(source, new UnicodeEncoding(bigEndian: false, byteOrderMark: false), detectEncodingFromByteOrderMarks: false, BlobChunk);
            using var reader = new ShapeWatchingReader(text, listMember, countMember) { MaxDepth = MaxDepth };
            heldWarnings = held;
            object? value = null;
            (int errors, bool failed) = Guarded(() => value = serializer.Deserialize(reader, typeof(T)));
            if (failed || !reader.Whole()) return BlobRead.NeedsShapeCheck;
            heldWarnings = outer;
            foreach (string warning in held) Warn(warning);
            result = new JsonResult<T>(value is T read ? read : default!, errors, failed);
            return BlobRead.Read;
        }
        catch (BlobStop stop) when (stop.InnerException is { } decoding)
        {
            decodeError = decoding;
            return BlobRead.NotCompressed;
        }
        catch (BlobStop)
        {
            return BlobRead.NeedsShapeCheck;
        }
        finally
        {
            heldWarnings = outer;
            ArrayPool<byte>.Shared.Return(packed);
        }
    }

    private static void Warn(string message)
    {
        if (heldWarnings is { } held) held.Add(message);
        else Platform.Log.Warning(message);
    }

    /// <summary>A blob's Base64 characters in a pooled array; disposing returns the array, after which the characters are gone.</summary>
    internal sealed class BlobText(char[] chars, int length) : IDisposable
    {
        private char[]? chars = chars;

        /// <summary>The characters.</summary>
        public ReadOnlySpan<char> Span => (chars ?? throw new ObjectDisposedException(nameof(BlobText))).AsSpan(0, length);

        /// <summary>Returns the array to the pool.</summary>
        public void Dispose()
        {
            if (chars == null) return;
            ArrayPool<char>.Shared.Return(chars);
            chars = null;
        }
    }

    /// <summary>Ends a streamed blob read at once, past the error handler: damaged text (no inner exception) or a decoding failure (inner).</summary>
    private sealed class BlobStop : Exception
    {
        public BlobStop()
        {
        }

        public BlobStop(Exception decoding)
            : base(decoding.Message, decoding)
        {
        }
    }

    /// <summary>Characters as UTF-16LE bytes (unpaired surrogates replaced, as the encoding does) gathered in a pooled buffer.</summary>
    private sealed class Utf16LeWriter : TextWriter
    {
        private readonly Encoder encoder = new UnicodeEncoding(bigEndian: false, byteOrderMark: false).GetEncoder();
        private char[]? chars = ArrayPool<char>.Shared.Rent(BlobChunk);
        private byte[]? bytes = ArrayPool<byte>.Shared.Rent(BlobChunk * 8);
        private int count;
        private int length;

        public Utf16LeWriter()
            : base(System.Globalization.CultureInfo.InvariantCulture)
        {
        }

        public override Encoding Encoding => Encoding.Unicode;

        public override void Write(char value)
        {
            if (count == chars!.Length) Drain(false);
            chars[count++] = value;
        }

        public override void Write(char[] buffer, int index, int length) => Write(buffer.AsSpan(index, length));

        public override void Write(string? value) => Write(value.AsSpan());

        public override void Write(ReadOnlySpan<char> buffer)
        {
            while (buffer.Length > 0)
            {
                if (count == chars!.Length) Drain(false);
                int n = Math.Min(buffer.Length, chars.Length - count);
                buffer[..n].CopyTo(chars.AsSpan(count));
                count += n;
                buffer = buffer[n..];
            }
        }

        public override void Flush()
        {
        }

        /// <summary>Writes every byte gathered, the encoder flushed, to <paramref name="target"/> in one piece.</summary>
        public void CopyTo(Stream target)
        {
            Drain(true);
            target.Write(bytes!, 0, length);
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing && chars != null)
            {
                ArrayPool<char>.Shared.Return(chars);
                ArrayPool<byte>.Shared.Return(bytes!);
                chars = null;
                bytes = null;
            }

            base.Dispose(disposing);
        }

        private void Drain(bool last)
        {
            int most = encoder.GetByteCount(chars!, 0, count, last);
            if (length + most > bytes!.Length)
            {
                byte[] larger = ArrayPool<byte>.Shared.Rent(Math.Max(bytes.Length * 2, length + most));
                bytes.AsSpan(0, length).CopyTo(larger);
                ArrayPool<byte>.Shared.Return(bytes);
                bytes = larger;
            }

            length += encoder.GetBytes(chars!, 0, count, bytes, length, last);
            count = 0;
        }
    }

    /// <summary>The inflated bytes, capped at <see cref="MaxDecompressedBytes"/>; a decoding failure ends the read past the error handler.</summary>
    private sealed class DecodingStream(Stream inner) : Stream
    {
        private long total;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => total;
            set => throw new NotSupportedException();
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            int read;
            try
            {
                read = inner.Read(buffer);
            }
            catch (Exception exception) when (exception is InvalidDataException or IOException)
            {
                throw new BlobStop(exception);
            }

            total += read;
            if (total > MaxDecompressedBytes) throw new BlobStop(new InvalidDataException($"The save blob inflates to more than {MaxDecompressedBytes} bytes."));
            return read;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }

    /// <summary>
    /// The serializer's reader over a blob's text that also watches its shape: any reader error ends the read (the
    /// caller checks the text the long way), and it notes a root that is no object and a list member that is no list.
    /// </summary>
    private sealed class ShapeWatchingReader(TextReader text, string listMember, string countMember) : JsonTextReader(text)
    {
        private bool rootSeen;
        private bool misshapen;
        private bool listSeen;
        private bool atListMember;
        private bool atCountMember;

        /// <summary>Whether the text was one object of the right shape, its list present, with nothing after it; reads to its end.</summary>
        public bool Whole()
        {
            if (Depth != 0 || TokenType != JsonToken.EndObject || !listSeen) return false;
            return !Read();
        }

        public override bool Read()
        {
            bool result;
            try
            {
                result = base.Read();
            }
            catch (JsonReaderException)
            {
                throw new BlobStop();
            }

            Watch();
            return result;
        }

        public override int? ReadAsInt32()
        {
            int? result;
            try
            {
                result = base.ReadAsInt32();
            }
            catch (JsonReaderException)
            {
                throw new BlobStop();
            }

            Watch();
            return result;
        }

        public override string? ReadAsString()
        {
            string? result;
            try
            {
                result = base.ReadAsString();
            }
            catch (JsonReaderException)
            {
                throw new BlobStop();
            }

            Watch();
            return result;
        }

        public override byte[]? ReadAsBytes()
        {
            byte[]? result;
            try
            {
                result = base.ReadAsBytes();
            }
            catch (JsonReaderException)
            {
                throw new BlobStop();
            }

            Watch();
            return result;
        }

        public override double? ReadAsDouble()
        {
            double? result;
            try
            {
                result = base.ReadAsDouble();
            }
            catch (JsonReaderException)
            {
                throw new BlobStop();
            }

            Watch();
            return result;
        }

        public override bool? ReadAsBoolean()
        {
            bool? result;
            try
            {
                result = base.ReadAsBoolean();
            }
            catch (JsonReaderException)
            {
                throw new BlobStop();
            }

            Watch();
            return result;
        }

        public override decimal? ReadAsDecimal()
        {
            decimal? result;
            try
            {
                result = base.ReadAsDecimal();
            }
            catch (JsonReaderException)
            {
                throw new BlobStop();
            }

            Watch();
            return result;
        }

        public override DateTime? ReadAsDateTime()
        {
            DateTime? result;
            try
            {
                result = base.ReadAsDateTime();
            }
            catch (JsonReaderException)
            {
                throw new BlobStop();
            }

            Watch();
            return result;
        }

        public override DateTimeOffset? ReadAsDateTimeOffset()
        {
            DateTimeOffset? result;
            try
            {
                result = base.ReadAsDateTimeOffset();
            }
            catch (JsonReaderException)
            {
                throw new BlobStop();
            }

            Watch();
            return result;
        }

        private void Watch()
        {
            if (TokenType == JsonToken.None) return;
            if (!rootSeen)
            {
                rootSeen = true;
                misshapen = TokenType != JsonToken.StartObject;
            }
            else if (atListMember)
            {
                misshapen |= TokenType != JsonToken.StartArray;
                listSeen = true;
            }
            else if (atCountMember)
            {
                misshapen |= TokenType != JsonToken.Integer;
            }

            bool member = Depth == 1 && TokenType == JsonToken.PropertyName;
            atListMember = member && string.Equals((string?)Value, listMember, StringComparison.Ordinal);
            atCountMember = member && string.Equals((string?)Value, countMember, StringComparison.Ordinal);
            if (misshapen) throw new BlobStop();
        }
    }
}
