using System.Diagnostics;
using System.Globalization;
using Ironclash.Balance;
using Ironclash.Game.Content;
using Ironclash.Game.Data;

// Balance simulator: dotnet run -c Release --project tools/Ironclash.Balance -- [options]; --help lists them.
if (args.Length > 0 && args[0] == WorkerPool.WorkerFlag) return WorkerPool.Work(Console.In, Console.Out);
if (args.Contains("--help"))
{
    Console.WriteLine(BalanceOptions.Usage);
    return 0;
}

GameAssets.Use(AuthoredAssets.Create());
var assets = GameAssets.Shared;
BalanceOptions options;
try
{
    options = BalanceOptions.Parse(args, assets.CarData.cars.Length, assets.WeaponData.weapons.Length);
}
catch (Exception e) when (e is ArgumentException or FormatException)
{
    Console.Error.WriteLine("balance: " + e.Message);
    Console.Error.WriteLine(BalanceOptions.Usage);
    return 2;
}

#if DEBUG
Console.WriteLine("note: Debug build; the speed figures are only meaningful with -c Release");
#endif

var plans = options.Plans();
var inv = CultureInfo.InvariantCulture;
Console.Error.WriteLine(string.Create(inv, $"balance: {plans.Count} matches on {Math.Min(options.Workers, plans.Count)} workers"));
var done = 0;
var clock = Stopwatch.StartNew();
var results = WorkerPool.Run(plans, options.Workers, r =>
{
    var n = Interlocked.Increment(ref done);
    if (options.PrintRows) lock (plans) Console.WriteLine(r.ToLine());
    if (n % 20 == 0) Console.Error.WriteLine(string.Create(inv, $"balance: {n}/{plans.Count} after {clock.Elapsed.TotalSeconds:F0} s"));
});
clock.Stop();

BalanceTable.Print(Console.Out, results, assets.CarData, assets.WeaponData);
Console.WriteLine();
BalanceTable.PrintFigures(Console.Out, results);
if (options.Lineup)
{
    Console.WriteLine();
    PriceTable.Print(Console.Out, results, assets.CarData, assets.WeaponData, assets.EconomyData.startingCoins);
}
var gameSeconds = results.Sum(r => (double)r.GameSeconds);
var busySeconds = results.Sum(r => r.WallSeconds);
var workers = Math.Min(options.Workers, plans.Count);
Console.WriteLine(string.Create(inv, $"balance.speed: {gameSeconds / clock.Elapsed.TotalSeconds:F0} game s/wall s ({workers} workers, {clock.Elapsed.TotalSeconds:F1} s)"));
Console.WriteLine(string.Create(inv, $"balance.speed_per_core: {gameSeconds / busySeconds:F0} game s/wall s"));
return results.Count == plans.Count ? 0 : 1;
