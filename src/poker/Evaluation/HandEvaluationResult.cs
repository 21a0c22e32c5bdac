namespace Games.Zevov.Poker;

/// <summary>A ranked hand. The default value is the empty result: nothing could be ranked.</summary>
public struct HandEvaluationResult
{
    public HandRank rank;

    /// <summary>The cards that make the hand, in the order in which they count.</summary>
    public CardList madeHandCards;

    /// <summary>Highest first.</summary>
    public CardList kickers;

    /// <summary>The one key by which hands compare: the higher wins, and equal ones tie.</summary>
    public ulong score;

    public static string RankToString(HandRank rank) => rank switch
    {
        HandRank.HighCard => "高牌",
        HandRank.Pair => "对子",
        HandRank.TwoPair => "两对",
        HandRank.ThreeOfAKind => "三条",
        HandRank.Straight => "顺子",
        HandRank.Flush => "同花",
        HandRank.FullHouse => "葫芦",
        HandRank.FourOfAKind => "四条",
        HandRank.StraightFlush => "同花顺",
        HandRank.RoyalFlush => "皇家同花顺",
        _ => "Unknown",
    };

    public readonly override string ToString() =>
        $"{RankToString(rank)}  | 组成牌: {madeHandCards.JoinCards()}  |  踢脚: {kickers.JoinCards()}  | 分数: {score}";
}
