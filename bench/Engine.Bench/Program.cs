using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Engine.Bench;

// The engine's per-frame costs on BenchmarkDotNet, each beside a plain loop doing the same work where there is one,
// with bytes allocated per frame; then the goals, each beside its figure. Exits 1 when a goal is missed.
//
// The job is short but measures optimised code: every iteration runs the frame many thousand times for about a
// quarter of a second, so the runtime's tiered compiler has swapped in its optimised code during the warm-up
// iterations, long before the measured ones. Pass BenchmarkDotNet's own options (--filter, --job) after --.
var job = Job.Default
    .WithToolchain(InProcessEmitToolchain.Instance)
    .WithWarmupCount(6)
    .WithIterationCount(9)
    .WithIterationTime(Perfolizer.Horology.TimeInterval.FromMilliseconds(250))
    .WithId("short, optimised");
IConfig config = DefaultConfig.Instance
    .AddJob(job.AsDefault())
    .AddDiagnoser(MemoryDiagnoser.Default)
    .WithOptions(ConfigOptions.DisableLogFile);

// Without a filter every benchmark runs, as the README's command promises, instead of asking on the console.
string[] arguments = args.Contains("--filter") ? args : [.. args, "--filter", "*"];
var summaries = BenchmarkSwitcher.FromAssembly(typeof(ObjectsBench).Assembly).Run(arguments, config);
return Goals.Check(summaries, Console.Out) ? 0 : 1;
