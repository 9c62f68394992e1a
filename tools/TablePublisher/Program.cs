using System.Globalization;
using K512.TablePublisher;

// dotnet run --project tools/TablePublisher -- [--tables DIR] [--out DIR] [--version N] [--serve [PORT]]
// Publishes the tables in DIR (default: what tools/TableGen writes, assets/Tables) as the next
// table package into the bucket folder (default: out/bucket), after the game's own checks.
// --serve then serves the bucket folder on a loopback port (any free one unless PORT is given)
// until Ctrl+C; --serve-only serves it as it is, without publishing.
string? root = FindRepository();
string? tables = null, bucket = null;
long? version = null;
int? servePort = null;
bool publish = true;
for (int i = 0; i < args.Length; i++)
{
    string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
    switch (args[i])
    {
        case "--tables": tables = Value(); break;
        case "--out": bucket = Value(); break;
        case "--version": version = long.Parse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture); break;
        case "--serve":
            servePort = 0;
            if (i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int p))
            {
                servePort = p;
                i++;
            }
            break;
        case "--serve-only": servePort ??= 0; publish = false; break;
        case "--help" or "-h":
            Console.WriteLine("usage: K512.TablePublisher [--tables DIR] [--out DIR] [--version N] [--serve [PORT]] [--serve-only]");
            return 0;
        default:
            Console.Error.WriteLine("unknown option " + args[i]);
            return 2;
    }
}
string shipped = root is null ? "" : Path.Combine(root, "assets", "Tables");
tables ??= shipped;
bucket ??= root is null ? "bucket" : Path.Combine(root, "out", "bucket");

if (publish)
{
    try
    {
        var result = Publisher.Publish(tables, bucket, shipped, version, Console.Out);
        Console.WriteLine("published version " + result.Version.ToString(CultureInfo.InvariantCulture) + " (" + result.Tables.Count.ToString(CultureInfo.InvariantCulture) + " tables): " + result.PackagePath);
        Console.WriteLine("description: " + result.MetaPath);
    }
    catch (PublishException e)
    {
        Console.Error.WriteLine(e.Message);
        return 1;
    }
}

if (servePort is { } port)
{
    using var server = new BucketServer(bucket, port);
    Console.WriteLine("serving " + Path.GetFullPath(bucket) + " at " + server.Address);
    Console.WriteLine("try it: ./play --tables-from " + server.Address);
    using var stop = new ManualResetEventSlim();
    Console.CancelKeyPress += (_, e) =>
    {
        e.Cancel = true;
        stop.Set();
    };
    stop.Wait();
}
return 0;

static string? FindRepository()
{
    foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
    {
        for (var d = new DirectoryInfo(start); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "K512.slnx"))) return d.FullName;
    }
    return null;
}
