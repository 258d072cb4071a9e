using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench -- --filter '*'
// Drawing in a window (needs a display): xvfb-run -a dotnet run -c Release --project bench -- draw
// The whole headless process, cold, from its own report: dotnet run -c Release --project bench -- process [runs]
if (args.Length > 0 && args[0] == "draw") return Bench.DrawBenchmark.Run(args[1..]);
if (args.Length > 0 && args[0] == "process") return Bench.ProcessBenchmark.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
