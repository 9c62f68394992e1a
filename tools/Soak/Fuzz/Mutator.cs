using System.Text;

namespace K512.Soak;

/// <summary>
/// Makes a damaged copy of a real file with a few random edits: bits flipped, bytes replaced,
/// inserted or cut, runs of bytes repeated or moved, the file cut short, and whole cells or
/// values replaced by the kinds of text that break readers (quotes, separators, line ends, huge,
/// negative and not-a-number values, bytes that are not UTF-8). Says what it did, so a bad input
/// can be described as well as saved.
/// </summary>
public sealed class Mutator(Random random)
{
    // Bytes that mean something to a table or a JSON reader.
    private static readonly byte[] Special = "\",\n\r\\{}[]:-+.eE0 \t"u8.ToArray().Concat(new byte[] { 0x00, 0x7F, 0xC3, 0xE2, 0xEF, 0xFF }).ToArray();

    // Whole values that have broken readers and the code behind them.
    private static readonly string[] Tokens =
    [
        "", "\"", "\"\"", "\"a\nb\"", ",", ",,,", "\n", "\r\n", "\\n", "\\c", "-1", "0", "-0", "1e39", "-1e39", "1e-45", "NaN", "Infinity",
        "-Infinity", "2147483647", "2147483648", "-2147483648", "9223372036854775807", "9223372036854775808", "99999999999999999999999",
        "0.0000001", "1,5", "0x10", "true", "null", "{}", "[]", "{\"d\":1}", "{\"d\":-1}", "{\"d\":2147483647}", "{\"d\":9223372036854775807}",
        "{\"d\":-9223372036854775808}", "{\"d\":null}", "\uFEFF", "\u00e9", "\ud55c", "\u0000",
    ];

    public byte[] Mutate(byte[] original, out string what)
    {
        var bytes = new List<byte>(original);
        var done = new StringBuilder();
        int edits = 1 + random.Next(4);
        for (int i = 0; i < edits; i++)
        {
            if (done.Length > 0) done.Append("; ");
            done.Append(Edit(bytes));
        }
        what = done.ToString();
        return [.. bytes];
    }

    private string Edit(List<byte> b)
    {
        if (b.Count == 0)
        {
            b.AddRange(Encoding.UTF8.GetBytes(Tokens[random.Next(Tokens.Length)]));
            return "filled an empty file";
        }
        int at = random.Next(b.Count);
        switch (random.Next(9))
        {
            case 0:
                b[at] ^= (byte)(1 << random.Next(8));
                return "flipped a bit at " + at;
            case 1:
                b[at] = Special[random.Next(Special.Length)];
                return "replaced byte " + at;
            case 2:
                b.Insert(at, Special[random.Next(Special.Length)]);
                return "inserted a byte at " + at;
            case 3:
            {
                int n = Math.Min(b.Count - at, 1 + random.Next(16));
                b.RemoveRange(at, n);
                return "cut " + n + " bytes at " + at;
            }
            case 4:
            {
                int n = Math.Min(b.Count - at, 1 + random.Next(256));
                var run = b.GetRange(at, n);
                int copies = 1 + random.Next(random.Next(10) == 0 ? 64 : 3);
                for (int c = 0; c < copies; c++) b.InsertRange(at, run);
                return "repeated " + n + " bytes at " + at + " " + copies + " times";
            }
            case 5:
            {
                int n = Math.Min(b.Count - at, 1 + random.Next(256));
                var run = b.GetRange(at, n);
                b.RemoveRange(at, n);
                int to = random.Next(b.Count + 1);
                b.InsertRange(to, run);
                return "moved " + n + " bytes from " + at + " to " + to;
            }
            case 6:
                b.RemoveRange(at, b.Count - at);
                return "cut short at " + at;
            default:
                return ReplaceValue(b, at);
        }
    }

    // The cell or value around `at` (the text between separators) becomes one of the tokens.
    private string ReplaceValue(List<byte> b, int at)
    {
        static bool IsSeparator(byte c) => c is (byte)',' or (byte)'\n' or (byte)'\r' or (byte)':' or (byte)'{' or (byte)'}' or (byte)'[' or (byte)']';
        int start = at, end = at;
        while (start > 0 && !IsSeparator(b[start - 1])) start--;
        while (end < b.Count && !IsSeparator(b[end])) end++;
        string token = Tokens[random.Next(Tokens.Length)];
        b.RemoveRange(start, end - start);
        b.InsertRange(start, Encoding.UTF8.GetBytes(token));
        return "value at " + start + " became '" + token.Replace("\n", "\\n", StringComparison.Ordinal).Replace("\r", "\\r", StringComparison.Ordinal) + "'";
    }
}
