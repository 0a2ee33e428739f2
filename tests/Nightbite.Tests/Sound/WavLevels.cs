namespace Nightbite.Tests.Sound;

/// <summary>The loudness of a 16-bit PCM WAV recording: its peak and how much of it is above a whisper.</summary>
public sealed record WavLevels(int Samples, double Peak, double LoudShare)
{
    public static WavLevels Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || System.Text.Encoding.ASCII.GetString(bytes, 0, 4) != "RIFF")
            throw new InvalidDataException($"{path} is not a WAV file ({bytes.Length} bytes)");
        int pos = 12, bits = 16, dataStart = -1, dataLength = 0;
        while (pos + 8 <= bytes.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(bytes, pos, 4);
            int size = BitConverter.ToInt32(bytes, pos + 4);
            if (id == "fmt ") bits = BitConverter.ToInt16(bytes, pos + 22);
            if (id == "data")
            {
                dataStart = pos + 8;
                // A recorder stopped early may leave the size unset; take what is there.
                dataLength = size <= 0 || dataStart + size > bytes.Length ? bytes.Length - dataStart : size;
                break;
            }
            pos += 8 + Math.Max(0, size);
        }
        if (dataStart < 0 || bits != 16) throw new InvalidDataException($"{path}: no 16-bit PCM data");
        int n = dataLength / 2, loud = 0;
        double peak = 0;
        for (int i = 0; i < n; i++)
        {
            double v = Math.Abs(BitConverter.ToInt16(bytes, dataStart + i * 2) / 32768.0);
            if (v > peak) peak = v;
            if (v > 0.01) loud++;
        }
        return new WavLevels(n, peak, n == 0 ? 0 : (double)loud / n);
    }
}
