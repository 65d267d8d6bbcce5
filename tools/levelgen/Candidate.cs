namespace Korvanex.Tools.LevelGen;

/// <summary>A designed stage that keeps the rules, with its seed and how it fared in the quick model.</summary>
sealed record Candidate(int Level, int Stage, int Seed, StageDraft Draft, float Looks, double ModelStuck, int ModelMoves)
{
    /// <summary>Simulated seconds the real game's solver took in each check; empty until checked.</summary>
    public List<double> SolveSeconds { get; } = new();
    public bool Failed { get; set; }
    public StageRecipe? Recipe { get; init; }
}
