using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench -- --filter '*'
// Drawing in a window (needs a display): xvfb-run -a dotnet run -c Release --project bench -- draw
if (args.Length > 0 && args[0] == "draw") return Bench.DrawBenchmark.Run(args[1..]);
// A 200-stage headless autoplay session: dotnet run -c Release --project bench -- soak [--stages N]
if (args.Length > 0 && args[0] == "soak") return Bench.SoakRun.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
