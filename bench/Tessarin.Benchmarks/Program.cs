using BenchmarkDotNet.Running;

// Runs the benchmarks picked by the command line, e.g. --filter '*EventHub*'.
BenchmarkSwitcher.FromAssembly(typeof(Tessarin.Benchmarks.EventHubPumpBenchmark).Assembly).Run(args);
