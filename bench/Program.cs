using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench -- --filter '*'
// Drawing in a window (needs a display): xvfb-run -a dotnet run -c Release --project bench -- draw
// The whole headless process, cold, from its own report: dotnet run -c Release --project bench -- process [runs]
if (args.Length > 0 && args[0] == "draw") return Bench.DrawBenchmark.Run(args[1..]);
// A 200-stage headless autoplay session: dotnet run -c Release --project bench -- soak [--stages N]
if (args.Length > 0 && args[0] == "soak") return Bench.SoakRun.Run(args[1..]);
if (args.Length > 0 && args[0] == "process") return Bench.ProcessBenchmark.Run(args[1..]);
// A generated stage of 500 and of 5,000 items in the window: xvfb-run -a dotnet run -c Release --project bench -- stages-window
if (args.Length > 0 && args[0] == "stages-window") return Bench.StageWindowBenchmark.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
