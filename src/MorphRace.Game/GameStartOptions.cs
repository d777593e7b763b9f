namespace MorphRace;

/// <summary>What the command line asks of the first scene: a mode and level slot to race straight away.</summary>
public sealed record GameStartOptions(int? Mode = null, int? Level = null);
