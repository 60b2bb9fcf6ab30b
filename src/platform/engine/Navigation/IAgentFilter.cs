namespace Quarrytide.Platform;

/// <summary>Which filed positions a nearest search of <see cref="AgentGrid"/> may return.</summary>
public interface IAgentFilter
{
    bool Accept(int index);
}
