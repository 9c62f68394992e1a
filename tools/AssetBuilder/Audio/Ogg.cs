using OggVorbisEncoder;

namespace K512.AssetBuilder.Audio;

/// <summary>Encodes mono samples as Ogg Vorbis.</summary>
public static class Ogg
{
    /// <summary>Below 0.5 the encoder writes invalid mono files.</summary>
    public const float Quality = 0.5f;

    public static void Write(string path, float[] samples, int rate = Wav.SampleRate, int serial = 0x4B353132)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var info = VorbisInfo.InitVariableBitRate(1, rate, Quality);
        // A decoder drops the first half of the first long block (1024 samples at 44.1 kHz, 512 at
        // 22.05 kHz). Exactly that much silence goes in front, so the decoded file is the whole loop,
        // sample for sample, and it repeats without a gap.
        var leadIn = info.CodecSetup.BlockSizes[1] / 2;
        var padded = new float[leadIn + samples.Length];
        Array.Copy(samples, 0, padded, leadIn, samples.Length);

        var stream = new OggStream(serial);
        var comments = new Comments();
        comments.AddTag("TITLE", Path.GetFileNameWithoutExtension(path));
        using var f = File.Create(path);
        stream.PacketIn(HeaderPacketBuilder.BuildInfoPacket(info));
        stream.PacketIn(HeaderPacketBuilder.BuildCommentsPacket(comments));
        stream.PacketIn(HeaderPacketBuilder.BuildBooksPacket(info));
        Flush(stream, f, true);

        var state = ProcessingState.Create(info);
        const int chunk = 1024;
        var buffer = new float[1][];
        for (var offset = 0; offset < padded.Length; offset += chunk)
        {
            var n = Math.Min(chunk, padded.Length - offset);
            buffer[0] = new float[n];
            Array.Copy(padded, offset, buffer[0], 0, n);
            state.WriteData(buffer, n, 0);
            Drain(state, stream, f);
        }
        state.WriteEndOfStream();
        Drain(state, stream, f);
        Flush(stream, f, true);
    }

    static void Drain(ProcessingState state, OggStream stream, Stream f)
    {
        while (!stream.Finished && state.PacketOut(out var packet))
        {
            stream.PacketIn(packet);
            Flush(stream, f, false);
        }
    }

    static void Flush(OggStream stream, Stream f, bool force)
    {
        while (stream.PageOut(out var page, force))
        {
            f.Write(page.Header, 0, page.Header.Length);
            f.Write(page.Body, 0, page.Body.Length);
        }
    }
}
