/// <summary>The phase of the live stage; characters, the boss and the level props poll it every frame.</summary>
public enum PhaseGameStat
{
    /// <summary>Mice may move and hide; also the value of a fresh controller before its start-up runs.</summary>
    PhaseHide = 0,
    /// <summary>The boss hunts; mice get no more steering.</summary>
    PhaseHunt = 1,
    /// <summary>The pause between the level start and the hide phase; nothing moves.</summary>
    PhaseReady = 2,
    /// <summary>The player's mouse was caught; nothing moves.</summary>
    PhaseEnd = 3,
    /// <summary>A seek round: the player's cat looks for the hidden mice; nobody else moves.</summary>
    PhaseSeek = 4,
}
