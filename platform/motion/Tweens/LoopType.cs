namespace Feltwork.Motion;

/// <summary>What a tween does at the end of each loop but the last.</summary>
public enum LoopType
{
    /// <summary>Starts again from the start value.</summary>
    Restart,

    /// <summary>Goes back and forth.</summary>
    Yoyo,

    /// <summary>Goes on from where it ended, by the same change again.</summary>
    Incremental,
}
