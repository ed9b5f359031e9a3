namespace Korvane.Data;

/// <summary>How far the player is through the objectives: goals checked off (in order) and the deposit's payouts counted.</summary>
[Serializable]
public class GoalsProgress
{
    public int Done;
    public int DepositsTaken;
}
