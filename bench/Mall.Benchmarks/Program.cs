/*
 * Runs this assembly's benchmarks as selected by the command-line arguments.
 */
using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Mall.Benchmarks.MallLayout).Assembly).Run(args);
