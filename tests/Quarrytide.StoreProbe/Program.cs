using System.Globalization;
using Quarrytide.Platform;

namespace Quarrytide.StoreProbe;

/// <summary>
/// Opens the settings store of a data directory, writes the keys it is given and then dies on the spot,
/// with no dispose and no clean shutdown, the way a killed game would.
/// Usage: Quarrytide.StoreProbe DATA_DIR int:KEY=VALUE float:KEY=VALUE string:KEY=VALUE ...
/// Exit codes other than the crash: 2 bad arguments, 3 the store did not open on disk.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: Quarrytide.StoreProbe DATA_DIR int:KEY=VALUE float:KEY=VALUE string:KEY=VALUE ...");
            return 2;
        }

        var log = new Log();
        log.AddSink(Console.Error);
        var store = StoreFactory.Open(args[0], log);
        if (store is not SqliteStore)
        {
            Console.Error.WriteLine("the store did not open on disk");
            return 3;
        }

        for (var i = 1; i < args.Length; i++)
        {
            if (!Write(store, args[i]))
            {
                Console.Error.WriteLine($"bad write '{args[i]}'");
                return 2;
            }
        }

        Environment.FailFast("store probe: killed on purpose after writing");
        return 0;
    }

    private static bool Write(IKeyValueStore store, string spec)
    {
        var colon = spec.IndexOf(':', StringComparison.Ordinal);
        var equals = spec.IndexOf('=', colon + 1);
        if (colon < 0 || equals < 0)
        {
            return false;
        }

        var type = spec[..colon];
        var key = spec[(colon + 1)..equals];
        var value = spec[(equals + 1)..];
        switch (type)
        {
            case "int":
                store.SetInt(key, int.Parse(value, CultureInfo.InvariantCulture));
                return true;
            case "float":
                store.SetFloat(key, float.Parse(value, CultureInfo.InvariantCulture));
                return true;
            case "string":
                store.SetString(key, value);
                return true;
            default:
                return false;
        }
    }
}
