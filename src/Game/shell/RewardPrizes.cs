using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>What the first play floor reads of the clinic's reward game: the prizes by reward index and the one just won.</summary>
public interface IRewardPrizes
{
    /// <summary>The prizes' templates as they lie on the floor, by reward index.</summary>
    IReadOnlyList<GameObject?> Templates { get; }

    /// <summary>The prize just won and not shown yet; −1 when none.</summary>
    int JustRewardStuffIndex { get; set; }
}

/// <summary>
/// Where the first play floor finds the clinic's prizes: the clinic's reward tables (in clinic/) join here when the
/// game scene starts; without them there are no prizes.
/// </summary>
public static class RewardPrizes
{
    private static readonly RunLocal<IRewardPrizes?> source = new((IRewardPrizes?)null);

    public static IRewardPrizes? Source { get => source.Value; set => source.Value = value; }
}
