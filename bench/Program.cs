using BenchmarkDotNet.Running;

// "relay" and "render" run timed harnesses of their own; everything else is BenchmarkDotNet.
if (args.Length > 0 && args[0] == "relay") return Tarnwick.Bench.Rooms.RelayBench.Run(args[1..]);
// "render" opens a window and times real frames, which BenchmarkDotNet's child processes cannot do.
if (args.Length > 0 && args[0] == "render") return Tarnwick.Bench.Rendering.RenderBench.Run(args[1..]);

// "upstream" counts one driven player's sent bytes in an in-process room.
if (args.Length > 0 && args[0] == "upstream") return Tarnwick.Bench.Player.UpstreamBench.Run();

// "deathmatch" times one client frame of a ten-player deathmatch and counts its allocations.
if (args.Length > 0 && args[0] == "deathmatch") return Tarnwick.Bench.Player.DeathmatchFrameBench.Run(args[1..]);

// "properties" counts the bytes one steady property update allocates on the sender and a receiver.
if (args.Length > 0 && args[0] == "properties") return Tarnwick.Bench.Rooms.PropertyUpdateBench.Run();

// "abuse" samples the room server's memory while 400 clients fill what they can.
if (args.Length > 0 && args[0] == "abuse") return Tarnwick.Bench.Rooms.StoreAbuseBench.Run();

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
