namespace Ironclash.Game.Tests.Arena;

/// <summary>Hands out the given draws in order, so a test can tell which draw became the size and which the angle.</summary>
public sealed class ScriptedRandom(params double[] draws) : Random
{
    private int next;

    public override double NextDouble() => draws[next++ % draws.Length];
}
