using System.Collections.Concurrent;
using System.Diagnostics;
using System.Reflection;
using Ironclash.Game.Audio.Music;

namespace Ironclash.Balance;

/// <summary>
/// Spreads matches over copies of this program started with <c>--worker</c>: the game's state is process-wide,
/// so one process plays one match at a time. Each worker is handed its next match as soon as it reports the last
/// one, so long and short matches even out across the cores.
/// </summary>
public static class WorkerPool
{
    public const string WorkerFlag = "--worker";

    public static List<MatchResult> Run(IReadOnlyList<MatchPlan> plans, int workers, Action<MatchResult>? onResult = null)
    {
        var queue = new ConcurrentQueue<MatchPlan>(plans);
        var results = new ConcurrentBag<MatchResult>();
        var failures = new ConcurrentBag<string>();
        var tasks = new Task[Math.Max(1, Math.Min(workers, plans.Count))];
        for (var i = 0; i < tasks.Length; i++)
            tasks[i] = Task.Run(() => Serve(queue, results, failures, onResult));
        Task.WaitAll(tasks);
        foreach (var f in failures) Console.Error.WriteLine("balance: " + f);
        return results.ToList();
    }

    private static void Serve(ConcurrentQueue<MatchPlan> queue, ConcurrentBag<MatchResult> results, ConcurrentBag<string> failures,
        Action<MatchResult>? onResult)
    {
        using var process = Start();
        var input = process.StandardInput;
        var output = process.StandardOutput;
        while (queue.TryDequeue(out var plan))
        {
            input.WriteLine(plan.ToLine());
            input.Flush();
            MatchResult? result = null;
            string? line;
            while ((line = output.ReadLine()) != null)
                if (MatchResult.TryParse(line, out var r)) { result = r; break; }
            if (result == null)
            {
                failures.Add($"a worker stopped during {plan.ToLine()}: {process.StandardError.ReadToEnd().Trim()}");
                return;
            }
            results.Add(result);
            onResult?.Invoke(result);
        }
        input.Close();
        process.WaitForExit();
    }

    private static Process Start()
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("cannot tell where this program is");
        var info = new ProcessStartInfo { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Started through the dotnet host (dotnet Ironclash.Balance.dll), the copy needs the assembly named again.
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            info.FileName = self;
            info.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        }
        else info.FileName = self;
        info.ArgumentList.Add(WorkerFlag);
        return Process.Start(info) ?? throw new InvalidOperationException("a worker did not start");
    }

    /// <summary>The worker's side: plays each match read from standard input and prints its result line.</summary>
    public static int Work(TextReader input, TextWriter output)
    {
        // The matches are only watched through their figures.
        MusicLibrary.RenderNothing();
        string? line;
        while ((line = input.ReadLine()) != null)
        {
            if (line.Length == 0) continue;
            var result = MatchRunner.Play(MatchPlan.Parse(line));
            output.WriteLine(result.ToLine());
            output.Flush();
        }
        return 0;
    }
}
