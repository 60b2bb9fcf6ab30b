namespace Quarrytide.Platform;

/// <summary>Which filed positions a nearest search of <see cref="AgentGrid"/> may return.</summary>
public interface IAgentFilter
{
    bool Accept(int index);

    /// <summary>
    /// A cheap answer asked before the distance is measured: true only for positions <see cref="Accept"/>
    /// would refuse, so the search skips them without measuring; false when it cannot tell.
    /// </summary>
    bool Refuses(int index);

    /// <summary>
    /// A cheaper answer still, for a whole bucket of <see cref="AgentGrid"/>: true only when <see cref="Refuses"/>
    /// is true for every position filed in it, so the search passes the bucket over; false when it cannot tell.
    /// </summary>
    bool RefusesAllIn(int bucket);
}
