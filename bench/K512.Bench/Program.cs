using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/K512.Bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(K512.Bench.FrameBenchmarks).Assembly).Run(args);
