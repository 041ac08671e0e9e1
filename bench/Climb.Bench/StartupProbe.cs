using System.Diagnostics;
using System.Globalization;

namespace Climb.Bench;

/// <summary>
/// Start-up of the game's window against a bare Raylib-cs window built the same way, run turn
/// about so that both meet the same load on a shared machine: exec to first presented frame, exec
/// to exit of a one-frame run, and peak memory, as medians with the ratio of each pair.
/// </summary>
/// <remarks>
/// Each program is given as NAME=PATH (a .dll runs under dotnet) and paired with the one before it:
/// <c>startup RUNS bare-jit=… game-jit=… bare-aot=… game-aot=…</c>. The game runs with
/// <c>--scene Main --frames 1</c> on fresh settings; both report through CLIMB_REPORT_STARTUP.
/// Every round runs each program once, in an order shuffled afresh for the round from a fixed
/// seed: a fixed or a reversed order runs the same program twice in a row at the rounds' edges
/// and always after the same neighbour, and that alone moved a twin by 1.5-3 ms.
/// </remarks>
static class StartupProbe
{
    sealed record Program(string Name, string Path)
    {
        public readonly List<double> FirstFrame = [], Whole = [], PeakMiB = [];
        public readonly Dictionary<string, List<double>> Steps = [];
        public bool IsGame => !Name.StartsWith("bare", StringComparison.Ordinal);
    }

    // The rounds' orders are the same from run to run, so a run can be repeated.
    const int OrderSeed = 1;

    public static int Run(string[] args)
    {
        if (args.Length < 3 || !int.TryParse(args[0], out int runs) || runs < 1)
        {
            Console.Error.WriteLine("usage: startup RUNS NAME=PATH NAME=PATH [NAME=PATH NAME=PATH ...] (bare window first in each pair)");
            return 2;
        }
        var programs = args.Skip(1).Select(a => a.Split('=', 2)).Select(p => new Program(p[0], Path.GetFullPath(p[1]))).ToList();
        string settings = Directory.CreateTempSubdirectory("climb-startup-").FullName;
        try
        {
            // One warm-up each, so the first measured run does not pay for cold caches alone.
            foreach (Program p in programs) Once(p, settings, keep: false);
            var order = new Random(OrderSeed);
            for (int r = 0; r < runs; r++)
            {
                Program[] round = [.. programs];
                order.Shuffle(round);
                foreach (Program p in round) Once(p, settings, keep: true);
            }
        }
        finally
        {
            Directory.Delete(settings, recursive: true);
        }

        Console.WriteLine($"start-up, {runs} runs each, interleaved (a shuffled order each round, seed {OrderSeed}), medians:");
        Console.WriteLine($"{"program",-12} {"first frame",12} {"whole run",10} {"peak",9}");
        foreach (Program p in programs)
            Console.WriteLine($"{p.Name,-12} {Median(p.FirstFrame),9:F1} ms {Median(p.Whole),7:F1} ms {Median(p.PeakMiB),5:F1} MiB");
        for (int i = 0; i + 1 < programs.Count; i += 2)
        {
            Program bare = programs[i], game = programs[i + 1];
            Console.WriteLine($"{game.Name} / {bare.Name}: first frame {Median(Ratios(game.FirstFrame, bare.FirstFrame)):F2}x, whole run {Median(Ratios(game.Whole, bare.Whole)):F2}x, peak memory {Median(game.PeakMiB) - Median(bare.PeakMiB):+0.0;-0.0;+0.0} MiB");
        }
        foreach (Program p in programs.Where(p => p.Steps.Count > 0))
            Console.WriteLine($"{p.Name} steps (ms after exec): " + string.Join(", ", p.Steps.Select(s => $"{s.Key} {Median(s.Value):F1}")));
        return 0;
    }

    static void Once(Program p, string settings, bool keep)
    {
        bool dll = p.Path.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var start = new ProcessStartInfo(dll ? "dotnet" : p.Path) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (dll) start.ArgumentList.Add(p.Path);
        if (p.IsGame)
        {
            string prefs = Path.Combine(settings, Guid.NewGuid().ToString("N") + ".json");
            foreach (string a in new[] { "--scene", "Main", "--frames", "1", "--seed", "1", "--prefs", prefs }) start.ArgumentList.Add(a);
        }
        else
        {
            start.ArgumentList.Add("--frames");
            start.ArgumentList.Add("1");
        }
        start.Environment["CLIMB_REPORT_STARTUP"] = "1";

        long exec = (DateTime.UtcNow - DateTime.UnixEpoch).Ticks / 10;
        var clock = Stopwatch.StartNew();
        using Process process = Process.Start(start)!;
        process.StandardOutput.ReadToEndAsync();
        string report = process.StandardError.ReadToEnd();
        process.WaitForExit();
        double whole = clock.Elapsed.TotalMilliseconds;
        if (process.ExitCode != 0) throw new InvalidOperationException($"{p.Name} exited with {process.ExitCode}: {report}");
        if (!keep) return;

        p.Whole.Add(whole);
        foreach (string line in report.Split('\n'))
        {
            if (!line.StartsWith("startup: ", StringComparison.Ordinal)) continue;
            string rest = line[9..].Trim();
            if (rest.StartsWith("peak memory ", StringComparison.Ordinal))
            {
                p.PeakMiB.Add(double.Parse(rest[12..], CultureInfo.InvariantCulture) / 1024);
                continue;
            }
            int at = rest.LastIndexOf(" at ", StringComparison.Ordinal);
            if (at < 0) continue;
            double ms = (long.Parse(rest[(at + 4)..], CultureInfo.InvariantCulture) - exec) / 1000.0;
            string step = rest[..at];
            if (step == "first frame") p.FirstFrame.Add(ms);
            (p.Steps.TryGetValue(step, out var list) ? list : p.Steps[step] = []).Add(ms);
        }
    }

    static IEnumerable<double> Ratios(List<double> a, List<double> b) => a.Zip(b, (x, y) => x / y);

    static double Median(IEnumerable<double> values)
    {
        double[] v = [.. values.Order()];
        if (v.Length == 0) return double.NaN;
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }
}
