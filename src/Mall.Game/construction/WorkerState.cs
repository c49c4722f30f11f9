namespace Mall.Game.Construction;

/// <summary>What a worker is doing; stored as an int in saves.</summary>
public enum WorkerState
{
    /// <summary>Standing, counting down to the next choice of work.</summary>
    IDLE = 0,

    /// <summary>Walking to or standing at the stock rack, picking goods (a cinema worker: walking to or standing at its cinema circle).</summary>
    GETTING = 1,

    /// <summary>Walking to or standing at a rack, dropping goods.</summary>
    GIVING = 2,
}
