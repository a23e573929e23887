/*
 * Finds options by scanning the arguments anew on each call; the typed getters fall back only when
 * the name is absent, and text that does not parse throws.
 */
using System.Globalization;

namespace Pomona.Bench;

/// <summary>Reads "--name value" options of a subcommand.</summary>
public sealed class BenchArgs(string[] args)
{
    public string? Get(string name)
    {
        // Stops one short of the end, so a name without a value counts as absent.
        for (var i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--" + name) return args[i + 1];
        return null;
    }

    public int Int(string name, int fallback) =>
        Get(name) is { } v ? int.Parse(v, CultureInfo.InvariantCulture) : fallback;

    public double Double(string name, double fallback) =>
        Get(name) is { } v ? double.Parse(v, CultureInfo.InvariantCulture) : fallback;

    public string String(string name, string fallback) => Get(name) ?? fallback;
}
