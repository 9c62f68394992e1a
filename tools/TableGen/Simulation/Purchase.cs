namespace K512.TableGen.Simulation;

/// <summary>A purchase made, with its price in clear payouts of the stage the player stood at.</summary>
public sealed record Purchase(int StageLevel, string What, int NewLevel, long Cost, double StagesOfIncome);
