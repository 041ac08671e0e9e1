using BenchmarkDotNet.Running;
using Climb.Bench;

// "alloc [games]" is the quick measured run; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "alloc")
    return FrameAllocations.Run(args.Length > 1 ? int.Parse(args[1]) : 5);

BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmarks).Assembly).Run(args);
return 0;
