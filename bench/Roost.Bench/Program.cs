using BenchmarkDotNet.Running;
using Roost.Bench;

// "render" is a measured window run (it needs a display); everything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "render") return RenderBenchmark.Run(args[1..]);
// "combat" is a measured headless run of the busy stage, for its 99th percentile.
if (args.Length > 0 && args[0] == "combat") return CombatStage.Run(args[1..]);
// "stage" is a measured headless run of the opened stage 1 with the scripted player.
if (args.Length > 0 && args[0] == "stage") return WholeStage.Run(args[1..]);
// "restarts" is a headless run ended and begun again three times, for the memory it keeps.
if (args.Length > 0 && args[0] == "restarts") return RestartMemory.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
