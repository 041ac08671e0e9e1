using BenchmarkDotNet.Running;
using Climb.Bench;

// "alloc [games] [opponents] [panels]" is the quick measured run of frame allocations (exit code 1
// when play allocates); anything else but "kill" and "startup" goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "alloc")
    return FrameAllocations.Run(args[1..]);

// "kill PROGRAM [times] [seed]" kills the program's simulate at random moments and checks the settings file.
if (args.Length > 1 && args[0] == "kill")
    return KillTest.Run(args[1], args.Length > 2 ? int.Parse(args[2]) : 100, args.Length > 3 ? int.Parse(args[3]) : 1);

// "startup RUNS bare=PATH game=PATH ..." runs the start-up probe (see StartupProbe).
if (args.Length > 0 && args[0] == "startup")
    return StartupProbe.Run(args[1..]);

BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmarks).Assembly).Run(args);
return 0;
