using BenchmarkDotNet.Running;
using Climb.Bench;

// "alloc [games]" is the quick measured run; anything else but "kill" goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "alloc")
    return FrameAllocations.Run(args.Length > 1 ? int.Parse(args[1]) : 5);

// "kill PROGRAM [times] [seed]" kills the program's simulate at random moments and checks the settings file.
if (args.Length > 1 && args[0] == "kill")
    return KillTest.Run(args[1], args.Length > 2 ? int.Parse(args[2]) : 100, args.Length > 3 ? int.Parse(args[3]) : 1);

// "startup RUNS bare=PATH game=PATH ..." runs the start-up probe (see StartupProbe).
if (args.Length > 0 && args[0] == "startup")
    return StartupProbe.Run(args[1..]);

BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmarks).Assembly).Run(args);
return 0;
