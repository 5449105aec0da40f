
namespace Quintet.WindowBench;

/// <summary>What one measure gave for the game and for the blank window (medians), and its goal.</summary>
public sealed record Measure(string Name, string Unit, double Game, double Blank, double GoalRatio)
{
    public double Ratio => Blank > 0 ? Game / Blank : double.PositiveInfinity;
    public bool WithinGoal => Ratio <= GoalRatio;
}
