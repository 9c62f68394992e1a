using OggVorbisEncoder;

namespace K512.AssetBuilder.Audio;

/// <summary>Encodes mono samples as Ogg Vorbis.</summary>
public static class Ogg
{
    /// <summary>The encoder drops the first block of samples; this much silence goes in front so the music is whole.</summary>
    public const int LeadIn = 1024;
    /// <summary>Below 0.5 the encoder writes invalid mono files.</summary>
    public const float Quality = 0.5f;

    public static void Write(string path, float[] samples, int rate = Wav.SampleRate, int serial = 0x4B353132)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var padded = new float[LeadIn + samples.Length];
        Array.Copy(samples, 0, padded, LeadIn, samples.Length);

        var info = VorbisInfo.InitVariableBitRate(1, rate, Quality);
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
