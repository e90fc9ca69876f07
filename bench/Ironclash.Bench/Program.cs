using Ironclash.Bench;

// Figures, one a line as "name: value unit". Run with: dotnet run -c Release --project bench/Ironclash.Bench
// An argument picks benchmarks by name (engine, tween, physics, opponents, gameplay, store, menu, audio); none runs them
// all. "kill9" (about a minute, see bench/kill9.sh) and "store-fuzz" (damaged saves) run only when named.
if (args.Length == 3 && args[0] == Kill9Bench.WriterMode)
    return Kill9Bench.RunWriter(args[1], long.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));

var output = Console.Out;
var only = args.Length > 0 ? new HashSet<string>(args, StringComparer.OrdinalIgnoreCase) : null;

#if DEBUG
output.WriteLine("note: Debug build; figures are only meaningful with -c Release");
#endif

void RunIf(string name, Action<TextWriter> bench)
{
    if (only != null && !only.Contains(name)) return;
    bench(output);
}

RunIf("engine", EngineBench.Run);
RunIf("tween", TweenBench.Run);
RunIf("physics", PhysicsBench.Run);
RunIf("opponents", OpponentsBench.Run);
RunIf("gameplay", GameplayBench.Run);
RunIf("store", StoreBench.Run);
RunIf("menu", MenuBench.Run);
RunIf("audio", AudioBench.Run);
if (only != null && only.Contains("kill9")) Kill9Bench.Run(output);
if (only != null && only.Contains("store-fuzz")) StoreFuzzBench.Run(output);
return 0;
