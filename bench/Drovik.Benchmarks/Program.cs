using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Drovik.Benchmarks.MainScreenFrame).Assembly).Run(args);
