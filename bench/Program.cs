using BenchmarkDotNet.Running;

// "relay" runs the room-server relay harness, which needs its own timed loop; everything else is BenchmarkDotNet.
if (args.Length > 0 && args[0] == "relay") return Tarnwick.Bench.Rooms.RelayBench.Run(args[1..]);

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
