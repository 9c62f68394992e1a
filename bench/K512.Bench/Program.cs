using BenchmarkDotNet.Running;
using K512.Bench.Budgets;

// The budgets of whole games: dotnet run -c Release --project bench/K512.Bench -- budget all
// Micro benchmarks: dotnet run -c Release --project bench/K512.Bench -- --filter '*'
if (args.Length >= 2 && args[0] == "budget") return BudgetRun.Run(args[1..]);
if (args.Length >= 1 && args[0] == "boot-once") return BudgetRun.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(K512.Bench.FrameBenchmarks).Assembly).Run(args);
return 0;
