/*
 * Run splits the kills over parallel lanes, and each lane calls KillOnce in sequence on a settings
 * file of its own. That file outlives each kill, so the next process starts from whatever the last
 * one left, and the lane's last seen level and experience travel along by ref for comparison.
 * KillOnce returns null for a good run or a sentence naming the problem. The lanes share only the
 * failure list and the progress count, both changed under one lock; the exit code is 1 if there
 * was any failure.
 */
using System.Diagnostics;
using System.Text.Json;
using Climb.Engine;

namespace Climb.Bench;

/// <summary>
/// Starts the program's <c>simulate</c> writing a settings file and kills it (SIGKILL) at a random
/// moment, many times over, a few lanes at once with a file each. After every kill the file must
/// parse as the game's own layout without a word from the reader, and level and experience must
/// never have gone backwards.
/// </summary>
static class KillTest
{
    const int Lanes = 5;

    public static int Run(string program, int times, int seed)
    {
        string folder = Directory.CreateTempSubdirectory("climb-kill-").FullName;
        var clock = Stopwatch.StartNew();
        var failures = new List<string>();
        int grew = 0;
        try
        {
            Parallel.For(0, Lanes, lane =>
            {
                string prefs = Path.Combine(folder, $"lane{lane}", "prefs.json");
                // Each lane gets its own repeatable delays: seed 1 gives lanes 5 to 9 and seed 2
                // gives 10 to 14, so neighbouring seeds share no sequence.
                var random = new Random(seed * Lanes + lane);
                (int Level, int Exp) last = (0, 0);
                // Lanes interleave the run numbers: lane 2 of 5 takes 2, 7, 12 and so on, so each
                // number is used once.
                for (int i = lane; i < times; i += Lanes)
                {
                    string? problem = KillOnce(program, prefs, random.Next(200, 1000), i, ref last, out bool progressed);
                    lock (failures)
                    {
                        if (progressed) grew++;
                        // This return ends only the current lane; the others carry on to their own
                        // end or failure.
                        if (problem != null) { failures.Add($"kill {i + 1}: {problem}"); return; }
                    }
                }
            });
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        if (failures.Count > 0)
        {
            Console.Error.WriteLine($"kill test: {failures[0]}");
            return 1;
        }
        Console.WriteLine($"kill test: {times} kills in {clock.Elapsed.TotalSeconds:F1} s; the settings file parsed after every one, and progress moved on in {grew} of them and never went back");
        return 0;
    }

    static string? KillOnce(string program, string prefs, int afterMs, int run, ref (int Level, int Exp) last, out bool progressed)
    {
        progressed = false;
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            ArgumentList = { program, "simulate", "--games", "1000000", "--seed", run.ToString(), "--prefs", prefs },
        };
        using (Process process = Process.Start(start)!)
        {
            // The output is read and dropped, because a full pipe would block the child and stop
            // it writing.
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            if (process.WaitForExit(afterMs)) return $"simulate ended by itself with code {process.ExitCode}";
            // Process.Kill sends SIGKILL on Unix: no handler runs, no buffer is flushed.
            process.Kill();
            // Kill does not wait for the process to end, and the file must have no writer left
            // before it is read here or reused by the next run.
            process.WaitForExit();
        }

        // An early kill may come before the first save, so a missing file counts as a failure only
        // once a level above zero was read.
        if (!File.Exists(prefs)) return last.Level == 0 ? null : "the settings file is gone";
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(prefs));
            if (!doc.RootElement.TryGetProperty("ints", out _)) return "the settings file is not in the game's layout";
        }
        catch (JsonException e)
        {
            return $"the settings file does not parse ({e.Message})";
        }

        var warnings = new StringWriter();
        var read = new JsonFilePrefs(prefs, warnings);
        if (warnings.ToString().Length > 0) return "reading the file said: " + warnings.ToString().Trim();
        (int Level, int Exp) now = (read.GetInt("level"), read.GetInt("exp"));
        // Experience is compared only within a level: level 3 (40) to level 4 (5) passes, level 3
        // (40) to level 3 (39) fails.
        if (now.Level < last.Level || (now.Level == last.Level && now.Exp < last.Exp))
            return $"progress went back from level {last.Level} ({last.Exp}) to level {now.Level} ({now.Exp})";
        progressed = now != last;
        last = now;
        return null;
    }
}
