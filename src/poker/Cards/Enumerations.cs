namespace Games.Zevov.Poker;

public enum Suit : byte
{
    Diamonds = 1,
    Clubs,
    Hearts,
    Spades,
}

public enum Rank : byte
{
    Two = 2,
    Three,
    Four,
    Five,
    Six,
    Seven,
    Eight,
    Nine,
    Ten,
    Jack,
    Queen,
    King,
    Ace,
}

/// <summary>In the order of strength, in every game type: in short deck too a full house beats a flush.</summary>
public enum HandRank : byte
{
    HighCard,
    Pair,
    TwoPair,
    ThreeOfAKind,
    Straight,
    Flush,
    FullHouse,
    FourOfAKind,
    StraightFlush,
    RoyalFlush,
}

public enum PokerGameType : byte
{
    ZevovHoldem,
    Omaha,
    ShortDeck,
}
